using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;

namespace Quorvel.UI;

/// <summary>
/// The shared part of the minimap's three graphics: a mesh graphic whose shape is built once into a cache and
/// copied out each time the canvas asks, rebuilt only when its inputs, rect or colour change.
/// </summary>
public abstract class MinimapMesh : Component
{
    readonly UiMesh cache = new();
    MeshGraphic? graphic;
    bool dirty = true;
    Rect builtRect;
    Color32 builtColour;

    /// <summary>The graphic that draws the shape; its colour is the shape's colour.</summary>
    public MeshGraphic Graphic => graphic ??= Ensure();

    MeshGraphic Ensure()
    {
        var g = GetComponent<MeshGraphic>() ?? AddComponent<MeshGraphic>();
        g.PopulateMesh = Populate;
        g.RaycastTarget = false;
        return g;
    }

    protected override void Awake() => _ = Graphic;

    /// <summary>The shape's inputs changed: rebuild at the next draw.</summary>
    protected void SetDirty() => dirty = true;

    /// <summary>Writes the shape for a rect (own space) and colour into an empty mesh.</summary>
    protected abstract void Build(UiMesh mesh, Rect rect, Color32 colour);

    void Populate(UiMesh mesh, Rect rect, Color32 colour)
    {
        if (dirty || !rect.Equals(builtRect) || !colour.Equals(builtColour))
        {
            cache.Clear();
            Build(cache, rect, colour);
            builtRect = rect;
            builtColour = colour;
            dirty = false;
        }
        int first = mesh.VertexCount;
        foreach (ref var v in cache.Vertices) mesh.AddVertex(v.Position, v.Uv, v.Color);
        var indices = cache.Indices;
        for (int i = 0; i + 2 < indices.Length; i += 3) mesh.AddTriangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
    }
}
