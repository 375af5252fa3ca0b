/*
 * Turns the arguments into a LaunchOptions record in one pass from left to right, stopping with an
 * error text at the first one that fails. TryParse uses two switches: the first settles flags and
 * unknown names, the second stores the value that follows an option. TryFrames parses the one
 * numeric value. Nothing is printed or looked up on disk here; the caller does that.
 */
using System.Globalization;

namespace Quorvel.Desktop;

/// <summary>The desktop program's options: a pure parse of the arguments against the scene names the game accepts.</summary>
public static class CommandLine
{
    /// <summary>
    /// Kept in step with TryParse by hand. The time and weather names are only listed here: the
    /// parser takes any text that is not empty for them.
    /// </summary>
    public const string Usage =
        "usage: Quorvel [--scene NAME] [--frames N] [--screenshot FILE] [--headless] [--data-dir DIR] [--time NAME] [--weather NAME] [--pass-times] [--parallel] [--help]\n" +
        "  --scene NAME       start in this scene instead of the first one\n" +
        "  --frames N         stop after N frames (0 = run until closed)\n" +
        "  --screenshot FILE  save the last frame as a PNG (needs --frames)\n" +
        "  --headless         no window; each frame advances 1/60 s\n" +
        "  --data-dir DIR     keep every file the game writes under DIR (default: the platform's folders, or QUORVEL_DATA_DIR)\n" +
        "  --time NAME        start with this time of day (Day, Sunset or Evening, Night)\n" +
        "  --weather NAME     start with this weather (Clear, Cloudy, Rain, Storm, Fog, Snow)\n" +
        "  --pass-times       time each drawing pass and log the split at exit (waits on the driver, so a bit slower)\n" +
        "  --parallel         cast the wheels' ground rays side by side on worker threads (the race is the same)\n" +
        "  --help, -h         print these options and exit";

    /// <summary>
    /// Reads <paramref name="args"/>. False with <paramref name="error"/> set on an unknown option, a missing or empty
    /// value, a bad frame count or a scene outside <paramref name="sceneNames"/>.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, IReadOnlyList<string> sceneNames, out LaunchOptions options, out string error)
    {
        // The record is replaced by a changed copy for each option, so a repeated one overwrites
        // the earlier: --frames 5 --frames 9 gives 9.
        options = new LaunchOptions();
        error = string.Empty;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Here continue moves on to the next argument, while break only leaves the switch and
            // goes on to read a value.
            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad argument later in the line still makes
                    // the whole parse fail.
                    options = options with { Help = true };
                    continue;
                case "--headless":
                    options = options with { Headless = true };
                    continue;
                case "--pass-times":
                    options = options with { PassTimes = true };
                    continue;
                case "--parallel":
                    options = options with { Parallel = true };
                    continue;
                // A name listed here also needs a case in the second switch, or its value would be
                // read and dropped without an error.
                case "--scene" or "--frames" or "--screenshot" or "--data-dir" or "--time" or "--weather":
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return false;
            }

            if (i + 1 >= args.Count)
            {
                error = $"{arg} needs a value.";
                return false;
            }
            // Steps over the value so the loop does not read it as an option: in --frames 10
            // --headless, i goes from 0 to 1 here and the loop moves it to 2.
            string value = args[++i];
            if (value.Length == 0)
            {
                error = $"{arg} needs a value, not an empty one.";
                return false;
            }
            switch (arg)
            {
                case "--scene":
                    if (!sceneNames.Contains(value, StringComparer.Ordinal))
                    {
                        error = $"Unknown scene '{value}'. Valid scenes: {string.Join(", ", sceneNames)}";
                        return false;
                    }
                    options = options with { Scene = value };
                    break;
                case "--frames":
                    if (!TryFrames(value, out int frames, out error)) return false;
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = value };
                    break;
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--time":
                    options = options with { Time = value };
                    break;
                case "--weather":
                    options = options with { Weather = value };
                    break;
            }
        }
        return true;
    }

    /// <summary>
    /// NumberStyles.None allows digits alone, so "-1", "+5", "1.5" and " 5" are all refused.
    /// </summary>
    static bool TryFrames(string value, out int frames, out string error)
    {
        error = string.Empty;
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out frames)) return true;
        // The parse has failed by now, so a value of digits alone can only have overflowed:
        // 2147483648 is "too large", while "-1" gets the other message. An empty value never gets
        // here, as TryParse refuses it first.
        error = value.All(char.IsAsciiDigit)
            ? $"--frames {value} is too large: at most {int.MaxValue}."
            : $"--frames needs a whole number of 0 or more, not '{value}'.";
        return false;
    }
}
