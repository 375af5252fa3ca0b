using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Rendering;

/// <summary>A shader known by the game's name for it ("HDRP/Lit", ...). Backends map the name to their program.</summary>
public sealed class Shader : Asset
{
    public Shader(string name) => Name = name;
}
