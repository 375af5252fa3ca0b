using System.Numerics;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>One root canvas's share of the draw list.</summary>
internal struct DrawCanvas
{
    public Canvas Canvas;
    public int BatchStart, BatchCount;

    /// <summary>True for world-space canvases: vertices are canvas units mapped by <see cref="World"/>.</summary>
    public bool IsWorld;
    public Matrix4x4 World;
}
