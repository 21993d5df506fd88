/*
 * Parses the command line, then hands over to the headless runner or the windowed app, whose
 * result becomes the exit code.
 */
namespace Frostline.Desktop;

public static class Program
{
    public static string Usage => CommandLine.Usage;

    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"frostline: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            // A bad command line exits with 2, a failed native load with 1.
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        try
        {
            // A replay file selects the headless runner even without Headless set.
            return options.Headless || options.ReplayFile != null ? HeadlessRunner.Run(options) : DesktopApp.Run(options);
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException)
        {
            Console.Error.WriteLine($"frostline: could not start the window: {e.Message}");
            return 1;
        }
    }
}
