/*
 * Stretches the chosen part of a texture over the element's rect as one quad, and offers that
 * part's pixel size to layout as the preferred size.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI;

/// <summary>Draws any texture over its rect.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>Part of the texture shown, in UV (0–1, v up).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public override Texture2D? MainTexture => Texture;

    protected internal override void OnPopulateMesh(UiMesh mesh, Rect rect, Color32 color, float referencePixelsPerUnit)
    {
        var uv = UvRect;
        mesh.AddQuad(rect.Position, rect.Position + rect.Size, uv.Position, uv.Position + uv.Size, color);
    }

    /// <summary>
    /// A texture 200 wide with a UvRect width of 0.5 prefers 100 units.
    /// </summary>
    public override float GetPreferredSize(int axis) => Texture == null ? 0f : axis == 0 ? Texture.Width * UvRect.width : Texture.Height * UvRect.height;
}
