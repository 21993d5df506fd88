namespace Frostline.Bench;

/// <summary>
/// A custom measurement run by name ("dotnet run -c Release --project bench/Frostline.Bench -- run NAME").
/// Scenarios print their own figures; BenchmarkDotNet classes in this assembly run with "bdn".
/// </summary>
public interface IBenchScenario
{
    string Name { get; }
    string Description { get; }
    /// <summary>Runs the measurement; quick mode runs it briefly, as a smoke test.</summary>
    int Run(string[] args, bool quick);
}
