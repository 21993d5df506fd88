/*
 * Measures the HUD by drawing the world first, draining the driver, then timing the HUD's
 * submission and the wait for its drawing separately. Run first collects frames while the bot
 * plays, then stops stepping it and redraws the same moment with elements left out one at a time,
 * and last with the drawing state altered. Frame does the drawing and timing for each of these
 * passes: its predicate picks the elements and the static s_mode picks the altered state. The two
 * framebuffers must exist before modes 5 and 6 are used, and s_mode must be back at 0 for an
 * ordinary frame.
 */
using System.Diagnostics;
using Frostline.Bench.Game;
using Frostline.Desktop;
using Frostline.Desktop.Render;
using Frostline.Engine;
using Frostline.Engine.UI;
using Frostline.Game.Core;
using Raylib_cs;

namespace Frostline.Bench.Hud;

/// <summary>
/// Where the HUD's share of the busiest rendered frame of day 20 goes on a CPU rasteriser. Plays to the moment
/// render-day20 measures, then:
/// - played frames (the bot steps between them): the HUD's issue and raster time, told apart by waiting for the driver
///   after the world and after the HUD, split by whether the frame baked new text;
/// - one frame held still: each element's cost, as the HUD's time with the element left out against the whole HUD's,
///   in alternating rounds; with the element's kind, place, size and look.
/// `run hud-split [day] [rounds]`
/// </summary>
public sealed class HudSplitScenario : IBenchScenario
{
    public string Name => "hud-split";
    public string Description => "HUD issue/raster split of day 20's busiest rendered frame, per element (needs a display)";

    public int Run(string[] args, bool quick)
    {
        if (Render.NeedsDisplay.Missing("hud-split", quick, out int noDisplay)) return noDisplay;
        // Arguments go by position, the day and then the rounds, so rounds can't be given without
        // a day. One that doesn't parse falls back to its default.
        int day = args.Length > 0 && int.TryParse(args[0], out var d) ? d : 20;
        int rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : quick ? 2 : 8;
        int peak = RenderDay20Scenario.PeakFrame(day, quick, out _);
        var (world, bot) = GameBench.Start(day);
        using (world)
        {
            using var session = Render.BenchWindow.ForGame(world, "hud-split");
            if (session == null) return 1;
            for (int i = 0; i < peak; i++) bot.Step(GameBench.FrameDelta);
            // Thirty drawn but unrecorded frames come first, so one-time costs of drawing don't
            // fall into the played figures.
            for (int i = 0; i < 30; i++) { bot.Step(GameBench.FrameDelta); Frame(session, world, null, out _, out _); }

            // Played frames.
            int n = quick ? 30 : 240;
            var issue = new List<double>();
            var raster = new List<double>();
            var issueBaked = new List<double>();
            var rasterBaked = new List<double>();
            int bakes = 0;
            // Keyed by object identity, so two elements that look alike keep separate counts.
            var prints = new Dictionary<UIElement, (ulong print, int changes, int seen)>(ReferenceEqualityComparer.Instance);
            for (int f = 0; f < n; f++)
            {
                bot.Step(GameBench.FrameDelta);
                var hudList = world.Hud.drawList;
                for (int i = 0; i < hudList.Count; i++)
                {
                    var e = hudList[i];
                    if (e.destroyed || !e.isActiveAndEnabled) continue;
                    ulong p = HudLayer.Print(e);
                    // An element's first sighting counts as seen but not as changed; later ones
                    // compare with the print last stored. Prints A, A, B, A give 2 changes in 4
                    // frames. Frames in which it was inactive aren't counted, and on its return it
                    // is compared with its look from before.
                    if (prints.TryGetValue(e, out var was)) prints[e] = (p, was.changes + (was.print != p ? 1 : 0), was.seen + 1);
                    else prints[e] = (p, 0, 1);
                }
                int before = session.Text.Baked;
                Frame(session, world, null, out double iu, out double ra);
                // The counter only has to differ across the frame for it to count as baked. Such
                // frames get their own lists, since the cost of baking would otherwise blur the
                // ordinary frames.
                bool baked = session.Text.Baked != before;
                bakes += session.Text.Baked - before;
                (baked ? issueBaked : issue).Add(iu);
                (baked ? rasterBaked : raster).Add(ra);
            }
            Console.WriteLine($"hud-split: {n} played frames, {bakes} lines baked in {issueBaked.Count} of them, {session.Hud.Drawn} elements drawn in the last");
            Console.WriteLine($"hud-split: played, no bake   HUD issue {Median(issue):F3} ms, raster {Median(raster):F3} ms ({issue.Count} frames)");
            Console.WriteLine($"hud-split: played, baked     HUD issue {Median(issueBaked):F3} ms, raster {Median(rasterBaked):F3} ms ({issueBaked.Count} frames)");

            Console.WriteLine("hud-split: elements drawn while playing, with the frames their look changed in:");
            foreach (var (e, v) in prints)
                Console.WriteLine($"  {e.gameObject.name,-28} {e.GetType().Name,-10} changed in {v.changes,3} of {v.seen,3} frames");
            // One frame held still: the cost of each element.
            var list = world.Hud.drawList;
            // A snapshot of the active elements, whose order ties each one to its entry in
            // without, cost and order below. The bot isn't stepped again after this point.
            var drawn = new List<UIElement>();
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                if (e.destroyed || !e.isActiveAndEnabled) continue;
                drawn.Add(e);
            }
            int per = quick ? 5 : 20;
            for (int i = 0; i < 20; i++) Frame(session, world, null, out _, out _);
            var whole = new List<double>();
            var none = new List<double>();
            var without = new List<double>[drawn.Count];
            for (int i = 0; i < drawn.Count; i++) without[i] = new List<double>();
            UIElement? skip = null;
            // The lambda captures the variable skip and not its value, so assigning skip in the
            // loop below retargets this one predicate without making a new one per element.
            Predicate<UIElement> notSkipped = e => !ReferenceEquals(e, skip);
            Predicate<UIElement> nothing = _ => false;
            for (int round = 0; round < rounds; round++)
            {
                // Each round takes whole, empty and one-element-less frames in turn, so slow drift
                // in the machine's speed touches them all alike. A round draws per × (2 +
                // elements) frames: with 20 per block and 50 elements, 1040.
                for (int k = 0; k < per; k++) { Frame(session, world, null, out double iu, out double ra); whole.Add(iu + ra); }
                for (int k = 0; k < per; k++) { Frame(session, world, nothing, out double iu, out double ra); none.Add(iu + ra); }
                for (int i = 0; i < drawn.Count; i++)
                {
                    skip = drawn[i];
                    for (int k = 0; k < per; k++) { Frame(session, world, notSkipped, out double iu, out double ra); without[i].Add(iu + ra); }
                }
            }
            // How the raster cost grows: without blending, with every fragment cut by a 1-px scissor, drawn twice.
            var noBlend = new List<double>();
            var cut = new List<double>();
            var twice = new List<double>();
            var flushes = new List<double>();
            var intoColour = new List<double>();
            var intoDepth = new List<double>();
            // Both targets are made once, outside the timed loops, and differ only in the depth
            // attachment, so comparing modes 5 and 6 shows what that attachment costs.
            s_colourOnly = Gl.GenFramebuffer();
            Gl.BindFramebuffer(Gl.Framebuffer, s_colourOnly);
            Gl.FramebufferTexture(Gl.ColorAttachment0, LoadTex(1280, 720, PixelFormat.UncompressedR8G8B8A8, 1));
            s_withDepth = Gl.GenFramebuffer();
            Gl.BindFramebuffer(Gl.Framebuffer, s_withDepth);
            Gl.FramebufferTexture(Gl.ColorAttachment0, LoadTex(1280, 720, PixelFormat.UncompressedR8G8B8A8, 1));
            // The false asks for a depth texture instead of a renderbuffer, which the texture
            // attach call needs.
            Gl.FramebufferTexture(Gl.DepthAttachment, Rlgl.LoadTextureDepth(1280, 720, false));
            // Binding 0 gives drawing back to the window, which modes 0 to 4 rely on.
            Gl.BindFramebuffer(Gl.Framebuffer, 0);
            for (int round = 0; round < rounds; round++)
            {
                for (int k = 0; k < per; k++) { s_mode = 1; Frame(session, world, null, out double iu, out double ra); noBlend.Add(iu + ra); }
                for (int k = 0; k < per; k++) { s_mode = 2; Frame(session, world, null, out double iu, out double ra); cut.Add(iu + ra); }
                for (int k = 0; k < per; k++) { s_mode = 3; Frame(session, world, null, out double iu, out double ra); twice.Add(iu + ra); }
                // Ordinary frames are taken among the altered ones too and join the same list, so
                // the whole HUD's median covers both sets of rounds: 2 × 8 × 20 = 320 samples in a
                // full run.
                for (int k = 0; k < per; k++) { s_mode = 0; Frame(session, world, null, out double iu, out double ra); whole.Add(iu + ra); }
                for (int k = 0; k < per; k++) { s_mode = 4; Frame(session, world, null, out double iu, out double ra); flushes.Add(iu + ra); }
                for (int k = 0; k < per; k++) { s_mode = 5; Frame(session, world, null, out double iu, out double ra); intoColour.Add(iu + ra); }
                for (int k = 0; k < per; k++) { s_mode = 6; Frame(session, world, null, out double iu, out double ra); intoDepth.Add(iu + ra); }
            }
            // Frame reads this static on each call, so it is put back to the ordinary state once
            // the rounds are over.
            s_mode = 0;
            Console.WriteLine($"hud-split: held still: blending off {Median(noBlend):F3} ms, fragments cut {Median(cut):F3} ms, drawn twice {Median(twice):F3} ms, with 10 one-pixel draws after it {Median(flushes):F3} ms; into a colour-only framebuffer {Median(intoColour):F3} ms, into one with depth {Median(intoDepth):F3} ms");
            double w = Median(whole);
            Console.WriteLine($"hud-split: held still: whole HUD {w:F3} ms (issue + raster), no element {Median(none):F3} ms; {drawn.Count} elements");
            var order = new int[drawn.Count];
            var cost = new double[drawn.Count];
            // An element's cost is what the HUD's median drops by without it: 2.400 ms whole and
            // 2.150 ms without gives 0.250, printed as 250 us. Noise can make a cheap element's
            // figure negative, and the costs need not add up to the whole.
            for (int i = 0; i < drawn.Count; i++) { order[i] = i; cost[i] = w - Median(without[i]); }
            // Indices are sorted, not the elements, so cost, drawn and without stay in step.
            // Comparing b with a puts the dearest first.
            Array.Sort(order, (a, b) => cost[b].CompareTo(cost[a]));
            foreach (int i in order)
            {
                var e = drawn[i];
                var rect = e.screenRect;
                string what = e switch
                {
                    UILabel l => $"label '{Trim(l.text)}' {l.fontSize}px{(l.outline ? " outlined" : "")}",
                    UISprite s => $"sprite {s.spriteName} {s.type}{(s.type == SpriteType.Filled ? $" {s.fillMethod} {s.fillAmount:F2}" : "")}",
                    UITexture t => $"texture {t.texture?.name}",
                    _ => e.GetType().Name,
                };
                Console.WriteLine($"  {cost[i] * 1000,7:F0} us  #{IndexIn(list, e),-3} {e.gameObject.name,-28} {what,-48} {rect.width,5:F0}x{rect.height,-5:F0} at {rect.x,5:F0},{rect.y,-5:F0} alpha {e.worldAlpha:F2}{(e.hasClip ? " clipped" : "")}");
            }
        }
        return 0;
    }

    /// <summary>
    /// Read by Frame: 0 draws normally, 1 turns blending off, 2 clips to one pixel, 3 draws the HUD
    /// twice, 4 adds ten separately flushed one-pixel rectangles, 5 draws into the colour-only
    /// framebuffer and 6 into the one with depth.
    /// </summary>
    private static int s_mode;
    private static uint s_colourOnly, s_withDepth;

    /// <summary>
    /// The null data pointer reserves texture storage without uploading pixels, which is enough for
    /// a render target.
    /// </summary>
    private static unsafe uint LoadTex(int w, int h, PixelFormat format, int mipmaps) => Rlgl.LoadTexture(null, w, h, format, mipmaps);

    /// <summary>
    /// Finds the element's place in the live draw list by identity, or -1 if it is no longer there.
    /// Places in the drawn snapshot differ, since that leaves out inactive elements.
    /// </summary>
    private static int IndexIn(IReadOnlyList<UIElement> list, UIElement e)
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], e)) return i;
        return -1;
    }

    private static string Trim(string s) => s.Length > 14 ? s[..14] : s.Replace('\n', ' ');

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count gives the upper of the two
    /// middle values: 1, 2, 3, 4 gives 3. An empty list gives 0, which is what the baked line shows
    /// when no frame baked text.
    /// </summary>
    private static double Median(List<double> v)
    {
        if (v.Count == 0) return 0;
        var a = v.ToArray();
        Array.Sort(a);
        return a[a.Length / 2];
    }

    // One frame: world (from its kept picture), wait, HUD, wait; the HUD's issue and raster time in ms.
    private static void Frame(DesktopSession session, World world, Predicate<UIElement>? only, out double issue, out double raster)
    {
        Raylib.BeginDrawing();
        session.WorldRenderer.Draw(world, session.Width, session.Height);
        // The world's queued drawing is sent and waited for before the clock starts; otherwise it
        // would be charged to the HUD.
        Rlgl.DrawRenderBatchActive();
        GlSync.Finish();
        long t0 = Stopwatch.GetTimestamp();
        session.Hud.Only = only;
        // Queued vertices are drawn under whatever state holds when they are flushed, so the batch
        // is emptied before blending or the target changes.
        if (s_mode == 1) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
        if (s_mode >= 5) { Rlgl.DrawRenderBatchActive(); Gl.BindFramebuffer(Gl.Framebuffer, s_mode == 5 ? s_colourOnly : s_withDepth); }
        if (s_mode == 2) Raylib.BeginScissorMode(0, 0, 1, 1);
        session.Hud.Draw(world, session.Width, session.Height);
        if (s_mode == 3) session.Hud.Draw(world, session.Width, session.Height);
        // Flushing after each rectangle makes ten separate draws out of what would otherwise be
        // one batch, so the extra time reflects the draws and not the pixels.
        if (s_mode == 4) for (int i = 0; i < 10; i++) { Raylib.DrawRectangle(i, 0, 1, 1, Raylib_cs.Color.Red); Rlgl.DrawRenderBatchActive(); }
        // The HUD has to be flushed while the altered state still holds; restoring first would
        // draw it normally and void the measurement.
        Rlgl.DrawRenderBatchActive();
        if (s_mode == 1) Rlgl.EnableColorBlend();
        if (s_mode >= 5) { Rlgl.DrawRenderBatchActive(); Gl.BindFramebuffer(Gl.Framebuffer, 0); }
        if (s_mode == 2) Raylib.EndScissorMode();
        session.Hud.Only = null;
        Rlgl.DrawRenderBatchActive();
        // By now the HUD's draws are all submitted, so t0 to t1 is the issue time, and the wait
        // that follows is the raster time still outstanding. Ending the frame comes after t2 and
        // is in neither.
        long t1 = Stopwatch.GetTimestamp();
        GlSync.Finish();
        long t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        session.EndFrame();
        issue = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        raster = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
    }
}
