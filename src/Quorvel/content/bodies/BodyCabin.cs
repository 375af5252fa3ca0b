using System.Numerics;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.Cockpit;

namespace Quorvel.Content.Bodies;

/// <summary>The cabin of a generated body: seats, dashboard with display and dials, steering wheel and needles.</summary>
internal static class BodyCabin
{
    /// <summary>The driver sits on the left.</summary>
    public const float DriverX = -0.37f;
    const float DialHalf = 0.062f;

    public static float DashFaceZ(BodyDesign d) => d.WindshieldBaseZ - 0.47f;

    /// <summary>Where the steering column meets the wheel, in the model frame.</summary>
    public static Vector3 SteeringAxis(BodyDesign d) => new(DriverX, d.BeltY - 0.08f, d.WindshieldBaseZ - 0.62f);

    public static Vector3 DialCentre(BodyDesign d, bool speed) =>
        new(DriverX + (speed ? -0.085f : 0.085f), d.BeltY - 0.13f, DashFaceZ(d) - 0.012f);

    public static Vector3 Eye(BodyDesign d)
    {
        var setup = CarBody.CockpitFor(d.Model);
        return SteeringAxis(d) + new Vector3(0f, setup.eyeAboveWheel, -setup.eyeBehindWheel);
    }

    /// <summary>Seat leather, bolsters and stitching.</summary>
    public static PartMesh Seats(BodyDesign d)
    {
        var m = new PartMesh(3);
        float eyeZ = Eye(d).Z;
        float seatY = d.SillY + 0.12f;
        float backTop = MathF.Min(Eye(d).Y - 0.02f, d.Roof - 0.12f);
        foreach (var (z, bench) in new[] { (eyeZ + 0.05f, false), (eyeZ - 0.85f, true) })
        {
            foreach (var x in bench ? new[] { 0f } : new[] { DriverX, -DriverX })
            {
                float hw = bench ? 0.6f : 0.24f;
                m.Box(new(x - hw, seatY, z - 0.22f), new(x + hw, seatY + 0.16f, z + 0.3f));
                m.Box(new(x - hw, seatY + 0.1f, z - 0.34f), new(x + hw, backTop - (bench ? 0.12f : 0f), z - 0.22f));
                foreach (var s in bench ? Array.Empty<float>() : new[] { -1f, 1f })
                    m.Box(new(x + s * hw - 0.05f, seatY + 0.16f, z - 0.36f), new(x + s * hw + 0.05f, backTop - 0.1f, z - 0.2f), 1);
                m.Box(new(x - hw * 0.7f, seatY + 0.4f, z - 0.345f), new(x + hw * 0.7f, seatY + 0.41f, z - 0.34f), 2);
            }
        }
        return m;
    }

    /// <summary>Soft-touch dash (slot 0), its insert (slot 1), the gauge backing (slot 2) and the centre display (slot 3).</summary>
    public static PartMesh Dashboard(BodyDesign d)
    {
        var m = new PartMesh(4);
        float face = DashFaceZ(d), w = BodyShell.HalfWidthAt(d, d.WindshieldBaseZ) * 0.9f;
        m.Box(new(-w, d.BeltY - 0.4f, face), new(w, d.BeltY - 0.02f, d.WindshieldBaseZ - 0.02f));
        m.Box(new(0.12f, d.BeltY - 0.3f, face - 0.006f), new(w - 0.05f, d.BeltY - 0.26f, face));
        var dial = DialCentre(d, true);
        float gy = dial.Y;
        m.Quad(new(DriverX - 0.2f, gy - 0.085f, face - 0.004f), new(DriverX + 0.2f, gy - 0.085f, face - 0.004f),
            new(DriverX + 0.2f, gy + 0.085f, face - 0.004f), new(DriverX - 0.2f, gy + 0.085f, face - 0.004f), -Vector3.UnitZ, 2);
        // Centre display, leaned back toward the driver's eye.
        float y0 = d.BeltY - 0.215f, y1 = d.BeltY - 0.125f;
        m.Quad(new(-0.14f, y0, face - 0.06f), new(0.14f, y0, face - 0.06f), new(0.14f, y1, face - 0.01f), new(-0.14f, y1, face - 0.01f),
            new Vector3(0f, 0.5f, -0.87f), 3);
        return m;
    }

    /// <summary>A dial face facing the driver, UV u to the right and v up.</summary>
    public static PartMesh Dial(BodyDesign d, bool speed)
    {
        var c = DialCentre(d, speed);
        var r = new Vector3(DialHalf, 0f, 0f);
        var u = new Vector3(0f, DialHalf, 0f);
        return new PartMesh().Quad(c - r - u, c + r - u, c + r + u, c - r + u, -Vector3.UnitZ);
    }

    /// <summary>A needle in its pivot's frame (local z toward the driver), pointing at the dial's rest reading.</summary>
    public static PartMesh Needle(BodyDesign d, bool speed)
    {
        var setup = CarBody.CockpitFor(d.Model);
        float rest = speed ? setup.speedRestReading : setup.rpmRestReading;
        float max = speed ? setup.speedDialMax : setup.rpmDialMax;
        // Reading 0 sits at the lower left as the driver sees it; readings turn clockwise about the pivot's z.
        float angle = (-135f + Math.Clamp(rest / max, 0f, 1f) * BlmCockpit.DialSweep) * MathF.PI / 180f;
        var dir = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        var side = new Vector3(-dir.Y, dir.X, 0f) * 0.003f;
        var tip = dir * (DialHalf * 0.85f);
        var tail = -dir * 0.012f;
        return new PartMesh().Quad(tail - side, tail + side, tip + side, tip - side, Vector3.UnitZ);
    }

    /// <summary>Rim, spokes and hub in the pivot's frame, facing the driver.</summary>
    public static PartMesh SteeringWheel()
    {
        var m = new PartMesh();
        const int segments = 14;
        const float radius = 0.18f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * 2f * MathF.PI / segments, a1 = (i + 1) * 2f * MathF.PI / segments;
            var p0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * radius;
            var p1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * radius;
            var mid = (p0 + p1) / 2f;
            var along = Vector3.Normalize(p1 - p0);
            var outward = Vector3.Normalize(mid);
            m.Block(mid, along, outward, Vector3.UnitZ, new(Vector3.Distance(p0, p1) / 2f + 0.004f, 0.016f, 0.016f));
        }
        foreach (var a in new[] { 0f, 180f, 270f })
        {
            float r = a * MathF.PI / 180f;
            var dir = new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
            m.Block(dir * radius / 2f, dir, new Vector3(-dir.Y, dir.X, 0f), Vector3.UnitZ, new(radius / 2f, 0.018f, 0.01f));
        }
        m.Box(new(-0.05f, -0.05f, -0.02f), new(0.05f, 0.05f, 0.025f));
        return m;
    }

    public static PartMesh Interior(BodyDesign d)
    {
        float w = BodyShell.HalfWidthAt(d, 0f) - 0.1f;
        var m = new PartMesh();
        m.Box(new(-w, d.SillY, d.RearGlassBaseZ), new(w, d.SillY + 0.04f, d.WindshieldBaseZ));
        // Door cards close the gap between sill and belt inside.
        foreach (var s in new[] { -1f, 1f })
        {
            float x0 = s * (w - 0.03f), x1 = s * w;
            m.Box(new(MathF.Min(x0, x1), d.SillY, d.RearGlassBaseZ + 0.3f), new(MathF.Max(x0, x1), d.BeltY - 0.02f, DashFaceZ(d)));
        }
        return m;
    }

    /// <summary>The roof lining, following the roof's crown a little below it.</summary>
    public static PartMesh Headliner(BodyDesign d)
    {
        var loft = BodyLoft.For(d);
        const int stations = 6;
        float front = d.WindshieldTopZ - 0.02f, rear = d.RoofRearZ + 0.02f;
        var g = new Vector3[stations + 1, 9];
        for (int i = 0; i <= stations; i++)
        {
            float z = rear + (front - rear) * i / stations;
            var s = loft.Section(z);
            for (int k = 0; k <= 4; k++)
            {
                var p = s[BodyLoft.Half - k];
                g[i, 4 + k] = new Vector3(p.X * 0.92f, p.Y - 0.03f, z);
                g[i, 4 - k] = new Vector3(-p.X * 0.92f, p.Y - 0.03f, z);
            }
        }
        var m = new PartMesh();
        m.Sheet(g, (_, _) => (0, -Vector3.UnitY));
        return m;
    }

    public static PartMesh Ambient(BodyDesign d)
    {
        float face = DashFaceZ(d);
        return new PartMesh().Box(new(-0.62f, d.BeltY - 0.255f, face - 0.008f), new(0.62f, d.BeltY - 0.245f, face));
    }
}
