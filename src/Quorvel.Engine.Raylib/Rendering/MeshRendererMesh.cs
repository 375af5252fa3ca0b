using Quorvel.Engine.Rendering;
using Mesh = Quorvel.Engine.Rendering.Mesh;

namespace Quorvel.Engine.Raylib.Rendering;

internal static class MeshRendererMesh
{
    /// <summary>The mesh a renderer draws: its filter's shared mesh, or null without one.</summary>
    public static Mesh? Mesh(this MeshRenderer r) => r.GetComponent<MeshFilter>()?.SharedMesh;
}
