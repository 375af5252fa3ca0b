/*
 * Computes the world box of the shared mesh from its local bounds and the object's matrix on each
 * read, falling back to a zero-size box at the object's position without a mesh.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    public override RendererKind Kind => RendererKind.Mesh;

    public override Bounds Bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            var local = mesh.Bounds;
            var m = Transform.LocalToWorldMatrix;
            var world = new Bounds(Vector3.Transform(local.Center, m), Vector3.Zero);
            var min = local.Min;
            var max = local.Max;
            // Bits 0, 1 and 2 of i pick max over min for X, Y and Z, so 5 is (max, min, max).
            // Rotation can make any corner the outermost.
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                world.Encapsulate(Vector3.Transform(corner, m));
            }
            return world;
        }
    }
}
