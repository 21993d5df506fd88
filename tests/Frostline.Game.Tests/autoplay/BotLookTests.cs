using Frostline.Engine.Input;
using Frostline.Game.Autoplay;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Autoplay;

public class BotLookTests
{
    [Fact]
    public void The_bots_first_looks_over_a_crowd_and_the_throws_they_queue_make_nothing()
    {
        // Quietest of three fresh scenes: a collection started by a test on another thread can charge this thread's
        // buffer to the call it lands in; a real allocation shows in every attempt.
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least != 0; attempt++) least = Math.Min(least, MostBytesOfALook());
        Assert.Equal(0L, least);
    }

    private static long MostBytesOfALook()
    {
        using var game = GameHarness.ReadyToFight(day: 4);
        var input = new ScriptedInputBackend();
        game.World.Input.backend = input;
        game.SpawnEnemy("zombieBoy", 4f);
        game.Step();
        // Another bot's look first: the screen's controls and a first call of the code, once per process.
        new AutoplayBot(game.World, input, new AutoplayOptions()).Think();
        var bot = new AutoplayBot(game.World, input, new AutoplayOptions());
        for (int i = 0; i < 60; i++) { game.Step(); bot.Think(); }
        int before = bot.taps;
        for (int i = 0; i < 24; i++) game.SpawnEnemy("zombieBoy", 4.5f + 0.5f * i);

        long most = 0;
        for (int i = 0; i < 90; i++)
        {
            game.Step();
            long b = GC.GetAllocatedBytesForCurrentThread();
            bot.Think();
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - b);
        }
        Assert.True(bot.taps > before);
        return most;
    }
}
