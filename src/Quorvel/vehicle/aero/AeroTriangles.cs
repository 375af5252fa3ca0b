/*
 * Moves each part's vertices into the car frame and makes one Tri per usable index triple, with
 * centroid, unit normal and area; roof and floor stay false until the solver marks them.
 */
using System.Numerics;

namespace Quorvel.Vehicle.Aero;

/// <summary>Turns the copied parts into car-frame triangles with outward normals.</summary>
internal static class AeroTriangles
{
    public static List<VehicleAero.Tri> Build(IReadOnlyList<VehicleAero.Part> parts, float groundY)
    {
        var tris = new List<VehicleAero.Tri>();
        foreach (var part in parts)
        {
            // A mirrored part keeps its winding, so its cross products point inward.
            bool mirrored = part.toCar.GetDeterminant() < 0f;
            var v = part.vertices;
            var idx = part.triangles;
            // Leftover indices that do not fill a triple are ignored.
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                var p0 = Vector3.Transform(v[idx[i]], part.toCar);
                var p1 = Vector3.Transform(v[idx[i + 1]], part.toCar);
                var p2 = Vector3.Transform(v[idx[i + 2]], part.toCar);
                var cross = Vector3.Cross(p1 - p0, p2 - p0);
                float len = cross.Length();
                // len is twice the area; a near-zero one would leave no usable direction for the
                // normal.
                if (len < 1e-7f) continue;
                var c = (p0 + p1 + p2) / 3f;
                // Drops faces whose centroid lies more than 5 cm below the ground.
                if (c.Y < groundY - 0.05f) continue;
                var n = cross / len;
                tris.Add(new VehicleAero.Tri { p0 = p0, p1 = p1, p2 = p2, c = c, n = mirrored ? -n : n, a = len * 0.5f });
            }
        }
        return tris;
    }
}
