namespace Quorvel.Engine.Rendering;

/// <summary>Index width a mesh asks for; the backend widens to 32 bits anyway when the vertex count needs it.</summary>
public enum IndexFormat
{
    UInt16,
    UInt32,
}
