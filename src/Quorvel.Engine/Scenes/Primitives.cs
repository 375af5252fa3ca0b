/*
 * Builds a ready-to-use object for a standard shape by adding a mesh filter, a renderer and a
 * collider sized to match. The SceneObject constructor registers it as a root before any component
 * is added.
 */
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Scenes;

/// <summary>Objects of the standard shapes: a mesh, a lit material and a matching collider (remove it if unwanted).</summary>
public static class Primitives
{
    public static SceneObject Create(PrimitiveType type, string? name = null)
    {
        var obj = new SceneObject(name ?? type.ToString());
        var mesh = type switch
        {
            PrimitiveType.Cube => PrimitiveMeshes.Cube(),
            PrimitiveType.Sphere => PrimitiveMeshes.Sphere(),
            PrimitiveType.Cylinder => PrimitiveMeshes.Cylinder(),
            _ => PrimitiveMeshes.Plane(),
        };
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        // Each object gets its own material, so changing one leaves other primitives alone.
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderRegistry.Lit);
        switch (type)
        {
            case PrimitiveType.Cube:
                obj.AddComponent<BoxCollider>();
                break;
            case PrimitiveType.Sphere:
                obj.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case PrimitiveType.Cylinder:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.5f;
                capsule.Height = 2f;
                break;
            default:
                // Collides with the same mesh that is drawn. Values outside the enum also end
                // here, matching the plane fallback above.
                obj.AddComponent<MeshCollider>().SharedMesh = mesh;
                break;
        }
        return obj;
    }
}
