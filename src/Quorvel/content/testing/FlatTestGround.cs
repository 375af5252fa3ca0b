using System.Numerics;
using Quorvel.Content.Meshes;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Content.Testing;

/// <summary>A large flat static ground with its top at y = 0, for tests and benchmarks (not a game scene).</summary>
public static class FlatTestGround
{
    /// <summary>Edge length, m: room for two minutes at top speed in any direction from the centre.</summary>
    public const float Size = 24000f;

    public static SceneObject Build(Scene? scene = null, float size = Size)
    {
        var ground = new SceneObject("Ground", scene);
        var box = ground.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.Size = new Vector3(size, 1f, size);
        float h = size / 2f;
        ground.AddComponent<MeshFilter>().SharedMesh = ContentMeshes.Box("Ground", new Vector3(-h, -1f, -h), new Vector3(h, 0f, h));
        var material = new Material(ShaderRegistry.Lit) { Name = "Ground" };
        material.SetColor("_BaseColor", new Color(0.35f, 0.36f, 0.34f, 1f));
        ground.AddComponent<MeshRenderer>().SharedMaterial = material;
        return ground;
    }
}
