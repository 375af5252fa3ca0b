namespace Quorvel.Engine.Rendering;

/// <summary>The curve HDR values pass through on their way to the display.</summary>
public enum TonemappingMode
{
    /// <summary>Values are clamped to the display range.</summary>
    None = 0,

    /// <summary>The filmic ACES fit.</summary>
    ACES = 1,
}
