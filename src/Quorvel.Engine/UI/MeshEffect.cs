using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.UI;

/// <summary>Changes the mesh a graphic on the same object wrote; remove or disable it to undo.</summary>
public abstract class MeshEffect : Component
{
    /// <summary>Edits the vertices from <paramref name="firstVertex"/> and triangles from <paramref name="firstIndex"/>.</summary>
    protected internal abstract void ModifyMesh(UiMesh mesh, int firstVertex, int firstIndex);
}
