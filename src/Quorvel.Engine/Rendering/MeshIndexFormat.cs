namespace Quorvel.Engine.Rendering;

/// <summary>Index width a mesh asks for; 16-bit meshes may hold at most 65,535 vertices.</summary>
public enum MeshIndexFormat
{
    UInt16,
    UInt32,
}
