/*
 * Command line entry of the benches: finds the scenario classes in this assembly by reflection,
 * then lists them, runs one or all by name, or passes control to BenchmarkDotNet. Scenarios share
 * no registry; a new class that implements IBenchScenario is picked up by itself. The exit code is
 * 2 for bad usage or an unknown name, otherwise what the scenarios return.
 */
using System.Reflection;
using BenchmarkDotNet.Running;

namespace Frostline.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Creates every scenario, even for `list`, so each needs a public parameterless
        // constructor that does no heavy work.
        var scenarios = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchScenario).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchScenario)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();

        string verb = args.Length > 0 ? args[0] : "list";
        switch (verb)
        {
            case "list":
                foreach (var s in scenarios) Console.WriteLine($"{s.Name,-24} {s.Description}");
                return 0;
            // `run` without a name fails the guard and ends at the usage text.
            case "run" when args.Length > 1:
            {
                bool quick = args.Contains("--quick");
                var rest = args.Skip(2).ToArray();
                var chosen = args[1] == "all" ? scenarios : scenarios.Where(s => s.Name == args[1]).ToList();
                if (chosen.Count == 0) { Console.Error.WriteLine($"no scenario named {args[1]}"); return 2; }
                int rc = 0;
                // A failing scenario does not stop the others; the codes are combined bit by bit,
                // so 0 comes back only if all returned 0, and 1 with 2 gives 3.
                foreach (var s in chosen) rc |= s.Run(rest, quick);
                return rc;
            }
            case "bdn":
                BenchmarkSwitcher.FromAssembly(Assembly.GetExecutingAssembly()).Run(args.Skip(1).ToArray());
                return 0;
            default:
                Console.Error.WriteLine("usage: Frostline.Bench list | run NAME|all [--quick] [args] | bdn [BenchmarkDotNet args]");
                return 2;
        }
    }
}
