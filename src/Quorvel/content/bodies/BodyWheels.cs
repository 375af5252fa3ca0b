using System.Numerics;
using Quorvel.Content.Cars;

namespace Quorvel.Content.Bodies;

/// <summary>Tyre, rim with spokes, brake rotor and caliper of one wheel, centred on the wheel pose.</summary>
internal static class BodyWheels
{
    public static readonly string[] Corners = ["FL", "FR", "RL", "RR"];

    /// <summary>Pose position on the shared chassis layout, with the ground at y = 0.</summary>
    public static Vector3 PosePosition(int index)
    {
        var layout = ChassisLayout.Classic;
        var p = layout.WheelPosition(index);
        return new Vector3(p.X, layout.WheelRadius, p.Z);
    }

    static float Outward(int index) => index % 2 == 0 ? -1f : 1f;

    public static PartMesh Tyre() =>
        new PartMesh().Cylinder(Vector3.Zero, Vector3.UnitX, ChassisLayout.Classic.WheelRadius, 0.26f, 20);

    public static PartMesh Rim(int index)
    {
        float s = Outward(index);
        var m = new PartMesh();
        m.Cylinder(new(s * 0.01f, 0f, 0f), Vector3.UnitX, 0.235f, 0.255f, 20);
        m.Cylinder(new(s * 0.135f, 0f, 0f), Vector3.UnitX, 0.06f, 0.02f, 10);
        for (int k = 0; k < 5; k++)
        {
            float a = k * 2f * MathF.PI / 5f;
            var dir = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
            m.Block(new Vector3(s * 0.136f, 0f, 0f) + dir * 0.13f, dir, Vector3.Cross(Vector3.UnitX, dir), Vector3.UnitX, new(0.11f, 0.022f, 0.008f));
        }
        return m;
    }

    public static PartMesh Rotor(int index) =>
        new PartMesh().Cylinder(new(Outward(index) * -0.04f, 0f, 0f), Vector3.UnitX, 0.19f, 0.03f, 16);

    public static PartMesh Caliper(int index)
    {
        float x = Outward(index) * -0.04f;
        return new PartMesh().Box(new(x - 0.035f, 0.1f, -0.2f), new(x + 0.035f, 0.2f, -0.1f));
    }
}
