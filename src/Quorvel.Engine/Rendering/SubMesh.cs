namespace Quorvel.Engine.Rendering;

/// <summary>One sub-mesh: its triangle list (three vertex indices per triangle), drawn with its own material.</summary>
public sealed class SubMesh
{
    public SubMesh(int[] triangles) => Triangles = triangles;

    public int[] Triangles { get; internal set; }
}
