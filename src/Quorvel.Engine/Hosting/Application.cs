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
    public static void Quit() => QuitRequested = true;

    internal static bool QuitRequested { get; set; }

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
