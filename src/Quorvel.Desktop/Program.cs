using Quorvel.Content.Scenes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Raylib;

namespace Quorvel.Desktop;

public static class Program
{
    const string Usage =
        "usage: Quorvel [--scene NAME] [--frames N] [--screenshot FILE] [--headless] [--data-dir DIR] [--pass-times]\n" +
        "  --scene NAME       start in this scene instead of the first one\n" +
        "  --frames N         stop after N frames (0 = run until closed)\n" +
        "  --screenshot FILE  save the last frame as a PNG (needs --frames)\n" +
        "  --headless         no window; each frame advances 1/60 s\n" +
        "  --data-dir DIR     keep every file the game writes under DIR\n" +
        "  --pass-times       time each drawing pass and log the split at exit (waits on the driver, so a bit slower)";

    const int HeadlessSeed = 1;

    sealed class Options
    {
        public string? Scene;
        public int Frames;
        public string? Screenshot;
        public bool Headless;
        public string? DataDir;
        public bool PassTimes;
    }

    public static int Main(string[] args)
    {
        if (!TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        if (options.Scene != null && !BuildList.Names.Contains(options.Scene, StringComparer.Ordinal)
            && !BuildList.DevelopmentNames.Contains(options.Scene, StringComparer.Ordinal))
        {
            Console.Error.WriteLine($"Unknown scene '{options.Scene}'. Valid scenes: {string.Join(", ", BuildList.Names)}");
            return 2;
        }

        try
        {
            return Run(options);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Desktop] Unhandled");
            return 1;
        }
    }

    static int Run(Options options)
    {
        var hostOptions = new GameHostOptions
        {
            RegisterBuildList = () =>
            {
                BuildList.Register();
                BuildList.RegisterDevelopment();
            },
            FirstScene = options.Scene,
            DataDirectory = options.DataDir,
        };
        hostOptions.StartupAssemblies.Add(typeof(BuildList).Assembly);

        var screenshot = options.Screenshot;
        if (options.Headless && screenshot != null)
        {
            Log.Warning($"[Desktop] No window under --headless: screenshot '{screenshot}' will not be written.");
            screenshot = null;
        }
        if (screenshot != null && options.Frames <= 0)
        {
            Log.Warning("[Desktop] --screenshot needs --frames N; no screenshot will be written.");
        }

        // A headless run is the same race every time: the random draws (AI bodies, liveries) start from one seed, and
        // the end state is logged for comparing runs.
        if (options.Headless)
        {
            Quorvel.Engine.Maths.GameRandom.Seed(HeadlessSeed);
            Quorvel.Engine.Physics.Physics.LogStateAtShutdown = true;
        }
        IBackend backend = options.Headless ? new HeadlessBackend { FrameDelta = 1.0 / 60.0 } : new RaylibBackend { TimePasses = options.PassTimes };
        using var host = GameHost.Create(backend, hostOptions);
        host.Run(options.Frames, screenshot);
        return 0;
    }

    static bool TryParse(string[] args, out Options options, out string error)
    {
        options = new Options();
        error = string.Empty;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    continue;
                case "--pass-times":
                    options.PassTimes = true;
                    continue;
                case "--scene" or "--frames" or "--screenshot" or "--data-dir":
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return false;
            }

            if (i + 1 >= args.Length)
            {
                error = $"{arg} needs a value.";
                return false;
            }
            string value = args[++i];
            switch (arg)
            {
                case "--scene":
                    options.Scene = value;
                    break;
                case "--frames":
                    if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out options.Frames))
                    {
                        error = $"--frames needs a whole number of 0 or more, not '{value}'.";
                        return false;
                    }
                    break;
                case "--screenshot":
                    options.Screenshot = Path.GetFullPath(value);
                    break;
                case "--data-dir":
                    options.DataDir = Path.GetFullPath(value);
                    break;
            }
        }
        return true;
    }
}
