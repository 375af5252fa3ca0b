/*
 * Takes the desktop game from command line to exit code. Main parses the arguments, answers
 * --help, checks the paths and then calls Run, which fills in the static launch settings, creates
 * the host on a headless or window backend and runs it. Problems found before Run give exit code
 * 2, and exceptions out of Run give 1. The screenshot is judged after the run, by comparing the
 * file with its state before it.
 */
using Quorvel.Content.Scenes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Raylib;

namespace Quorvel.Desktop;

public static class Program
{
    /// <summary>Exit codes: 0 done, 1 the run failed (no window, a crash, the screenshot not written), 2 bad command line.</summary>
    const int Failed = 1, BadCommandLine = 2;

    const int HeadlessSeed = 1;

    public static int Main(string[] args)
    {
        // Both lists are accepted because Run registers both; the two places have to change
        // together.
        var scenes = BuildList.Names.Concat(BuildList.DevelopmentNames).ToArray();
        if (!CommandLine.TryParse(args, scenes, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return BadCommandLine;
        }
        // Comes before CheckPaths, so asking for help makes no folder and probes no file.
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (CheckPaths(options) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return BadCommandLine;
        }

        try
        {
            return Run(options);
        }
        catch (WindowUnavailableException e)
        {
            // An expected failure, so only its message is shown; the general catch below logs the
            // exception itself.
            Console.Error.WriteLine(e.Message);
            return Failed;
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Desktop] Unhandled");
            return Failed;
        }
    }

    /// <summary>The data folder (option, else the environment variable) and the screenshot file, checked before the first frame.</summary>
    static string? CheckPaths(LaunchOptions options)
    {
        // The option wins over the variable, and source carries the name of the one used into the
        // error text. An unset or blank variable skips the folder check.
        var (dataDir, source) = options.DataDir != null
            ? (options.DataDir, "--data-dir")
            : (Environment.GetEnvironmentVariable(DataFolders.EnvironmentVariable), DataFolders.EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(dataDir) && LaunchChecks.DataFolderProblem(dataDir) is { } folderProblem)
            return $"{source}: {folderProblem}. Give a folder the game can write to.";
        if (WantsScreenshot(options) && LaunchChecks.ScreenshotProblem(options.Screenshot!) is { } fileProblem)
            return $"--screenshot: {fileProblem}.";
        return null;
    }

    /// <summary>
    /// CheckPaths and Run both ask this, so a file that will not be saved is neither probed nor
    /// reported as missing. With --frames 0 it is false.
    /// </summary>
    static bool WantsScreenshot(LaunchOptions options) => options.Screenshot != null && !options.Headless && options.Frames > 0;

    static int Run(LaunchOptions options)
    {
        var hostOptions = new GameHostOptions
        {
            RegisterBuildList = () =>
            {
                BuildList.Register();
                BuildList.RegisterDevelopment();
            },
            FirstScene = options.Scene,
            DataDirectory = options.DataDir == null ? null : Path.GetFullPath(options.DataDir),
        };
        hostOptions.StartupAssemblies.Add(typeof(BuildList).Assembly);
        // These are static, so they are set before the host is created. The parser has not checked
        // either name.
        Quorvel.World.LaunchConditions.Time = options.Time;
        Quorvel.World.LaunchConditions.Weather = options.Weather;

        // Headless is tested first, so --headless without --frames gives one warning, not two. The
        // run goes on either way.
        if (options.Headless && options.Screenshot != null)
            Log.Warning($"[Desktop] No window under --headless: screenshot '{options.Screenshot}' will not be written.");
        else if (options.Screenshot != null && options.Frames <= 0)
            Log.Warning("[Desktop] --screenshot needs --frames N; no screenshot will be written.");
        var screenshot = WantsScreenshot(options) ? Path.GetFullPath(options.Screenshot!) : null;
        // Read before the run; otherwise a picture left by an earlier run would pass for a new
        // one.
        var before = screenshot == null ? null : LaunchChecks.LastWrite(screenshot);

        // A headless run is the same race every time: the random draws (AI bodies, liveries) start from one seed, and
        // the end state is logged for comparing runs.
        if (options.Headless)
        {
            // Seeded before the host exists, so draws made while it starts up follow the seed too.
            Quorvel.Engine.Maths.GameRandom.Seed(HeadlessSeed);
            Quorvel.Engine.Physics.Physics.LogStateAtShutdown = true;
        }
        Quorvel.Engine.Physics.Physics.CastWheelsInParallel = options.Parallel;
        // A fixed delta makes 600 headless frames exactly 10 s of game time on any machine.
        // PassTimes reaches the window backend only.
        IBackend backend = options.Headless ? new HeadlessBackend { FrameDelta = 1.0 / 60.0 } : new RaylibBackend { TimePasses = options.PassTimes };
        using (var host = GameHost.Create(backend, hostOptions))
        {
            host.Run(options.Frames, screenshot);
        }

        // The host is already disposed here, so whatever it writes on closing counts too.
        if (screenshot != null && !LaunchChecks.WasWritten(screenshot, before))
        {
            Log.Error($"[Desktop] The screenshot was not written: {screenshot}");
            return Failed;
        }
        return 0;
    }
}
