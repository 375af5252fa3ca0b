using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Content.Tracks;

public static partial class TrackBuilder
{
    /// <summary>A bend tighter than this radius, m, gets kerbs on its inside.</summary>
    public const float KerbRadius = 90f;
    /// <summary>How far a kerb reaches in over the road and out over the shoulder from the road's edge, m.</summary>
    public const float KerbInside = 0.9f, KerbOutside = 0.35f;
    /// <summary>Samples a kerb runs on before and after the tight part of a bend.</summary>
    const int KerbLead = 4;

    /// <summary>
    /// Which side of the road has a kerb at each sample: −1 left, 1 right (the inside of a bend tighter than
    /// <see cref="KerbRadius"/>, lengthened a little at both ends), 0 none; none in tunnels.
    /// </summary>
    public static int[] KerbSides(CentreLine line, bool[] tunnel)
    {
        int n = line.Count;
        var tight = new int[n];
        const int reach = 3;
        for (int i = 0; i < n; i++)
        {
            int a = line.closed ? (i - reach + n) % n : Math.Max(i - reach, 0);
            int b = line.closed ? (i + reach) % n : Math.Min(i + reach, n - 1);
            int span = line.closed ? 2 * reach : b - a;
            if (span == 0 || tunnel[i]) continue;
            var t0 = Flat(line.tangents[a]);
            var t1 = Flat(line.tangents[b]);
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(t0, t1), -1f, 1f));
            if (turn / (span * line.step) < 1f / KerbRadius) continue;
            tight[i] = Vector3.Dot(t1 - t0, Flat(line.Right(i))) > 0f ? 1 : -1;
        }
        var sides = (int[])tight.Clone();
        for (int i = 0; i < n; i++)
        {
            if (tight[i] == 0) continue;
            for (int k = -KerbLead; k <= KerbLead; k++)
            {
                int j = line.closed ? (i + k + n) % n : i + k;
                if (j >= 0 && j < n && sides[j] == 0 && !tunnel[j]) sides[j] = tight[i];
            }
        }
        return sides;
    }

    /// <summary>Red and white kerbs on the inside of the bends, laid on the road's edge; drawn only.</summary>
    static void Kerbs(CentreLine line, Transform parent, TrackMaterials materials, bool[] tunnel)
    {
        var sides = KerbSides(line, tunnel);
        int segments = Segments(line);
        float tile = TileAlong(line, SurfaceTextures.KerbTile);
        float drop = ShoulderDrop * KerbOutside / ShoulderWidth;
        const float lift = 0.025f;
        for (int start = 0, k = 0; start < segments; start += ChunkSamples)
        {
            var piece = new MeshPiece();
            for (int i = start; i < Math.Min(start + ChunkSamples, segments); i++)
            {
                int j = Next(line, i);
                if (sides[i] == 0 || sides[i] != sides[j]) continue;
                float side = sides[i], wi = line.widths[i] / 2f, wj = line.widths[j] / 2f;
                float vi = i * line.step / tile, vj = (i + 1) * line.step / tile, mid = KerbInside / (KerbInside + KerbOutside);
                piece.Quad(Offset(line, i, side, wi - KerbInside, lift), Offset(line, j, side, wj - KerbInside, lift),
                    Offset(line, j, side, wj, lift), Offset(line, i, side, wi, lift), Up,
                    new Vector2(0f, vi), new Vector2(0f, vj), new Vector2(mid, vj), new Vector2(mid, vi));
                piece.Quad(Offset(line, i, side, wi, lift), Offset(line, j, side, wj, lift),
                    Offset(line, j, side, wj + KerbOutside, lift - drop), Offset(line, i, side, wi + KerbOutside, lift - drop), Up,
                    new Vector2(mid, vi), new Vector2(mid, vj), new Vector2(1f, vj), new Vector2(1f, vi));
            }
            if (piece.IsEmpty) continue;
            Solid("Track_kerb_" + k++, parent, piece, materials.Kerb, collider: false).GetComponent<MeshRenderer>()!.CastShadows = false;
        }
    }

    /// <summary>Metres between fence posts, the fence's height, and how far beyond the shoulder it stands.</summary>
    public const float FencePostEvery = 3f, FenceHeight = 1.3f, FenceSetback = 0.8f;

    /// <summary>
    /// A post-and-rail fence along the shoulder's outer edge wherever a side has no rail, on the ground only: each rail
    /// a band facing the road over <see cref="FencePostEvery"/> m, each post three faces, so a long fence stays cheap.
    /// </summary>
    static void Fences(CentreLine line, Transform parent, TrackMaterials materials, bool[] tunnel)
    {
        float baseTop = BaseTop(line);
        int segments = Segments(line);
        int every = Math.Max(1, (int)MathF.Round(FencePostEvery / line.step));
        int k = 0;
        foreach (var side in new[] { -1f, 1f })
        {
            var piece = new MeshPiece();
            for (int i = 0; i + every <= segments; i += every)
            {
                int j = (i + every) % line.Count;
                if (!FenceAt(line, tunnel, i, side, baseTop) || !FenceAt(line, tunnel, j, side, baseTop)) continue;
                float oi = line.widths[i] / 2f + ShoulderWidth + FenceSetback, oj = line.widths[j] / 2f + ShoulderWidth + FenceSetback;
                var a = Offset(line, i, side, oi, -ShoulderDrop);
                var b = Offset(line, j, side, oj, -ShoulderDrop);
                var along = Flat(b - a);
                var toRoad = -Flat(line.Right(i)) * side;
                foreach (float h in new[] { 0.5f, 1.1f })
                    piece.Quad(a + Up * h, b + Up * h, b + Up * (h + 0.14f), a + Up * (h + 0.14f), toRoad);
                // A post: its face to the road and both sides; nobody sees its back or top.
                var front = a + toRoad * 0.07f;
                var x = along * 0.07f;
                var top = Up * FenceHeight;
                piece.Quad(front - x, front + x, front + x + top, front - x + top, toRoad);
                piece.Quad(front - x, front - x - toRoad * 0.14f, front - x - toRoad * 0.14f + top, front - x + top, -along);
                piece.Quad(front + x, front + x - toRoad * 0.14f, front + x - toRoad * 0.14f + top, front + x + top, along);
                if (piece.VertexCount > 3600)
                {
                    Solid("Track_fence_" + k++, parent, piece, materials.Fence, collider: false);
                    piece = new MeshPiece();
                }
            }
            if (!piece.IsEmpty) Solid("Track_fence_" + k++, parent, piece, materials.Fence, collider: false);
        }
    }

    static bool FenceAt(CentreLine line, bool[] tunnel, int i, float side, float baseTop) =>
        !tunnel[i] && RailKind(line, tunnel, i, side) == "none" && !Raised(line, i, baseTop);

    /// <summary>Tiers of the grandstand, their rise and depth, m; the stand's length along the road.</summary>
    const int StandTiers = 7;
    const float TierRise = 0.55f, TierDepth = 1.3f, StandLength = 44f;

    /// <summary>A roofed grandstand by the start, on whichever side leaves it clear of the road.</summary>
    static void Stands(TrackSpec spec, CentreLine line, Scene scene, TrackMaterials materials)
    {
        float baseTop = BaseTop(line);
        float d = (spec.closed ? 0f : spec.startAt) + StandLength / 2f + 6f;
        int i = line.IndexAt(d);
        float depth = StandTiers * TierDepth + 2f;
        foreach (var side in new[] { 1f, -1f })
        {
            var right = Flat(line.Right(i)) * side;
            var along = Flat(line.tangents[i]);
            float setback = line.widths[i] / 2f + ShoulderWidth + 4f;
            var front = line.positions[i] + right * setback;
            front.Y = baseTop;
            var centre = front + right * (depth / 2f);
            if (!Clear(line, centre, MathF.Max(depth, StandLength) / 2f - 2f)) continue;
            string map = string.IsNullOrEmpty(spec.displayName) ? spec.scene : spec.displayName;
            var parent = new SceneObject("Stands_" + map, scene).Transform;
            var piece = new MeshPiece();
            float groundRise = MathF.Max(0f, line.positions[i].Y - ShoulderDrop - baseTop);
            for (int t = 0; t < StandTiers; t++)
            {
                float top = groundRise + 0.6f + TierRise * (t + 1);
                float from = t * TierDepth;
                piece.Tint = t % 2 == 0 ? new Color(0.16f, 0.32f, 0.62f, 1f) : new Color(0.85f, 0.86f, 0.88f, 1f);
                piece.Box(front + right * ((from + depth) / 2f) + Up * (top / 2f), along, right, new Vector3(StandLength / 2f, top / 2f, (depth - from) / 2f));
            }
            float roof = groundRise + 0.6f + TierRise * StandTiers + 3.2f;
            piece.Tint = new Color(0.55f, 0.56f, 0.58f, 1f);
            piece.Box(front + right * (depth / 2f - 0.5f) + Up * roof, along, right, new Vector3(StandLength / 2f + 1f, 0.15f, depth / 2f + 0.8f));
            foreach (float s in new[] { -1f, -0.33f, 0.33f, 1f })
            foreach (float back in new[] { 0.3f, depth - 0.3f })
                piece.Box(front + along * (s * (StandLength / 2f - 0.3f)) + right * back + Up * (roof / 2f), along, right, new Vector3(0.15f, roof / 2f, 0.15f));
            piece.Tint = new Color(1f, 1f, 1f, 1f);
            Solid("Stands_" + map + "_0", parent, piece, materials.Stands, collider: false);
            // One box for the whole stand, turned to the road.
            var col = new SceneObject("Stands_" + map + "_collider");
            col.Transform.SetParent(parent, false);
            col.Transform.SetPositionAndRotation(centre + Up * (roof / 2f), Rotations.LookRotation(along));
            col.AddComponent<BoxCollider>().Size = new Vector3(depth, roof, StandLength);
            return;
        }
    }
}
