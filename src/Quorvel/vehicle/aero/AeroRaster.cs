using System.Numerics;

namespace Quorvel.Vehicle.Aero;

/// <summary>A square depth grid of <see cref="VehicleAero.Cell"/> cells centred on the car, seen along one axis.</summary>
internal static class AeroRaster
{
    /// <summary>The cell holding screen point (u, w), or −1 outside the grid.</summary>
    public static int CellIndex(float u, float w, int g, float r)
    {
        int iu = (int)MathF.Floor((u + r) / VehicleAero.Cell);
        int iw = (int)MathF.Floor((w + r) / VehicleAero.Cell);
        if (iu < 0 || iu >= g || iw < 0 || iw >= g) return -1;
        return iu * g + iw;
    }

    /// <summary>
    /// Writes <paramref name="z"/> into the cells whose centres the projected triangle covers (either winding), keeping
    /// the smaller or larger value; a triangle that covers no centre still marks its centroid's cell.
    /// </summary>
    public static void Raster(in VehicleAero.Tri tri, Vector3 axisU, Vector3 axisW, float z, float[] depth, int g, float r, bool keepMin)
    {
        float u0 = Vector3.Dot(tri.p0, axisU), w0 = Vector3.Dot(tri.p0, axisW);
        float u1 = Vector3.Dot(tri.p1, axisU), w1 = Vector3.Dot(tri.p1, axisW);
        float u2 = Vector3.Dot(tri.p2, axisU), w2 = Vector3.Dot(tri.p2, axisW);
        float area = 0.5f * ((u1 - u0) * (w2 - w0) - (u2 - u0) * (w1 - w0));
        bool wrote = false;
        if (MathF.Abs(area) > 1e-8f)
        {
            const float cell = VehicleAero.Cell;
            int iu0 = Math.Clamp((int)MathF.Floor((MathF.Min(u0, MathF.Min(u1, u2)) + r) / cell), 0, g - 1);
            int iu1 = Math.Clamp((int)MathF.Floor((MathF.Max(u0, MathF.Max(u1, u2)) + r) / cell), 0, g - 1);
            int iw0 = Math.Clamp((int)MathF.Floor((MathF.Min(w0, MathF.Min(w1, w2)) + r) / cell), 0, g - 1);
            int iw1 = Math.Clamp((int)MathF.Floor((MathF.Max(w0, MathF.Max(w1, w2)) + r) / cell), 0, g - 1);
            for (int iu = iu0; iu <= iu1; iu++)
            {
                float cu = -r + (iu + 0.5f) * cell;
                for (int iw = iw0; iw <= iw1; iw++)
                {
                    float cw = -r + (iw + 0.5f) * cell;
                    float e0 = Edge(u0, w0, u1, w1, cu, cw);
                    float e1 = Edge(u1, w1, u2, w2, cu, cw);
                    float e2 = Edge(u2, w2, u0, w0, cu, cw);
                    bool inside = (e0 >= 0f && e1 >= 0f && e2 >= 0f) || (e0 <= 0f && e1 <= 0f && e2 <= 0f);
                    if (!inside) continue;
                    Write(depth, iu * g + iw, z, keepMin);
                    wrote = true;
                }
            }
        }
        if (wrote) return;
        int centre = CellIndex((u0 + u1 + u2) / 3f, (w0 + w1 + w2) / 3f, g, r);
        if (centre >= 0) Write(depth, centre, z, keepMin);
    }

    static float Edge(float au, float aw, float bu, float bw, float pu, float pw) => (bu - au) * (pw - aw) - (bw - aw) * (pu - au);

    static void Write(float[] depth, int cell, float z, bool keepMin)
    {
        if (keepMin ? z < depth[cell] : z > depth[cell]) depth[cell] = z;
    }
}
