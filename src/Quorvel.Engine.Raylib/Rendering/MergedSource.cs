using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Material = Quorvel.Engine.Rendering.Material;
using Mesh = Quorvel.Engine.Rendering.Mesh;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>One sub-mesh of a renderer inside a merged batch, as it was when merged.</summary>
internal readonly record struct MergedSource
{
    public required MeshRenderer Renderer { get; init; }
    /// <summary>The body the piece rides on, or null for scenery merged in world space.</summary>
    public required Transform? Root { get; init; }
    public required Mesh Mesh { get; init; }
    public required int MeshVersion { get; init; }
    public required int SubMesh { get; init; }
    public required Material Material { get; init; }
    /// <summary>The piece's matrix in its root's space (row-vector convention).</summary>
    public required Matrix4x4 Model { get; init; }

    /// <summary>
    /// The transform's matrix in the space of <paramref name="root"/> (the world when null), multiplied up the
    /// chain as the frame's world matrices are, so an unmoved piece gives the same bits every frame.
    /// </summary>
    public static Matrix4x4 Relative(Transform t, Transform? root)
    {
        var m = t.LocalMatrix;
        for (var p = t.Parent; p != null && !ReferenceEquals(p, root); p = p.Parent) m *= p.LocalMatrix;
        return m;
    }
}
