namespace Quorvel.Engine.Hosting;

/// <summary>Application-wide state: frame-rate target, vsync, quitting.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; 0 (or less) means unlimited.</summary>
    public static int TargetFrameRate { get; set; }

    /// <summary>0 = no vsync, 1 = wait for every refresh. The windowed host applies changes at once.</summary>
    public static int VSyncCount { get; set; }

    /// <summary>Display refresh rate in hertz, exact (59.94), as the backend reports it; 60 when unknown. Tests set it.</summary>
    public static double RefreshRate { get; set; } = 60;

    /// <summary>True once quitting has begun.</summary>
    public static bool IsQuitting { get; internal set; }

    public static bool IsHeadless { get; internal set; }

    public static bool HasFocus { get; internal set; } = true;

    /// <summary>Asks the host to stop after the current frame.</summary>
    /// <remarks>Safe from any thread (a shutdown signal calls it).</remarks>
    public static void Quit() => Volatile.Write(ref quitRequested, true);

    static bool quitRequested;

    internal static bool QuitRequested
    {
        get => Volatile.Read(ref quitRequested);
        set => Volatile.Write(ref quitRequested, value);
    }

    internal static void Reset()
    {
        TargetFrameRate = 0;
        VSyncCount = 0;
        RefreshRate = 60;
        IsQuitting = false;
        QuitRequested = false;
        HasFocus = true;
    }
}
