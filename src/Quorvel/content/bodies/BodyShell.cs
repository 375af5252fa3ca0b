using System.Numerics;
using Quorvel.Content.Cars;

namespace Quorvel.Content.Bodies;

/// <summary>The outer shell of a generated body: painted panels, glass, grilles, trim and lamps.</summary>
internal static class BodyShell
{
    const float ArchRadius = 0.44f;

    static ChassisLayout Chassis => ChassisLayout.Classic;

    /// <summary>Half width at z, rounded in towards both ends.</summary>
    public static float HalfWidthAt(BodyDesign d, float z)
    {
        float t = Math.Clamp((MathF.Abs(z) - (d.Front - 0.7f)) / 0.7f, 0f, 1f);
        return d.HalfWidth * (1f - 0.09f * t * t);
    }

    /// <summary>Top line of the lower body: hood, belt, deck.</summary>
    public static float TopAt(BodyDesign d, float z)
    {
        if (z >= d.WindshieldBaseZ) return Lerp(d.BeltY, d.NoseY, (z - d.WindshieldBaseZ) / (d.Front - d.WindshieldBaseZ));
        if (z >= d.RearGlassBaseZ) return d.BeltY;
        return Lerp(d.BeltY, d.TailY, (d.RearGlassBaseZ - z) / (d.RearGlassBaseZ - d.Rear));
    }

    /// <summary>Bottom line of the lower body: the sill, raised round the wheel arches.</summary>
    public static float BottomAt(BodyDesign d, float z)
    {
        float y = d.SillY;
        foreach (var wz in new[] { Chassis.Wheelbase / 2f, -Chassis.Wheelbase / 2f })
        {
            float dz = z - wz;
            if (MathF.Abs(dz) < ArchRadius) y = MathF.Max(y, Chassis.WheelRadius + MathF.Sqrt(ArchRadius * ArchRadius - dz * dz));
        }
        return y;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    static float[] Stations(BodyDesign d)
    {
        var z = new List<float>();
        int n = 44;
        for (int i = 0; i <= n; i++) z.Add(d.Rear + (d.Front - d.Rear) * i / n);
        z.AddRange([d.WindshieldBaseZ, d.RearGlassBaseZ]);
        foreach (var wz in new[] { Chassis.Wheelbase / 2f, -Chassis.Wheelbase / 2f })
            for (int k = -4; k <= 4; k++) z.Add(wz + ArchRadius * k / 4f);
        return z.Select(v => MathF.Round(v, 4)).Distinct().Order().ToArray();
    }

    /// <summary>Paint (slot 0) and the black underside (slot 1).</summary>
    public static PartMesh Body(BodyDesign d)
    {
        var m = new PartMesh(2);
        var zs = Stations(d);
        for (int i = 0; i + 1 < zs.Length; i++)
        {
            float z0 = zs[i], z1 = zs[i + 1];
            float w0 = HalfWidthAt(d, z0), w1 = HalfWidthAt(d, z1);
            float b0 = BottomAt(d, z0), b1 = BottomAt(d, z1), t0 = TopAt(d, z0), t1 = TopAt(d, z1);
            float m0 = (b0 + t0) / 2f, m1 = (b1 + t1) / 2f;
            foreach (var s in new[] { -1f, 1f })
            {
                var side = new Vector3(s, 0f, 0f);
                m.Quad(new(s * w0, b0, z0), new(s * w1, b1, z1), new(s * w1, m1, z1), new(s * w0, m0, z0), side);
                m.Quad(new(s * w0, m0, z0), new(s * w1, m1, z1), new(s * w1 * 0.97f, t1, z1), new(s * w0 * 0.97f, t0, z0), side + new Vector3(0f, 0.2f, 0f));
            }
            bool cabin = z0 >= d.RearGlassBaseZ - 1e-3f && z1 <= d.WindshieldBaseZ + 1e-3f;
            if (!cabin)
                m.Quad(new(-w0 * 0.97f, t0, z0), new(w0 * 0.97f, t0, z0), new(w1 * 0.97f, t1, z1), new(-w1 * 0.97f, t1, z1), Vector3.UnitY);
            m.Quad(new(-w0, b0, z0), new(w0, b0, z0), new(w1, b1, z1), new(-w1, b1, z1), -Vector3.UnitY, 1);
        }
        foreach (var (z, facing) in new[] { (d.Front, Vector3.UnitZ), (d.Rear, -Vector3.UnitZ) })
        {
            float w = HalfWidthAt(d, z), b = BottomAt(d, z), t = TopAt(d, z), mid = (b + t) / 2f;
            m.Grid(new(-w, b, z), new(w, b, z), new(w, mid, z), new(-w, mid, z), 4, 2, facing);
            m.Grid(new(-w, mid, z), new(w, mid, z), new(w * 0.97f, t, z), new(-w * 0.97f, t, z), 4, 2, facing);
        }
        Greenhouse(d, m);
        return m;
    }

    static (float belt, float roof) CabinWidths(BodyDesign d, float z) => (HalfWidthAt(d, z) * 0.9f, d.HalfWidth * 0.72f);

    /// <summary>Roof and pillars on the paint slot.</summary>
    static void Greenhouse(BodyDesign d, PartMesh m)
    {
        float a = d.WindshieldBaseZ, b = d.WindshieldTopZ, c = d.RoofRearZ, e = d.RearGlassBaseZ, y = d.BeltY, h = d.Roof;
        var (wa, wr) = CabinWidths(d, a);
        var (we, _) = CabinWidths(d, e);
        m.Grid(new(-wr, h, b), new(wr, h, b), new(wr, h, c), new(-wr, h, c), 2, 3, Vector3.UnitY);
        foreach (var s in new[] { -1f, 1f })
        {
            var o = new Vector3(s * 0.006f, 0f, 0f);
            var side = new Vector3(s, 0.15f, 0f);
            // A pillar along the windshield edge, C pillar along the rear glass, B pillar between the doors.
            m.Quad(new Vector3(s * wa, y, a) + o, new Vector3(s * wr, h, b) + o, new Vector3(s * wr, h, b - 0.12f) + o, new Vector3(s * wa, y, a - 0.16f) + o, side);
            m.Quad(new Vector3(s * wr, h, c + 0.25f) + o, new Vector3(s * wr, h, c) + o, new Vector3(s * we, y, e) + o, new Vector3(s * we, y, e + 0.3f) + o, side);
            float zb = (a + e) / 2f + 0.1f;
            float wb = (wa + we) / 2f;
            m.Quad(new Vector3(s * wb, y, zb + 0.06f) + o, new Vector3(s * wb, y, zb - 0.06f) + o, new Vector3(s * wr, h, zb - 0.06f) + o, new Vector3(s * wr, h, zb + 0.06f) + o, side);
        }
    }

    /// <summary>Windshield (split so the rain finder has enough triangles), side windows and rear glass.</summary>
    public static PartMesh Glass(BodyDesign d)
    {
        var m = new PartMesh();
        float a = d.WindshieldBaseZ, b = d.WindshieldTopZ, c = d.RoofRearZ, e = d.RearGlassBaseZ, y = d.BeltY, h = d.Roof;
        var (wa, wr) = CabinWidths(d, a);
        var (we, _) = CabinWidths(d, e);
        m.Grid(new(-wa, y, a), new(wa, y, a), new(wr, h, b), new(-wr, h, b), 3, 2, new Vector3(0f, 1f, 1f));
        m.Grid(new(-wr, h, c), new(wr, h, c), new(we, y, e), new(-we, y, e), 2, 1, new Vector3(0f, 1f, -1f));
        foreach (var s in new[] { -1f, 1f })
            m.Quad(new(s * wa, y, a), new(s * wr, h, b), new(s * wr, h, c), new(s * we, y, e), new Vector3(s, 0.2f, 0f));
        return m;
    }

    /// <summary>The upper grille above the bumper line and the lower one in the bumper.</summary>
    public static PartMesh Grilles(BodyDesign d)
    {
        var m = new PartMesh();
        float z = d.Front;
        float top = d.BumperTop + 0.02f, upper = d.NoseY - 0.04f;
        if (d.TwinGrille)
        {
            foreach (var s in new[] { -1f, 1f })
                m.Block(new(s * 0.15f, (top + upper) / 2f, z + 0.012f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new(0.1f, (upper - top) / 2f, 0.012f), 0, 2);
        }
        else m.Block(new(0f, (top + upper) / 2f, z + 0.012f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new(0.38f, (upper - top) / 2f, 0.012f), 0, 2);
        float low = d.SillY + 0.05f, high = d.SillY + 0.22f;
        m.Block(new(0f, (low + high) / 2f, z + 0.012f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new(0.55f, (high - low) / 2f, 0.012f), 0, 2);
        return m;
    }

    /// <summary>Bumper lips, side skirts (slot 0) and the lamp lenses (slots 1 and 2).</summary>
    public static PartMesh ExteriorTrim(BodyDesign d)
    {
        var m = new PartMesh(3);
        float w = d.HalfWidth;
        m.Box(new(-w + 0.12f, d.UnderY, d.Front - 0.25f), new(w - 0.12f, d.SillY + 0.05f, d.Front - 0.01f));
        m.Box(new(-w + 0.12f, d.UnderY, d.Rear + 0.01f), new(w - 0.12f, d.SillY + 0.05f, d.Rear + 0.25f));
        float skirt = Chassis.Wheelbase / 2f - ArchRadius - 0.02f;
        foreach (var s in new[] { -1f, 1f })
        {
            float x0 = s * (HalfWidthAt(d, 0f) - 0.02f), x1 = s * (HalfWidthAt(d, 0f) + 0.015f);
            m.Box(new(MathF.Min(x0, x1), d.SillY - 0.04f, -skirt), new(MathF.Max(x0, x1), d.SillY + 0.07f, skirt));
            var (hx, hy) = HeadlightSpot(d, s);
            m.Box(new(hx - 0.17f, hy - 0.055f, d.Front - 0.02f), new(hx + 0.17f, hy + 0.055f, d.Front + 0.005f), 1);
            var (tx, ty) = TaillightSpot(d, s);
            m.Box(new(tx - 0.19f, ty - 0.065f, d.Rear - 0.005f), new(tx + 0.19f, ty + 0.065f, d.Rear + 0.02f), 2);
        }
        if (d.Suv) SuvTrim(d, m);
        return m;
    }

    /// <summary>Flares round the wheel arches and rails along the roof.</summary>
    static void SuvTrim(BodyDesign d, PartMesh m)
    {
        const int segments = 9;
        float r = ArchRadius + 0.035f;
        foreach (var wz in new[] { Chassis.Wheelbase / 2f, -Chassis.Wheelbase / 2f })
        {
            for (int k = 0; k < segments; k++)
            {
                float a0 = MathF.PI * (0.06f + 0.88f * k / segments), a1 = MathF.PI * (0.06f + 0.88f * (k + 1) / segments);
                var p0 = new Vector2(wz + r * MathF.Cos(a0), Chassis.WheelRadius + r * MathF.Sin(a0));
                var p1 = new Vector2(wz + r * MathF.Cos(a1), Chassis.WheelRadius + r * MathF.Sin(a1));
                var mid = (p0 + p1) / 2f;
                var along = Vector2.Normalize(p1 - p0);
                foreach (var s in new[] { -1f, 1f })
                {
                    float x = s * (HalfWidthAt(d, mid.X) + 0.012f);
                    m.Block(new Vector3(x, mid.Y, mid.X), new Vector3(0f, along.Y, along.X), new Vector3(0f, along.X, -along.Y), Vector3.UnitX,
                        new Vector3(Vector2.Distance(p0, p1) / 2f + 0.01f, 0.04f, 0.014f));
                }
            }
        }
        float rail = d.HalfWidth * 0.72f - 0.1f, y = d.Roof;
        foreach (var s in new[] { -1f, 1f })
        {
            m.Box(new(s * rail - 0.02f, y + 0.035f, d.RoofRearZ + 0.1f), new(s * rail + 0.02f, y + 0.06f, d.WindshieldTopZ - 0.15f));
            foreach (var z in new[] { d.RoofRearZ + 0.15f, (d.RoofRearZ + d.WindshieldTopZ) / 2f, d.WindshieldTopZ - 0.2f })
                m.Box(new(s * rail - 0.015f, y, z - 0.03f), new(s * rail + 0.015f, y + 0.035f, z + 0.03f));
        }
    }

    public static (float x, float y) HeadlightSpot(BodyDesign d, float side) =>
        (side * (HalfWidthAt(d, d.Front) - 0.26f), d.NoseY - 0.11f);

    public static (float x, float y) TaillightSpot(BodyDesign d, float side) =>
        (side * (HalfWidthAt(d, d.Rear) - 0.26f), d.TailY - 0.14f);

    public static PartMesh HeadlightEmitters(BodyDesign d)
    {
        var m = new PartMesh();
        foreach (var s in new[] { -1f, 1f })
        {
            var (x, y) = HeadlightSpot(d, s);
            m.Box(new(x - 0.15f, y - 0.04f, d.Front - 0.01f), new(x + 0.15f, y + 0.04f, d.Front + 0.01f));
        }
        return m;
    }

    public static PartMesh TaillightEmitters(BodyDesign d)
    {
        var m = new PartMesh();
        foreach (var s in new[] { -1f, 1f })
        {
            var (x, y) = TaillightSpot(d, s);
            m.Box(new(x - 0.17f, y - 0.05f, d.Rear - 0.01f), new(x + 0.17f, y + 0.05f, d.Rear + 0.01f));
        }
        return m;
    }

    /// <summary>A centre strip between the tail lamps.</summary>
    public static PartMesh BrakeLights(BodyDesign d)
    {
        float y = d.TailY - 0.07f;
        return new PartMesh().Box(new(-0.3f, y - 0.015f, d.Rear - 0.012f), new(0.3f, y + 0.015f, d.Rear + 0.005f));
    }

    public static PartMesh Diffuser(BodyDesign d) =>
        new PartMesh().Box(new(-0.62f, d.UnderY, d.Rear - 0.02f), new(0.62f, d.SillY + 0.02f, d.Rear + 0.3f), 0, 2);

    public static PartMesh Exhausts(BodyDesign d)
    {
        var m = new PartMesh();
        foreach (var s in new[] { -1f, 1f })
            m.Cylinder(new(s * 0.42f, d.UnderY + 0.07f, d.Rear + 0.06f), Vector3.UnitZ, 0.045f, 0.22f, 10);
        return m;
    }

    /// <summary>One mirror each side of the car.</summary>
    public static PartMesh Mirrors(BodyDesign d)
    {
        var m = new PartMesh();
        var (wa, _) = CabinWidths(d, d.WindshieldBaseZ);
        foreach (var s in new[] { -1f, 1f })
        {
            float x0 = s * (wa + 0.02f), x1 = s * (wa + 0.2f);
            m.Box(new(MathF.Min(x0, x1), d.BeltY + 0.02f, d.WindshieldBaseZ - 0.32f), new(MathF.Max(x0, x1), d.BeltY + 0.15f, d.WindshieldBaseZ - 0.2f));
        }
        return m;
    }

    public static PartMesh BumperUnderside(BodyDesign d, bool front)
    {
        float w = d.HalfWidth - 0.15f;
        float z0 = front ? d.Front - 0.38f : d.Rear + 0.05f, z1 = front ? d.Front - 0.05f : d.Rear + 0.38f;
        return new PartMesh().Box(new(-w, d.UnderY, z0), new(w, d.UnderY + 0.03f, z1), 0, 2);
    }

    public static PartMesh Undertray(BodyDesign d)
    {
        float w = d.HalfWidth - 0.25f;
        return new PartMesh().Box(new(-w, d.UnderY, -1.0f), new(w, d.UnderY + 0.02f, 1.0f), 0, 2);
    }
}
