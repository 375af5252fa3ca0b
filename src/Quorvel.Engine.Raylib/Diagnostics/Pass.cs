namespace Quorvel.Engine.Raylib.Diagnostics;

/// <summary>The parts of a drawn frame that <see cref="PassTimes"/> times separately, in frame order.</summary>
internal enum Pass
{
    Shadow,
    Sky,
    /// <summary>Gathering, culling and sorting the draw list (CPU).</summary>
    Collect,
    Opaque,
    Transparent,
    Effects,
    CustomPasses,
    /// <summary>Ambient occlusion and motion blur on the HDR image.</summary>
    Post,
    Bloom,
    Present,
    Canvas,
    /// <summary>Sound and screenshots.</summary>
    Other,
    Swap,
}
