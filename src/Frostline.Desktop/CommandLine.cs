/*
 * Turns the argument list into a LaunchOptions in one pass, then checks the combinations. Each
 * argument is split at an inline '=', and a switch stores its value in a local through the helpers
 * TakeValue, Flag and TakeWhole. The first fault ends parsing through Fail, which sets the message
 * and returns false. The filled options are built only after the last check, so a failed parse
 * leaves the caller with default ones.
 */
using System.Globalization;

namespace Frostline.Desktop;

/// <summary>Parses the command line; every fault comes back as a message, never as an exception.</summary>
public static class CommandLine
{
    /// <summary>
    /// Kept by hand beside the switch in TryParse: a changed option must be edited in both, and the
    /// 120 frames quoted here repeat the number set there.
    /// </summary>
    public const string Usage = """
        usage: frostline [options]
          --headless            run without a window
          --autoplay            let the bot play
          --days N              days to play (with --autoplay)
          --record FILE         write the run's seed, starting save and input to FILE
          --replay FILE         play a recorded run back without a window and print its digests
          --seed S              random seed (a whole number)
          --data-dir DIR        where saves, logs and screenshots go
          --lang CODE           display language (en, zh-Hans, zh-Hant, fr, de, hi, id, ja, ko, pt, ru, es, vi)
          --fps N               target frame rate (default 30)
          --screenshot FILE     write a PNG screenshot after --frames N frames, then quit
          --frames N            frames to run (default 120 with --screenshot)
          --test-scene          show the built-in test scene instead of the game
          --help                show this text
        """;

    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        // Locals collect the values, so a repeated option simply overwrites the earlier one:
        // "--fps 30 --fps 60" gives 60. Null means the option was not given.
        bool headless = false, autoplay = false, help = false, testScene = false;
        int? days = null, fps = null, frames = null;
        ulong? seed = null;
        string? dataDir = null, lang = null, shot = null, record = null, replay = null;

        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inlineValue = null;
            int eq = a.IndexOf('=');
            // Splits at the first '=', so "--days=5" becomes "--days" and "5", and later '=' signs
            // stay in the value. "--=x" has its '=' at index 2, is left whole and ends as an
            // unknown argument.
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = a[(eq + 1)..];
                a = a[..eq];
            }

            // Prefers the inline value, else takes the next argument and advances i so the loop
            // skips it. A next argument starting with "--" is left alone: "--days --headless"
            // reports a missing number. To pass a value that starts with "--", the '=' form is
            // needed.
            bool TakeValue(out string value)
            {
                if (inlineValue != null) { value = inlineValue; return true; }
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) { value = args[++i]; return true; }
                value = "";
                return false;
            }

            bool Flag(ref bool target)
            {
                // Rejects "--headless=false" instead of silently switching the flag on.
                if (inlineValue != null) return false;
                target = true;
                return true;
            }

            switch (a)
            {
                case "--headless": if (!Flag(ref headless)) return Fail(out error, $"{a} takes no value"); break;
                case "--autoplay": if (!Flag(ref autoplay)) return Fail(out error, $"{a} takes no value"); break;
                // Help does not cut parsing short; a bad argument beside it still fails.
                case "--help" or "-h": if (!Flag(ref help)) return Fail(out error, $"{a} takes no value"); break;
                case "--test-scene": if (!Flag(ref testScene)) return Fail(out error, $"{a} takes no value"); break;
                case "--days":
                    // A missing value is passed on as null, which TakeWhole reports as "needs a
                    // number".
                    if (!TakeWhole(a, TakeValue(out var d) ? d : null, 1, 100000, out var dv, out error)) return false;
                    days = dv;
                    break;
                case "--fps":
                    if (!TakeWhole(a, TakeValue(out var f) ? f : null, 1, 1000, out var fv, out error)) return false;
                    fps = fv;
                    break;
                case "--frames":
                    if (!TakeWhole(a, TakeValue(out var n) ? n : null, 1, 10_000_000, out var nv, out error)) return false;
                    frames = nv;
                    break;
                case "--seed":
                    if (!TakeValue(out var s)) return Fail(out error, "--seed needs a value");
                    // NumberStyles.None admits digits only, so signs, spaces and separators fail,
                    // as does a number too big for ulong.
                    if (!ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var sv))
                        return Fail(out error, $"--seed: '{s}' is not a whole number of 0 or more");
                    seed = sv;
                    break;
                case "--data-dir":
                    // The length check catches "--data-dir=", where TakeValue succeeds with an
                    // empty string.
                    if (!TakeValue(out var dir) || dir.Length == 0) return Fail(out error, "--data-dir needs a folder");
                    // .NET path calls throw on a NUL character, so it is turned into a message
                    // here.
                    if (dir.IndexOf('\0') >= 0) return Fail(out error, "--data-dir: invalid folder name");
                    dataDir = dir;
                    break;
                case "--lang":
                    if (!TakeValue(out var l)) return Fail(out error, "--lang needs a language code");
                    if (!LanguageCodes.TryNormalise(l, out var code)) return Fail(out error, $"--lang: unknown language '{l}'");
                    lang = code;
                    break;
                case "--screenshot":
                    if (!TakeValue(out var file) || file.Length == 0) return Fail(out error, "--screenshot needs a file name");
                    if (file.IndexOf('\0') >= 0) return Fail(out error, "--screenshot: invalid file name");
                    shot = file;
                    break;
                case "--record":
                    if (!TakeValue(out var rec) || rec.Length == 0) return Fail(out error, "--record needs a file name");
                    if (rec.IndexOf('\0') >= 0) return Fail(out error, "--record: invalid file name");
                    record = rec;
                    break;
                case "--replay":
                    if (!TakeValue(out var rep) || rep.Length == 0) return Fail(out error, "--replay needs a file name");
                    if (rep.IndexOf('\0') >= 0) return Fail(out error, "--replay: invalid file name");
                    replay = rep;
                    break;
                default:
                    // Quotes args[i], not a, so the user sees the argument whole, including any
                    // "=value" split off above.
                    return Fail(out error, $"unknown argument '{args[i]}'");
            }
        }

        // These checks wait until the loop is done, so the order of the options does not matter.
        if (shot != null && headless) return Fail(out error, "--screenshot needs a window; drop --headless");
        // Only fills a gap: "--screenshot a.png --frames 5" keeps 5. Without a screenshot, frames
        // stays null.
        if (shot != null && frames == null) frames = 120;
        if (replay != null && (autoplay || record != null)) return Fail(out error, "--replay plays a recording; it takes neither --autoplay nor --record");
        // Comes after the replay check, so "--replay" with "--record" gets the replay message.
        if (record != null && !autoplay) return Fail(out error, "--record records the bot's run; add --autoplay");

        options = new LaunchOptions
        {
            Headless = headless, Autoplay = autoplay, Help = help, TestScene = testScene, Days = days, Fps = fps,
            Frames = frames, Seed = seed, DataDir = dataDir, Lang = lang, ScreenshotFile = shot,
            RecordFile = record, ReplayFile = replay,
        };
        return true;
    }

    /// <summary>
    /// Both limits are inclusive: for --fps, 1 and 1000 pass while 0 and 1001 fail. After a failure
    /// value may hold the rejected number, so use it only when the result is true.
    /// </summary>
    private static bool TakeWhole(string name, string? text, int min, int max, out int value, out string error)
    {
        value = 0;
        error = "";
        if (text == null) return Fail(out error, $"{name} needs a number");
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
            return Fail(out error, $"{name}: '{text}' must be a whole number from {min} to {max}");
        return true;
    }

    /// <summary>
    /// Returns false so that a caller can set the message and leave in a single return statement.
    /// </summary>
    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
