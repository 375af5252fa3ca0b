using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.UI;

/// <summary>Sets the scale factor of the canvas on its object from the screen size.</summary>
public sealed class CanvasScaler : Component
{
    /// <summary>How the factor is found.</summary>
    public CanvasScaleMode UiScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Factor used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Reference resolution in pixels (1920 × 1080 by default).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>How a screen of another aspect is matched (scale with screen size only).</summary>
    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, between blends logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Sprite pixels per canvas unit at which sprites show at their pixel size (100).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The factor for the current screen (screen pixels per canvas unit).</summary>
    public float CurrentScaleFactor => UiScaleMode == CanvasScaleMode.ConstantPixelSize
        ? ScaleFactor
        : Compute(new Vector2(CanvasScreen.Width, CanvasScreen.Height), ReferenceResolution, ScreenMatchMode, MatchWidthOrHeight);

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="screen"/> pixels.</summary>
    public static float Compute(Vector2 screen, Vector2 reference, ScreenMatchMode mode, float match)
    {
        float rw = screen.X / reference.X, rh = screen.Y / reference.Y;
        switch (mode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(rw, rh);
            case ScreenMatchMode.Shrink: return MathF.Max(rw, rh);
            default:
                // Blending the logarithms keeps a width match and a height match symmetric.
                float lw = MathF.Log2(rw), lh = MathF.Log2(rh);
                return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(match, 0f, 1f));
        }
    }
}
