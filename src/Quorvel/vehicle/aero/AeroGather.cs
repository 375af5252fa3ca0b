/*
 * Walks the renderers under a car's root and turns those that count as aero surfaces into a Source
 * for the solver. Each accepted mesh adds to the text key and widens the bounds in the car's
 * space; its geometry is copied only on request. The key starts with the solver version, spec and
 * axle data, so a change in these or in a part can lead to a different table.
 */
using System.Numerics;
using System.Text;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Vehicle.Aero;

/// <summary>Collects a body's aerodynamic surfaces on the main thread: the shape key, the bounds and, when asked, copies of the meshes.</summary>
internal static class AeroGather
{
    public static VehicleAero.Source Gather(Transform root, float groundY, float frontAxleZ, float rearAxleZ, VehicleSpec spec, bool copyMeshes)
    {
        var src = new VehicleAero.Source();
        var key = new StringBuilder(AeroKeyText.Header(VehicleAero.SolverVersion, spec, groundY, frontAxleZ, rearAxleZ));
        var worldToCar = root.WorldToLocalMatrix;

        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!VehicleAero.IsAeroSurface(renderer)) continue;
            var mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh == null) continue;

            // Row vectors: mesh space to world first, then world to the car.
            var toCar = renderer.Transform.LocalToWorldMatrix * worldToCar;
            // Parts are appended in the order the renderers are found, so the key depends on that
            // order too.
            AeroKeyText.AppendPart(key, mesh.Name, mesh.VertexCount, MeshShapeCache.ShapeHash(mesh), toCar);
            Grow(src, renderer.Bounds, worldToCar);

            // The flag is set even when no copies are wanted, so a key-only call also reports it.
            if (!MeshShapeCache.IsReadable(mesh)) src.unreadable = true;
            else if (copyMeshes) src.parts.Add(new VehicleAero.Part(toCar, mesh.VerticesView.ToArray(), MeshShapeCache.Triangles(mesh)));
        }
        src.key = key.ToString();
        return src;
    }

    static void Grow(VehicleAero.Source src, Bounds world, in Matrix4x4 worldToCar)
    {
        var min = world.Min;
        var max = world.Max;
        // The three bits of i pick min or max per axis: i = 5 gives max X, min Y, max Z. All eight
        // corners are needed because the car may be rotated against the world axes.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var local = Vector3.Transform(corner, worldToCar);
            if (!src.haveBounds)
            {
                // The first corner starts the box; growing a default one would wrongly include the
                // origin.
                src.localBounds = new Bounds(local, Vector3.Zero);
                src.haveBounds = true;
            }
            else src.localBounds.Encapsulate(local);
        }
    }
}
