namespace Frostline.Engine.UI;

/// <summary>The sprites the desktop generates into its atlas at start-up; HUD sprites name one of these.</summary>
public static class SpriteNames
{
    /// <summary>A plain white square, for tinted fills and backgrounds.</summary>
    public const string White = "white";
    public const string Coin = "coin";
    public const string Ruby = "ruby";
    public const string Heart = "heart";
    public const string Snowball = "snowball";
    public const string Dynamite = "dynamite";
    public const string FreezeBomb = "freeze_bomb";
    public const string Pickaxe = "pickaxe";
    public const string Lock = "lock";
    public const string HandPointer = "hand_pointer";
    public const string HandPressed = "hand_pressed";
    public const string ButtonRound = "button_round";
    public const string ButtonSquare = "button_square";
    public const string BarFrame = "bar_frame";
    public const string BarFill = "bar_fill";
    public const string Star = "star";
    public const string Xp = "xp";
    public const string Crosshair = "crosshair";
    public const string Panel = "panel";
    public const string PanelDark = "panel_dark";
    public const string Potion = "potion";
    public const string Present = "present";
    public const string Chest = "chest";
    public const string ThumbsUp = "thumbs_up";
    public const string Fury = "fury";
    public const string Close = "close";
    public const string Checkmark = "checkmark";
    public const string Snowflake = "snowflake";
    /// <summary>An item slot's background, plain and when its item is the one in hand.</summary>
    public const string SlotBackground = "weapon_bg_icon";
    public const string SlotEquippedBackground = "weapon_equipped_bg_icon";

    /// <summary>Every name above, for the atlas builder and for checks that none is missing.</summary>
    public static readonly string[] All =
    {
        White, Coin, Ruby, Heart, Snowball, Dynamite, FreezeBomb, Pickaxe, Lock, HandPointer, HandPressed,
        ButtonRound, ButtonSquare, BarFrame, BarFill, Star, Xp, Crosshair, Panel, PanelDark, Potion, Present,
        Chest, ThumbsUp, Fury, Close, Checkmark, Snowflake, SlotBackground, SlotEquippedBackground,
    };
}
