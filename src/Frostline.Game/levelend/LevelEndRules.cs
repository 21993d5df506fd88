namespace Frostline.Game.LevelEnd;

/// <summary>The arithmetic of the end-of-day screen: XP thresholds, rewards by XP level, the tally.</summary>
public static class LevelEndRules
{
    /// <summary>Highest XP level that still runs the XP panel.</summary>
    public const int LastPanelLevel = 12;

    /// <summary>XP needed within level L to reach the next level.</summary>
    public static int NextLevelXp(int level)
    {
        int xp = 5000;
        if (level > 1) xp = 1000 * level;
        if (level > 3) xp = 2000 * level;
        if (level > 5) xp = 4000 * level;
        if (level > 7) xp = 6000 * level;
        if (level > 9) xp = 8000 * level;
        return xp;
    }

    /// <summary>"W-S" of a day: ten stages to a world.</summary>
    public static string WorldStage(int day) => $"{(day - 1) / 10 + 1}-{(day - 1) % 10 + 1}";

    /// <summary>The title of the reward the next XP level brings, or null where the scene's own text stays.</summary>
    public static string? NextRewardTitle(int level) => level switch
    {
        2 => "Boost Shot",
        3 or 4 or 6 or 7 or 9 or 10 or 12 => "Tower Upgrade",
        5 => "Ice Bomb",
        8 => "Crossbow Tower",
        11 => "Axe",
        _ => null,
    };

    /// <summary>The unlock message of reaching a new XP level, or null when the wall keeps its text.</summary>
    public static string? UnlockText(int newLevel) => newLevel switch
    {
        3 => "Boost Shot Unlocked!",
        4 or 5 or 10 or 11 or 13 => "Tower Upgraded! +10HP",
        6 => "Ice Bomb Unlocked!",
        7 or 8 => "Tower Upgraded! + 10HP",
        9 => "Crossbow Tower Unlocked!",
        12 => "Axe Unlocked!",
        _ => null,
    };

    /// <summary>The saved level that a new XP level raises, or null.</summary>
    public static string? UnlockKey(int newLevel) => newLevel switch
    {
        3 => "BoostShotlevel",
        6 => "Icebomblevel",
        9 => "Crossbowlevel",
        12 => "Axelevel",
        _ => null,
    };

    public static int CompletionBonus(int day) => 50 * day;

    /// <summary>XP the won day adds on top of the kills.</summary>
    public static int DayXpBonus(int day) => 100 * day;

    /// <summary>Gold a won day credits: day gold and bonus, doubled.</summary>
    public static int WonTally(int dayGold, int day) => 2 * (dayGold + CompletionBonus(day));

    public static int LostTally(int dayGold) => 2 * dayGold;

    /// <summary>Rubies of the day-completion pop-up: the day on every tenth day, the welcome 10 on day 1.</summary>
    public static int PopupRubies(int day) => day % 10 == 0 ? day : day == 1 ? 10 : 0;
}
