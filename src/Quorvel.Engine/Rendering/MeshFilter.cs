using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? instance;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>This object's own copy of the mesh, made on first access, so edits leave the shared mesh alone.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (SharedMesh == null) return null;
            if (instance == null || !ReferenceEquals(instance, SharedMesh))
            {
                instance = SharedMesh.Copy();
                SharedMesh = instance;
            }
            return instance;
        }
        set
        {
            instance = value;
            SharedMesh = value;
        }
    }
}
