using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Platform;

/// <summary>
/// The window or device screen, in pixels with the origin bottom-left. On the desktop the safe area is the whole
/// window and orientation requests are kept but change nothing; the window backend applies size and full-screen
/// requests at the start of the next frame.
/// </summary>
public static class Screen
{
    static ScreenOrientation requested = ScreenOrientation.LandscapeLeft;

    /// <summary>Width in pixels.</summary>
    public static int Width { get; private set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public static int Height { get; private set; } = 720;

    /// <summary>The part of the screen clear of notches and rounded corners, pixels from the bottom-left.</summary>
    public static Rect SafeArea => SafeAreaOverride ?? new Rect(0, 0, Width, Height);

    /// <summary>Refresh rate of the display in hertz (60 when unknown).</summary>
    public static double RefreshRate => Hosting.Application.RefreshRate;

    /// <summary>Full-screen mode; setting it asks the window to switch.</summary>
    public static bool FullScreen { get; set; }

    /// <summary>Seconds of no input before the screen sleeps, or a <see cref="Platform.SleepTimeout"/> value.</summary>
    public static int SleepTimeout { get; set; } = Platform.SleepTimeout.SystemSetting;

    /// <summary>Orientations auto-rotation may turn to.</summary>
    public static bool AutorotateToPortrait { get; set; } = true;
    public static bool AutorotateToPortraitUpsideDown { get; set; } = true;
    public static bool AutorotateToLandscapeLeft { get; set; } = true;
    public static bool AutorotateToLandscapeRight { get; set; } = true;

    /// <summary>
    /// The current orientation; set it to fix one or to <see cref="ScreenOrientation.AutoRotation"/>. Under auto-rotation
    /// this reads the device's orientation if it is allowed, else the orientation before.
    /// </summary>
    public static ScreenOrientation Orientation
    {
        get => Current;
        set
        {
            requested = value;
            if (value != ScreenOrientation.AutoRotation) Current = value;
            else Turn(DeviceOrientation);
        }
    }

    /// <summary>The orientation requested last (may be auto-rotation).</summary>
    public static ScreenOrientation RequestedOrientation => requested;

    /// <summary>Asks the window for a new size in pixels and full-screen state.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A window needs a size of at least 1 × 1 pixels.");
        PendingResolution = (width, height);
        FullScreen = fullScreen;
    }

    static ScreenOrientation Current { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>How the device is held (the desktop: landscape left).</summary>
    internal static ScreenOrientation DeviceOrientation { get; private set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>A safe area reported by a device or scripted by a test; null = whole screen.</summary>
    internal static Rect? SafeAreaOverride { get; set; }

    /// <summary>A size asked for by <see cref="SetResolution"/> and not applied yet.</summary>
    internal static (int Width, int Height)? PendingResolution { get; set; }

    /// <summary>The backend reports the size it has.</summary>
    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>The device was turned; auto-rotation follows when the new orientation is allowed.</summary>
    internal static void Turn(ScreenOrientation device)
    {
        DeviceOrientation = device;
        if (requested == ScreenOrientation.AutoRotation && Allowed(device)) Current = device;
    }

    static bool Allowed(ScreenOrientation o) => o switch
    {
        ScreenOrientation.Portrait => AutorotateToPortrait,
        ScreenOrientation.PortraitUpsideDown => AutorotateToPortraitUpsideDown,
        ScreenOrientation.LandscapeLeft => AutorotateToLandscapeLeft,
        ScreenOrientation.LandscapeRight => AutorotateToLandscapeRight,
        _ => false,
    };

    internal static void Reset()
    {
        Width = 1280;
        Height = 720;
        FullScreen = false;
        SleepTimeout = Platform.SleepTimeout.SystemSetting;
        AutorotateToPortrait = AutorotateToPortraitUpsideDown = AutorotateToLandscapeLeft = AutorotateToLandscapeRight = true;
        requested = Current = DeviceOrientation = ScreenOrientation.LandscapeLeft;
        SafeAreaOverride = null;
        PendingResolution = null;
    }
}
