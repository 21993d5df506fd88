/*
 * Fixes the level-end rules as tables of inputs and expected results: experience thresholds, stage
 * labels, unlocks and rewards. The rules are static functions of their arguments, so no game is
 * started.
 */
using Frostline.Game.LevelEnd;

namespace Frostline.Game.Tests.LevelEnd;

public class LevelEndRulesTests
{
    [Fact]
    public void Thresholds_follow_the_level_table()
    {
        int[] expected = { 5000, 2000, 3000, 8000, 10000, 24000, 28000, 48000, 54000, 80000, 88000, 96000 };
        // Levels count from 1 and the array from 0, hence the l - 1.
        for (int l = 1; l <= 12; l++) Assert.Equal(expected[l - 1], LevelEndRules.NextLevelXp(l));
    }

    /// <summary>
    /// Ten days make a world, so day 20 is still 2-10 and day 21 opens 3-1.
    /// </summary>
    [Theory]
    [InlineData(1, "1-1")]
    [InlineData(10, "1-10")]
    [InlineData(11, "2-1")]
    [InlineData(20, "2-10")]
    [InlineData(21, "3-1")]
    public void World_and_stage(int day, string label) => Assert.Equal(label, LevelEndRules.WorldStage(day));

    /// <summary>
    /// A text with a null key announces an upgrade that unlocks no weapon; both are null when the
    /// level brings nothing.
    /// </summary>
    [Theory]
    [InlineData(2, null, null)]
    [InlineData(3, "Boost Shot Unlocked!", "BoostShotlevel")]
    [InlineData(4, "Tower Upgraded! +10HP", null)]
    [InlineData(6, "Ice Bomb Unlocked!", "Icebomblevel")]
    [InlineData(7, "Tower Upgraded! + 10HP", null)]
    [InlineData(9, "Crossbow Tower Unlocked!", "Crossbowlevel")]
    [InlineData(12, "Axe Unlocked!", "Axelevel")]
    [InlineData(13, "Tower Upgraded! +10HP", null)]
    public void Unlock_table(int level, string? text, string? key)
    {
        Assert.Equal(text, LevelEndRules.UnlockText(level));
        Assert.Equal(key, LevelEndRules.UnlockKey(level));
    }

    /// <summary>
    /// The tallies fit 100 per day plus twice the day's gold: day 1 with 40 gold gives 100 + 80 =
    /// 180.
    /// </summary>
    [Theory]
    [InlineData(1, 40, 180, 10)]
    [InlineData(3, 0, 300, 0)]
    [InlineData(10, 100, 1200, 10)]
    [InlineData(20, 0, 2000, 20)]
    public void Won_tally_and_popup_rubies(int day, int dayGold, int tally, int popup)
    {
        Assert.Equal(tally, LevelEndRules.WonTally(dayGold, day));
        Assert.Equal(popup, LevelEndRules.PopupRubies(day));
    }
}
