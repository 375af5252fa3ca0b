using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI;

/// <summary>A graphic whose shape comes from code: positions (own space), colours and triangles.</summary>
public sealed class MeshGraphic : Graphic
{
    /// <summary>Called each frame with the mesh to add to, the element's rect and the final colour.</summary>
    public Action<UiMesh, Rect, Color32>? PopulateMesh { get; set; }

    protected internal override void OnPopulateMesh(UiMesh mesh, Rect rect, Color32 color, float referencePixelsPerUnit) =>
        PopulateMesh?.Invoke(mesh, rect, color);
}
