using Frostline.Engine;
using Frostline.Engine.Stores;
using Frostline.Game.Combat;
using Frostline.Game.LevelEnd;
using Frostline.Game.Presentation;
using Frostline.Engine.UI;
using Frostline.Game.Services;
using Frostline.Game.Shop;
using Frostline.Game.Tutorial;

namespace Frostline.Game.Tests.Harness;

/// <summary>The screens around the day as a player meets them: controls by name, labels, the end screen.</summary>
public sealed partial class GameHarness
{
    /// <summary>A returning player's save: the first tutorial seen, on the given day.</summary>
    public static GameHarness Returning(int day = 1, int seed = 1, Action<SaveStore>? save = null)
        => NewGame(seed, save: s =>
        {
            s.Save("zk_qlm?tag=viewedTutorial", true);
            s.Save("zk_qlm?tag=day", day);
            save?.Invoke(s);
        }).WithCombat();

    /// <summary>A first launch: no save at all.</summary>
    public static GameHarness FirstLaunch(int seed = 1) => NewGame(seed).WithCombat();

    /// <summary>
    /// The weapon controller on the base and the inventory, as the combat scene data provides them; added
    /// here only where the scene has none yet.
    /// </summary>
    public GameHarness WithCombat()
    {
        World.MakeCurrent();
        if (Player.GetComponent<zk_WeaponController>() == null) Player.AddComponent<zk_WeaponController>();
        if (zk_InventoryManager.Instance == null) new GameObject(World, "InventoryManager").AddComponent<zk_InventoryManager>();
        Step();
        return this;
    }

    /// <summary>An explosive the controller can select, named as the scene names the dynamite.</summary>
    public zk_WeaponBase Dynamite()
    {
        World.MakeCurrent();
        var go = Screen("dynamite_stick") ?? new GameObject(World, "dynamite_stick");
        return go.GetComponent<zk_WeaponBase>() ?? go.AddComponent<zk_WeaponBase>();
    }

    public GameObject? Screen(string name)
    {
        World.MakeCurrent();
        foreach (var go in World.Objects) if (go.name == name && !go.destroyed) return go;
        return null;
    }

    public bool Shown(string name) => Screen(name)?.activeInHierarchy ?? false;

    public string Text(string name) => UIGraphics.GetText(Screen(name));

    /// <summary>Presses a control by name; false when it is hidden or not interactable.</summary>
    public bool Click(string name)
    {
        World.MakeCurrent();
        var b = Screen(name)?.GetComponent<UIButton>();
        if (b == null || !b.isActiveAndEnabled || !b.isEnabled) return false;
        b.Click();
        return true;
    }

    public zk_LevelCompleteHUD EndScreen => Screen("LevelCompleteHUD")!.GetComponent<zk_LevelCompleteHUD>()!;
    public zk_KeepGoingCountDown Countdown => Screen("RetryPanel")!.GetComponent<zk_KeepGoingCountDown>()!;
    public zk_HowToPlayManager Tutorial => Screen("HowToPlayPanel")!.GetComponent<zk_HowToPlayManager>()!;
    public zk_WeaponController WeaponController => Player.GetComponent<zk_WeaponController>()!;
    public zk_InventoryManager Inventory { get { World.MakeCurrent(); return zk_InventoryManager.Instance!; } }
    public zk_VideoBreak VideoBreak => Screen("VideoBreak")!.GetComponent<zk_VideoBreak>()!;
    public EngineSoundLibrary Sounds => (EngineSoundLibrary)World.Services.Get<ISoundLibrary>();

    /// <summary>A finger lifted over the lane: the weapon controller's throw.</summary>
    public void Throw()
    {
        World.MakeCurrent();
        WeaponController.HandleTouchUp(null);
    }

    /// <summary>Steps with the game's clock stopped (a video break), by real time.</summary>
    public void RunRealtime(float seconds) => RunFor(seconds);

    /// <summary>Sets the day's gold to an exact amount.</summary>
    public void SetDayGold(int gold)
    {
        World.MakeCurrent();
        Inventory.resetLevelGold();
        Inventory.addLevelGold(gold);
    }
}
