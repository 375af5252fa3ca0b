namespace Quorvel.Engine.UI;

/// <summary>How a canvas scaler turns screen pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>The scale factor is <see cref="CanvasScaler.ScaleFactor"/> (1 by default).</summary>
    ConstantPixelSize,

    /// <summary>The scale factor follows the screen size against a reference resolution.</summary>
    ScaleWithScreenSize,
}
