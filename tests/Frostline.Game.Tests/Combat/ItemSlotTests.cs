/*
 * Works the item slots on screen as a player would, by pressing and releasing the mouse over them.
 * Clicking the dynamite slot arms the explosive without throwing it; the next tap in the scene
 * throws it, lowers the count and starts the slot's cooldown. The slingshot slot is checked for
 * its endless ammo label and its equipped look.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.UI;
using Frostline.Game.Combat;
using Frostline.Game.Shop;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Combat;

public class ItemSlotTests
{
    private static Vector2 Centre(GameHarness game, string name)
    {
        var e = game.Screen(name)!.GetComponent<UIElement>()!;
        // Layout runs first so that screenRect is up to date. The centre is the rectangle's corner
        // plus half its size.
        game.World.Hud.Layout();
        var r = e.screenRect;
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }

    [Fact]
    public void Clicking_the_dynamite_slot_arms_it_the_next_tap_throws_it_and_the_slot_then_cools_down()
    {
        using var game = GameHarness.ReadyToFight();
        var slot = game.Screen("DynamiteSlot")!.GetComponent<zk_ItemSlot>()!;
        var dynamite = game.Weapon("dynamite_stick");
        game.Mouse.Press(Centre(game, "DynamiteSlot"));
        // Press and release fall in separate steps, so the game sees the button go down and then
        // come up, which makes a click.
        game.Step();
        game.Mouse.Release(Centre(game, "DynamiteSlot"));
        game.Step();
        Assert.True(game.WeaponController.ExplosiveSelected);
        Assert.Same(dynamite, game.WeaponController.selectedExplosive);
        // Arming costs nothing: no dynamite flies and the label still reads 3. It falls to 2 after
        // the throw.
        Assert.Empty(game.Flying("DynamiteProjectile"));
        Assert.Equal("3", slot.ammoLabel!.text);

        game.Tap(game.ScreenOf(new Vector3(-4f, 0f, -0.78f)));
        Assert.Single(game.Flying("DynamiteProjectile"));
        game.Step();
        // The fill starts near 1 and shrinks as the slot cools, so one step after the throw it is
        // still above 0.9.
        Assert.True(slot.coolDown!.fillAmount > 0.9f);
        Assert.Equal("2", slot.ammoLabel.text);

        // Cooling down: a click only clears the highlights.
        game.Mouse.Press(Centre(game, "DynamiteSlot"));
        game.Step();
        game.Mouse.Release(Centre(game, "DynamiteSlot"));
        game.Step();
        Assert.False(game.WeaponController.ExplosiveSelected);
        Assert.True(slot.background!.visible);
        Assert.False(slot.backgroundEquipped!.visible);
    }

    [Fact]
    public void The_slingshot_slot_shows_infinity_and_is_the_equipped_weapon()
    {
        using var game = GameHarness.ReadyToFight();
        var slot = game.Screen("SlingshotSlot")!.GetComponent<zk_ItemSlot>()!;
        game.Step();
        Assert.Equal("\u221e", slot.ammoLabel!.text);
        Assert.Equal(zk_ItemSlot.EquippedBackground, slot.background!.spriteName);
        Assert.Same(game.Slingshot, game.Inventory.CurrentWeapon);
    }
}
