using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;

namespace Quorvel.UI;

/// <summary>The finish flag: a 3 × 3 chequered board.</summary>
public sealed class MinimapChecker : MinimapMesh
{
    static readonly Color32 White = Color32.From(new Color(1f, 1f, 1f, 1f));
    static readonly Color32 Dark = Color32.From(new Color(0.06f, 0.06f, 0.07f, 1f));

    protected override void Build(UiMesh mesh, Rect rect, Color32 colour) => BuildBoard(mesh, rect);

    /// <summary>Nine square cells of a third of the rect's width from its bottom-left corner, white where row + column is even.</summary>
    public static void BuildBoard(UiMesh mesh, Rect rect)
    {
        float side = rect.width / 3f;
        for (int i = 0; i < 3; i++)
            for (int c = 0; c < 3; c++)
            {
                var min = new Vector2(rect.xMin + c * side, rect.yMin + i * side);
                var colour = (i + c) % 2 == 0 ? White : Dark;
                int v = mesh.AddVertex(min, Vector2.Zero, colour);
                mesh.AddVertex(min + new Vector2(0f, side), Vector2.Zero, colour);
                mesh.AddVertex(min + new Vector2(side, side), Vector2.Zero, colour);
                mesh.AddVertex(min + new Vector2(side, 0f), Vector2.Zero, colour);
                mesh.AddTriangle(v, v + 1, v + 2);
                mesh.AddTriangle(v, v + 2, v + 3);
            }
    }
}
