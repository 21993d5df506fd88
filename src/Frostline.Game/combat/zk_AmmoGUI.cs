using Frostline.Engine;
using Frostline.Engine.UI;
using Frostline.Game.Presentation;

namespace Frostline.Game.Combat;

/// <summary>The slingshot's magazine on the HUD: one icon per shot of capacity, lit for the shots loaded.</summary>
public class zk_AmmoGUI : Behaviour
{
    private int ammoCapacity;
    public UISlider? ammoSlider;
    public UISlider? snowBallSlider;
    public UISprite? overlay;
    public UISprite? overlayImage;
    public UILabel? ammoCountLabel;
    public float spriteWidth = 28f;
    public zk_WeaponController? wc;
    public UISprite? overlayBW;

    private int _shownLoaded = -1;
    private string _shownText = "";

    public int AmmoCapacity => ammoCapacity;

    public override void OnEnable()
    {
        ammoCapacity = world.Save.Exists(CombatKeys.Agilitylevelslingshot) ? world.Save.LoadInt(CombatKeys.Agilitylevelslingshot) + 4 : 5;
        if (ammoSlider != null) ammoSlider.numberOfSteps = ammoCapacity + 1;
        if (overlay != null) overlay.width = spriteWidth * ammoCapacity;
        if (overlayBW != null && overlay != null) overlayBW.width = overlay.width;
        wc?.selectedWeapon?.reload(false);
    }

    public void CheckCapacity() { }

    public override void Update()
    {
        var w = wc?.selectedWeapon;
        if (w == null) return;
        if (ammoSlider != null) ammoSlider.value = w.ammoCapacity > 0 ? (float)w.AmmoLoaded / w.ammoCapacity : 0f;
        if (ammoCountLabel != null && w.AmmoLoaded != _shownLoaded)
        {
            // Only a change of count builds a string; steady play leaves the label alone.
            _shownLoaded = w.AmmoLoaded;
            _shownText = _shownLoaded.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ammoCountLabel.text = _shownText;
        }
    }
}
