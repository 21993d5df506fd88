using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.UI;
using Frostline.Game.Core;
using Frostline.Game.Presentation;
using Frostline.Game.Scene.Screens;
using Frostline.Game.Waves;

namespace Frostline.Game.Scene;

/// <summary>The day's own HUD: the wave progress bar at the top and the world/stage intro bands.</summary>
internal static class SpineHud
{
    private const int IntroDepth = 50;
    private const float BandHeight = 110f;
    private static readonly Color BandColor = new(0.06f, 0.13f, 0.25f, 0.85f);

    public static GameObject Root(GameSceneContext scene)
    {
        var hud = scene.CreateRoot("HUD");
        var root = hud.AddComponent<UIRoot>();
        root.scaleMode = UIScaleMode.ScaleWithScreenHeight;
        root.referenceHeight = ScreenKit.ReferenceHeight;
        return hud;
    }

    public static zk_WaveProgressBar WaveBar(GameSceneContext scene, GameObject hud)
    {
        var kit = new ScreenKit(scene);
        // Top centre, out of the way of the health bar (top left) and pause (top right).
        var bar = kit.Bar(hud.transform, "WaveProgressBar", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(620f, 28f),
            ScreenKit.Frost, 10, thumbSprite: SpriteNames.Snowflake);
        var waves = bar.gameObject.AddComponent<zk_WaveProgressBar>();
        waves.waveProgressSlider = bar.gameObject;
        waves.thumb = bar.thumb?.gameObject;
        return waves;
    }

    /// <summary>
    /// The intro draws in screen pixels from the bottom left, as its slide positions are given: it has a root of its
    /// own at one unit per pixel.
    /// </summary>
    public static zk_LevelTextIntro Intro(GameSceneContext scene)
    {
        var kit = new ScreenKit(scene);
        var canvas = scene.CreateRoot("IntroCanvas");
        var root = canvas.AddComponent<UIRoot>();
        root.scaleMode = UIScaleMode.ConstantPixelSize;
        root.depth = IntroDepth;
        float w = scene.world.Screen.width, h = scene.world.Screen.height;
        float cx = (int)w / 2, cy = (int)h / 2;

        var intro = canvas.AddComponent<zk_LevelTextIntro>();
        var dim = kit.Cover(canvas.transform, "IntroBackdrop", new Color(0f, 0f, 0f, 0.35f), 0);
        intro.backgroundBg = dim.gameObject.AddComponent<zk_TweenUI>();

        (intro.backgroundBgDayObject, intro.backgroundBgDay, intro.sliderDayBg) = Band(scene, kit, canvas, "DayBand", cx, cy + 100f, w);
        (intro.backgroundBgBeginObject, intro.backgroundBgBegin, intro.sliderBeginBg) = Band(scene, kit, canvas, "BeginBand", cx, cy, w);

        intro.dayIntro = Group(scene, canvas, "DayIntro");
        kit.Text(intro.dayIntro.transform, "WorldWord", "World", new Vector2(0.5f, 0.5f), new Vector2(-70f, 0f), 64, ScreenKit.Ice, 20, width: 260f);
        intro.dayNumberText = kit.Text(intro.dayIntro.transform, "DayNumberText", "1", new Vector2(0.5f, 0.5f), new Vector2(100f, 0f), 80, ScreenKit.Gold, 20, width: 140f).gameObject;
        intro.beginIntro = Group(scene, canvas, "BeginIntro");
        kit.Text(intro.beginIntro.transform, "StageWord", "Stage", new Vector2(0.5f, 0.5f), new Vector2(-70f, 0f), 64, ScreenKit.Ice, 20, width: 260f);
        intro.hourNumberText = kit.Text(intro.beginIntro.transform, "HourNumberText", "1", new Vector2(0.5f, 0.5f), new Vector2(100f, 0f), 80, ScreenKit.Gold, 20, width: 140f).gameObject;
        return intro;
    }

    /// <summary>A band that fills from the left behind a text; with no frame, an empty band shows nothing.</summary>
    private static (GameObject band, GameObject slider, zk_TweenUI fader) Band(GameSceneContext scene, ScreenKit kit, GameObject canvas,
        string name, float x, float y, float width)
    {
        var band = Group(scene, canvas, name);
        // Placed on the screen point the texts slide to.
        band.transform.localPosition = new Vector3(x, y, 0f);
        var sliderObject = scene.Create(name + "Slider", band.transform);
        var slider = sliderObject.AddComponent<UIProgressBar>();
        slider.size = new Vector2(width, BandHeight);
        slider.depth = 5;
        var fillObject = scene.Create(name + "Fill", sliderObject.transform);
        var fill = fillObject.AddComponent<UISprite>();
        fill.spriteName = SpriteNames.White;
        fill.type = SpriteType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.color = BandColor;
        fill.size = slider.size;
        fill.depth = 5;
        slider.foreground = fill;
        slider.value = 0f;
        _ = kit;
        return (band, sliderObject, sliderObject.AddComponent<zk_TweenUI>());
    }

    private static GameObject Group(GameSceneContext scene, GameObject canvas, string name)
    {
        var go = scene.Create(name, canvas.transform);
        var e = go.AddComponent<UIElement>();
        e.SetAnchor(UIAnchor.BottomLeft, movePivot: false);
        e.size = Vector2.Zero;
        return go;
    }
}
