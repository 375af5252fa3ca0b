using System.Collections.Concurrent;
using System.Numerics;
using Quorvel.Content.Cars;

namespace Quorvel.Content.Bodies;

/// <summary>
/// The outer surface of a generated body, lofted through cross-sections along z: the side profile gives the top line
/// (nose, bonnet, windscreen, roof, rear glass, boot or hatch) and the sill with its wheel arches, the plan gives the
/// width with fenders over the wheels and rounded corners, and every section rolls from the tucked-in sill over the
/// shoulder and the belt, up the leaning glass side and over the crowned roof. Model frame, metres.
/// </summary>
internal sealed class BodyLoft
{
    /// <summary>Points of one half section, from the sill (0) to the top centre (<see cref="Half"/>).</summary>
    public const int Half = 13;
    public const int Widest = 3, Belt = 5, Frame = 7, RoofEdge = 8;

    public const float ArchRadius = 0.43f;
    const float Crown = 0.045f, EdgeRound = 0.035f, Fillet = 0.02f, ShoulderIn = 0.045f, SillTuck = 0.07f;
    const float FrontCorner = 0.32f, RearCorner = 0.27f, FenderBulge = 0.035f, FenderReach = 0.8f;
    const float FrontLift = 0.1f, FrontLiftLength = 0.4f, RearLift = 0.14f, RearLiftLength = 0.5f;
    const float MaxStation = 0.2f;

    static readonly ConcurrentDictionary<string, BodyLoft> cache = new();

    readonly BodyDesign d;
    readonly ProfileCurve top;
    readonly float tumble;

    /// <summary>Section stations from the rear to the front, the design's lines among them.</summary>
    public readonly float[] Stations;

    public static BodyLoft For(BodyDesign d) => cache.GetOrAdd(d.Name, _ => new BodyLoft(d));

    static ChassisLayout Chassis => ChassisLayout.Classic;
    static float[] Axles => [Chassis.Wheelbase / 2f, -Chassis.Wheelbase / 2f];

    BodyLoft(BodyDesign design)
    {
        d = design;
        top = new ProfileCurve(TopLine(d));
        float beltHalf = HalfWidthAt(0f) - ShoulderIn;
        float edge = d.Roof - Crown - 0.6f * EdgeRound;
        tumble = (beltHalf - d.RoofHalfWidth) / (edge - d.BeltY);
        Stations = MakeStations();
    }

    /// <summary>Key points of the top line; straight runs get inner points so the curve keeps them straight.</summary>
    static IEnumerable<(float z, float y)> TopLine(BodyDesign d)
    {
        float peak = d.WindshieldTopZ + 0.35f * (d.RoofRearZ - d.WindshieldTopZ);
        var windBase = (d.WindshieldBaseZ, d.BeltY + 0.02f);
        var windTop = (d.WindshieldTopZ, d.Roof - 0.025f);
        var roofRear = (d.RoofRearZ, d.Roof - d.RoofDrop);
        var glassBase = (d.RearGlassBaseZ, d.DeckY);
        var list = new List<(float z, float y)>
        {
            (d.Rear, d.TailY - 0.09f), (d.Rear + 0.05f, d.TailY - 0.012f), (d.Rear + 0.12f, d.TailY),
            glassBase, Between(glassBase, roofRear, 0.5f), roofRear, (peak, d.Roof), windTop,
            Between(windTop, windBase, 0.3f), Between(windTop, windBase, 0.7f), windBase,
            (d.Front - 0.3f, d.NoseY), (d.Front - 0.08f, d.NoseY - 0.012f), (d.Front, d.NoseY - 0.05f),
        };
        return list;

        static (float, float) Between((float z, float y) a, (float z, float y) b, float t) => (a.z + (b.z - a.z) * t, a.y + (b.y - a.y) * t);
    }

    float[] MakeStations()
    {
        var keys = new List<float>
        {
            d.Rear, d.Front, d.WindshieldBaseZ, d.WindshieldTopZ, d.RoofRearZ, d.RearGlassBaseZ, d.SideGlassRearZ,
            d.BPillarZ - 0.05f, d.BPillarZ + 0.05f, d.Rear + 0.05f, d.Rear + 0.12f, d.Front - 0.08f,
        };
        // The corners turn through a quarter circle in plan.
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 8f;
            keys.Add(d.Front - FrontCorner + FrontCorner * MathF.Sin(a));
            keys.Add(d.Rear + RearCorner - RearCorner * MathF.Sin(a));
        }
        foreach (var wz in Axles)
        {
            for (int k = 0; k <= 8; k++) keys.Add(wz + ArchRadius * MathF.Cos(k * MathF.PI / 8f));
            keys.Add(wz - ArchRadius - 0.02f);
            keys.Add(wz + ArchRadius + 0.02f);
        }
        var sorted = keys.Where(z => z >= d.Rear && z <= d.Front).Select(z => MathF.Round(z, 4)).Distinct().Order().ToList();
        var merged = new List<float> { sorted[0] };
        foreach (var z in sorted.Skip(1))
            if (z - merged[^1] > 0.015f) merged.Add(z);
        merged[^1] = d.Front;
        var stations = new List<float>();
        for (int i = 0; i + 1 < merged.Count; i++)
        {
            int n = Math.Max(1, (int)MathF.Ceiling((merged[i + 1] - merged[i]) / MaxStation));
            for (int k = 0; k < n; k++) stations.Add(merged[i] + (merged[i + 1] - merged[i]) * k / n);
        }
        stations.Add(d.Front);
        return stations.ToArray();
    }

    /// <summary>Top of the centreline at z.</summary>
    public float TopAt(float z) => top[z];

    /// <summary>The sill, lifted towards both bumpers and round each wheel arch.</summary>
    public float BottomAt(float z)
    {
        float y = d.SillY;
        float f = (z - (d.Front - FrontLiftLength)) / FrontLiftLength;
        if (f > 0f) y += FrontLift * f * f;
        float r = ((d.Rear + RearLiftLength) - z) / RearLiftLength;
        if (r > 0f) y += RearLift * r * r;
        foreach (var wz in Axles)
        {
            float dz = z - wz;
            if (MathF.Abs(dz) <= ArchRadius + 1e-4f) y = MathF.Max(y, Chassis.WheelRadius + MathF.Sqrt(MathF.Max(0f, ArchRadius * ArchRadius - dz * dz)));
        }
        return y;
    }

    /// <summary>Half width at z: full over the wheels, a little less between them, rounded at both ends.</summary>
    public float HalfWidthAt(float z)
    {
        float bulge = 0f;
        foreach (var wz in Axles)
        {
            float t = Math.Clamp(MathF.Abs(z - wz) / FenderReach, 0f, 1f);
            bulge = MathF.Max(bulge, 0.5f + 0.5f * MathF.Cos(t * MathF.PI));
        }
        float w = d.HalfWidth - FenderBulge * (1f - bulge);
        float front = z - (d.Front - FrontCorner), rear = (d.Rear + RearCorner) - z;
        if (front > 0f) w -= FrontCorner - MathF.Sqrt(MathF.Max(0f, FrontCorner * FrontCorner - front * front));
        if (rear > 0f) w -= RearCorner - MathF.Sqrt(MathF.Max(0f, RearCorner * RearCorner - rear * rear));
        return w;
    }

    /// <summary>The belt line rises a little towards the rear.</summary>
    float BeltLineAt(float z) => d.BeltY + 0.035f * Math.Clamp((d.WindshieldBaseZ - z) / (d.WindshieldBaseZ - d.Rear), 0f, 1f);

    /// <summary>Height of the glass side at z: zero where there is no greenhouse (bonnet, boot).</summary>
    public float GreenhouseAt(float z)
    {
        float edge = TopAt(z) - Crown - 0.6f * EdgeRound;
        return MathF.Max(0f, edge - BeltLineAt(z) - Fillet);
    }

    /// <summary>The right half section at z, x ≥ 0, from the sill to the top centre.</summary>
    public Vector2[] Section(float z)
    {
        float w = HalfWidthAt(z), yt = TopAt(z);
        float edgeY = yt - Crown - 0.6f * EdgeRound;
        float yBelt = MathF.Min(BeltLineAt(z), edgeY - Fillet);
        float wBelt = w - ShoulderIn;
        float wEdge = wBelt - tumble * (edgeY - yBelt);
        float ys = MathF.Min(d.ShoulderY, yBelt - 0.04f);
        float yb = MathF.Min(BottomAt(z), ys - 0.03f);
        var p = new Vector2[Half + 1];
        p[0] = new(w - SillTuck, yb);
        p[1] = new(w - 0.028f, yb + 0.3f * (ys - yb));
        p[2] = new(w - 0.006f, yb + 0.68f * (ys - yb));
        p[3] = new(w, ys);
        p[4] = new(w - 0.014f, ys + 0.55f * (yBelt - ys));
        p[5] = new(wBelt, yBelt);
        var belt = p[5];
        var edge = new Vector2(wEdge, edgeY);
        // The glass side bows out a little.
        float bow = 0.012f * MathF.Min(1f, (edgeY - yBelt) / 0.3f);
        p[6] = Vector2.Lerp(belt, edge, 0.55f) + new Vector2(bow, 0f);
        p[7] = Vector2.Lerp(belt, edge, 0.9f) + new Vector2(bow * 0.35f, 0f);
        p[8] = edge;
        float[] across = [0.93f, 0.75f, 0.5f, 0.25f, 0f];
        for (int k = 0; k < across.Length; k++)
        {
            float x = wEdge * across[k];
            p[9 + k] = new(x, yt - Crown * (x / wEdge) * (x / wEdge));
        }
        return p;
    }

    /// <summary>Every station's whole section, left sill (0) over the top (<see cref="Half"/>) to the right sill (2 × Half).</summary>
    public Vector3[,] Grid()
    {
        var g = new Vector3[Stations.Length, 2 * Half + 1];
        for (int i = 0; i < Stations.Length; i++)
        {
            var s = Section(Stations[i]);
            for (int k = 0; k <= Half; k++)
            {
                g[i, Half + k] = new Vector3(s[Half - k].X, s[Half - k].Y, Stations[i]);
                g[i, Half - k] = new Vector3(-s[Half - k].X, s[Half - k].Y, Stations[i]);
            }
        }
        return g;
    }

    /// <summary>The half-section cell (0 at the sill, Half − 1 at the top) of whole-ring cell <paramref name="j"/>.</summary>
    public static int HalfCell(int j) => j < Half ? j : 2 * Half - 1 - j;

    /// <summary>The outer surface's x (right half) on the side at height y and z, from the sill to the roof edge.</summary>
    public float SideX(float z, float y)
    {
        var s = Section(z);
        if (y <= s[0].Y) return s[0].X;
        for (int k = 0; k < RoofEdge; k++)
        {
            if (y <= s[k + 1].Y)
            {
                float t = (y - s[k].Y) / MathF.Max(1e-5f, s[k + 1].Y - s[k].Y);
                return s[k].X + (s[k + 1].X - s[k].X) * t;
            }
        }
        return s[RoofEdge].X;
    }

    /// <summary>Height of the section's upper outline (bonnet, roof or boot lid) at |x| ≤ the roof edge.</summary>
    public float OutlineTopAt(float z, float x)
    {
        var s = Section(z);
        x = MathF.Abs(x);
        for (int k = Half; k > RoofEdge; k--)
        {
            if (x <= s[k - 1].X)
            {
                float t = (x - s[k].X) / MathF.Max(1e-5f, s[k - 1].X - s[k].X);
                return s[k].Y + (s[k - 1].Y - s[k].Y) * t;
            }
        }
        return s[RoofEdge].Y;
    }

    /// <summary>Point on the side at (z, y) pushed out along the surface normal by <paramref name="offset"/>.</summary>
    public Vector3 OnSide(float z, float y, float side, float offset)
    {
        const float h = 0.01f;
        var p = new Vector3(SideX(z, y), y, z);
        var dz = new Vector3(SideX(z + h, y), y, z + h) - new Vector3(SideX(z - h, y), y, z - h);
        var dy = new Vector3(SideX(z, y + h), y + h, z) - new Vector3(SideX(z, y - h), y - h, z);
        var n = Vector3.Cross(dy, dz);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitX;
        if (n.X < 0f) n = -n;
        var q = p + n * offset;
        return new Vector3(side * q.X, q.Y, q.Z);
    }
}
