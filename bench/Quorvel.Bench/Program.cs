namespace Quorvel.Bench;

public static class Program
{
    static readonly Dictionary<string, Func<int>> Benchmarks = new(StringComparer.Ordinal)
    {
        ["frame-loop"] = FrameLoopBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["driving"] = DrivingBench.Run,
        ["ui"] = UiBench.Run,
        ["render"] = RenderBench.Run,
        ["music"] = MusicBench.Run,
        ["touch"] = TouchPadBench.Run,
        ["race"] = RaceBench.Run,
        ["chase"] = ChaseBench.Run,
        ["damage"] = DamageBench.Run,
        ["theme"] = ThemeBench.Run,
        ["livery"] = LiveryBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 1 && Benchmarks.TryGetValue(args[0], out var run)) return run();

        Console.Error.WriteLine(args.Length == 0 ? "No benchmark named." : $"Unknown benchmark '{string.Join(' ', args)}'.");
        Console.Error.WriteLine("usage: dotnet run -c Release --project bench/Quorvel.Bench -- NAME");
        Console.Error.WriteLine("benchmarks: " + string.Join(", ", Benchmarks.Keys));
        return 2;
    }
}
