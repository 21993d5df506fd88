/*
 * Spawns an enemy with an AllocationProbe attached to the world and checks that zk_CharacterStatus
 * allocates no bytes in OnSpawned.
 */
using Frostline.Engine.Diagnostics;
using Frostline.Game.Damage;
using Frostline.Game.Tests.Harness;

namespace Frostline.Game.Tests.Damage;

public class CharacterStatusSpawnTests
{
    [Theory]
    [InlineData("wolf")]
    [InlineData("bearWarrior")]
    public void A_body_made_ahead_takes_its_first_spawn_in_play_without_building_in_its_status(string kind)
    {
        using var game = GameHarness.NewGame(seed: 3);
        var probe = new AllocationProbe();
        game.World.allocationProbe = probe;
        var body = game.SpawnEnemy(kind, 6f);
        game.World.allocationProbe = null;
        // Single also fails when the probe recorded no such call or more than one, so a zero
        // cannot come from a missing tally.
        var spawned = probe.tallies.Single(t => t.type == typeof(zk_CharacterStatus) && t.what == "OnSpawned");
        Assert.Equal(0L, spawned.bytes);
        Assert.NotNull(body.GetComponent<zk_CharacterStatus>());
    }
}
