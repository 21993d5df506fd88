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
    /// <summary>How many shot icons each row holds; a larger magazine shows this many.</summary>
    public const int MaxIcons = 12;

    public UIElement? overlay;
    public UISprite? overlayImage;
    public UILabel? ammoCountLabel;
    public float spriteWidth = 28f;
    public zk_WeaponController? wc;
    public UIElement? overlayBW;

    private int _shownLoaded = -1;
    private string _shownText = "";

    public int AmmoCapacity => ammoCapacity;

    public override void OnEnable()
    {
        ammoCapacity = world.Save.Exists(CombatKeys.Agilitylevelslingshot) ? world.Save.LoadInt(CombatKeys.Agilitylevelslingshot) + 4 : 5;
        if (ammoSlider != null) ammoSlider.numberOfSteps = ammoCapacity + 1;
        if (overlay != null) overlay.width = spriteWidth * ammoCapacity;
        if (overlayBW != null && overlay != null) overlayBW.width = overlay.width;
        ShowIcons(overlayBW, ammoCapacity);
        wc?.selectedWeapon?.reload(false);
    }

    public void CheckCapacity() { }

    /// <summary>Shows the first <paramref name="n"/> icons of a row.</summary>
    private static void ShowIcons(UIElement? row, int n)
    {
        if (row == null) return;
        var icons = row.transform.children;
        for (int i = 0; i < icons.Count; i++)
        {
            var e = icons[i].gameObject.GetComponent<UIElement>();
            if (e != null) e.visible = i < n;
        }
    }

    private UIElement? _iconsShownOn;
    private int _iconsShown = -1;
    private int _iconCount = -1;

    public override void Update()
    {
        var w = wc?.selectedWeapon;
        if (w == null) return;
        if (ammoSlider != null) ammoSlider.value = w.ammoCapacity > 0 ? (float)w.AmmoLoaded / w.ammoCapacity : 0f;
        // The icons change only with the count (or a row that gained icons); steady play leaves them alone.
        int icons = overlay?.transform.children.Count ?? 0;
        if (w.AmmoLoaded != _iconsShown || overlay != _iconsShownOn || icons != _iconCount)
        {
            ShowIcons(overlay, w.AmmoLoaded);
            _iconsShown = w.AmmoLoaded;
            _iconsShownOn = overlay;
            _iconCount = icons;
        }
        if (ammoCountLabel != null && w.AmmoLoaded != _shownLoaded)
        {
            // Only a change of count builds a string; steady play leaves the label alone.
            _shownLoaded = w.AmmoLoaded;
            _shownText = _shownLoaded.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ammoCountLabel.text = _shownText;
        }
    }
}
