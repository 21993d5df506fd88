using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.LevelEnd;

namespace Frostline.Game.Services;

/// <summary>Shows an interstitial when the menu comes back after day 2, never on the first menu of a run.</summary>
public class zk_InterstitialAdMenuScreen : Behaviour
{
    public zk_AdsComponent? adsComponent;

    public override void Start()
    {
        adsComponent ??= zk_AdsComponent.Find();
        int day = new SaveStoreView(world).Int("day", 1);
        if (day > 2 && StaticSceneClass.HasSceneMenu)
        {
            var ads = adsComponent;
            world.Timers.After(0f, () => ads?.ShowInterstitial(), owner: this);
        }
        StaticSceneClass.HasSceneMenu = true;
    }
}
