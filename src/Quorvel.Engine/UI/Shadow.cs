using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI;

/// <summary>Draws a copy of the graphic underneath it, offset and in one colour.</summary>
public class Shadow : MeshEffect
{
    /// <summary>Colour of the copy; its alpha multiplies the graphic's.</summary>
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset of the copy in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1, -1);

    protected internal override void ModifyMesh(UiMesh mesh, int firstVertex, int firstIndex) =>
        AddCopy(mesh, firstVertex, firstIndex, EffectDistance);

    /// <summary>Puts a tinted, shifted copy of the range underneath the original.</summary>
    protected void AddCopy(UiMesh mesh, int firstVertex, int firstIndex, Vector2 offset)
    {
        int n = mesh.DuplicateFrom(firstVertex, firstIndex);
        var verts = mesh.Vertices;
        var tint = Color32.From(EffectColor);
        for (int i = firstVertex; i < firstVertex + n; i++)
        {
            ref var v = ref verts[i];
            v.Position += offset;
            v.Color = new Color32(tint.r, tint.g, tint.b, (byte)(tint.a * v.Color.a / 255));
        }
    }
}
