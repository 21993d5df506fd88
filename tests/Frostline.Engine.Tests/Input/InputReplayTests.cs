/*
 * Records a scripted session, saves it as text, loads that text and plays it into a second world,
 * which must log the same gestures with the same times. PlaySession supplies the live input, and a
 * GestureLog on each world gives the lines to compare. Both worlds need the same seed and long tap
 * time. A separate theory checks that damaged text is refused with a useful message.
 */
using System.Numerics;
using Frostline.Engine.Input;

namespace Frostline.Engine.Tests.Input;

public class InputReplayTests
{
    private const float Dt = 1f / 30f;

    /// <summary>A small session: a tap, a long press, a swipe, a wheel pinch, a two-finger drag and keys.</summary>
    private static void PlaySession(World world, ScriptedInputBackend input)
    {
        // Frame lengths vary on purpose, so a replay with a fixed step would show different times.
        // The pattern restarts with each call: Frames(3) steps Dt once and then 1.37 Dt twice, and
        // Frames(1) steps Dt.
        void Frames(int n) { for (int i = 0; i < n; i++) world.Step(i % 3 == 0 ? Dt : Dt * 1.37f); }
        input.Press(new Vector2(100.25f, 200.5f)); Frames(2);
        input.Release(); Frames(3);
        // These 12 frames add up to about 0.5 s, well past the 0.2 s long tap time.
        input.Press(new Vector2(640, 360)); Frames(12);
        input.Release(); Frames(1);
        input.Press(new Vector2(10, 10)); Frames(1);
        input.MoveTo(new Vector2(60.125f, 20)); Frames(1);
        input.MoveTo(new Vector2(90, 33.3f)).Release(); Frames(2);
        input.Scroll(1.5f); Frames(2);
        world.Screen.SetSize(1024, 600); Frames(1);
        input.Press(new Vector2(500, 500), 1).MoveTo(new Vector2(520, 480)); Frames(1);
        input.Release(1).KeyDown(KeyCode.D).KeyDown(KeyCode.Escape); Frames(2);
        input.KeyUp(KeyCode.D); Frames(1);
    }

    [Fact]
    public void A_recorded_session_replays_the_same_gestures_at_the_same_times_through_its_text_form()
    {
        string text;
        List<string> original;
        using (var world = new World(seed: 11))
        {
            var input = new ScriptedInputBackend();
            world.Input.backend = input;
            world.Gestures.longTapTime = 0.2f;
            var log = new GestureLog(world.Gestures);
            var rec = new InputRecording();
            rec.properties["seed"] = "11";
            // The value holds spaces, an equals sign and a line break, all of which must survive a
            // format that is read line by line.
            rec.properties["save"] = "day=3; totGold=100 000\nline two";
            world.Input.recording = rec;
            PlaySession(world, input);
            text = rec.SaveToString();
            original = log.lines;
            Assert.Equal((1024, 600), (world.Screen.width, world.Screen.height));
        }
        Assert.Contains("LongTapStart", string.Join("\n", original));

        using var replayWorld = new World(seed: 11);
        // The replay starts at a size the recording never had, so the size checked after Play must
        // come from the recording, which opens with 1280 by 720 and later changes to 1024 by 600.
        replayWorld.Screen.SetSize(640, 480);
        replayWorld.Gestures.longTapTime = 0.2f;
        var replayLog = new GestureLog(replayWorld.Gestures);
        var loaded = InputRecording.LoadFromString(text);
        Assert.Equal("11", loaded.properties["seed"]);
        Assert.Equal("day=3; totGold=100 000\nline two", loaded.properties["save"]);
        loaded.Play(replayWorld);
        Assert.Equal(original, replayLog.lines);
        Assert.Equal((1024, 600), (replayWorld.Screen.width, replayWorld.Screen.height));
        Assert.Contains("S 1280 720", text);
        // Saving the loaded recording again gives identical text, so loading loses nothing that
        // the format holds.
        Assert.Equal(text, loaded.SaveToString());
    }

    [Theory]
    [InlineData("not a recording\nF 0.1\n", "header")]
    [InlineData("frostline-input 1\nD 0 1 2\n", "line 2")]
    [InlineData("frostline-input 1\nF 0.1\nD 0 x 2\n", "line 3")]
    [InlineData("frostline-input 1\nF 0.1\nK NoSuchKey\n", "line 3")]
    [InlineData("frostline-input 1\nF 0.1\nP seed 1\n", "line 3")]
    public void A_damaged_recording_is_refused_with_the_line_at_fault(string text, string mention)
    {
        var e = Assert.Throws<FormatException>(() => InputRecording.LoadFromString(text));
        Assert.Contains(mention, e.Message);
    }
}
