/*
 * Checks that killing an enemy starts the death clip of its own kind. The headless audio backend
 * keeps a list of started clips, and the test looks only at what was added after the kill.
 */
using Frostline.Engine.Audio;
using Frostline.Game.Presentation;
using Frostline.Game.Tests.Harness;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

public class EnemyDeathSoundTests
{
    [Theory]
    [InlineData("zombieBoy")]
    [InlineData("goblin")]
    [InlineData("wolf")]
    [InlineData("bearWarrior")]
    public void Each_kind_dies_with_its_own_sound(string kind)
    {
        using var game = GameHarness.NewGame();
        game.World.MakeCurrent();
        var sounds = zk_SoundManager.instance!;
        // The default arm serves bearWarrior, so a kind added to the rows needs an arm of its own.
        var expected = kind switch
        {
            "zombieBoy" => sounds.zombieDeathSound,
            "goblin" => sounds.goblinDeathSound,
            "wolf" => sounds.wolfDeathSound,
            _ => sounds.bearDeathSound,
        };
        Assert.NotNull(expected.audioclip);
        var backend = (HeadlessAudioBackend)game.World.Audio.backend;
        var enemy = game.SpawnEnemy(kind, 5f);
        game.Step();
        // Counted after the spawn has had its step, so sounds started by spawning cannot pass for
        // the death sound.
        int before = backend.StartedClips().Count;
        game.Kill(enemy);
        game.Step();
        var started = backend.StartedClips();
        Assert.Contains(expected.audioclip!.name, started.GetRange(before, started.Count - before));
    }
}
