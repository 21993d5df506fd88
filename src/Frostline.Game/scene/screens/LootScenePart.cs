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
    public const string GoldCoin = "GoldCoin", Potion = "Potion";

    // After the screens, so the HUD roots and the fury bar exist.
    public int order => ScenePartOrder.Around + 10;

    public void Build(GameSceneContext scene)
    {
        var bar = new Template("EnemyHealthBar", go =>
        {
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
            slider.foreground = fill;
            slider.value = 1f;
            var s = go.AddComponent<zk_ZombieHealthSlider>();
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
        var binder = scene.CreateRoot("EnemyHudBinder").AddComponent<zk_EnemyHudBinder>();
        binder.hudTemplate = bar;
        binder.labelHUD = critical;

        // The kill effect: sparks from the enemy to the fury bar's icon.
        var fury = ScreenKit.FindAny(scene, "Fury Bar");
        if (fury != null)
        {
            var fx = fury.AddComponent<zk_UI_VFX_FROM_ENEMY>();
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

        var gold = new Material("Coin", Gold);
        scene.templates[GoldCoin] = new Template(GoldCoin, go =>
        {
            go.tag = "Coin";
            ModelBuilder.Part(go.transform, "CoinDisc", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.12f, 0.9f), gold, new Vector3(90f, 0f, 0f));
            go.AddComponent<SphereCollider>().radius = 0.8f;
            var coin = go.AddComponent<zk_CoinLogic>();
            coin.coinCollectSound = GameSounds.All["orbPickupSound"];
        });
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
}
