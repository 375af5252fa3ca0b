using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;

namespace Quorvel.UI;

/// <summary>The player's arrow: a dart with its tip up and a notched base, over a slightly larger dark shadow.</summary>
public sealed class MinimapArrow : MinimapMesh
{
    static readonly Color32 Shadow = Color32.From(new Color(0f, 0f, 0f, 0.7f));

    protected override void Build(UiMesh mesh, Rect rect, Color32 colour) => BuildArrow(mesh, rect, colour);

    /// <summary>Four shadow vertices and four arrow vertices, two triangles each; x = 0 is the centre line.</summary>
    public static void BuildArrow(UiMesh mesh, Rect rect, Color32 colour)
    {
        float xMin = rect.xMin, xMax = rect.xMax, yMin = rect.yMin, h = rect.height;
        int s = mesh.AddVertex(new Vector2(0f, yMin + h + 2f), Vector2.Zero, Shadow);
        mesh.AddVertex(new Vector2(xMax + 2f, yMin - 2f), Vector2.Zero, Shadow);
        mesh.AddVertex(new Vector2(0f, yMin + 0.28f * h - 2f), Vector2.Zero, Shadow);
        mesh.AddVertex(new Vector2(xMin - 2f, yMin - 2f), Vector2.Zero, Shadow);
        mesh.AddTriangle(s, s + 1, s + 2);
        mesh.AddTriangle(s, s + 2, s + 3);
        int a = mesh.AddVertex(new Vector2(0f, yMin + h), Vector2.Zero, colour);
        mesh.AddVertex(new Vector2(xMax, yMin), Vector2.Zero, colour);
        mesh.AddVertex(new Vector2(0f, yMin + 0.3f * h), Vector2.Zero, colour);
        mesh.AddVertex(new Vector2(xMin, yMin), Vector2.Zero, colour);
        mesh.AddTriangle(a, a + 1, a + 2);
        mesh.AddTriangle(a, a + 2, a + 3);
    }
}
