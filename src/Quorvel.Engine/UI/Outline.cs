using System.Numerics;

namespace Quorvel.Engine.UI;

/// <summary>Draws four shifted copies of the graphic underneath it: a cheap outline.</summary>
public sealed class Outline : Shadow
{
    protected internal override void ModifyMesh(UiMesh mesh, int firstVertex, int firstIndex)
    {
        var d = EffectDistance;
        int n = mesh.VertexCount - firstVertex;
        int ni = mesh.IndexCount - firstIndex;
        Span<Vector2> offsets = [new(d.X, d.Y), new(-d.X, d.Y), new(d.X, -d.Y), new(-d.X, -d.Y)];
        // Each pass turns the current tail (the original) into a shifted copy and appends the original again.
        foreach (var offset in offsets)
            AddCopy(mesh, mesh.VertexCount - n, mesh.IndexCount - ni, offset);
    }
}
