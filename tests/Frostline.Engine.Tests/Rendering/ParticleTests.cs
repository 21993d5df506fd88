/*
 * Steps a world's rendering by hand and checks how particle systems and trails count, age, place
 * and freeze what they show. The particle tests build a system, call world.Rendering.LateFrame
 * with a scaled and an unscaled time step, then read the particles back. Several expected counts
 * are emission rate times step length, so changing either means working the counts out again. Two
 * tests also wrap steps in AllocationMeter to require that play allocates nothing. Each test makes
 * its own World, so no state passes between them.
 */
using System.Numerics;
using Frostline.Engine.Rendering;

namespace Frostline.Engine.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// At the 600 particles a second that Snow sets, one step of this length emits 600 / 30 = 20.
    /// </summary>
    private const float Dt = 1f / 30f;

    /// <summary>
    /// Play comes last, after the cap, shape and curves are set. With the default cap of 50 a
    /// system fills in three steps: 20, 40, then 50 instead of 60.
    /// </summary>
    private static ParticleSystem Snow(World world, int max = 50)
    {
        var ps = new GameObject(world, "snow").AddComponent<ParticleSystem>();
        ps.maxParticles = max;
        ps.emissionRate = 600f;
        ps.startLifetimeMin = 1f;
        ps.startLifetimeMax = 2f;
        ps.shape = ParticleShape.Box;
        ps.shapeBoxSize = new Vector3(10, 1, 10);
        ps.gravityModifier = 0.1f;
        ps.colorOverLifetime = true;
        ps.colorOverLifetimeEnd = new Color(1, 1, 1, 0);
        ps.sizeOverLifetime = true;
        ps.sizeOverLifetimeEnd = 0.5f;
        ps.Play();
        return ps;
    }

    [Fact]
    public void Emission_never_goes_past_the_most_particles_and_steady_play_allocates_nothing()
    {
        using var world = new World(seed: 4);
        // Set up as scene data does: the system played on enable, then its cap was set; no Play afterwards.
        var ps = new GameObject(world, "snow").AddComponent<ParticleSystem>();
        ps.emissionRate = 600f;
        ps.maxParticles = 50;
        ps.colorOverLifetime = true;
        ps.colorOverLifetimeEnd = new Color(1, 1, 1, 0);
        ps.sizeOverLifetime = true;
        ps.sizeOverLifetimeEnd = 0.5f;
        // The buffer took its cap where the effect was built: its first step in play makes nothing.
        Assert.Equal(0, AllocationMeter.Quietest(() => world.Rendering.LateFrame(Dt, Dt), 1));
        // Twenty particles a step reach the cap in the third step, so the remaining steps press
        // against it and the exact count after the loop is settled.
        for (int i = 0; i < 30; i++)
        {
            world.Rendering.LateFrame(Dt, Dt);
            Assert.InRange(ps.particleCount, 0, 50);
        }
        Assert.Equal(50, ps.particleCount);
        Assert.Equal(0, AllocationMeter.Quietest(() => { for (int i = 0; i < 300; i++) world.Rendering.LateFrame(Dt, Dt); }));
        foreach (var p in ps.particles)
        {
            Assert.InRange(p.normalizedAge, 0f, 1f);
            Assert.True(p.color.a <= 1f && p.size <= p.startSize);
        }
    }

    [Fact]
    public void Bursts_fire_at_their_time_and_a_one_shot_stops_playing_once_its_particles_die()
    {
        using var world = new World(seed: 4);
        var ps = new GameObject(world, "explosion").AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.5f;
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 12), new ParticleBurst(0.2f, 5) };
        // With one fixed lifetime of 0.4 s, the burst at 0 s is still alive when the one at 0.2 s
        // fires, so their counts add up.
        ps.startLifetimeMin = ps.startLifetimeMax = 0.4f;
        ps.Play();
        world.Rendering.LateFrame(Dt, Dt);
        Assert.Equal(12, ps.particleCount);
        // Seven steps in all make about 0.23 s: past the second burst, short of the first one's
        // death, so 12 + 5 = 17.
        for (int i = 0; i < 6; i++) world.Rendering.LateFrame(Dt, Dt);
        Assert.Equal(17, ps.particleCount);
        Assert.True(ps.isPlaying);
        // This reaches about 1.23 s, well past the 0.5 s duration and the last deaths near 0.6 s.
        for (int i = 0; i < 30; i++) world.Rendering.LateFrame(Dt, Dt);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.False(ps.isAlive);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_system_moves_and_local_ones_travel_with_it()
    {
        using var world = new World(seed: 4);
        // Zero speed and zero radius put the one emitted particle exactly at the system's origin,
        // and a zero rate adds no others. Any later change of its world position can then come
        // only from moving the transform, which must happen after Emit.
        ParticleSystem Make(ParticleSimulationSpace space)
        {
            var ps = new GameObject(world, space.ToString()).AddComponent<ParticleSystem>();
            ps.simulationSpace = space;
            ps.emissionRate = 0f;
            ps.startSpeedMin = ps.startSpeedMax = 0f;
            ps.shapeRadius = 0f;
            ps.Emit(1);
            return ps;
        }
        var inWorld = Make(ParticleSimulationSpace.World);
        var local = Make(ParticleSimulationSpace.Local);
        inWorld.transform.position = new Vector3(5, 0, 0);
        local.transform.position = new Vector3(5, 0, 0);
        world.Rendering.LateFrame(Dt, Dt);
        Assert.Equal(Vector3.Zero, inWorld.GetWorldPosition(inWorld.particles[0]));
        Assert.Equal(new Vector3(5, 0, 0), local.GetWorldPosition(local.particles[0]));
    }

    [Fact]
    public void The_same_seed_makes_the_same_effect_and_effects_never_draw_on_the_game_generator()
    {
        // The game generator is drawn from only after ten steps of the effect, so a draw taken by
        // the particles would shift the number returned. The positions are copied to an array
        // before the world is disposed.
        Vector3[] Run(ulong seed, out uint gameDraw)
        {
            using var world = new World(seed);
            var ps = Snow(world);
            for (int i = 0; i < 10; i++) world.Rendering.LateFrame(Dt, Dt);
            gameDraw = world.Random.NextUInt();
            return ps.particles.ToArray().Select(p => p.position).ToArray();
        }
        var a = Run(21, out var drawA);
        var b = Run(21, out var drawB);
        Assert.Equal(a, b);
        Assert.Equal(drawA, drawB);
        // Two equal runs would agree even if both effects used up the same number of game draws. A
        // world that never ran an effect gives the true first number.
        using var fresh = new World(21);
        Assert.Equal(fresh.Random.NextUInt(), drawA);
    }

    [Fact]
    public void A_prewarmed_loop_starts_full_while_a_plain_one_starts_empty()
    {
        using var world = new World(seed: 4);
        var plain = Snow(world, max: 5000);
        var warm = new GameObject(world, "warm").AddComponent<ParticleSystem>();
        warm.emissionRate = 100f;
        // In a steady state 100 particles a second, each living 2 s, keep about 200 alive, hence
        // the range of 190 to 210.
        warm.startLifetimeMin = warm.startLifetimeMax = 2f;
        warm.duration = 3f;
        warm.prewarm = true;
        // A step of 1 ms is worth only 0.6 of a particle at the plain system's rate, so it shows
        // none. What the warm one holds must come from prewarming.
        world.Rendering.LateFrame(0.001f, 0.001f);
        Assert.Equal(0, plain.particleCount);
        Assert.InRange(warm.particleCount, 190, 210);
        // Old particles prove that the ages are spread as in a running loop, not that 200 were
        // born at once.
        Assert.Contains(warm.particles.ToArray(), p => p.age > 1f);
    }

    [Fact]
    public void A_paused_game_freezes_particles_unless_they_run_on_unscaled_time()
    {
        using var world = new World(seed: 4);
        var scaled = Snow(world);
        var menu = Snow(world);
        menu.useUnscaledTime = true;
        // The first argument is scaled time, zero as in a paused game, and the second is unscaled
        // time, which gives the menu system its 20 particles.
        world.Rendering.LateFrame(0f, Dt);
        Assert.Equal(0, scaled.particleCount);
        Assert.Equal(20, menu.particleCount);
    }

    [Fact]
    public void A_trail_lays_points_as_its_object_moves_and_drops_them_after_its_time()
    {
        using var world = new World();
        // Built inactive, as pooled projectiles are; each one's first showing in play makes nothing.
        var built = new List<TrailRenderer>();
        for (int i = 0; i < 3; i++)
        {
            var inactive = new GameObject(world, "snowball");
            inactive.SetActive(false);
            built.Add(inactive.AddComponent<TrailRenderer>());
            built[i].time = 0.2f;
            built[i].maxPoints = 32;
        }
        // A first showing happens once per object, so each run of the measured action takes the
        // next one. More than three runs would index past the list.
        int next = 0;
        Assert.Equal(0, AllocationMeter.Quietest(() => built[next++].gameObject.SetActive(true)));
        var trail = built[0];
        var go = trail.gameObject;
        for (int i = 0; i < 5; i++)
        {
            go.transform.position = new Vector3(i, 0, 0);
            // Its ring was made where the trail was built: its steps in play make nothing.
            Assert.Equal(0, AllocationMeter.Quietest(() => world.Rendering.LateFrame(Dt, Dt), 1));
            world.Step(Dt);
        }
        // Five positions, x = 0 to 4, leave five points, and index 4 is the newest.
        Assert.Equal(5, trail.pointCount);
        Assert.Equal(new Vector3(4, 0, 0), trail.GetPoint(4).position);
        // Half a second outlasts the 0.2 s that points live, yet one point remains for a trail at
        // rest, not zero.
        world.RunFor(0.5f);
        Assert.Equal(1, trail.pointCount);
    }
}
