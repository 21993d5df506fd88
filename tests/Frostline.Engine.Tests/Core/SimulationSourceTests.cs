using System.Text.RegularExpressions;

namespace Frostline.Engine.Tests.Core;

/// <summary>
/// Time and chance in the simulation come from the world, so a seed replays a day exactly. This stands in for a
/// banned-API analyser: the engine and game sources may not read the wall clock, make their own generator or sleep,
/// except in the few seams made for it.
/// </summary>
public class SimulationSourceTests
{
    private static readonly Regex Banned = new(
        @"\bDateTime\s*\.\s*(Now|UtcNow|Today)\b|\bnew\s+(System\s*\.\s*)?Random\s*\(|\bRandom\s*\.\s*Shared\b|\bThread\s*\.\s*Sleep\b|\bEnvironment\s*\.\s*TickCount",
        RegexOptions.Compiled);

    // Seams that hand the wall clock to the world on purpose: the calendar of daily rewards and reminders,
    // the platform services' clock, and the log file's time stamps.
    private static readonly string[] Allowed =
    {
        "src/Frostline.Game/services/Calendar.cs",
        "src/Frostline.Engine/Platform/PlatformServices.cs",
        "src/Frostline.Engine/Core/FileLogSink.cs",
    };

    [Fact]
    public void Simulation_code_reads_no_wall_clock_and_makes_no_generator_of_its_own()
    {
        var root = RepositoryRoot();
        var offences = new List<string>();
        foreach (var project in new[] { "src/Frostline.Engine", "src/Frostline.Game" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, project), "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.Contains("/obj/") || relative.Contains("/bin/") || Allowed.Contains(relative)) continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                {
                    var code = lines[i];
                    int comment = code.IndexOf("//", StringComparison.Ordinal);
                    if (comment >= 0) code = code[..comment];
                    if (Banned.IsMatch(code)) offences.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
                }
            }
        }
        Assert.True(offences.Count == 0, "Use world.Time, world.Random or a seam instead:\n" + string.Join("\n", offences));
    }

    [Theory]
    [InlineData("var t = DateTime.Now;", true)]
    [InlineData("var r = new Random(4);", true)]
    [InlineData("var r = new System.Random();", true)]
    [InlineData("Thread.Sleep(10);", true)]
    [InlineData("int n = Rand.Range(0, 3);", false)]
    [InlineData("var d = new GameRandom(1);", false)]
    public void The_rule_tells_banned_calls_from_the_world_s_own(string line, bool banned)
        => Assert.Equal(banned, Banned.IsMatch(line));

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Frostline.sln"))) return dir.FullName;
        throw new InvalidOperationException("Frostline.sln not found above " + AppContext.BaseDirectory);
    }
}
