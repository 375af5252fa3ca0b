using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Content.Tracks;

/// <summary>
/// Low-poly trees in three kinds, a conifer of stacked cones, a broadleaf of clustered crowns and a slim poplar, each
/// a tapered trunk and a canopy shaded darker underneath. Kinds, tints and slants come from the caller's generator.
/// </summary>
public static class TreeShapes
{
    public const int Kinds = 3;
    const int Sides = 6;

    static readonly Color[] Greens =
    [
        new(1f, 1f, 1f, 1f), new(0.85f, 0.95f, 0.8f, 1f), new(1f, 0.97f, 0.75f, 1f), new(0.75f, 0.85f, 0.8f, 1f),
    ];

    /// <summary>One tree standing at <paramref name="foot"/>: its trunk into <paramref name="trunks"/>, its canopy into <paramref name="crowns"/>.</summary>
    /// <param name="trunks">Collects the trunks.</param>
    /// <param name="crowns">Collects the canopies.</param>
    /// <param name="foot">Where the trunk meets the ground.</param>
    /// <param name="width">Canopy width, m.</param>
    /// <param name="height">Overall height, m.</param>
    /// <param name="looks">Draws the kind, the tint and the lean of the crowns.</param>
    public static void Add(MeshPiece trunks, MeshPiece crowns, Vector3 foot, float width, float height, Random looks)
    {
        int kind = looks.Next(Kinds);
        var tint = Greens[looks.Next(Greens.Length)];
        float r = width / 2f;
        switch (kind)
        {
            case 0:
                Prism(trunks, foot, height * 0.35f, 0.22f, 0.12f, 5, 2f);
                for (int layer = 0; layer < 3; layer++)
                {
                    float y0 = height * (0.22f + 0.22f * layer), y1 = y0 + height * (0.42f - 0.05f * layer);
                    Cone(crowns, foot + Vector3.UnitY * y0, y1 - y0, r * (1.15f - 0.3f * layer), tint);
                }
                break;
            case 1:
                Prism(trunks, foot, height * 0.55f, 0.3f, 0.16f, 5, 2f);
                Blob(crowns, foot + new Vector3(0f, height * 0.62f, 0f), new Vector3(r, height * 0.3f, r), tint);
                float a = (float)(looks.NextDouble() * Math.Tau);
                var side = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (r * 0.55f);
                Blob(crowns, foot + side + new Vector3(0f, height * 0.5f, 0f), new Vector3(r * 0.65f, height * 0.22f, r * 0.65f), tint);
                Blob(crowns, foot - side * 0.8f + new Vector3(0f, height * 0.78f, 0f), new Vector3(r * 0.6f, height * 0.2f, r * 0.6f), tint);
                break;
            default:
                Prism(trunks, foot, height * 0.3f, 0.2f, 0.12f, 5, 2f);
                Blob(crowns, foot + new Vector3(0f, height * 0.6f, 0f), new Vector3(r * 0.55f, height * 0.42f, r * 0.55f), tint);
                break;
        }
    }

    /// <summary>A tapered prism standing on <paramref name="foot"/>, smooth-shaded, texture wrapped round it.</summary>
    public static void Prism(MeshPiece piece, Vector3 foot, float height, float footRadius, float topRadius, int sides, float metresPerTile)
    {
        int first = -1;
        for (int s = 0; s <= sides; s++)
        {
            float a = s * MathF.Tau / sides;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            float u = s / (float)sides;
            int lo = piece.Vertex(foot + dir * footRadius, dir, new Vector2(u, 0f));
            piece.Vertex(foot + dir * topRadius + Vector3.UnitY * height, dir, new Vector2(u, height / metresPerTile));
            if (first >= 0)
            {
                int plo = lo - 2;
                var outward = dir + new Vector3(MathF.Cos(a - MathF.Tau / sides), 0f, MathF.Sin(a - MathF.Tau / sides));
                piece.Triangle(plo, lo, lo + 1, outward);
                piece.Triangle(plo, lo + 1, plo + 1, outward);
            }
            first = lo;
        }
    }

    /// <summary>A cone of branches: base ring at <paramref name="foot"/>, dark underneath, lighter towards the tip.</summary>
    static void Cone(MeshPiece piece, Vector3 foot, float height, float radius, Color tint)
    {
        var tip = foot + Vector3.UnitY * height;
        float slope = radius / height;
        piece.Tint = Shade(tint, 1f);
        int apex = piece.Vertex(tip, Vector3.UnitY, new Vector2(0.5f, height / 3f));
        piece.Tint = Shade(tint, 0.62f);
        int centre = piece.Vertex(foot + Vector3.UnitY * (height * 0.15f), -Vector3.UnitY, new Vector2(0.5f, 0f));
        int ring = -1;
        for (int s = 0; s <= Sides; s++)
        {
            float a = s * MathF.Tau / Sides;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var normal = Vector3.Normalize(dir + Vector3.UnitY * slope);
            piece.Tint = Shade(tint, 0.7f);
            int v = piece.Vertex(foot + dir * radius, normal, new Vector2(s / (float)Sides * 2f, 0f));
            if (ring >= 0)
            {
                piece.Triangle(ring, v, apex, normal);
                piece.Triangle(ring, v, centre, -Vector3.UnitY);
            }
            ring = v;
        }
        piece.Tint = new Color(1f, 1f, 1f, 1f);
    }

    /// <summary>A rounded crown (an ellipsoid of <paramref name="radii"/>), shaded from dark below to light on top.</summary>
    static void Blob(MeshPiece piece, Vector3 centre, Vector3 radii, Color tint)
    {
        const int rings = 3;
        int start = piece.VertexCount;
        for (int ring = 0; ring <= rings; ring++)
        {
            float phi = MathF.PI * ring / rings - MathF.PI / 2f;
            float y = MathF.Sin(phi), w = MathF.Cos(phi);
            piece.Tint = Shade(tint, 0.6f + 0.4f * (y + 1f) / 2f);
            for (int s = 0; s <= Sides; s++)
            {
                float a = s * MathF.Tau / Sides;
                var unit = new Vector3(MathF.Cos(a) * w, y, MathF.Sin(a) * w);
                var at = centre + unit * radii;
                var normal = Vector3.Normalize(unit / radii);
                piece.Vertex(at, normal, new Vector2(s / (float)Sides * 2f, (y + 1f) * radii.Y / 3f));
            }
        }
        for (int ring = 0; ring < rings; ring++)
            for (int s = 0; s < Sides; s++)
            {
                int a = start + ring * (Sides + 1) + s, b = a + Sides + 1;
                float phi = MathF.PI * (ring + 0.5f) / rings - MathF.PI / 2f, ang = (s + 0.5f) * MathF.Tau / Sides;
                var outward = new Vector3(MathF.Cos(ang) * MathF.Cos(phi), MathF.Sin(phi), MathF.Sin(ang) * MathF.Cos(phi));
                if (ring > 0) piece.Triangle(a, a + 1, b + 1, outward);
                if (ring < rings - 1) piece.Triangle(a, b + 1, b, outward);
            }
        piece.Tint = new Color(1f, 1f, 1f, 1f);
    }

    static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, 1f);
}
