using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>A graphic that catches pointer rays, with what it takes to test a screen point against it.</summary>
internal struct HitEntry
{
    public Graphic Graphic;
    public int CanvasIndex;

    /// <summary>Screen pixels → the graphic's own space.</summary>
    public Matrix3x2 ScreenToLocal;
    public Rect Rect;
    public Vector4 Clip;
    public bool Clipped;
}
