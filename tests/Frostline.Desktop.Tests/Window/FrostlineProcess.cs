/*
 * Starts the built program under `dotnet`, waits for it to end and returns its exit code with both
 * output streams. `TempDir` supplies the folders such runs write to, which the caller must delete.
 */
using System.Diagnostics;

namespace Frostline.Desktop.Tests.Window;

/// <summary>Runs the real executable, as a player would, and collects what it wrote.</summary>
internal static class FrostlineProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(params string[] args) => Run(null, args);

    /// <summary>Runs with some environment variables removed (null) or set.</summary>
    public static Result Run(IReadOnlyDictionary<string, string?>? env, params string[] args)
    {
        string dll = typeof(Program).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the child runs; a child that fills an unread pipe would
        // block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            // Takes child processes down too, so a hung run leaves no window behind for the next
            // test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("frostline did not finish within two minutes");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Eight hex digits of a new GUID keep the folders of different tests apart.
    /// </summary>
    public static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostline-test-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
