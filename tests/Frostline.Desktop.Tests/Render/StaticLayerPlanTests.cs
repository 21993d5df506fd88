/*
 * Drives StaticLayerPlan on its own, without a window. Scene.Frame plays one frame in the order
 * the plan needs: BeginFrame with the view and lighting, Track for each shown part, then Decide,
 * which answers Off, Build or Use. Tests edit the scene's arrays, view or light between frames to
 * imitate change, then check the modes, the build count and which parts are in the picture.
 */
using System.Numerics;
using Frostline.Desktop.Render;
using Mode = Frostline.Desktop.Render.StaticLayerPlan.Mode;

namespace Frostline.Desktop.Tests.Render;

public sealed class StaticLayerPlanTests
{
    /// <summary>
    /// The starting view of each scene. Tests replace a scene's view with a changed copy made by a
    /// with expression, so this one stays the same for the others.
    /// </summary>
    private static readonly LayerView View = new(new Vector3(0, 5, 10), -Vector3.UnitZ, Vector3.UnitY, 60f, false, 5f, 0.3f, 200f, 1280, 720);
    private static readonly Vector4 Opaque = new(0.5f, 0.6f, 0.7f, 1f);

    private sealed class Scene
    {
        /// <summary>
        /// Plain objects are equal only to themselves, so each key stands for exactly one part
        /// however alike the models and colours are.
        /// </summary>
        public readonly object[] Keys = { new(), new(), new() };
        public readonly Matrix4x4[] Models = { Matrix4x4.Identity, Matrix4x4.CreateTranslation(1, 0, 0), Matrix4x4.CreateTranslation(2, 0, 0) };
        public readonly Vector4[] Colors = { Opaque, Opaque, Opaque };
        public readonly bool[] Shown = { true, true, true };
        public LayerView View = StaticLayerPlanTests.View;
        public FrameLighting Light = FrameLighting.Default;
        public readonly StaticLayerPlan Plan = new();
        /// <summary>
        /// Filled by Frame, with -1 for a part that is not shown. The entries are 0 before the
        /// first frame, so InLayer means nothing until Frame has run.
        /// </summary>
        public readonly int[] Slots = new int[3];

        public Mode Frame()
        {
            // A hidden part is simply not tracked between BeginFrame and Decide; that absence is
            // all the plan is told about it.
            Plan.BeginFrame(View, Light);
            for (int i = 0; i < Keys.Length; i++)
                Slots[i] = Shown[i] ? Plan.Track(Keys[i], PrimitiveKind.Box, Models[i], Colors[i], false) : -1;
            return Plan.Decide();
        }

        public Mode[] Frames(int n)
        {
            var modes = new Mode[n];
            for (int i = 0; i < n; i++) modes[i] = Frame();
            return modes;
        }

        /// <summary>
        /// The sign is tested first, so the plan is not asked about slot -1.
        /// </summary>
        public bool InLayer(int part) => Slots[part] >= 0 && Plan.InLayer(Slots[part]);
    }

    [Fact]
    public void Still_parts_are_drawn_from_one_picture_once_they_and_the_view_held_still()
    {
        var s = new Scene();
        var modes = s.Frames(StaticLayerPlan.SteadyFrames + 5);
        int build = Array.IndexOf(modes, Mode.Build);
        // The index equals the number of frames before it, so exactly SteadyFrames frames are
        // drawn without a picture. If none was built, IndexOf gives -1 and this fails as well.
        // Four frames remain after it, and they must use the picture.
        Assert.Equal(StaticLayerPlan.SteadyFrames, build);
        Assert.All(modes[..build], m => Assert.Equal(Mode.Off, m));
        Assert.All(modes[(build + 1)..], m => Assert.Equal(Mode.Use, m));
        Assert.True(s.InLayer(0) && s.InLayer(1) && s.InLayer(2));
        Assert.Equal(3, s.Plan.LayerParts);
        Assert.Equal(1, s.Plan.Builds);
    }

    public enum Change { Moved, Recoloured, Hidden, ViewMoved, WindowResized, LightChanged, MadeSeeThrough }

    [Theory]
    [InlineData(Change.Moved, true)]
    [InlineData(Change.Recoloured, true)]
    [InlineData(Change.Hidden, true)]
    [InlineData(Change.MadeSeeThrough, true)]
    [InlineData(Change.ViewMoved, false)]
    [InlineData(Change.WindowResized, false)]
    [InlineData(Change.LightChanged, false)]
    public void Any_change_to_the_picture_throws_it_out_and_it_is_made_again_without_what_moved(Change change, bool partChanged)
    {
        var s = new Scene();
        // One frame builds the picture and two more use it, so the change below hits a picture
        // already in use.
        s.Frames(StaticLayerPlan.SteadyFrames + 3);
        Assert.True(s.InLayer(1));
        switch (change)
        {
            case Change.Moved: s.Models[1] = Matrix4x4.CreateTranslation(1, 0.01f, 0); break;
            case Change.Recoloured: s.Colors[1] = new Vector4(1, 0, 0, 1); break;
            case Change.Hidden: s.Shown[1] = false; break;
            case Change.MadeSeeThrough: s.Colors[1] = Opaque with { W = 0.5f }; break;
            case Change.ViewMoved: s.View = s.View with { Eye = s.View.Eye + new Vector3(0.01f, 0, 0) }; break;
            case Change.WindowResized: s.View = s.View with { Width = 1000 }; break;
            case Change.LightChanged: s.Light.SunColor *= 0.9f; break;
        }
        // The frame of the change never shows the old picture: it draws without one, or makes a new one at once
        // (the view held still) without the part that changed.
        var first = s.Frame();
        Assert.NotEqual(Mode.Use, first);
        Assert.False(s.InLayer(1));
        // A changed part leaves the steady count of the view and the other parts alone, so a new
        // picture can be built in this very frame. A new view, size or light starts the wait again
        // for all parts.
        Assert.Equal(partChanged ? Mode.Build : Mode.Off, first);
        var after = s.Frames(StaticLayerPlan.SteadyFrames + 2);
        // The build may be the frame of the change itself or a later one, so that first mode is
        // put in front of the rest before searching.
        Assert.Contains(Mode.Build, after.Prepend(first));
        Assert.Equal(Mode.Use, after[^1]);
        Assert.True(s.InLayer(0) && s.InLayer(2));
        // A changed part has to hold still longer than the rest before it joins again; an unchanged one is back at once.
        Assert.Equal(!partChanged, s.InLayer(1));
    }

    [Fact]
    public void A_view_that_keeps_moving_never_makes_a_picture()
    {
        var s = new Scene();
        for (int i = 0; i < 40; i++)
        {
            // The eye moves before each frame, so the parts holding still is not enough to start a
            // picture.
            s.View = s.View with { Eye = s.View.Eye + new Vector3(0.1f, 0, 0) };
            Assert.Equal(Mode.Off, s.Frame());
        }
        Assert.Equal(0, s.Plan.Builds);
    }

    [Fact]
    public void A_part_that_moves_now_and_then_waits_longer_each_time_so_the_picture_is_not_remade_over_and_over()
    {
        var s = new Scene();
        int builds = 0;
        // Part 0 moves every 20 frames; without the growing wait the picture would be remade after every move.
        for (int f = 0; f < 400; f++)
        {
            // Moves at frames 19, 39 and so on up to 399, which makes 20 moves. The last one falls
            // on the final frame, so part 0 is sure to be out of the picture when checked.
            if (f % 20 == 19) s.Models[0].M41 += 0.5f;
            if (s.Frame() == Mode.Build) builds++;
        }
        Assert.InRange(builds, 2, 6);
        Assert.False(s.InLayer(0));
        Assert.True(s.InLayer(1) && s.InLayer(2));
    }

    [Fact]
    public void A_see_through_part_is_never_in_the_picture_and_does_not_hold_it_back()
    {
        var s = new Scene();
        s.Colors[2] = Opaque with { W = 0.6f };
        // The same number of frames as a scene of opaque parts needs, which shows that the
        // see-through part adds no delay.
        var modes = s.Frames(StaticLayerPlan.SteadyFrames + 3);
        Assert.Equal(Mode.Use, modes[^1]);
        Assert.True(s.InLayer(0) && s.InLayer(1));
        Assert.False(s.InLayer(2));
        Assert.Equal(2, s.Plan.LayerParts);
    }

    public enum Hint { None, Own, OtherPart, Freed, OutOfRange }

    [Theory]
    [InlineData(Hint.None)]
    [InlineData(Hint.Own)]
    [InlineData(Hint.OtherPart)]
    [InlineData(Hint.Freed)]
    [InlineData(Hint.OutOfRange)]
    public void A_slot_remembered_from_an_earlier_frame_is_taken_only_while_it_still_holds_that_part(Hint hint)
    {
        var s = new Scene();
        s.Frames(StaticLayerPlan.SteadyFrames + 3);
        Assert.True(s.InLayer(0));
        int own = s.Slots[0], other = s.Slots[1];
        // A part gone long enough is forgotten, and a new part takes its slot.
        s.Shown[2] = false;
        s.Frames(StaticLayerPlan.ForgetFrames + 256);
        // Tracked under a new key, so the slot returned belongs to a different part and is a wrong
        // hint for part 0.
        int freed = s.Slots[2] = s.Plan.Track(new object(), PrimitiveKind.Box, Matrix4x4.Identity, Opaque, false);
        s.Plan.BeginFrame(s.View, s.Light);
        // No hint is -1, and 1 << 20 is 1,048,576, far beyond the few slots in use, so Track has
        // to check the range before it looks a slot up.
        int given = hint switch { Hint.None => -1, Hint.Own => own, Hint.OtherPart => other, Hint.Freed => freed, _ => 1 << 20 };
        int slot = s.Plan.Track(s.Keys[0], given, PrimitiveKind.Box, s.Models[0], s.Colors[0], false);
        // A wrong hint must not change the answer: the part is found by its key and gets the slot
        // it had before.
        Assert.Equal(own, slot);
        // The part kept its record: still steady, still in the picture.
        Assert.Equal(s.Slots[1], s.Plan.Track(s.Keys[1], own, PrimitiveKind.Box, s.Models[1], s.Colors[1], false));
        // Use shows that neither lookup was taken for a new or changed part, as that would have
        // thrown the picture out.
        Assert.Equal(Mode.Use, s.Plan.Decide());
        Assert.True(s.Plan.InLayer(slot));
    }
}
