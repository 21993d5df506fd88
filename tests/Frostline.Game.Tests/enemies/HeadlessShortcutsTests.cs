using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Enemies;
using Frostline.Game.Tests.Harness;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

/// <summary>
/// Headless runs skip work nothing can see: bones that only carry visuals stay at rest, and look rays that
/// could meet neither the base nor a foe are not cast. Each shortcut is played beside a world that does the
/// full work, and everything physics and the game read must stay the same, frame by frame.
/// </summary>
public class HeadlessShortcutsTests
{
    public enum Shortcut { CulledPoses, UncastLookRays }

    private static readonly string[] Kinds = { "zombieBoy", "goblin", "wolf", "bearWarrior" };

    /// <summary>Every ground kind: half at the wall striking it, half walking in from beyond sight of it.</summary>
    private static GameHarness Crowd()
    {
        var game = GameHarness.NewGame(seed: 9);
        for (int i = 0; i < 16; i++)
            game.SpawnEnemy(Kinds[i % 4], i % 2 == 0 ? game.TargetX + 1.2f + i * 0.15f : 6f + i * 1.6f);
        game.BaseStatus.maxHealth = 100000f;
        game.BaseStatus.heal(100000f, false);
        return game;
    }

    [Theory]
    [InlineData(Shortcut.CulledPoses)]
    [InlineData(Shortcut.UncastLookRays)]
    public void A_headless_shortcut_leaves_every_collider_and_enemy_where_the_full_work_puts_them(Shortcut shortcut)
    {
        using var fast = Crowd();
        using var full = Crowd();
        if (shortcut == Shortcut.CulledPoses) full.World.Animation.applyPoses = true;
        else EnemySight.Of(full.World).castEveryRay = true;

        bool restDiffered = false;
        int chases = 0;
        float health = fast.BaseStatus.Health;
        for (int frame = 0; frame < 30 * 25; frame++)
        {
            fast.Step();
            full.Step();
            var a = fast.World.FindObjectsOfType<Collider>();
            var b = full.World.FindObjectsOfType<Collider>();
            Assert.Equal(b.Length, a.Length);
            for (int i = 0; i < a.Length; i++)
            {
                Assert.Equal(b[i].name, a[i].name);
                Assert.Equal(b[i].enabled, a[i].enabled);
                Assert.True(b[i].transform.position == a[i].transform.position && b[i].transform.rotation == a[i].transform.rotation,
                    $"frame {frame}: {a[i].name} of {a[i].transform.root.name} is at {a[i].transform.position}, not {b[i].transform.position}");
            }
            var ca = fast.World.FindObjectsOfType<zk_StatePatternCharacter>();
            var cb = full.World.FindObjectsOfType<zk_StatePatternCharacter>();
            Assert.Equal(cb.Length, ca.Length);
            for (int i = 0; i < ca.Length; i++)
            {
                Assert.Equal(cb[i].currentState?.GetType(), ca[i].currentState?.GetType());
                Assert.Equal(cb[i].transform.position, ca[i].transform.position);
                if (ca[i].currentState == ca[i].chaseState) chases++;
                restDiffered |= TailOrLegDiffers(ca[i].gameObject, cb[i].gameObject);
            }
            Assert.Equal(full.BaseStatus.Health, fast.BaseStatus.Health);
        }

        // The run must have exercised what the shortcut skips, and the fighting it must not change.
        Assert.True(fast.BaseStatus.Health < health, "nobody struck the base");
        Assert.True(chases > 0, "no walker came within sight of the base");
        if (shortcut == Shortcut.CulledPoses) Assert.True(restDiffered, "no visual-only bone was left at rest");
        else Assert.True(EnemySight.Of(fast.World).uncastRays > 100, "hardly any look ray was left uncast");
    }

    private static bool TailOrLegDiffers(GameObject a, GameObject b)
    {
        var ta = a.transform.FindDeep("RigTail2") ?? a.transform.FindDeep("RigLThigh");
        var tb = b.transform.FindDeep("RigTail2") ?? b.transform.FindDeep("RigLThigh");
        return ta != null && tb != null && ta.localRotation != tb.localRotation;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_look_rays_know_every_collider_of_the_base(int reloads)
    {
        using var game = GameHarness.NewGame(seed: 2);
        // Each load of the scene (a day lost and tried again) names a new base; the old one must be let go.
        for (int i = 0; i < reloads; i++) game.World.Scenes.LoadScene(game.SceneBuilder);
        var known = EnemySight.Of(game.World).baseColliders;
        int count = 0;
        foreach (var c in game.World.FindObjectsOfType<Collider>(includeInactive: true))
        {
            if (!c.gameObject.CompareTag("Base")) continue;
            count++;
            Assert.Contains(c, known);
        }
        Assert.True(count >= 2);
        Assert.DoesNotContain(known, c => c.destroyed);
        Assert.Equal(count, known.Count);
    }

    [Theory]
    // Straight down the lane toward a box ahead, within and beyond reach.
    [InlineData(10f, 1f, 0f, 20f, true)]
    [InlineData(30f, 1f, 0f, 20f, false)]
    // Looking away from it, or passing over it.
    [InlineData(10f, 1f, 0f, -20f, false)]
    [InlineData(10f, 9f, 0f, 20f, false)]
    // Starting inside it.
    [InlineData(0.5f, 1f, 0f, 20f, true)]
    public void A_look_segment_meets_a_box_only_within_its_reach(float x, float y, float z, float signedRange, bool meets)
    {
        var dir = new Vector3(signedRange < 0 ? 1f : -1f, 0f, 0f);
        Assert.Equal(meets, EnemySight.SegmentMeetsBox(new Vector3(x, y, z), dir, MathF.Abs(signedRange), new Vector3(-1f, 0f, -3f), new Vector3(1f, 3f, 3f)));
    }
}
