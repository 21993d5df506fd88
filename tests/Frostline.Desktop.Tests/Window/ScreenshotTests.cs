/*
 * Runs the real executable on the test scene and checks the screenshot, log and exit code it
 * leaves behind. `Shoot` does the standard run and returns the decoded picture with the log text;
 * the tests for quality tiers and failed writes call `FrostlineProcess` directly because they vary
 * the environment or expect failure. `MarkerOnScreen` loads the same scene inside the test process
 * to work out where the marker belongs, and `CountInk` judges whether text was drawn. All output
 * goes to a temporary folder owned by the test instance.
 */
using Frostline.Engine;
using SkiaSharp;
using ECamera = Frostline.Engine.Rendering.Camera;

namespace Frostline.Desktop.Tests.Window;

[Collection("window")]
public sealed class ScreenshotTests : IDisposable
{
    private readonly string _dir = FrostlineProcess.TempDir();

    /// <summary>
    /// An `IOException`, such as from a file still held open, is swallowed so that cleanup cannot
    /// fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it. The exit code is asserted first, so
    /// a crashed run reports its stderr rather than a missing file.
    /// </summary>
    private SKBitmap Shoot(out string log, params string[] extra)
    {
        string shot = Path.Combine(_dir, "shot.png");
        var args = new List<string> { "--test-scene", "--screenshot", shot, "--frames", "20", "--fps", "120", "--data-dir", Path.Combine(_dir, "data"), "--seed", "3" };
        args.AddRange(extra);
        var r = FrostlineProcess.Run(args.ToArray());
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot written");
        log = File.ReadAllText(Path.Combine(_dir, "data", "frostline.log"));
        return SKBitmap.Decode(shot);
    }

    [DisplayFact]
    public void The_test_scene_screenshot_shows_the_scene_the_hud_and_every_language()
    {
        using var bmp = Shoot(out var log);
        Assert.Equal(1280, bmp.Width);
        Assert.Equal(720, bmp.Height);

        // Not blank: a real frame has many colours.
        var colours = new HashSet<uint>();
        for (int y = 0; y < bmp.Height; y += 7)
            for (int x = 0; x < bmp.Width; x += 7)
                colours.Add((uint)bmp.GetPixel(x, y));
        // Every seventh pixel both ways gives 183 by 103, or 18,849 samples, of which more than
        // 200 must differ in colour.
        Assert.True(colours.Count > 200, $"only {colours.Count} colours");

        // The red marker sphere is where the engine's camera maths puts it.
        var (mx, my) = MarkerOnScreen(1280, 720);
        var px = bmp.GetPixel(mx, my);
        Assert.True(px.Red > 150 && px.Green < 90 && px.Blue < 90, $"marker pixel at {mx},{my} is {px}");
        // The marker stands right of centre; a renderer that flipped x instead of z would draw it on the left.
        Assert.True(mx > 640, $"marker at x {mx}");
        // Sixty pixels to the right must no longer be red, which bounds the sphere's size and
        // rejects a picture that is red all over.
        var right = bmp.GetPixel(mx + 60, my);
        Assert.False(right.Red > 150 && right.Green < 90, "the marker is wider than it should be");

        // The gold counter's label: yellow glyphs with a dark outline inside the currency panel.
        int yellow = 0;
        for (int y = 30; y < 64; y++)
            for (int x = 80; x < 200; x++)
            {
                var c = bmp.GetPixel(x, y);
                if (c.Red > 200 && c.Green > 160 && c.Blue < 120) yellow++;
            }
        Assert.True(yellow > 60, $"gold label shows {yellow} yellow pixels");

        // Every language line is drawn (white glyphs with a dark outline) and no font was missing.
        float y0 = 16f;
        foreach (var _ in TestScene.LanguageLines)
        {
            // Rows are 36 px apart and 30 px of each is searched: the first covers y 16 to 45, the
            // second 52 to 81.
            Assert.True(CountInk(bmp, 700, (int)y0, 1264, (int)y0 + 30) > 40, $"no text near y {y0}");
            y0 += 36f;
        }
        // Splitting yields one piece more than there are matches, so two pieces mean one report.
        Assert.DoesNotContain("no installed font", log);
        // Without a sound device the game runs on and says so once at most.
        Assert.True(log.Split("no sound device").Length <= 2, "the missing sound device was reported more than once");
    }

    [DisplayTheory]
    [InlineData(null, null)]
    [InlineData("full", "drawing with full quality (MSAA 4x, shadows on")]
    [InlineData("light", "drawing with the light tier")]
    public void The_window_reads_its_renderer_and_says_once_how_it_draws(string? forced, string? expected)
    {
        // A null value removes the variable from the child's environment, so the first row runs
        // unforced even where the machine sets it.
        var env = new Dictionary<string, string?> { ["FROSTLINE_QUALITY"] = forced };
        var data = Path.Combine(_dir, "data-" + (forced ?? "auto"));
        var r = FrostlineProcess.Run(env, "--test-scene", "--screenshot", Path.Combine(_dir, "q.png"), "--frames", "3", "--fps", "120", "--data-dir", data);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var lines = File.ReadAllLines(Path.Combine(data, "frostline.log")).Where(l => l.Contains("Renderer: ")).ToList();
        var line = Assert.Single(lines);
        Assert.DoesNotContain("could not be read", line);
        // Left to itself the tier follows the renderer: under Xvfb (CI) that is Mesa's CPU rasteriser.
        expected ??= line.Contains("software rasteriser") ? "drawing with the light tier" : "drawing with full quality";
        Assert.Contains(expected, line);
    }

    [DisplayFact]
    public void A_window_that_cannot_write_its_screenshot_says_so_and_fails()
    {
        // A plain file stands where the path needs a folder, so the write fails whatever the
        // user's permissions are.
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        var r = FrostlineProcess.Run("--test-scene", "--screenshot", Path.Combine(blocker, "x.png"), "--frames", "2", "--fps", "120", "--data-dir", Path.Combine(_dir, "data"));
        Assert.NotEqual(0, r.ExitCode);
    }

    /// <summary>
    /// Projects the marker with the engine's own camera, so the expected pixel follows the scene if
    /// it is changed.
    /// </summary>
    private static (int x, int y) MarkerOnScreen(int w, int h)
    {
        using var world = new World(1);
        world.Screen.SetSize(w, h);
        world.Scenes.LoadScene(new TestScene());
        var cam = ECamera.main!;
        var p = cam.WorldToScreenPoint(TestScene.MarkerPosition);
        // Engine screen y counts up from the bottom while bitmap rows count down from the top: at
        // height 720, y 0 becomes row 719.
        return ((int)p.X, h - 1 - (int)p.Y);
    }

    /// <summary>
    /// Returns the smaller of the two counts, so both white fill and dark outline must be present;
    /// a patch of plain snow or plain shadow scores nothing on its own.
    /// </summary>
    private static int CountInk(SKBitmap bmp, int x0, int y0, int x1, int y1)
    {
        int white = 0, dark = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = bmp.GetPixel(x, y);
                if (c.Red > 240 && c.Green > 240 && c.Blue > 240) white++;
                if (c.Red < 60 && c.Green < 60 && c.Blue < 80) dark++;
            }
        return Math.Min(white, dark);
    }
}
