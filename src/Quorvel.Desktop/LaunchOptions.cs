namespace Quorvel.Desktop;

/// <summary>What the command line asked for. Paths are kept as given; the program resolves them.</summary>
public sealed record LaunchOptions
{
    /// <summary>The scene to start in; null starts in the first one of the build list.</summary>
    public string? Scene { get; init; }

    /// <summary>Frames to run before stopping; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>Where the last frame is saved as a PNG; null saves none.</summary>
    public string? Screenshot { get; init; }

    public bool Headless { get; init; }

    /// <summary>The root every written file goes under; null keeps the platform's folders.</summary>
    public string? DataDir { get; init; }

    /// <summary>A time-of-day name for the first race conditions; an unknown one is logged and ignored.</summary>
    public string? Time { get; init; }

    /// <summary>A weather name for the first race conditions; an unknown one is logged and ignored.</summary>
    public string? Weather { get; init; }

    public bool PassTimes { get; init; }

    /// <summary>--parallel: the physics work that may run side by side does so on worker threads.</summary>
    public bool Parallel { get; init; }

    /// <summary>--help or -h: print the options and stop.</summary>
    public bool Help { get; init; }
}
