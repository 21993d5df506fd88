/*
 * Sets up at load what enemies and pick-ups show and drop: templates for health bars, labels, kill
 * sparks, coins, potions, presents and chests. Build runs once the screens exist, because it finds
 * the fury bar, the HUD and the weapons by object name and wires what it finds into new
 * components. A template wraps a callback that dresses an empty object, so its body runs when an
 * instance is made, not when the template is declared. Pick-up templates are also stored by name
 * in scene.templates. Presents and chests go further: each gets a preloaded pool, lane spots and a
 * manager object that holds the template and the spots.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Engine.UI;
using Frostline.Game.Loot;
using Frostline.Game.Presentation;
using static Frostline.Game.Scene.Screens.ScreenKit;

namespace Frostline.Game.Scene.Screens;

/// <summary>
/// Loot and the in-field displays: enemy health bars, kill labels, the kill effect to the fury bar, the
/// coin and potion pick-ups.
/// </summary>
public sealed class LootScenePart : IScenePart
{
    /// <summary>
    /// Both the keys into scene.templates and the template names. The chest builder looks its
    /// contents up by these constants, so registration and lookup must keep using the same ones.
    /// </summary>
    public const string GoldCoin = "GoldCoin", Potion = "Potion";

    // After the screens, so the HUD roots and the fury bar exist.
    public int order => ScenePartOrder.Around + 10;

    public void Build(GameSceneContext scene)
    {
        var bar = new Template("EnemyHealthBar", go =>
        {
            // The root carries the bar's 120 by 16 size; the frame and the fill are children
            // stretched to it, so resize the bar here.
            var root = go.AddComponent<UIElement>();
            root.size = new Vector2(120f, 16f);
            var back = new GameObject(go.world, "Back", go.transform).AddComponent<UISprite>();
            back.SetAnchor(UIAnchor.Stretch);
            back.size = new Vector2(6f, 6f);
            back.spriteName = SpriteNames.BarFrame;
            back.type = SpriteType.Sliced;
            back.color = new Color(0.05f, 0.08f, 0.15f, 0.85f);
            var fill = new GameObject(go.world, "Fill", go.transform).AddComponent<UISprite>();
            fill.SetAnchor(UIAnchor.Stretch);
            fill.size = Vector2.Zero;
            fill.spriteName = SpriteNames.BarFill;
            fill.type = SpriteType.Filled;
            fill.color = new Color(0.95f, 0.25f, 0.3f, 1f);
            var slider = go.AddComponent<UIProgressBar>();
            // The progress bar works through the fill sprite, which is of the Filled type for that
            // purpose. A value of 1 makes a new bar start full.
            slider.foreground = fill;
            slider.value = 1f;
            var s = go.AddComponent<zk_ZombieHealthSlider>();
            // Frame and fill get a tween each, on their own objects, so one can be animated
            // without the other.
            s.tweenUI = back.gameObject.AddComponent<zk_TweenUI>();
            s.foregroundTweenUI = fill.gameObject.AddComponent<zk_TweenUI>();
        });
        var critical = new Template("CriticalLabel", go =>
        {
            var l = go.AddComponent<UILabel>();
            l.text = "Critical!";
            l.fontSize = 56;
            l.bold = true;
            l.outline = true;
            l.color = Orange;
            l.size = new Vector2(300f, 80f);
            l.depth = 6;
        });
        // The binder is handed templates, not instances: no bar or label is created by this method
        // itself.
        var binder = scene.CreateRoot("EnemyHudBinder").AddComponent<zk_EnemyHudBinder>();
        binder.hudTemplate = bar;
        binder.labelHUD = critical;

        // The kill effect: sparks from the enemy to the fury bar's icon.
        var fury = ScreenKit.FindAny(scene, "Fury Bar");
        // Without a fury bar the whole kill effect is left out, and the rest of the build goes on.
        if (fury != null)
        {
            var fx = fury.AddComponent<zk_UI_VFX_FROM_ENEMY>();
            // Falls back to the bar itself when the icon is not found, so the sparks still have a
            // destination.
            fx.destination = ScreenKit.FindAny(scene, "FuryIcon") ?? fury;
            fx.UIvfx = new Template("KillSpark", go =>
            {
                var sp = go.AddComponent<UISprite>();
                sp.spriteName = SpriteNames.Fury;
                sp.size = new Vector2(34f, 34f);
                sp.color = new Color(1f, 0.8f, 0.3f, 0.95f);
                sp.depth = 30;
            });
            fx.glowOneShot = new Template("FuryGlow", go =>
            {
                var sp = go.AddComponent<UISprite>();
                sp.spriteName = SpriteNames.Star;
                sp.size = new Vector2(70f, 70f);
                sp.color = new Color(1f, 0.9f, 0.5f, 0.8f);
                sp.depth = 31;
            });
        }

        // Made once outside the builder and captured by it, so the coins share one material
        // instead of creating one each.
        var gold = new Material("Coin", Gold);
        scene.templates[GoldCoin] = new Template(GoldCoin, go =>
        {
            go.tag = "Coin";
            // The cylinder is flattened to 0.12 along Y, then turned 90 degrees about X. That
            // points its thin axis along Z, so the coin stands on edge instead of lying flat.
            ModelBuilder.Part(go.transform, "CoinDisc", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.12f, 0.9f), gold, new Vector3(90f, 0f, 0f));
            go.AddComponent<SphereCollider>().radius = 0.8f;
            var coin = go.AddComponent<zk_CoinLogic>();
            coin.coinCollectSound = GameSounds.All["orbPickupSound"];
        });
        Presents(scene);
        Chests(scene);

        var glass = new Material("Potion", new Color(0.9f, 0.2f, 0.35f, 0.9f));
        scene.templates[Potion] = new Template(Potion, go =>
        {
            go.tag = "Potion";
            ModelBuilder.Part(go.transform, "Flask", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.7f), glass);
            ModelBuilder.Part(go.transform, "Neck", PrimitiveType.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.25f, 0.3f, 0.25f), glass);
            go.AddComponent<SphereCollider>().radius = 0.6f;
            go.AddComponent<zk_Potion>().potionCollectSound = GameSounds.All["openChestPotionSound"];
        });
    }

    // Presents sit on the lane between the base and the enemies' entry.
    private static readonly Vector3[] PresentSpots = { new(-6f, 0.5f, -0.78f), new(2f, 0.5f, -0.78f), new(9f, 0.5f, -0.78f) };
    /// <summary>
    /// Chests share the presents' lane (z -0.78) but not their x: the closest pairs are 2 and 4,
    /// and 9 and 11. Half a present's collider (0.5) plus half a chest's (0.7) is 1.2, which fits
    /// in that gap of 2. The height 0.6 is half the chest collider's 1.2, so its underside sits at
    /// y 0; presents do the same with 0.5. Keep these in step when changing sizes or spots.
    /// </summary>
    private static readonly Vector3[] ChestSpots = { new(-3f, 0.6f, -0.78f), new(4f, 0.6f, -0.78f), new(11f, 0.6f, -0.78f) };

    /// <summary>Presents made at load: two a wave at most, each out for up to 28 s while the next waves begin.</summary>
    public const int PresentsMadeReady = 6;

    /// <summary>
    /// Order matters here: the template must exist before the pool preloads it, and the pool must
    /// be filled before its instances can be listed and their physics shapes prepared.
    /// </summary>
    private static void Presents(GameSceneContext scene)
    {
        var wrap = new Material("PresentWrap", new Color(0.85f, 0.15f, 0.25f));
        var ribbon = new Material("PresentRibbon", Gold);
        var present = new Template("Present", go =>
        {
            ModelBuilder.Part(go.transform, "Box", PrimitiveType.Box, Vector3.Zero, new Vector3(0.9f), wrap);
            // The ribbons measure 0.95 against the box's 0.9, so they stand out 0.025 on each side
            // and their faces do not coincide with the wrapping.
            ModelBuilder.Part(go.transform, "RibbonX", PrimitiveType.Box, Vector3.Zero, new Vector3(0.95f, 0.95f, 0.2f), ribbon);
            ModelBuilder.Part(go.transform, "RibbonZ", PrimitiveType.Box, Vector3.Zero, new Vector3(0.2f, 0.95f, 0.95f), ribbon);
            var c = go.AddComponent<BoxCollider>();
            c.size = new Vector3(1f);
            // As a trigger the box reports contact without pushing other bodies away.
            c.isTrigger = true;
            var p = go.AddComponent<zk_Present>();
            p.dynamiteSprite = Icon("DynamiteIcon", SpriteNames.Dynamite);
            p.freezeBombSprite = Icon("FreezeBombIcon", SpriteNames.FreezeBomb);
            p.pickAxeSprite = Icon("PickAxeIcon", SpriteNames.Pickaxe);
        });
        scene.templates["Present"] = present;
        // Presents come from a pool made ready now: a wave's presents placed in play build nothing.
        var presentPool = scene.world.Pools.Create(zk_Present.PoolName);
        presentPool.Preload(present, PresentsMadeReady);
        var readyPresents = new List<GameObject>();
        presentPool.GetInstances(readyPresents);
        // Shapes are prepared for the preloaded instances only, so this work is done at load
        // rather than at a present's first use.
        foreach (var go in readyPresents) scene.world.Physics.PrepareShapes(go);
        var managerObject = scene.CreateRoot("PresentManager");
        var m = managerObject.AddComponent<zk_PresentManager>();
        m.presentTemplate = present;
        // Sized from PresentSpots, so adding a present position only takes another entry in that
        // array.
        m.spawnPresentLocations = new Transform[PresentSpots.Length];
        for (int i = 0; i < PresentSpots.Length; i++)
        {
            var spot = scene.Create("PresentSpot" + (i + 1), managerObject.transform);
            spot.transform.position = PresentSpots[i];
            m.spawnPresentLocations[i] = spot.transform;
        }
        // Weapons are found by object name. A missing object or component leaves the field null
        // instead of stopping the build, so renaming a weapon object silently breaks the link.
        m.weapon1 = ScreenKit.FindAny(scene, "dynamite_stick")?.GetComponent<Frostline.Game.Combat.zk_WeaponBase>();
        m.weapon2 = ScreenKit.FindAny(scene, "FreezeBomb")?.GetComponent<Frostline.Game.Combat.zk_WeaponBase>();
        m.weapon3 = ScreenKit.FindAny(scene, "pickaxe")?.GetComponent<Frostline.Game.Combat.zk_WeaponBase>();
        // Where the flying icons land in the play HUD: the explosive slots, bottom right.
        for (int i = 0; i < 3; i++)
        {
            var slot = scene.Create("PresentTarget" + (i + 1), managerObject.transform);
            // Gives x 700, 810 and 920. The step of 110 is wider than the 90 unit icons, leaving
            // 20 between neighbours.
            slot.transform.position = new Vector3(700f + 110f * i, -460f, 0f);
            if (i == 0) m.extraWeaponTransform1 = slot.transform;
            else if (i == 1) m.extraWeaponTransform2 = slot.transform;
            else m.extraWeaponTransform3 = slot.transform;
        }
        // A scene without a wave manager still gets its present manager, just with nothing linked
        // to it.
        if (scene.waveManager != null) scene.waveManager.presentManager = m;
    }

    /// <summary>
    /// Returns a new template on each call and creates no sprite yet. The present and chest
    /// builders call it, so each instance they build holds its own icon templates.
    /// </summary>
    private static Template Icon(string name, string sprite) => new(name, go =>
    {
        var s = go.AddComponent<UISprite>();
        s.spriteName = sprite;
        s.size = new Vector2(90f, 90f);
        s.depth = 20;
    });

    /// <summary>Chests made at load: a chest lives at most 10 s, so three cover waves that place them close together.</summary>
    public const int ChestsMadeReady = 3;

    /// <summary>The object of the tutorials' chest placer.</summary>
    public const string TutorialChestsName = "TutorialManager";

    private static void Chests(GameSceneContext scene)
    {
        var wood = new Material("ChestWood", new Color(0.55f, 0.33f, 0.15f));
        var trim = new Material("ChestTrim", Gold);
        var goldLabel = new Template("ChestGoldLabel", go =>
        {
            // No text is set here, unlike the critical label, so whoever creates this label has to
            // fill it in.
            var l = go.AddComponent<UILabel>();
            l.fontSize = 72;
            l.bold = true;
            l.outline = true;
            l.color = Gold;
            l.size = new Vector2(280f, 100f);
            l.depth = 6;
        });
        var chest = new Template("TreasureChest", go =>
        {
            ModelBuilder.Part(go.transform, "Body", PrimitiveType.Box, Vector3.Zero, new Vector3(1.3f, 0.8f, 0.9f), wood);
            // The lid spans 0.375 to 0.625 in height and the body ends at 0.4, so they overlap by
            // 0.025 and no gap shows.
            ModelBuilder.Part(go.transform, "Lid", PrimitiveType.Box, new Vector3(0f, 0.5f, 0f), new Vector3(1.35f, 0.25f, 0.95f), trim);
            var c = go.AddComponent<BoxCollider>();
            c.size = new Vector3(1.4f, 1.2f, 1f);
            c.isTrigger = true;
            var t = go.AddComponent<zk_TreasureChest>();
            t.goldLabel = goldLabel;
            t.furyIcon = Icon("FuryPowerIcon", SpriteNames.Fury);
            t.goldCoinTemplate = scene.templates.GetValueOrDefault(GoldCoin);
            t.potionTemplate = scene.templates.GetValueOrDefault(Potion);
        });
        scene.templates["TreasureChest"] = chest;
        // Chests come from a pool made ready now, so placing one in play builds nothing.
        var chestPool = scene.world.Pools.Create(zk_TreasureChest.PoolName);
        chestPool.Preload(chest, ChestsMadeReady);
        // A chest's time-out and its own disappearance after a hit.
        chestPool.ReserveRecycles(2 * ChestsMadeReady);
        var ready = new List<GameObject>();
        chestPool.GetInstances(ready);
        // Stays null when there is no HUD object, and is then passed on as null to each chest's
        // preparation.
        var hud = ScreenKit.FindAny(scene, "HUD")?.transform;
        foreach (var go in ready)
        {
            scene.world.Physics.PrepareShapes(go);
            go.GetComponent<zk_TreasureChest>()?.PrepareForPlay(hud);
        }
        var managerObject = scene.CreateRoot(zk_TreasureChestManager.ObjectName);
        var m = managerObject.AddComponent<zk_TreasureChestManager>();
        m.treasureChest = chest;
        // Fixed at three because the managers take three separate spot fields. A fourth entry in
        // ChestSpots would be ignored, and fewer than three would throw in the loop.
        var spots = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var spot = scene.Create("ChestSpot" + (i + 1), managerObject.transform);
            spot.transform.position = ChestSpots[i];
            spots[i] = spot.transform;
        }
        m.spawnSpot1 = spots[0];
        m.spawnSpot2 = spots[1];
        m.spawnSpot3 = spots[2];
        // On its own object: a wave's "SpawnTreasureChest" goes to every receiver on the chest manager's object, and a
        // tutorial's chest (no time-out) placed beside every wave's chest would stay on the lane for the rest of the day.
        var tutorialChests = scene.CreateRoot(TutorialChestsName).AddComponent<Tutorial.zk_TutorialManager>();
        // Both managers share the template and the very same spot transforms, which are children
        // of the chest manager's object. Moving a spot therefore moves it for tutorials and waves
        // alike.
        tutorialChests.treasureChest = chest;
        tutorialChests.spawnSpot1 = spots[0];
        tutorialChests.spawnSpot2 = spots[1];
        tutorialChests.spawnSpot3 = spots[2];
    }
}
