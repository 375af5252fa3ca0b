using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Story.World;

/// <summary>
/// The whole geometry of one generated circuit as plain data: the centre line every 4 m with its directions, the lamp
/// spots, the roadside blocks and the node spots. Every random draw is made here, in the order the circuit is built.
/// </summary>
public sealed class StoryTrackLayout
{
    /// <summary>Road width in metres: the road runs 7 m either side of the centre line.</summary>
    public const float Width = 14f;

    /// <summary>Spacing of the centre-line points along the curve, metres.</summary>
    public const float Step = 4f;

    /// <summary>Dense samples per control segment.</summary>
    public const int SamplesPerSegment = 40;

    /// <summary>A lamp every this many points (40 m), a block spot every 14 points, a node every 3.</summary>
    public const int LampEvery = 10, BlockEvery = 14, NodeEvery = 3;

    /// <summary>Real lights go on every fourth lamp, at most this many.</summary>
    public const int MaxLights = 14, LightEvery = 4;

    /// <summary>A block spot this close (x and z) to the road's every third point gets no block.</summary>
    public const float BlockClearance = 25f;

    public int Seed { get; private init; }

    /// <summary>Control points of the loop (10 to 13).</summary>
    public int ControlCount { get; private init; }

    /// <summary>Base radius of the loop, metres (170 to 229).</summary>
    public int BaseRadius { get; private init; }

    public List<Vector3> Points { get; } = new();
    public List<Vector3> Forward { get; } = new();
    public List<StoryLampSpot> Lamps { get; } = new();
    public List<StoryBlockSpot> Blocks { get; } = new();

    /// <summary>Point indices of the AI path nodes, in driving order.</summary>
    public List<int> NodeIndices { get; } = new();

    public int Count => Points.Count;

    /// <summary>Loop length in metres (points × 4).</summary>
    public float Length => Count * Step;

    /// <summary>The height of the lowest point.</summary>
    public float LowestY { get; private set; }

    /// <summary>Builds the layout of <paramref name="seed"/>; s and −s give the same circuit.</summary>
    public static StoryTrackLayout Generate(int seed)
    {
        var random = new LegacyRandom(seed);
        int d = random.Next(4);
        int f = random.Next(60);
        var layout = new StoryTrackLayout { Seed = seed, ControlCount = 10 + d, BaseRadius = 170 + f };
        int c = layout.ControlCount;
        float r = layout.BaseRadius;

        var control = new Vector3[c];
        for (int i = 0; i < c; i++)
        {
            float u = (float)random.NextDouble();
            float radius = r * (0.62f + 0.55f * u);
            float angle = (float)i / c * 2f * MathF.PI;
            control[i] = new Vector3(MathF.Cos(angle) * radius * 1.25f, 0f, MathF.Sin(angle) * radius);
        }
        var dense = Dense(control);
        Respace(dense, layout.Points);

        float phi = (float)random.NextDouble() * 10f;
        layout.Hills(phi);
        layout.Directions();
        layout.PlaceLamps();
        layout.PlaceBlocks(random);
        for (int i = 0; i < layout.Count; i += NodeEvery) layout.NodeIndices.Add(i);
        return layout;
    }

    /// <summary>Catmull-Rom through the closed control loop, 40 samples a segment, end points not repeated.</summary>
    internal static List<Vector3> Dense(IReadOnlyList<Vector3> control)
    {
        int c = control.Count;
        var dense = new List<Vector3>(c * SamplesPerSegment);
        for (int j = 0; j < c; j++)
        {
            var p0 = control[(j - 1 + c) % c];
            var p1 = control[j];
            var p2 = control[(j + 1) % c];
            var p3 = control[(j + 2) % c];
            for (int k = 0; k < SamplesPerSegment; k++) dense.Add(StoryTrack.CatmullRom(p0, p1, p2, p3, k / (float)SamplesPerSegment));
        }
        return dense;
    }

    /// <summary>Points every 4 m along the closed polyline; a last point under 2 m from the first is dropped.</summary>
    internal static void Respace(IReadOnlyList<Vector3> dense, List<Vector3> points)
    {
        int m = dense.Count;
        points.Add(dense[0]);
        float carry = 0f;
        for (int i = 1; i <= m; i++)
        {
            var a = dense[i - 1];
            var b = dense[i % m];
            float length = Vector3.Distance(a, b);
            while (length + carry >= Step)
            {
                a += (b - a) * Math.Clamp((Step - carry) / length, 0f, 1f);
                points.Add(a);
                length = Vector3.Distance(a, b);
                carry = 0f;
            }
            carry += length;
        }
        if (points.Count > 1 && Vector3.Distance(points[^1], points[0]) < 2f) points.RemoveAt(points.Count - 1);
    }

    void Hills(float phi)
    {
        int n = Count;
        LowestY = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float a = (float)i / n * MathF.PI;
            var p = Points[i];
            p.Y = 3f * MathF.Sin(phi + 4f * a) + 1.2f * MathF.Sin(2f * phi + 10f * a);
            Points[i] = p;
            LowestY = MathF.Min(LowestY, p.Y);
        }
    }

    void Directions()
    {
        int n = Count;
        for (int i = 0; i < n; i++)
        {
            var diff = Points[(i + 1) % n] - Points[(i - 1 + n) % n];
            float length = diff.Length();
            Forward.Add(length <= 1e-5f ? Vector3.Zero : diff / length);
        }
    }

    /// <summary>The unit vector to the right of the direction at <paramref name="i"/>; zero where there is none.</summary>
    public Vector3 Right(int i)
    {
        var f = Forward[i];
        var r = new Vector3(f.Z, 0f, -f.X);
        float length = r.Length();
        return length <= 1e-5f ? Vector3.Zero : r / length;
    }

    void PlaceLamps()
    {
        int lights = 0;
        for (int n = 0; LampEvery * n < Count; n++)
        {
            bool light = n % LightEvery == 0 && lights < MaxLights;
            if (light) lights++;
            Lamps.Add(new StoryLampSpot(LampEvery * n, n % 2 == 0 ? 1 : -1, n / 3 % 3, light));
        }
    }

    void PlaceBlocks(LegacyRandom random)
    {
        for (int i = 0; i < Count; i += BlockEvery)
        {
            int side = random.NextDouble() > 0.5 ? 1 : -1;
            float distance = 32f + 30f * (float)random.NextDouble();
            var position = Points[i] + side * distance * Right(i);
            if (!ClearOfTrack(position, BlockClearance)) continue;
            float height = 10f + 30f * (float)random.NextDouble();
            float yaw = 360f * (float)random.NextDouble();
            float e = (float)random.NextDouble();
            float g = (float)random.NextDouble();
            Blocks.Add(new StoryBlockSpot(i, position, height, yaw, new Vector3(14f + 12f * e, height, 12f + 10f * g)));
        }
    }

    /// <summary>True when every third point is at least <paramref name="distance"/> away in x and z.</summary>
    public bool ClearOfTrack(Vector3 position, float distance)
    {
        float limit = distance * distance;
        for (int i = 0; i < Count; i += 3)
        {
            float dx = Points[i].X - position.X, dz = Points[i].Z - position.Z;
            if (dx * dx + dz * dz < limit) return false;
        }
        return true;
    }
}
