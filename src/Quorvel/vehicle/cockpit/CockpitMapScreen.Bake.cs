/*
 * BakeRoad is a coroutine that turns the track's nodes into a square two-channel road texture seen
 * from above. It waits for a track, collects the node positions, lets RoadArea choose the covered
 * square and has DrawSegment paint each stretch into a byte array. The fields road, roadRect and
 * finish are set only after the last segment, with no pause between them, so UpdateMaterial never
 * sees a half-drawn map.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Racing.Track;

namespace Quorvel.Vehicle.Cockpit;

public sealed partial class CockpitMapScreen
{
    /// <summary>
    /// About 10 s at 60 frames a second; with no track by then the bake gives up.
    /// </summary>
    public const int TrackWaitFrames = 600;
    public const float RoadMargin = 80f;
    public const int SegmentsPerFrame = 32;

    /// <summary>Waits for the track, then draws its road into the texture a few segments a frame.</summary>
    IEnumerator BakeRoad()
    {
        TrackManager? track = null;
        for (int frame = 0; ; frame++)
        {
            track = FindTrack();
            if (track != null || frame >= TrackWaitFrames) break;
            yield return null;
        }
        if (track == null) yield break;

        var points = new List<Vector2>();
        foreach (var node in track.nodes)
            if (TrackManager.Present(node)) points.Add(Flat(node!.Position));
        // On a point-to-point track the road goes on past the last node, so the run-out is drawn
        // too.
        if (track.pointToPoint)
            foreach (var node in track.runOut)
                if (TrackManager.Present(node)) points.Add(Flat(node!.Position));
        // One point makes no segment; UpdateMaterial then goes on using its black texture.
        if (points.Count < 2) yield break;

        var (corner, side) = RoadArea(points);
        float mpt = side / RoadTexSize;
        var bytes = new byte[RoadTexSize * RoadTexSize * 2];
        // A closed loop needs one more segment to join its ends: 4 points give 4 segments, the
        // last from point 3 to point (3 + 1) % 4 = 0.
        int segments = track.pointToPoint ? points.Count - 1 : points.Count;
        for (int s = 0; s < segments; s++)
        {
            DrawSegment(bytes, corner, mpt, points[s], points[(s + 1) % points.Count]);
            // 100 segments pause after 32, 64 and 96, which spreads the work over frames.
            if ((s + 1) % SegmentsPerFrame == 0) yield return null;
        }

        road = new Texture2D(RoadTexSize, RoadTexSize, TextureFormat.Rg16, mipmaps: true, linear: true)
        {
            Name = "Cockpit map road",
            WrapMode = WrapMode.Clamp,
            FilterMode = FilterMode.Trilinear,
        };
        road.LoadRawTextureData(bytes);
        road.Apply(updateMipmaps: true, makeNoLongerReadable: true);
        roadRect = new Vector4(corner.X, corner.Y, side, side);

        // The finish is the last node before the run-out, or the first node of a loop.
        var finishNode = track.pointToPoint ? track.nodes.LastOrDefault(TrackManager.Present) : track.nodes.FirstOrDefault(TrackManager.Present);
        // Holds X, Z, heading and a presence flag of 1; the heading is 0 along +Z and a quarter
        // turn along +X. All zeros means no finish.
        finish = finishNode != null
            ? new Vector4(finishNode.Position.X, finishNode.Position.Z, MathF.Atan2(finishNode.Forward.X, finishNode.Forward.Z), 1f)
            : Vector4.Zero;
    }

    static TrackManager? FindTrack()
    {
        // A track whose nodes are not filled in yet does not count, so BakeRoad keeps waiting for
        // it.
        foreach (var t in EngineObject.FindObjectsByType<TrackManager>())
            if (t.nodes.Count >= 2) return t;
        return null;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>The texture's lower corner and side: the points' box with 80 m margins, made square.</summary>
    public static (Vector2 Corner, float Side) RoadArea(IReadOnlyList<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var corner = min - new Vector2(RoadMargin);
        // Points (0, 0) and (400, 100) give corner (-80, -80) and side max(560, 260) = 560; the
        // spare room falls on the upper side of the shorter axis.
        float side = MathF.Max(max.X + RoadMargin - corner.X, max.Y + RoadMargin - corner.Y);
        return (corner, side);
    }

    /// <summary>Road (red) and road with edge band (green) around one segment, keeping the larger of old and new.</summary>
    static void DrawSegment(byte[] bytes, Vector2 corner, float mpt, Vector2 a, Vector2 b)
    {
        // Green has faded to 0 at this distance, so texels farther out need no visit.
        float reach = EdgeHalf + mpt;
        int x0 = Math.Clamp((int)MathF.Floor((MathF.Min(a.X, b.X) - reach - corner.X) / mpt), 0, RoadTexSize - 1);
        int x1 = Math.Clamp((int)MathF.Ceiling((MathF.Max(a.X, b.X) + reach - corner.X) / mpt), 0, RoadTexSize - 1);
        int y0 = Math.Clamp((int)MathF.Floor((MathF.Min(a.Y, b.Y) - reach - corner.Y) / mpt), 0, RoadTexSize - 1);
        int y1 = Math.Clamp((int)MathF.Ceiling((MathF.Max(a.Y, b.Y) + reach - corner.Y) / mpt), 0, RoadTexSize - 1);
        var ab = b - a;
        // Two points at the same place would divide by zero; with the floor, t is 0 and a round
        // spot is drawn.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = y0; y <= y1; y++)
        {
            int row = y * RoadTexSize * 2;
            for (int x = x0; x <= x1; x++)
            {
                var p = corner + new Vector2((x + 0.5f) * mpt, (y + 0.5f) * mpt);
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                float d = Vector2.Distance(p, a + ab * t);
                // The edge fades over two texels: full at RoadHalf - mpt, about half at RoadHalf,
                // nothing at RoadHalf + mpt.
                byte red = (byte)(255f * (1f - SmoothStep(RoadHalf - mpt, RoadHalf + mpt, d)));
                byte green = (byte)(255f * (1f - SmoothStep(EdgeHalf - mpt, EdgeHalf + mpt, d)));
                int i = row + x * 2;
                // Neighbouring segments overlap at their shared point, and a plain write would let
                // one's faded edge cut into the other's road.
                if (red > bytes[i]) bytes[i] = red;
                if (green > bytes[i + 1]) bytes[i + 1] = green;
            }
        }
    }

    static float SmoothStep(float e0, float e1, float x)
    {
        float t = MathUtil.Clamp01((x - e0) / (e1 - e0));
        return t * t * (3f - 2f * t);
    }
}
