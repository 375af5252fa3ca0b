using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;

namespace Quorvel.UI;

/// <summary>A road line of the minimap: a quad per segment and a round joint at every point.</summary>
public sealed class MinimapPolyline : MinimapMesh
{
    IReadOnlyList<Vector2> points = Array.Empty<Vector2>();
    float width = 6f;
    bool closed;

    /// <summary>Points in the rect's own space, pixels.</summary>
    public IReadOnlyList<Vector2> Points { get => points; set { points = value; SetDirty(); } }

    /// <summary>Line width, pixels.</summary>
    public float Width { get => width; set { width = value; SetDirty(); } }

    /// <summary>Joins the last point to the first.</summary>
    public bool Closed { get => closed; set { closed = value; SetDirty(); } }

    protected override void Build(UiMesh mesh, Rect rect, Color32 colour) => BuildLine(mesh, points, width, closed, colour);

    /// <summary>Segments longer than 0.01 px as quads, then a nine-rim-vertex fan of eight triangles at every point.</summary>
    public static void BuildLine(UiMesh mesh, IReadOnlyList<Vector2> pts, float width, bool closed, Color32 colour)
    {
        int count = pts.Count;
        if (count < 2) return;
        float half = width / 2f;
        for (int i = 1; i < count; i++) Segment(mesh, pts[i - 1], pts[i], half, colour);
        if (closed) Segment(mesh, pts[count - 1], pts[0], half, colour);
        for (int i = 0; i < count; i++) Joint(mesh, pts[i], half, colour);
    }

    static void Segment(UiMesh mesh, Vector2 a, Vector2 b, float half, Color32 colour)
    {
        var d = b - a;
        float squared = d.LengthSquared();
        if (squared < 1e-4f) return;
        float length = MathF.Sqrt(squared);
        var n = length > 1e-5f ? new Vector2(-d.Y, d.X) / length * half : Vector2.Zero;
        int v = mesh.AddVertex(a - n, Vector2.Zero, colour);
        mesh.AddVertex(a + n, Vector2.Zero, colour);
        mesh.AddVertex(b + n, Vector2.Zero, colour);
        mesh.AddVertex(b - n, Vector2.Zero, colour);
        mesh.AddTriangle(v, v + 1, v + 2);
        mesh.AddTriangle(v, v + 2, v + 3);
    }

    static void Joint(UiMesh mesh, Vector2 centre, float radius, Color32 colour)
    {
        int c = mesh.AddVertex(centre, Vector2.Zero, colour);
        for (int k = 0; k <= 8; k++)
        {
            float angle = k * 45f * MathUtil.Deg2Rad;
            mesh.AddVertex(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, Vector2.Zero, colour);
        }
        for (int k = 0; k < 8; k++) mesh.AddTriangle(c, c + 1 + k, c + 2 + k);
    }
}
