/*
 * Builds the whole test HUD in one pass of Build, adding widgets to the world's HUD root and
 * parenting icons, fills and labels to the panel, bar or button they sit on. Nothing is kept
 * afterwards except through the widgets and the PLAY handler. Build also creates the object that
 * logs gestures, and takes its text rows from TestScene.LanguageLines. Positions are offsets from
 * the chosen anchor with y pointing up, so widgets hung from the top use negative y and those at
 * the bottom positive y.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.UI;

namespace Frostline.Desktop;

/// <summary>The test scene's HUD: currency counters, a health bar, weapon buttons, a stepped slider and a line per language.</summary>
internal static class TestHud
{
    /// <summary>The gold counter's label, so a test can find it on screen.</summary>
    public const string GoldLabelName = "Gold Label";
    /// <summary>
    /// Worked out by hand from Build, in units of the 720-high layout: x is panel 16 + label offset
    /// 64 + half the label's width 70 = 150, and y is panel 16 + half the panel's height 30 = 46.
    /// Moving or resizing the panel or the gold label means working it out again.
    /// </summary>
    public static readonly Vector2 GoldLabelCentreFromTopLeft = new(150f, 46f);

    public static void Build(World world)
    {
        var root = world.Hud.root;
        root.scaleMode = UIScaleMode.ScaleWithScreenHeight;
        // Sizes below are written for a screen 720 high and scale with the real height. At 1080
        // the factor is 1.5, which puts the gold label's centre at (225, 69) pixels.
        root.referenceHeight = 720f;

        var top = root.Add<UISprite>("Currency Panel");
        top.SetAnchor(UIAnchor.TopLeft);
        top.position = new Vector2(16f, -16f);
        top.size = new Vector2(260f, 60f);
        top.spriteName = SpriteNames.PanelDark;
        top.type = SpriteType.Sliced;

        var coin = root.Add<UISprite>("Coin", top.transform);
        coin.SetAnchor(UIAnchor.Left);
        coin.position = new Vector2(10f, 0f);
        coin.size = new Vector2(44f, 44f);
        coin.spriteName = SpriteNames.Coin;

        var gold = root.Add<UILabel>(GoldLabelName, top.transform);
        gold.SetAnchor(UIAnchor.Left);
        gold.position = new Vector2(64f, 0f);
        gold.size = new Vector2(140f, 44f);
        gold.alignment = TextAlignment.MiddleLeft;
        gold.fontSize = 30;
        gold.bold = true;
        gold.outline = true;
        gold.color = new Color(1f, 0.86f, 0.3f);
        gold.text = "12,345";

        var ruby = root.Add<UISprite>("Ruby", top.transform);
        ruby.SetAnchor(UIAnchor.Right);
        ruby.position = new Vector2(-10f, 0f);
        ruby.size = new Vector2(40f, 40f);
        ruby.spriteName = SpriteNames.Ruby;

        // Health: a heart beside a framed bar.
        var heart = root.Add<UISprite>("Heart");
        heart.SetAnchor(UIAnchor.TopLeft);
        heart.position = new Vector2(16f, -90f);
        heart.size = new Vector2(48f, 48f);
        heart.spriteName = SpriteNames.Heart;
        var frame = root.Add<UIProgressBar>("Health Bar");
        frame.SetAnchor(UIAnchor.TopLeft);
        frame.position = new Vector2(70f, -98f);
        frame.size = new Vector2(230f, 32f);
        var frameSprite = root.Add<UISprite>("Frame", frame.transform);
        frameSprite.SetAnchor(UIAnchor.Stretch);
        frameSprite.spriteName = SpriteNames.BarFrame;
        frameSprite.type = SpriteType.Sliced;
        var fill = root.Add<UISprite>("Fill", frame.transform);
        fill.SetAnchor(UIAnchor.Stretch);
        // Under a Stretch anchor the size is a difference from the parent's, so -8 leaves 222 by
        // 24 inside the 230 by 32 bar, a margin of 4 on each side for the frame. The slider's fill
        // does the same with -6.
        fill.size = new Vector2(-8f, -8f);
        fill.spriteName = SpriteNames.BarFill;
        fill.color = new Color(0.4f, 0.9f, 0.3f);
        frame.foreground = fill;
        frame.value = 0.7f;

        string[] weapons = { SpriteNames.Snowball, SpriteNames.Dynamite, SpriteNames.FreezeBomb, SpriteNames.Pickaxe };
        for (int i = 0; i < weapons.Length; i++)
        {
            var b = root.Add<UIButton>("Weapon " + weapons[i]);
            b.SetAnchor(UIAnchor.BottomLeft);
            // A step of 92 with buttons 84 wide leaves gaps of 8: the left edges fall at 20, 112,
            // 204 and 296.
            b.position = new Vector2(20f + i * 92f, 20f);
            b.size = new Vector2(84f, 84f);
            b.spriteName = SpriteNames.ButtonRound;
            b.type = SpriteType.Simple;
            var icon = root.Add<UISprite>("Icon", b.transform);
            icon.size = new Vector2(56f, 56f);
            icon.spriteName = weapons[i];
            // The lock and the cooldown below go by index, not by weapon. With the present order 3
            // is the pickaxe and 1 the dynamite, so reordering the array moves these overlays to
            // other weapons.
            if (i == 3)
            {
                var lockIcon = root.Add<UISprite>("Lock", b.transform);
                lockIcon.size = new Vector2(34f, 34f);
                lockIcon.position = new Vector2(26f, -26f);
                lockIcon.spriteName = SpriteNames.Lock;
            }
            if (i == 1)
            {
                var cooldown = root.Add<UISprite>("Cooldown", b.transform);
                cooldown.size = new Vector2(84f, 84f);
                cooldown.spriteName = "circle";
                cooldown.color = new Color(0f, 0f, 0.1f, 0.45f);
                // A radial fill of 0.35 covers about 126 of 360 degrees. The disc is as wide as
                // the button and mostly transparent, and it is added after the icon it shades.
                cooldown.type = SpriteType.Filled;
                cooldown.fillMethod = FillMethod.Radial360;
                cooldown.fillAmount = 0.35f;
            }
        }

        var slider = root.Add<UISlider>("Volume");
        slider.SetAnchor(UIAnchor.Bottom);
        slider.position = new Vector2(0f, 40f);
        slider.size = new Vector2(260f, 26f);
        slider.numberOfSteps = 5;
        slider.interactable = true;
        var sFrame = root.Add<UISprite>("Frame", slider.transform);
        sFrame.SetAnchor(UIAnchor.Stretch);
        sFrame.spriteName = SpriteNames.BarFrame;
        sFrame.type = SpriteType.Sliced;
        var sFill = root.Add<UISprite>("Fill", slider.transform);
        sFill.SetAnchor(UIAnchor.Stretch);
        sFill.size = new Vector2(-6f, -6f);
        sFill.spriteName = SpriteNames.BarFill;
        sFill.color = new Color(0.35f, 0.7f, 1f);
        var thumb = root.Add<UISprite>("Thumb", slider.transform);
        thumb.size = new Vector2(34f, 34f);
        thumb.spriteName = SpriteNames.Snowball;
        slider.foreground = sFill;
        slider.thumb = thumb;
        slider.value = 0.5f;

        var hand = root.Add<UISprite>("Hand");
        hand.SetAnchor(UIAnchor.Bottom);
        // The slider reaches 130 to the right of the screen's centre line and the hand, 64 wide
        // around 200, starts at 168, so the two do not overlap.
        hand.position = new Vector2(200f, 70f);
        hand.size = new Vector2(64f, 64f);
        hand.spriteName = SpriteNames.HandPointer;

        var play = root.Add<UIButton>("Play Button");
        play.SetAnchor(UIAnchor.BottomRight);
        play.position = new Vector2(-24f, 24f);
        play.size = new Vector2(200f, 70f);
        play.spriteName = SpriteNames.ButtonSquare;
        play.color = new Color(0.55f, 1f, 0.45f);
        var playText = root.Add<UILabel>("Label", play.transform);
        playText.SetAnchor(UIAnchor.Stretch);
        playText.text = "PLAY";
        playText.fontSize = 34;
        playText.bold = true;
        playText.outline = true;
        playText.outlineColor = new Color(0.05f, 0.25f, 0.05f);
        // Gets no text here; the click handler below fills it in, so a count on screen shows that
        // a click reached the button.
        var clicks = root.Add<UILabel>("Clicks", play.transform);
        clicks.SetAnchor(UIAnchor.Top);
        clicks.position = new Vector2(0f, 24f);
        clicks.fontSize = 18;
        clicks.outline = true;
        // The handler holds on to the clicks label and takes the count and the world from the
        // button it is passed. Its log line tells a button click apart from the tap lines that
        // TestGestureLog writes.
        play.onClick += b =>
        {
            clicks.text = $"clicked {b.clickCount}";
            b.world.Log.Info("Test scene: PLAY clicked");
        };
        // TestGestureLog subscribes to the world's gestures when enabled and logs that the scene
        // is ready on its tenth update, so it is created along with the HUD it reports on.
        world.CreateObject("Gesture Log").AddComponent<TestGestureLog>();

        float y = -16f;
        foreach (var (lang, text) in TestScene.LanguageLines)
        {
            var l = root.Add<UILabel>("Line " + lang);
            l.SetAnchor(UIAnchor.TopRight);
            l.position = new Vector2(-16f, y);
            l.size = new Vector2(560f, 34f);
            l.alignment = TextAlignment.MiddleRight;
            l.fontSize = 26;
            l.bold = true;
            l.outline = true;
            l.outlineColor = new Color(0.09f, 0.12f, 0.2f);
            l.text = text;
            // Rows are 34 high, so 36 leaves a gap of 2. The thirteen rows start at -16, -52 and
            // so on down to -448, and the last ends 482 below the top.
            y -= 36f;
        }
    }
}
