/*
 * Builds the combat part of the play screen in one pass and ties it to the weapons it displays.
 * Build makes a UI root of its own, fills it with the slot bar, the magazine, the fury bar and the
 * kill-streak panel, and returns the pieces that others need in a Parts object. Links run both
 * ways: a slot holds its weapon, and the weapons get back their slot or, for the slingshot, the
 * magazine panel. The weapon set must therefore exist first, and the fury bar must be made before
 * the streak panel, which refers to it. The boost gauge is only registered here as a template.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.UI;
using Frostline.Game.Combat;
using Frostline.Game.Shop;

namespace Frostline.Game.Scene.Combat;

/// <summary>The play screen's combat displays: item slots, the magazine, the fury bar, the kill streak, the boost gauge.</summary>
public static class CombatHud
{
    /// <summary>
    /// The handles Build gives back. The references are null until Build has assigned them, so a
    /// Parts made elsewhere is not usable as it is.
    /// </summary>
    public sealed class Parts
    {
        public UIRoot root = null!;
        public GameObject ammoGuiList = null!;
        public zk_AmmoGUI ammo = null!;
        public zk_FuryBar furyBar = null!;
        public zk_KillStreakUI killStreak = null!;
        public Template boostGauge = null!;
        public GameObject iceBombButton = null!, axeButton = null!, dynamiteButton = null!;
        /// <summary>
        /// Ordered as on screen: slingshot, dynamite, freeze bomb, pickaxe. The position in the
        /// array equals the slot number given to the item slot.
        /// </summary>
        public zk_ItemSlot[] slots = Array.Empty<zk_ItemSlot>();
    }

    /// <summary>
    /// The bar's width, the slot offsets and the icon size are worked out from this, so a new value
    /// moves them together; the amount label inside a slot has fixed sizes and would not follow.
    /// </summary>
    public const float SlotSize = 84f;
    // The icons of the magazine row; five of them fit under the fury bar at 720 lines.
    public const float AmmoIconWidth = 34f;

    /// <summary>
    /// Reads each weapon's sprite name while building and writes slot and magazine references into
    /// the weapons, so the set's members must be filled in beforehand. Calling it again would point
    /// the weapons at the newer widgets.
    /// </summary>
    public static Parts Build(GameSceneContext scene, CombatWeapons.Set weapons)
    {
        var rootGo = scene.CreateRoot("CombatHUD");
        // Sizes below are in units of a screen 720 lines high. At 1080 lines the scale is 1.5, so
        // a slot of 84 units covers 126 pixels.
        var root = rootGo.AddComponent(new UIRoot { scaleMode = UIScaleMode.ScaleWithScreenHeight, referenceHeight = 720f, depth = 10 });
        var p = new Parts { root = root };

        // Item slots, bottom right: the slingshot, then the three specials.
        var bar = root.Add<UIPanel>("AttackBar");
        bar.SetAnchor(UIAnchor.BottomRight);
        // Four slots with a step of 94 give 376 units; the count of 4 has to change along with the
        // slots added below.
        bar.size = new Vector2(4 * (SlotSize + 10f), SlotSize + 20f);
        bar.position = new Vector2(-20f, 20f);
        var attack = bar.gameObject.AddComponent<zk_AttackBarController>();
        // The one weapon and the three specials share a single row, so both containers are the
        // same object.
        attack.weaponsContainer = bar.gameObject;
        attack.explosivesContainer = bar.gameObject;
        var list = new List<zk_ItemSlot>();
        // The number passed to each call must match its place in the list: the lines below pick
        // the buttons by list index, and Slot uses the number for the horizontal offset.
        list.Add(Slot(root, bar.transform, "SlingshotSlot", weapons.slingshot, 0, itemTypeEnum.WEAPON));
        list.Add(Slot(root, bar.transform, "DynamiteSlot", weapons.dynamite, 1, itemTypeEnum.EXPLOSIVE));
        list.Add(Slot(root, bar.transform, "FreezeBombSlot", weapons.freezeBomb, 2, itemTypeEnum.EXPLOSIVE));
        list.Add(Slot(root, bar.transform, "PickaxeSlot", weapons.pickaxe, 3, itemTypeEnum.EXPLOSIVE));
        p.slots = list.ToArray();
        p.dynamiteButton = list[1].gameObject;
        p.iceBombButton = list[2].gameObject;
        p.axeButton = list[3].gameObject;
        // Unlocked by the upgrades; the player controller shows them at the day's start.
        p.iceBombButton.SetActive(false);
        p.axeButton.SetActive(false);
        // The slingshot is absent here because its shots are shown by the magazine, which it
        // receives further down through ammoGUI.
        weapons.dynamite.itemSlot = list[1];
        weapons.freezeBomb.itemSlot = list[2];
        weapons.pickaxe.itemSlot = list[3];

        // The magazine, bottom left.
        var ammoList = root.Add<UIPanel>("AmmoGUIList");
        ammoList.SetAnchor(UIAnchor.BottomLeft);
        ammoList.size = new Vector2(260f, 70f);
        ammoList.position = new Vector2(20f, 20f);
        p.ammoGuiList = ammoList.gameObject;
        var ammoPanel = root.Add<UIPanel>("SlingshotAmmo", ammoList.transform);
        var slider = root.Add<UISlider>("AmmoSlider", ammoPanel.transform);
        slider.SetAnchor(UIAnchor.Left);
        // Room for five icons, 5 * 34 = 170 units; the two rows below use the same size so that
        // they lie exactly over each other.
        slider.size = new Vector2(AmmoIconWidth * 5f, AmmoIconWidth);
        var bw = root.Add<UIPanel>("OverlayBW", slider.transform);
        var fill = root.Add<UIPanel>("Overlay", slider.transform);
        foreach (var row in new[] { bw, fill })
        {
            row.SetAnchor(UIAnchor.Left);
            row.size = new Vector2(AmmoIconWidth * 5f, AmmoIconWidth);
            for (int i = 0; i < zk_AmmoGUI.MaxIcons; i++)
            {
                var icon = root.Add<UISprite>("Shot" + i, row.transform);
                icon.SetAnchor(UIAnchor.Left);
                icon.spriteName = SpriteNames.Snowball;
                icon.size = new Vector2(AmmoIconWidth - 4f, AmmoIconWidth - 4f);
                // The half step centres an icon in its cell: the first five sit at 17, 51, 85, 119
                // and 153. Both rows use the same formula, so a lit icon covers its grey twin.
                icon.position = new Vector2(AmmoIconWidth * (i + 0.5f), 0f);
                // The greyed row shows the magazine's size; the lit row on top shows what is loaded.
                icon.color = row == bw ? new Color(0.3f, 0.33f, 0.4f, 0.7f) : Color.white;
            }
        }
        var count = root.Add<UILabel>("AmmoCount", ammoPanel.transform);
        count.SetAnchor(UIAnchor.Left);
        // Placed past the five-icon row: 170 + 40 = 210.
        count.position = new Vector2(AmmoIconWidth * 5f + 40f, 0f);
        count.size = new Vector2(60f, 40f);
        count.fontSize = 30;
        count.outline = true;
        // The sprite width handed over must stay the step used to lay out the icons, or the
        // component's measure of a shot would no longer agree with the drawn rows.
        p.ammo = ammoPanel.gameObject.AddComponent(new zk_AmmoGUI
        {
            ammoSlider = slider,
            overlay = fill,
            overlayBW = bw,
            ammoCountLabel = count,
            spriteWidth = AmmoIconWidth,
        });
        weapons.slingshot.ammoGUI = ammoPanel.gameObject;

        // The fury bar, top left under the day's displays.
        var fury = root.Add<UISlider>("Fury Bar");
        fury.SetAnchor(UIAnchor.TopLeft);
        fury.size = new Vector2(260f, 26f);
        // Offsets count from the anchor with y pointing up, so a top anchor needs a negative y to
        // move down into the screen.
        fury.position = new Vector2(56f, -125f);
        Back(root, fury.transform);
        var furyFill = root.Add<UISprite>("FuryFill", fury.transform);
        furyFill.SetAnchor(UIAnchor.Stretch);
        // Under a Stretch anchor the size is an addition to the parent's, so zero makes the fill
        // match the bar exactly, while the frame and the flash use positive values to reach past
        // it.
        furyFill.size = Vector2.Zero;
        furyFill.spriteName = SpriteNames.BarFill;
        furyFill.type = SpriteType.Filled;
        furyFill.color = new Color(1f, 0.45f, 0.1f);
        fury.foreground = furyFill;
        var furyIcon = root.Add<UISprite>("FuryIcon", fury.transform);
        furyIcon.SetAnchor(UIAnchor.Left);
        furyIcon.spriteName = SpriteNames.Fury;
        furyIcon.size = new Vector2(40f, 40f);
        furyIcon.position = new Vector2(-24f, 0f);
        var flash = root.Add<UISprite>("FuryFlash", fury.transform);
        flash.SetAnchor(UIAnchor.Stretch);
        flash.size = new Vector2(12f, 12f);
        flash.color = new Color(1f, 0.9f, 0.4f, 0.6f);
        flash.gameObject.AddComponent(new Blink { period = 0.3f });
        // Starts switched off; the fury bar component receives this object as its flashing effect.
        flash.gameObject.SetActive(false);
        p.furyBar = fury.gameObject.AddComponent(new zk_FuryBar { flashingFx = flash.gameObject });

        // The kill-streak panel waits off the right edge and springs in on the second kill.
        var streakAnchor = root.Add<UIPanel>("KillStreakAnchor");
        streakAnchor.SetAnchor(UIAnchor.Right);
        // A point without extent on the right edge, so the panel's position is measured from that
        // edge alone.
        streakAnchor.size = Vector2.Zero;
        var panel = root.Add<UISprite>("KillStreakPanel", streakAnchor.transform);
        panel.spriteName = SpriteNames.PanelDark;
        panel.size = new Vector2(200f, 90f);
        // The added 100 is half of the panel's width of 200; a wider panel needs a larger shift to
        // stay hidden.
        panel.position = zk_KillStreakUI.HiddenAt + new Vector2(100f, 0f);
        var title = root.Add<UILabel>("KillStreakTitle", panel.transform);
        title.text = "Streak";
        title.fontSize = 22;
        title.position = new Vector2(0f, 22f);
        var streakCount = root.Add<UILabel>("KillStreakCount", panel.transform);
        streakCount.fontSize = 40;
        streakCount.bold = true;
        streakCount.outline = true;
        streakCount.color = new Color(1f, 0.85f, 0.3f);
        streakCount.position = new Vector2(0f, -12f);
        // Sits on the fixed anchor and not on the panel it moves. Needs p.furyBar, which is why
        // the fury bar is built earlier.
        p.killStreak = streakAnchor.gameObject.AddComponent(new zk_KillStreakUI
        {
            killStreakPanel = panel.gameObject,
            killStreakCountLabel = streakCount.gameObject,
            furyBar = p.furyBar,
        });

        // No gauge exists after this call; the template is published by name and its widgets are
        // made when an instance is built.
        p.boostGauge = BoostGaugeTemplate();
        scene.templates["BoostGauge"] = p.boostGauge;
        return p;
    }

    /// <summary>
    /// Adds the dark frame behind a bar. Both callers run it before adding the fill, and the fury
    /// bar and the boost gauge share its look.
    /// </summary>
    private static void Back(UIRoot root, Transform bar)
    {
        var back = root.Add<UISprite>("Back", bar);
        back.SetAnchor(UIAnchor.Stretch);
        back.size = new Vector2(6f, 6f);
        back.spriteName = SpriteNames.BarFrame;
        back.color = new Color(0.12f, 0.14f, 0.2f, 0.85f);
    }

    /// <summary>
    /// Builds one slot as a button with child layers for background, equipped background, icon,
    /// cooldown and amount, then hands those layers to the item slot component that drives them.
    /// </summary>
    private static zk_ItemSlot Slot(UIRoot root, Transform parent, string name, zk_WeaponBase item, int index, itemTypeEnum type)
    {
        var button = root.Add<UIButton>(name, parent);
        button.SetAnchor(UIAnchor.Left);
        button.size = new Vector2(SlotSize, SlotSize);
        // Index 0 to 3 gives x = 52, 146, 240 and 334: a left margin of 10, a step of 94 and half
        // a slot to reach the centre.
        button.position = new Vector2(10f + index * (SlotSize + 10f) + SlotSize / 2f, 0f);
        button.spriteName = SpriteNames.ButtonRound;
        button.color = new Color(0.1f, 0.12f, 0.18f, 0.6f);
        var bg = root.Add<UISprite>("Background", button.transform);
        bg.SetAnchor(UIAnchor.Stretch);
        bg.size = Vector2.Zero;
        bg.spriteName = zk_ItemSlot.PlainBackground;
        var bgEq = root.Add<UISprite>("BackgroundEquipped", button.transform);
        bgEq.SetAnchor(UIAnchor.Stretch);
        bgEq.size = Vector2.Zero;
        bgEq.spriteName = SpriteNames.ButtonRound;
        bgEq.color = new Color(1f, 0.55f, 0.2f);
        // Hidden from the start, so a new slot shows the plain background until it is marked as
        // equipped.
        bgEq.visible = false;
        var icon = root.Add<UISprite>("Icon", button.transform);
        icon.size = new Vector2(SlotSize * 0.62f, SlotSize * 0.62f);
        icon.spriteName = item.spriteName;
        var cool = root.Add<UISprite>("CoolDown", button.transform);
        cool.SetAnchor(UIAnchor.Stretch);
        cool.size = Vector2.Zero;
        cool.spriteName = SpriteNames.ButtonRound;
        cool.type = SpriteType.Filled;
        cool.fillMethod = FillMethod.Radial360;
        cool.color = new Color(0f, 0f, 0f, 0.55f);
        // An empty radial fill means no cooldown shade; a larger amount covers more of the slot.
        cool.fillAmount = 0f;
        var label = root.Add<UILabel>("Ammo", button.transform);
        label.SetAnchor(UIAnchor.BottomRight);
        label.size = new Vector2(50f, 28f);
        label.position = new Vector2(-6f, 14f);
        label.fontSize = 22;
        label.outline = true;
        var slot = button.gameObject.AddComponent(new zk_ItemSlot
        {
            icon = icon,
            background = bg,
            backgroundEquipped = bgEq,
            coolDown = cool,
            ammoLabel = label,
            thisItem = item,
            slot = index,
            thisItemType = type,
            isGamePlaySlot = true,
        });
        // Hooked up last because the handler captures the slot component, which has to exist by
        // then.
        button.onClick += _ => slot.OnClick();
        return slot;
    }

    /// <summary>The charge gauge shown above the slingshot while a boost is held.</summary>
    private static Template BoostGaugeTemplate() => new("BoostGauge", go =>
    {
        // Looked up when an instance is built, not when the template is made, so the children go
        // to the root that the instance's world has at that time.
        var root = go.world.Hud.root;
        var slider = go.AddComponent<UISlider>();
        slider.SetAnchor(UIAnchor.Bottom);
        slider.size = new Vector2(320f, 28f);
        slider.position = new Vector2(0f, 150f);
        Back(root, go.transform);
        var fill = root.Add<UISprite>("BoostFill", go.transform);
        fill.SetAnchor(UIAnchor.Stretch);
        fill.size = Vector2.Zero;
        fill.spriteName = SpriteNames.BarFill;
        fill.type = SpriteType.Filled;
        fill.color = new Color(0.4f, 0.8f, 1f);
        slider.foreground = fill;
        var flash = root.Add<UISprite>("BoostFlash", go.transform);
        flash.SetAnchor(UIAnchor.Stretch);
        flash.size = new Vector2(8f, 8f);
        flash.color = new Color(1f, 1f, 1f, 0.35f);
        flash.gameObject.AddComponent(new Blink { period = 1f });
        var thumbs = root.Add<UISprite>("Sprite (thumbs up)", go.transform);
        thumbs.SetAnchor(UIAnchor.Right);
        thumbs.spriteName = SpriteNames.ThumbsUp;
        thumbs.size = new Vector2(56f, 56f);
        thumbs.position = new Vector2(40f, 0f);
        // Invisible through alpha while its object stays active, so showing it takes a change of
        // alpha and not SetActive.
        thumbs.alpha = 0f;
    });
}
