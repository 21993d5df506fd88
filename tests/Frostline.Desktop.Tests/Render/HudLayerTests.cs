using System.Numerics;
using Frostline.Desktop.Render;
using Frostline.Engine;
using Frostline.Engine.UI;
using EColor = Frostline.Engine.Color;

namespace Frostline.Desktop.Tests.Render;

public sealed class HudLayerTests
{
    public static TheoryData<string> Changes => new()
    {
        "moved", "resized", "recoloured", "faded", "hidden", "text", "number", "font size", "bold", "outline",
        "outline colour", "alignment", "wrap", "sprite", "sprite type", "fill", "fill method", "flipped",
    };

    // Every change the HUD renderer would draw differently must change the element's fingerprint, and so the HUD's
    // version: a missed one would leave an old HUD on screen.
    [Theory]
    [MemberData(nameof(Changes))]
    public void Whatever_changes_how_an_element_is_drawn_changes_the_hud_version(string change)
    {
        using var world = new World(3);
        world.Screen.SetSize(1280, 720);
        var label = world.Hud.root.Add<UILabel>("Label");
        label.text = "Gold 120";
        var sprite = world.Hud.root.Add<UISprite>("Sprite");
        sprite.spriteName = SpriteNames.Coin;
        sprite.size = new Vector2(64f, 64f);
        world.Step(1f / 30f);
        var layer = new HudLayer();
        for (int i = 0; i < 3; i++) layer.Track(world, 1280, 720);
        int before = layer.Version;
        layer.Track(world, 1280, 720);
        Assert.Equal(before, layer.Version);

        switch (change)
        {
            case "moved": sprite.position += new Vector2(3f, 0f); break;
            case "resized": sprite.size = new Vector2(70f, 64f); break;
            case "recoloured": label.color = new EColor(1f, 0.8f, 0.2f); break;
            case "faded": sprite.alpha = 0.5f; break;
            case "hidden": sprite.gameObject.SetActive(false); break;
            case "text": label.text = "Gold 121"; break;
            case "number": label.SetNumber(4); break;
            case "font size": label.fontSize += 2; break;
            case "bold": label.bold = true; break;
            case "outline": label.outline = true; break;
            case "outline colour": label.outlineColor = new EColor(0.2f, 0.2f, 0.9f); break;
            case "alignment": label.alignment = TextAlignment.MiddleLeft; break;
            case "wrap": label.wrap = true; break;
            case "sprite": sprite.spriteName = SpriteNames.Heart; break;
            case "sprite type": sprite.type = SpriteType.Sliced; break;
            case "fill": sprite.fillAmount = 0.5f; break;
            case "fill method": sprite.fillMethod = FillMethod.Vertical; break;
            case "flipped": sprite.flipX = true; break;
        }
        world.Step(1f / 30f);
        layer.Track(world, 1280, 720);
        Assert.NotEqual(before, layer.Version);
        Assert.False(layer.Steady);
    }
}
