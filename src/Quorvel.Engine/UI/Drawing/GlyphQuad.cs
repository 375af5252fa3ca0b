using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>One glyph to draw: the backend looks its atlas cell up by code point.</summary>
internal struct GlyphQuad
{
    public int Codepoint;

    /// <summary>Pen position on the baseline, screen pixels (y up).</summary>
    public Vector2 Origin;

    /// <summary>Em size in screen pixels.</summary>
    public float Size;
    public Color32 Color;

    /// <summary>Horizontal shear (x += shear · height above baseline) for synthetic italics.</summary>
    public float Shear;

    /// <summary>Extra SDF thickness for synthetic bold (0 none).</summary>
    public float Dilation;
}
