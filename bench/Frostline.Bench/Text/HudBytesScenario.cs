/*
 * Plays one day (or on into the next) with the bot in a real window and counts the bytes allocated
 * on this thread. After a warm-up it makes four passes: played frames split into step, world, HUD
 * and end of frame; played frames drawn through the session; then unstepped frames drawn both
 * ways. A hook on the HUD adds up bytes per element while the passes run. The report is printed
 * only after the hook is removed, so its own strings stay out of the counts.
 */
using Frostline.Bench.Game;
using Frostline.Desktop;
using Frostline.Engine.UI;
using Frostline.Game.Core;
using Raylib_cs;

namespace Frostline.Bench.Text;

/// <summary>
/// Bytes the window's HUD drawing allocates in steady play, element by element: the gold count-up, damage and
/// score labels change every frame, so any cost per new line of text shows here. Needs a display.
/// </summary>
public sealed class HudBytesScenario : IBenchScenario
{
    public string Name => "hud-bytes";
    public string Description => "bytes per frame of the window's HUD drawing in play, by element (args: DAY [FRAMES] [on]: 'on' plays past the day's end into the next; needs a display)";

    public int Run(string[] args, bool quick)
    {
        if (Render.NeedsDisplay.Missing(Name, quick, out int noDisplay)) return noDisplay;
        // Arguments that don't parse fall back silently: with "20 on" the second word is no
        // number, so the frame count keeps its default while the search below still finds "on".
        int day = args.Length > 0 && int.TryParse(args[0], out var d) ? d : 20;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : quick ? 60 : 3000;
        bool on = Array.IndexOf(args, "on") >= 0;
        var (world, bot) = GameBench.Start(day, days: on ? 2 : 1);
        using (world)
        {
            using var session = Render.BenchWindow.ForGame(world, "hud-bytes");
            if (session == null) return 1;
            GameBench.RunIntoBusyPlay(world, bot, day <= 2 ? 2 : 6, quick ? 60f : 400f);

            // The warm-up frame steps and draws as the session pass does, but counts nothing.
            void Frame()
            {
                bot.Step(GameBench.FrameDelta);
                Raylib.BeginDrawing();
                session.DrawWorld(world);
                Raylib.EndDrawing();
                session.EndFrame();
            }
            // Warm up in the window: every label the day shows bakes its first lines here.
            for (int i = 0; i < (quick ? 30 : 600); i++) Frame();

            var byElement = new Dictionary<string, (long bytes, int times)>();
            long inElements = 0;
            // Set only after the warm-up, so first-time costs stay out of the table. Elements of
            // the same type and object name share one row; a new key starts from (0, 0) because
            // TryGetValue leaves the default.
            session.Hud.ElementBytes = (e, bytes) =>
            {
                string key = $"{e.GetType().Name} '{e.gameObject.name}'";
                byElement.TryGetValue(key, out var v);
                byElement[key] = (v.bytes + bytes, v.times + 1);
                inElements += bytes;
            };
            long hud = 0, rest = 0;
            int baked = session.Text.Baked, played = 0;
            for (int i = 0; i < frames; i++)
            {
                var level = zk_LevelManager.instanceExists ? zk_LevelManager.instance : null;
                // Without "on" the pass ends early once the level is gone or over, so played can
                // be less than frames, even 0; hence the Math.Max(1, played) divisors.
                if (!on && (level == null || level.isGameOver)) break;
                if (bot.finished) break;
                long a = GC.GetAllocatedBytesForCurrentThread();
                bot.Step(GameBench.FrameDelta);
                // The bot's step is measured apart from the drawing, because SplitFrame covers
                // only the drawing; both end up in rest, the HUD's share does not.
                long stepped = GC.GetAllocatedBytesForCurrentThread() - a;
                var split = Render.SplitFrame.Draw(session, world);
                hud += split.hud;
                rest += stepped + split.world + split.end;
                played++;
            }
            // The same played frames drawn the way the game draws them (the session's frame, kept pictures and all).
            long drawn = 0;
            long elementsBefore = inElements;
            int sessionFrames = 0;
            for (int i = 0; i < Math.Min(frames, 600); i++)
            {
                var level = zk_LevelManager.instanceExists ? zk_LevelManager.instance : null;
                if (!on && (level == null || level.isGameOver)) break;
                if (bot.finished) break;
                bot.Step(GameBench.FrameDelta);
                // Read after the step, so drawn holds drawing alone, unlike rest in the pass
                // before.
                long a = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                session.DrawWorld(world);
                Raylib.EndDrawing();
                session.EndFrame();
                drawn += GC.GetAllocatedBytesForCurrentThread() - a;
                sessionFrames++;
            }
            // The same frame drawn again and again with nothing stepped: what the window costs when nothing changes.
            long stillHud = 0, stillWorld = 0, stillEnd = 0;
            const int stillFrames = 300;
            for (int i = 0; i < stillFrames; i++)
            {
                // Nothing steps the world in this pass, so what is counted comes from redrawing an
                // unchanged scene.
                var split = Render.SplitFrame.Draw(session, world);
                stillWorld += split.world; stillHud += split.hud; stillEnd += split.end;
            }
            // And again unstepped through the session, as render-day20's "draw only" frames are drawn.
            long stillSession = 0, stillSessionHud = inElements;
            for (int i = 0; i < stillFrames; i++)
            {
                long a = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                session.DrawWorld(world);
                Raylib.EndDrawing();
                session.EndFrame();
                stillSession += GC.GetAllocatedBytesForCurrentThread() - a;
            }
            // Until here the variable held the total from before the pass; now it becomes the
            // difference. A start of 5000 and an end of 8000 give 3000 B, printed as 10.0 B/frame
            // over 300 frames.
            stillSessionHud = inElements - stillSessionHud;
            session.Hud.ElementBytes = null;
            Console.WriteLine($"hud-bytes: {stillFrames} frames drawn again unstepped through the session: {stillSession / (double)stillFrames:F1} B/frame, of which in HUD elements {stillSessionHud / (double)stillFrames:F1}");
            Console.WriteLine($"hud-bytes: {sessionFrames} more frames drawn through the session: {drawn / (double)Math.Max(1, sessionFrames):F1} B/frame, of which in HUD elements {(inElements - elementsBefore) / (double)Math.Max(1, sessionFrames):F1}");
            Console.WriteLine($"hud-bytes: {stillFrames} frames drawn again unstepped: world {stillWorld / (double)stillFrames:F1}, HUD {stillHud / (double)stillFrames:F1}, end of frame {stillEnd / (double)stillFrames:F1} B/frame");
            Console.WriteLine($"hud-bytes: day {day}, {played} frames in play, {session.Text.Baked - baked} lines baked ({(session.Text.Baked - baked) / (double)Math.Max(1, played):F2} per frame), {session.Text.Count} held");
            Console.WriteLine($"hud-bytes: HUD draw {hud / (double)Math.Max(1, played):F1} B/frame ({hud} B); step, world draw and end of frame {rest / (double)Math.Max(1, played):F1} B/frame");
            // Rows cover the frames of all four passes, since the hook stays set throughout; the
            // costliest twenty are shown.
            foreach (var (key, v) in byElement.OrderByDescending(kv => kv.Value.bytes).Take(20))
                Console.WriteLine($"  {v.bytes,8} B in {v.times,5} draws  {key}");
        }
        // Success means the measurement ran: no byte limit is checked.
        return 0;
    }
}
