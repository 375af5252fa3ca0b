namespace Quorvel.Engine.UI;

/// <summary>The size of the screen canvases are laid out for; the window backend sets it each frame.</summary>
public static class CanvasScreen
{
    /// <summary>Screen width in pixels (1280 until a backend says otherwise).</summary>
    public static int Width { get; set; } = 1280;

    /// <summary>Screen height in pixels (720 until a backend says otherwise).</summary>
    public static int Height { get; set; } = 720;

    internal static void Reset()
    {
        Width = 1280;
        Height = 720;
    }
}
