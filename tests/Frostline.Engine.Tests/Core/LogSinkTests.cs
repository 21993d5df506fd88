/*
 * Checks that log lines reach a file and a text writer, and that opening the file log again moves
 * the earlier run's file to a name ending in ".1". Each test has its own temporary folder, which
 * Dispose deletes.
 */
namespace Frostline.Engine.Tests.Core;

public sealed class LogSinkTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "frostline-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The console test never creates the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_file_log_keeps_every_level_and_the_previous_run()
    {
        string path;
        using (var world = new World())
        {
            path = world.LogToFile(_dir).path;
            world.Log.Info("first run");
        }
        using (var world = new World())
        {
            world.LogToFile(_dir);
            world.Log.Warning("Timer already exists!");
            world.Log.Error("SendMessage die has no receiver!");
            // Read while the world is still open, so lines must reach the file as they are written
            // and not only on disposal.
            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            Assert.EndsWith(" Warning Timer already exists!", lines[0]);
            Assert.EndsWith(" Error SendMessage die has no receiver!", lines[1]);
        }
        Assert.Contains("first run", File.ReadAllText(path + ".1"));
    }

    [Fact]
    public void The_console_log_writes_from_its_level_up()
    {
        using var world = new World();
        var output = new StringWriter();
        world.LogToConsole(LogLevel.Warning, output);
        world.Log.Info("quiet");
        world.Log.Warning("loud");
        Assert.Equal("[Warning] loud" + Environment.NewLine, output.ToString());
    }
}
