namespace Quorvel.Engine.Rendering;

/// <summary>
/// Game code's way to save the screen: a request made during a frame is handed to the backend after the frame's
/// end-of-frame routines, and the backend writes the PNG when it presents that frame.
/// </summary>
public static class ScreenCaptures
{
    static (string Path, int SuperSize)? pending;

    /// <summary>Saves this frame as a PNG at <paramref name="path"/>, scaled by <paramref name="superSize"/> (1 = window size).</summary>
    public static void Capture(string path, int superSize = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        pending = (path, Math.Max(1, superSize));
    }

    internal static (string Path, int SuperSize)? TakePending()
    {
        var request = pending;
        pending = null;
        return request;
    }

    internal static void Reset() => pending = null;
}
