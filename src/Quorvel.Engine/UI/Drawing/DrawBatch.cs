using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>One run of triangles or glyphs with one texture or font and one clip, in draw order.</summary>
internal struct DrawBatch
{
    public DrawBatchKind Kind;
    public Texture2D? Texture;
    public int IndexStart, IndexCount;
    public int GlyphStart, GlyphCount;
    public FontAsset? Font;

    /// <summary>SDF outline half-width as a fraction of the distance range (0 none).</summary>
    public float OutlineWidth;
    public Color32 OutlineColor;

    /// <summary>Clip rectangle in screen pixels (x min, y min, x max, y max) when <see cref="Clipped"/>.</summary>
    public Vector4 Clip;

    /// <summary>Fade width of the clip edges in screen pixels.</summary>
    public Vector2 Softness;
    public bool Clipped;
}
