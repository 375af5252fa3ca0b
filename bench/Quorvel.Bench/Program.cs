/*
 * Runs one benchmark per process: Main looks the first argument up in a table of names and returns
 * the chosen run's result as the exit code. A missing or unknown name prints the usage and the
 * known names to standard error and gives 2.
 */
namespace Quorvel.Bench;

public static class Program
{
    /// <summary>
    /// Ordinal comparison makes the names case-sensitive, so "Race" is not found. The lambdas drop
    /// the remaining arguments; "race" receives them.
    /// </summary>
    static readonly Dictionary<string, Func<string[], int>> Benchmarks = new(StringComparer.Ordinal)
    {
        ["frame-loop"] = _ => FrameLoopBench.Run(),
        ["physics"] = _ => PhysicsBench.Run(),
        ["driving"] = _ => DrivingBench.Run(),
        ["ui"] = _ => UiBench.Run(),
        ["render"] = _ => RenderBench.Run(),
        ["music"] = _ => MusicBench.Run(),
        ["touch"] = _ => TouchPadBench.Run(),
        ["race"] = RaceBench.Run,
        ["chase"] = _ => ChaseBench.Run(),
        ["damage"] = _ => DamageBench.Run(),
        ["theme"] = _ => ThemeBench.Run(),
        ["packets"] = _ => PacketBench.Run(),
        ["shot"] = _ => ScreenshotTour.Run(),
        ["livery"] = _ => LiveryBench.Run(),
        ["story"] = _ => StoryTour.Run(),
        ["hud"] = _ => HudBench.Run(),
        ["wrappaint"] = _ => WrapPaintBench.Run(),
        ["rain"] = _ => RainBench.Run(),
        ["weather"] = _ => WeatherBench.Run(),
        ["storytrack"] = _ => StoryTrackBench.Run(),
        ["quality"] = _ => QualityBench.Run(),
    };

    public static int Main(string[] args)
    {
        // The name is cut off first: "race --cars 6" hands RaceBench.Run ["--cars", "6"].
        if (args.Length >= 1 && Benchmarks.TryGetValue(args[0], out var run)) return run(args[1..]);

        Console.Error.WriteLine(args.Length == 0 ? "No benchmark named." : $"Unknown benchmark '{string.Join(' ', args)}'.");
        Console.Error.WriteLine("usage: dotnet run -c Release --project bench/Quorvel.Bench -- NAME [race: --cars [N]]");
        Console.Error.WriteLine("benchmarks: " + string.Join(", ", Benchmarks.Keys));
        return 2;
    }
}
