namespace Frostline.Desktop;

public static class Program
{
    public const string Usage = """
        usage: frostline [options]
          --headless            run without a window
          --autoplay            let the bot play
          --days N              days to play (with --autoplay)
          --seed S              random seed
          --data-dir DIR        where saves, logs and screenshots go
          --lang CODE           display language
          --fps N               target frame rate
          --screenshot FILE     write a screenshot after --frames N frames, then quit
          --frames N            frames to run before the screenshot
          --help                show this text
        """;

    public static int Main(string[] args)
    {
        if (args.Contains("--help"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
