/*
 * Starts the real executable through FrostlineProcess and judges it by exit code, output streams
 * and the log file it leaves. Codes covered are 0 for success, 1 for no display and 2 for bad
 * arguments.
 */
using Frostline.Desktop.Tests.Window;

namespace Frostline.Desktop.Tests;

/// <summary>The executable as a user runs it: exit codes and what it says.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets its own directory.
    /// </summary>
    private readonly string _dir = FrostlineProcess.TempDir();

    public void Dispose()
    {
        // A directory that is gone or still in use must not fail a test that has passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--nonsense")]
    public void Bad_arguments_print_the_usage_to_stderr_and_exit_2(params string[] args)
    {
        var r = FrostlineProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage: frostline", r.Stderr);
        Assert.Equal("", r.Stdout);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var r = FrostlineProcess.Run("--help");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--screenshot FILE", r.Stdout);
    }

    [Fact]
    public void Without_a_display_the_window_refuses_cleanly_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        // These are the two variables DisplayFactAttribute.HasDisplay looks at, passed as null so
        // that a desktop session on the test machine does not count.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var r = FrostlineProcess.Run(env, "--test-scene", "--data-dir", _dir);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("no display", r.Stderr + r.Stdout);
    }

    [Fact]
    public void Headless_runs_the_game_and_reports()
    {
        var r = FrostlineProcess.Run("--headless", "--frames", "60", "--seed", "5", "--data-dir", _dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("headless: 60 frames", r.Stdout);
        Assert.True(File.Exists(Path.Combine(_dir, "frostline.log")));
    }
}
