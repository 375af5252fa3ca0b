namespace Quorvel.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over the whole screen, after every camera; canvas units map to screen pixels through the scale factor.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat panel placed in the world by its transform.</summary>
    WorldSpace,
}
