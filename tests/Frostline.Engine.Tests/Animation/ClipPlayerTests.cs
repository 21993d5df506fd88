/*
 * Tests how the clip player starts, fades, stops and resets clips, and how clip events reach
 * methods on the same object. Each test makes a World first, then calls Player for an object with
 * a Listener and two clips: a looping shamble and hit1, which plays once. Time is moved on either
 * through the world or by stepping the player directly, and the assertions then read clip state or
 * the calls the Listener recorded.
 */
using System.Numerics;

namespace Frostline.Engine.Tests.Animation;

public class ClipPlayerTests
{
    private sealed class Listener : Behaviour
    {
        public readonly List<string> calls = new();
        public void Footstep() => calls.Add("Footstep");
        public void Hit(string what) => calls.Add("Hit " + what);
    }

    private static Engine.Animation Player(World world, out Listener listener)
    {
        var go = new GameObject("Zombie");
        listener = go.AddComponent<Listener>();
        var anim = go.AddComponent<Engine.Animation>();
        // Shamble is added first and the tests expect it to be the default clip, so the order of
        // these two calls matters.
        anim.AddClip(new AnimationClip("shamble", 1f, loop: true).AddEvent(0.25f, "Footstep"));
        anim.AddClip(new AnimationClip("hit1", 0.83f).AddEvent(new AnimationEvent(0.4f, "Hit") { stringParameter = "head" }));
        return anim;
    }

    [Fact]
    public void The_default_clip_plays_by_itself_and_a_clip_played_once_stops_at_its_end()
    {
        using var world = new World();
        var anim = Player(world, out var listener);
        world.Step(0.05f);
        Assert.True(anim.IsPlaying("shamble"));

        anim.Play("hit1");
        Assert.False(anim.IsPlaying("shamble"));
        // After 0.5 s hit1 is still short of its 0.83 s length; the further 0.4 s below brings it
        // to 0.9 s, past the end, and shamble must not resume.
        world.RunFor(0.5f, 0.05f);
        Assert.True(anim.IsPlaying("hit1"));
        world.RunFor(0.4f, 0.05f);
        Assert.False(anim.IsPlaying("hit1"));
        Assert.False(anim.isPlaying);
        Assert.Equal(new[] { "Hit head" }, listener.calls.Where(c => c.StartsWith("Hit")));
    }

    [Fact]
    public void CrossFade_hands_the_weight_over_during_the_fade_and_then_stops_the_old_clip()
    {
        using var world = new World();
        var anim = Player(world, out _);
        anim.Play("shamble");
        anim.Step(0.1f);

        anim.CrossFade("hit1", 0.2f);
        // Half of the 0.2 s fade has passed, so each clip holds a weight of 0.5.
        anim.Step(0.1f);
        Assert.True(anim.IsPlaying("shamble") && anim.IsPlaying("hit1"));
        Assert.Equal(0.5f, anim["hit1"]!.weight, 3);
        Assert.Equal(0.5f, anim["shamble"]!.weight, 3);
        anim.Step(0.1f);
        Assert.False(anim.IsPlaying("shamble"));
        Assert.Equal(1f, anim["hit1"]!.weight);
        Assert.Equal(0.2f, anim["hit1"]!.time, 4);
    }

    [Fact]
    public void Playing_a_clip_that_is_already_playing_carries_on_and_unknown_names_refuse()
    {
        using var world = new World();
        var anim = Player(world, out var listener);
        anim.Play("shamble");
        anim.Step(0.3f);
        anim.Play("shamble");
        anim.CrossFade("shamble", 0.2f);
        Assert.Equal(0.3f, anim["shamble"]!.time, 4);
        Assert.False(anim.Play("danceThriller"));
        Assert.True(anim.IsPlaying("shamble"));
        // Time goes from 0.3 to 1.3 on a one-second loop, passing the event at 0.25 and again at
        // 1.25, hence two footsteps.
        anim.Step(1f);
        Assert.Equal(new[] { "Footstep", "Footstep" }, listener.calls);
    }

    [Fact]
    public void A_disabled_player_stands_still()
    {
        using var world = new World();
        var anim = Player(world, out var listener);
        anim.Play("shamble");
        anim.enabled = false;
        world.RunFor(2f);
        Assert.Equal(0f, anim["shamble"]!.time);
        Assert.Empty(listener.calls);
    }

    [Fact]
    public void A_pooled_object_comes_back_playing_its_default_clip_from_the_start()
    {
        using var world = new World();
        var anim = Player(world, out _);
        world.Step(0.05f);
        anim.Play("hit1");
        world.RunFor(0.3f, 0.05f);

        anim.gameObject.SetActive(false);
        anim.gameObject.SetActive(true);

        // No step runs after the object is switched back on, so the switching itself must have
        // reset the player.
        Assert.False(anim.IsPlaying("hit1"));
        Assert.True(anim.IsPlaying("shamble"));
        Assert.Equal(0f, anim["shamble"]!.time);
    }
}
