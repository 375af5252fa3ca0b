using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI;

/// <summary>A raw image that shows a render texture (a film, a camera's picture) over its rect, tinted by its colour.</summary>
public sealed class RenderTextureImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    /// <summary>Part of the texture shown, in UV (0–1, v up).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void OnPopulateMesh(UiMesh mesh, Rect rect, Color32 color, float referencePixelsPerUnit)
    {
        var uv = UvRect;
        mesh.AddQuad(rect.Position, rect.Position + rect.Size, uv.Position, uv.Position + uv.Size, color);
    }

    public override float GetPreferredSize(int axis) => Texture == null ? 0f : axis == 0 ? Texture.Width * UvRect.width : Texture.Height * UvRect.height;
}
