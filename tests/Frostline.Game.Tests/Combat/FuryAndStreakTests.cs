/*
 * Drives the fury bar and the kill streak panel of a running game. One test makes two real kills
 * and reads both displays before and after a quiet spell; the other calls the bar directly to pin
 * its arithmetic. The bar has two readings: Progress is what kills have gathered, while value is
 * what is shown and may trail or exceed it.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Combat;

public class FuryAndStreakTests
{
    [Fact]
    public void Kills_fill_the_fury_bar_and_slide_the_streak_in_and_a_quiet_five_seconds_resets_both()
    {
        using var game = GameHarness.ReadyToFight();
        var bar = game.Screen("Fury Bar")!.GetComponent<zk_FuryBar>()!;
        var streak = game.Screen("KillStreakAnchor")!.GetComponent<zk_KillStreakUI>()!;
        var panel = game.Screen("KillStreakPanel")!.transform;
        Assert.True(game.RunUntil(() => game.LivingEnemies().Count >= 2, 30f));

        Assert.True(game.Kill(game.LivingEnemies()[0]));
        game.RunFor(0.5f);
        Assert.False(streak.isDisplayingPanel); // a streak of one shows nothing
        Assert.True(game.Kill(game.LivingEnemies().First(e => !e.GetComponent<Frostline.Game.Damage.zk_Status>()!.isDead)));
        game.RunFor(1.5f);
        Assert.True(streak.isDisplayingPanel);
        Assert.Equal(2, streak.ShownCount);
        Assert.Equal(zk_KillStreakUI.ShownAt.X, panel.localPosition.X, 1);
        Assert.True(bar.value > 0.05f, $"bar at {bar.value}");

        game.RunFor(5f);
        Assert.False(streak.isDisplayingPanel);
        Assert.Equal(0f, bar.Progress);
        // Progress is zero at once, but the shown value and the panel need this further second to
        // drain and slide out.
        game.RunFor(1f);
        Assert.Equal(0f, bar.value, 2);
        Assert.Equal(zk_KillStreakUI.HiddenAt.X, panel.localPosition.X, 1);
    }

    [Fact]
    public void Each_kill_reaching_the_bar_lifts_it_a_tenth_above_what_it_had_gathered()
    {
        using var game = GameHarness.ReadyToFight();
        var bar = game.Screen("Fury Bar")!.GetComponent<zk_FuryBar>()!;
        game.World.MakeCurrent();
        for (int i = 0; i < 5; i++) bar.EnemyKilled();
        game.RunFor(0.8f);
        // Five kills at a tenth each gather 0.5; the shown value may still be up to 0.03 short.
        Assert.InRange(bar.value, 0.47f, 0.5f);
        bar.ActivateFuryMode();
        bar.EnemyKilled();
        Assert.Equal(1f, bar.value);
        // A kill during fury mode is not gathered: the bar shows 1 while Progress stays at 0.5,
        // not 0.6.
        Assert.Equal(0.5f, bar.Progress, 3);
    }
}
