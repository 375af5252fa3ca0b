using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Content.Tracks;

public static partial class TrackBuilder
{
    /// <summary>Road standing at least this high over the base ground gets piers.</summary>
    public const float PierMinHeight = 3f;
    /// <summary>Metres of road between two piers.</summary>
    public const float PierSpacing = 24f;
    public const float PierColumnHalf = 0.7f;
    /// <summary>Depth of the deck under the road's outer shoulder edge, and of the cap beam under it.</summary>
    public const float DeckDepth = 0.1f;
    public const float CapDepth = 1.2f;
    /// <summary>Metres of concrete one texture tile covers on the piers.</summary>
    const float PierTile = 4f;
    /// <summary>Samples of road per drawn pier mesh: a few draws for the whole track.</summary>
    const int PierChunkSamples = 200;

    /// <summary>
    /// Raised road stands on piers down to the base ground: a deck underside under each raised segment, and every
    /// <see cref="PierSpacing"/> m a cap beam across the road on two columns. Drawn merged in a few chunks;
    /// each column collides as a static box. No pier stands in a tunnel or on road passing below.
    /// </summary>
    static void Piers(TrackSpec spec, CentreLine line, Scene scene, TrackMaterials materials, bool[] tunnel)
    {
        float baseTop = BaseTop(line);
        string map = string.IsNullOrEmpty(spec.displayName) ? spec.scene : spec.displayName;
        Transform? parent = null;
        int segments = Segments(line);
        int every = Math.Max(1, (int)MathF.Round(PierSpacing / line.step));
        int pier = 0;
        for (int start = 0, k = 0; start < segments; start += PierChunkSamples, k++)
        {
            var piece = new MeshPiece();
            for (int i = start; i < Math.Min(start + PierChunkSamples, segments); i++)
            {
                int j = Next(line, i);
                if (tunnel[i] || !Raised(line, i, baseTop) || !Raised(line, j, baseTop)) continue;
                float drop = ShoulderDrop + DeckDepth;
                float wi = line.widths[i] / 2f + ShoulderWidth, wj = line.widths[j] / 2f + ShoulderWidth;
                float vi = i * line.step / PierTile, vj = (i + 1) * line.step / PierTile, across0 = wi * 2f / PierTile;
                piece.Quad(Offset(line, i, -1, wi, -drop), Offset(line, j, -1, wj, -drop),
                    Offset(line, j, 1, wj, -drop), Offset(line, i, 1, wi, -drop), -Up,
                    new Vector2(0f, vi), new Vector2(0f, vj), new Vector2(across0, vj), new Vector2(across0, vi));
                if (i % every != 0) continue;
                var columns = PierColumns(line, i, baseTop);
                if (columns == null) continue;
                parent ??= new SceneObject("Piers_" + map, scene).Transform;
                var across = Flat(line.Right(i));
                var along = Vector3.Cross(across, Up);
                var top = line.positions[i].Y - drop;
                piece.Box(new Vector3(line.positions[i].X, top - CapDepth / 2f, line.positions[i].Z), across, along,
                    new Vector3(wi, CapDepth / 2f, PierColumnHalf + 0.2f), new Vector2(PierTile, PierTile));
                foreach (var foot in columns)
                {
                    float height = top - CapDepth - baseTop;
                    var centre = new Vector3(foot.X, baseTop + height / 2f, foot.Z);
                    var half = new Vector3(PierColumnHalf, height / 2f, PierColumnHalf);
                    piece.Box(centre, across, along, half, new Vector2(PierTile, PierTile));
                    var col = new SceneObject("Pier_" + pier++);
                    col.Transform.SetParent(parent, false);
                    col.Transform.SetPositionAndRotation(centre, Engine.Maths.Rotations.LookRotation(along));
                    col.AddComponent<BoxCollider>().Size = half * 2f;
                }
            }
            if (piece.IsEmpty) continue;
            parent ??= new SceneObject("Piers_" + map, scene).Transform;
            Solid("Piers_" + k, parent, piece, materials.Concrete, collider: false);
        }
    }

    /// <summary>Top of the base ground under every track: 2 m below the lowest road.</summary>
    public static float BaseTop(CentreLine line) => line.positions.Min(p => p.Y) - 2f;

    static bool Raised(CentreLine line, int i, float baseTop) => line.positions[i].Y - baseTop >= PierMinHeight + 2f;

    /// <summary>The feet of sample i's two columns, or null when either would stand on road that runs below.</summary>
    static Vector3[]? PierColumns(CentreLine line, int i, float baseTop)
    {
        float offset = line.widths[i] / 2f - 1.5f;
        var right = Flat(line.Right(i));
        var feet = new[] { line.positions[i] - right * offset, line.positions[i] + right * offset };
        foreach (var foot in feet)
        {
            for (int k = 0; k < line.Count; k++)
            {
                if (line.positions[k].Y > line.positions[i].Y - 3f) continue;
                var d = line.positions[k] - foot;
                d.Y = 0f;
                float keep = line.widths[k] / 2f + ShoulderWidth + PierColumnHalf + 1f;
                if (d.LengthSquared() < keep * keep) return null;
            }
        }
        return feet;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitX;
    }
}
