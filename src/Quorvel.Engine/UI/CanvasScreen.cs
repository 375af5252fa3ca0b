using Quorvel.Engine.Platform;

namespace Quorvel.Engine.UI;

/// <summary>The size canvases are laid out for: the screen's, unless a test or tool fixes one.</summary>
public static class CanvasScreen
{
    static int? width;
    static int? height;

    /// <summary>Width in pixels (the screen's unless set).</summary>
    public static int Width
    {
        get => width ?? Screen.Width;
        set => width = Math.Max(1, value);
    }

    /// <summary>Height in pixels (the screen's unless set).</summary>
    public static int Height
    {
        get => height ?? Screen.Height;
        set => height = Math.Max(1, value);
    }

    internal static void Reset()
    {
        width = null;
        height = null;
    }
}
