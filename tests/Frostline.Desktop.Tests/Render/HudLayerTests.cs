/*
 * Checks that HudLayer.Print gives a HUD element a new value when something about its look
 * changes, and the same value when nothing does. The theory runs once per name in Changes: it
 * builds a label and a sprite, takes both prints, applies the one change, steps the world and
 * compares. A new name needs an entry in the list and a case in the switch.
 */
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

    // Every change the HUD renderer would draw differently must change the element's fingerprint: a missed one
    // would leave the old look in the HUD's picture.
    [Theory]
    [MemberData(nameof(Changes))]
    public void Whatever_changes_how_an_element_is_drawn_changes_its_fingerprint(string change)
    {
        using var world = new World(3);
        world.Screen.SetSize(1280, 720);
        var label = world.Hud.root.Add<UILabel>("Label");
        label.text = "Gold 120";
        var sprite = world.Hud.root.Add<UISprite>("Sprite");
        sprite.spriteName = SpriteNames.Coin;
        sprite.size = new Vector2(64f, 64f);
        // Steps once before the baseline is taken, so that anything the first step settles in new
        // elements isn't mistaken for the change under test.
        world.Step(1f / 30f);
        ulong labelBefore = HudLayer.Print(label), spriteBefore = HudLayer.Print(sprite);
        world.Step(1f / 30f);
        // An idle step must leave both prints alone. If they drifted by themselves, the last
        // assert would pass whatever the change did.
        Assert.Equal(labelBefore, HudLayer.Print(label));
        Assert.Equal(spriteBefore, HudLayer.Print(sprite));

        // There is no default: a name without a case changes nothing, and the last assert then
        // fails.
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
        // Each case touches only the label or only the sprite, so one differing print is enough.
        Assert.True(HudLayer.Print(label) != labelBefore || HudLayer.Print(sprite) != spriteBefore, $"{change} left both fingerprints as they were");
    }
}
