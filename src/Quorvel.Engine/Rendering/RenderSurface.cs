namespace Quorvel.Engine.Rendering;

/// <summary>Size of the window's drawing surface in pixels; headless keeps 1280 × 720.</summary>
public static class RenderSurface
{
    /// <summary>Width in pixels.</summary>
    public static int Width { get; internal set; } = DefaultWidth;

    /// <summary>Height in pixels.</summary>
    public static int Height { get; internal set; } = DefaultHeight;

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Backends report the window size each frame.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
    }
}
