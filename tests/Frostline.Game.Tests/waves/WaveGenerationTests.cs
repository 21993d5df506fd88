/*
 * Checks the waves generated for a given day: group sizes and pacing, bosses, which enemy kinds
 * appear, and the limit on goblin scouts. Each test generates through a fresh game with a fixed
 * seed and reads the resulting spawn instructions without playing them. Rules that depend on
 * chance are tried over several seeds. Clusters are recognised by their short delay, since a delay
 * of 0.2 s marks a member.
 */
using Frostline.Game.Tests.Harness;
using Frostline.Game.Waves;

namespace Frostline.Game.Tests.Waves;

public class WaveGenerationTests
{
    /// <summary>
    /// Reads the last wave in the list, the one just generated. Repeated calls on one game share
    /// its manager, so whatever that counts carries over from day to day.
    /// </summary>
    private static List<zk_SpawnInstruction> Generate(GameHarness game, int day)
    {
        game.World.MakeCurrent();
        game.Waves.GenerateWaves(day);
        return game.Waves.waves[^1].spawnInstructions;
    }

    /// <summary>
    /// Looks the kind up backwards from the configuration, and throws if an instruction uses one
    /// the scene does not know.
    /// </summary>
    private static string KindOf(GameHarness game, zk_SpawnInstruction i)
        => game.Scene.enemyKinds.First(k => k.Value == i.characterConfiguration).Key;

    [Theory]
    [InlineData(1, new[] { 2, 2, 2, 4 }, 8f)]
    [InlineData(7, new[] { 4, 4, 4, 5 }, 12f)]
    [InlineData(45, new[] { 13, 13, 13, 16 }, 25f)]
    public void A_day_is_four_groups_paced_by_the_group_time(int day, int[] groups, float groupTime)
    {
        using var game = GameHarness.NewGame(seed: day);
        var wave = Generate(game, day);

        Assert.Equal(groups.Sum(), wave.Count);
        // The first group's start is entered by hand, because the first instruction carries no
        // flag and only later groups are marked.
        var starts = new List<int> { 0 };
        for (int i = 0; i < wave.Count; i++) if (wave[i].firstSpawnInSubwave) starts.Add(i);
        // Each size is the distance to the next start, with the wave's end closing the last: for
        // day 1, starts 0, 2, 4, 6 and a count of 10 give 2, 2, 2, 4.
        var sizes = starts.Zip(starts.Skip(1).Append(wave.Count), (a, b) => b - a).ToArray();
        Assert.Equal(groups, sizes);

        // Every single waits T / (m + k), every cluster member 0.2 s; a group's singles and clusters fill T.
        for (int g = 0; g < 4; g++)
        {
            var members = wave.Skip(starts[g]).Take(sizes[g]).ToList();
            // After day 10 the first enemy of each later group waits one second more. It is taken
            // off here so that a cluster member at 1.2 s is still recognised as 0.2 s.
            float extra = day > 10 && g > 0 ? 1f : 0f;
            var singles = members.Select((m, i) => i == 0 ? m.delayToSpawn - extra : m.delayToSpawn)
                .Where(d => MathF.Abs(d - 0.2f) > 1e-4f).ToList();
            // For a day 1 group of two with T = 8, a single's delay must lie between 2 and 4 s.
            Assert.All(singles, d => Assert.InRange(d * sizes[g], groupTime * 0.5f - 1e-3f, groupTime + 1e-3f));
        }
    }

    [Fact]
    public void Day_one_has_no_clusters_in_its_first_three_groups()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            using var game = GameHarness.NewGame(seed);
            var wave = Generate(game, 1);
            // Six instructions are the first three groups of two. With no cluster in them, each
            // waits 8 / 2 = 4 s, whatever the seed.
            Assert.All(wave.Take(6), i => Assert.Equal(4f, i.delayToSpawn, 3));
            Assert.All(wave, i => Assert.Equal("zombieBoy", KindOf(game, i)));
        }
    }

    /// <summary>
    /// One boss for each full ten days on a boss day, beginning with the bear and alternating with
    /// the dragon. Day 9 shows that other days get none.
    /// </summary>
    [Theory]
    [InlineData(9, new string[0])]
    [InlineData(10, new[] { "bearWarrior" })]
    [InlineData(20, new[] { "bearWarrior", "dragon" })]
    [InlineData(30, new[] { "bearWarrior", "dragon", "bearWarrior" })]
    public void Boss_days_end_with_alternating_bosses(int day, string[] bosses)
    {
        using var game = GameHarness.NewGame(seed: 3);
        var wave = Generate(game, day);

        Assert.Equal(day + 10 + bosses.Length, wave.Count);
        // The progress bar counts the ordinary enemies and leaves the bosses out: on day 30 it
        // holds 40 while the wave has 43.
        Assert.Equal(day + 10, (int)game.Scene.waveProgressBar!.totalEnemiesToSpawn);
        var tail = wave.Skip(day + 10).ToList();
        Assert.Equal(bosses, tail.Select(i => KindOf(game, i)).ToArray());
        Assert.All(tail, i => Assert.Equal(5f, i.delayToSpawn));
        Assert.All(tail, i => Assert.Same(KindOf(game, i) == "dragon" ? game.Scene.flyingSpawn : game.Scene.groundSpawn, i.startingLocation));
    }

    /// <summary>
    /// The bands leave out days 10 and 20, whose bosses would not be in these lists. Days 19 to 24
    /// have a test of their own for clusters.
    /// </summary>
    public static TheoryData<int, int, string[]> KindBands => new()
    {
        // first day, last day, the kinds the rolls can give in that band
        { 1, 1, new[] { "zombieBoy" } },
        { 2, 3, new[] { "zombieBoy", "goblin" } },
        { 4, 4, new[] { "zombieBoy" } },
        { 5, 7, new[] { "zombieBoy", "goblin", "wolf" } },
        { 8, 9, new[] { "zombieBoy", "goblin", "wolf", "blueBee" } },
        { 11, 13, new[] { "zombieBoy", "goblin", "wolf", "blueBee", "gbScout" } },
        { 14, 18, new[] { "zombieBoy", "goblin", "wolf", "blueBee", "gbScout", "diveBomber" } },
        { 25, 29, new[] { "zombieBoy", "goblin", "wolf", "blueBee", "gbScout", "diveBomber" } },
    };

    [Theory]
    [MemberData(nameof(KindBands))]
    public void Wave_kinds_follow_the_day_band(int firstDay, int lastDay, string[] kinds)
    {
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using var game = GameHarness.NewGame(seed);
            for (int day = firstDay; day <= lastDay; day++)
            {
                foreach (var i in Generate(game, day))
                {
                    string kind = KindOf(game, i);
                    Assert.Contains(kind, kinds);
                    bool flies = kind is "blueBee" or "diveBomber" or "dragon";
                    Assert.Same(flies ? game.Scene.flyingSpawn : game.Scene.groundSpawn, i.startingLocation);
                    seen.Add(kind);
                }
            }
        }
        // The loop proves that no other kind appears, and this proves that each listed kind did
        // turn up. Lowering the number of seeds could make a rare kind miss.
        Assert.Equal(kinds.OrderBy(k => k), seen.OrderBy(k => k));
    }

    [Fact]
    public void Clusters_are_zombies_from_day_19_to_24_while_singles_vary()
    {
        var singles = new HashSet<string>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using var game = GameHarness.NewGame(seed);
            for (int day = 19; day <= 24; day++)
            {
                foreach (var i in Generate(game, day))
                {
                    // A cluster member waits 0.2 s, or 1.2 s when it also opens a later group and
                    // carries the extra second. Everything else counts as a single, bosses
                    // included.
                    bool member = MathF.Abs(i.delayToSpawn - 0.2f) < 1e-4f || MathF.Abs(i.delayToSpawn - 1.2f) < 1e-4f;
                    if (member) Assert.Equal("zombieBoy", KindOf(game, i));
                    else singles.Add(KindOf(game, i));
                }
            }
        }
        Assert.Contains("diveBomber", singles);
        Assert.Contains("wolf", singles);
    }

    [Fact]
    public void Goblin_scouts_stop_one_past_the_limit_for_the_managers_life()
    {
        using var game = GameHarness.NewGame(seed: 4);
        int scouts = 0;
        // The same manager generates all five waves, so the scout count runs on across them. For
        // day 14 the limit is 7, and since the kind stops only once the count has passed it, the
        // total is 8 for all five together, not 8 for each.
        for (int n = 0; n < 5; n++) scouts += Generate(game, 14).Count(i => KindOf(game, i) == "gbScout");
        Assert.Equal(14 / 2, game.Waves.MaxArchers);
        Assert.Equal(game.Waves.MaxArchers + 1, scouts);
    }
}
