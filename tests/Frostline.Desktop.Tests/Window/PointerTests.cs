using System.Diagnostics;

namespace Frostline.Desktop.Tests.Window;

/// <summary>Drives the real window with X pointer events and reads what the test scene logged.</summary>
[Collection("window")]
public sealed class PointerTests : IDisposable
{
    private readonly string _dir = FrostlineProcess.TempDir();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static bool HaveXdotool => File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");

    private static string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Trim();
    }

    [DisplayFact]
    public void A_click_on_a_hud_button_clicks_it_and_never_reaches_the_world()
    {
        if (!HaveXdotool) return;
        string data = Path.Combine(_dir, "data");
        var run = Task.Run(() => FrostlineProcess.Run("--test-scene", "--fps", "60", "--frames", "420",
            "--screenshot", Path.Combine(_dir, "end.png"), "--data-dir", data));

        string window = WaitForReadyWindow(data);
        Thread.Sleep(200);

        // The PLAY button sits 24 px in from the bottom-right corner and is 200 by 70.
        Press(window, 1280 - 24 - 100, 720 - 24 - 35);
        Thread.Sleep(300);
        // Open snow in the middle of the lane.
        Press(window, 560, 560);
        Thread.Sleep(300);
        // A drag across the lane is a swipe.
        Xdo("mousemove", "--window", window, "300", "560");
        Xdo("mousedown", "1");
        for (int x = 320; x <= 600; x += 40) { Xdo("mousemove", "--window", window, x.ToString(), "560"); Thread.Sleep(60); }
        Xdo("mouseup", "1");

        var result = run.Result;
        Assert.Equal(0, result.ExitCode);
        var log = File.ReadAllLines(Path.Combine(data, "frostline.log"));
        Assert.Single(log, l => l.Contains("PLAY clicked", StringComparison.Ordinal));
        // The one tap is the one on the lane, in the engine's bottom-left screen coordinates.
        var tap = Assert.Single(log, l => l.Contains("tap at", StringComparison.Ordinal));
        Assert.Contains("tap at 560,160", tap);
        Assert.Contains(log, l => l.Contains("swipe Right", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void A_resized_window_draws_at_its_new_size_and_the_hud_follows()
    {
        if (!HaveXdotool) return;
        string data = Path.Combine(_dir, "data");
        string shot = Path.Combine(_dir, "resized.png");
        var run = Task.Run(() => FrostlineProcess.Run("--test-scene", "--fps", "60", "--frames", "300", "--screenshot", shot, "--data-dir", data));
        string window = WaitForReadyWindow(data);
        Xdo("windowsize", window, "1000", "600");

        Assert.Equal(0, run.Result.ExitCode);
        using var bmp = SkiaSharp.SKBitmap.Decode(shot);
        Assert.Equal(1000, bmp.Width);
        Assert.Equal(600, bmp.Height);
        // The green PLAY button hangs from the bottom-right corner; had the HUD kept the old size it would be off screen.
        int green = 0;
        for (int y = 530; y < 572; y++)
            for (int x = 830; x < 960; x++)
            {
                var c = bmp.GetPixel(x, y);
                if (c.Green > 140 && c.Red < 130 && c.Blue < 130) green++;
            }
        Assert.True(green > 1500, $"PLAY button shows {green} green pixels after the resize");
    }

    private static string WaitForReadyWindow(string data)
    {
        string window = "";
        var sw = Stopwatch.StartNew();
        while (window.Length == 0 && sw.Elapsed < TimeSpan.FromSeconds(30))
        {
            window = Xdo("search", "--name", "^Frostline$").Split('\n')[0];
            if (window.Length == 0) Thread.Sleep(100);
        }
        Assert.False(window.Length == 0, "the window never appeared");
        string logFile = Path.Combine(data, "frostline.log");
        while (!(File.Exists(logFile) && ReadShared(logFile).Contains("Test scene: ready", StringComparison.Ordinal)) && sw.Elapsed < TimeSpan.FromSeconds(60))
            Thread.Sleep(100);
        return window;
    }

    private static void Press(string window, int x, int y)
    {
        Xdo("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(60);
        Xdo("mousedown", "1");
        // Long enough to span a frame on a busy machine, far short of a long press.
        Thread.Sleep(250);
        Xdo("mouseup", "1");
    }

    private static string ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(f).ReadToEnd();
    }
}
