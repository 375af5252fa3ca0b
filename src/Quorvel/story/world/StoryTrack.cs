using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.World;

namespace Quorvel.Story.World;

/// <summary>
/// One generated closed circuit of the story world: road, kerbs, dashes, ground, barriers, lamps, gantry, blocks and
/// the AI node chain, all from one seed. Its centre line serves the director for grids, places, respawns and cameras.
/// </summary>
public sealed partial class StoryTrack : Component
{
    public const float Width = StoryTrackLayout.Width;
    public const float Step = StoryTrackLayout.Step;
    public const string NamePrefix = "Story Track ";
    public const string NodePrefix = "SW Point ";

    /// <summary>Intensity every lamp light gets when made, lumen; the story world's time of day rewrites it.</summary>
    public static float LampLumens = DefaultLampLumens;

    public const float DefaultLampLumens = 4000f;

    public List<Vector3> points = new();
    public List<Vector3> forward = new();
    public List<Transform> nodes = new();
    public List<HDAdditionalLightData> lamps = new();

    /// <summary>Loop length in metres, set by <see cref="Generate"/>.</summary>
    public float Length;

    /// <summary>The plain geometry behind the scene objects; null before <see cref="Generate"/>.</summary>
    public StoryTrackLayout? Layout { get; private set; }

    public int Count => points.Count;

    /// <summary>A new object "Story Track " + seed under <paramref name="parent"/> with its circuit built.</summary>
    public static StoryTrack Build(int seed, Transform? parent)
    {
        var obj = new SceneObject(NamePrefix + seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        obj.Transform.SetParent(parent, false);
        obj.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var track = obj.AddComponent<StoryTrack>();
        track.Generate(seed);
        return track;
    }

    /// <summary>Builds everything from <paramref name="seed"/>; called once per track object.</summary>
    public void Generate(int seed)
    {
        var layout = StoryTrackLayout.Generate(seed);
        Layout = layout;
        points = new List<Vector3>(layout.Points);
        forward = new List<Vector3>(layout.Forward);
        Length = layout.Length;
        BuildRoad();
        BuildGround();
        BuildBarriers();
        BuildLamps();
        BuildNodes();
    }

    /// <summary>The unit vector cross(up, forward[i]); zero where the direction is missing.</summary>
    public Vector3 Right(int i) => Layout!.Right(Wrap(i));

    int Wrap(int i)
    {
        int n = Count;
        return (i % n + n) % n;
    }

    /// <summary>A pose on the centre line: <paramref name="side"/> metres to the right, <paramref name="up"/> metres up, facing along the track.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(int i, float side, float up)
    {
        int k = Wrap(i);
        var f = forward[k];
        var rotation = f == Vector3.Zero ? Quaternion.Identity : Rotations.LookRotation(f, Vector3.UnitY);
        return (points[k] + Right(k) * side + new Vector3(0f, up, 0f), rotation);
    }

    /// <summary>
    /// The index of the nearest point: all of them with a negative hint, else hint ± window across the wrap, in that
    /// order; ties keep the earlier examined point.
    /// </summary>
    public int Closest(Vector3 position, int hint = -1, int window = 40)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        int n = Count;
        if (hint < 0)
        {
            for (int i = 0; i < n; i++) Consider(i);
        }
        else
        {
            for (int j = hint - window; j <= hint + window; j++) Consider(Wrap(j));
        }
        return best;

        void Consider(int i)
        {
            float d = Vector3.DistanceSquared(points[i], position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
    }

    /// <summary>True when every third point is at least <paramref name="distance"/> away in x and z.</summary>
    public bool ClearOfTrack(Vector3 position, float distance) => Layout!.ClearOfTrack(position, distance);

    /// <summary>The uniform Catmull-Rom point between p1 (t = 0) and p2 (t = 1).</summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
