using System.Numerics;
using Quorvel.Content.Cars;

namespace Quorvel.Content.Bodies;

/// <summary>Tyre, rim with spokes, brake rotor and caliper of one wheel, centred on the wheel pose.</summary>
internal static class BodyWheels
{
    public static readonly string[] Corners = ["FL", "FR", "RL", "RR"];

    const int Segments = 16;
    const float HalfWidth = 0.13f, RimRadius = 0.24f, LipRadius = 0.225f;

    /// <summary>Pose position on the shared chassis layout, with the ground at y = 0.</summary>
    public static Vector3 PosePosition(int index)
    {
        var layout = ChassisLayout.Classic;
        var p = layout.WheelPosition(index);
        return new Vector3(p.X, layout.WheelRadius, p.Z);
    }

    static float Outward(int index) => index % 2 == 0 ? -1f : 1f;

    /// <summary>A tyre with rounded shoulders, from the inner bead over the tread to the outer bead.</summary>
    public static PartMesh Tyre()
    {
        float r = ChassisLayout.Classic.WheelRadius;
        Vector2[] profile =
        [
            new(-HalfWidth + 0.01f, RimRadius), new(-HalfWidth, r - 0.07f), new(-HalfWidth + 0.035f, r - 0.004f),
            new(0f, r), new(HalfWidth - 0.035f, r - 0.004f), new(HalfWidth, r - 0.07f), new(HalfWidth - 0.01f, RimRadius),
        ];
        return new PartMesh().Revolve(Vector3.Zero, Vector3.UnitX, profile, Segments);
    }

    /// <summary>The rim's lip and dish, a barrel inside the tyre, spokes from the hub and a centre cap.</summary>
    public static PartMesh Rim(int index, BodyDesign d)
    {
        float s = Outward(index);
        var axis = new Vector3(s, 0f, 0f);
        float face = HalfWidth - 0.012f;
        var m = new PartMesh();
        // Lip, then the dish stepping in behind it, both facing out of the wheel.
        m.Revolve(Vector3.Zero, axis, [new(face - 0.01f, RimRadius), new(face, LipRadius), new(face - 0.035f, LipRadius - 0.012f)], Segments);
        m.Revolve(Vector3.Zero, axis, [new(-HalfWidth + 0.02f, RimRadius - 0.005f), new(face - 0.035f, LipRadius - 0.012f)], Segments, inward: true);
        m.Revolve(Vector3.Zero, axis, [new(face - 0.03f, 0.07f), new(face - 0.005f, 0.055f), new(face - 0.005f, 0f)], 10);
        int spokes = d.PairedSpokes ? d.Spokes * 2 : d.Spokes;
        for (int k = 0; k < spokes; k++)
        {
            float a = d.PairedSpokes ? (k / 2) * 2f * MathF.PI / d.Spokes + (k % 2 == 0 ? -0.09f : 0.09f) : k * 2f * MathF.PI / spokes;
            Spoke(m, s, a, face, d.PairedSpokes || spokes > 6 ? 0.014f : 0.024f);
        }
        return m;
    }

    /// <summary>A spoke from the hub out to the dish, wider at its foot and dished in towards the rim.</summary>
    static void Spoke(PartMesh m, float s, float angle, float face, float halfWidth)
    {
        var dir = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
        var across = Vector3.Cross(Vector3.UnitX, dir);
        var x = new Vector3(s, 0f, 0f);
        float inner = 0.06f, outer = LipRadius - 0.01f;
        var hub = x * (face - 0.008f) + dir * inner;
        var rim = x * (face - 0.03f) + dir * outer;
        float wi = halfWidth * 1.1f, wo = halfWidth * 1.6f;
        const float depth = 0.025f;
        Vector3[] frontQuad = [hub - across * wi, rim - across * wo, rim + across * wo, hub + across * wi];
        m.Quad(frontQuad[0], frontQuad[1], frontQuad[2], frontQuad[3], x);
        foreach (var sign in new[] { -1f, 1f })
        {
            var h = hub + across * sign * wi;
            var r = rim + across * sign * wo;
            m.Quad(h, r, r - x * depth, h - x * depth, across * sign);
        }
    }

    public static PartMesh Rotor(int index) =>
        new PartMesh().Cylinder(new(Outward(index) * -0.03f, 0f, 0f), Vector3.UnitX, 0.19f, 0.03f, 12);

    public static PartMesh Caliper(int index)
    {
        float x = Outward(index) * -0.01f;
        return new PartMesh().Box(new(x - 0.035f, 0.1f, -0.2f), new(x + 0.035f, 0.2f, -0.1f));
    }
}
