using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;

namespace Quorvel.Career;

/// <summary>The data asset that holds the stock wrap images, loaded by <see cref="Path"/>.</summary>
public sealed class WrapTextureLibrary : Asset
{
    /// <summary>Where the library is loaded from.</summary>
    public const string Path = "HDRP/WrapLibrary";

    /// <summary>The stock wrap images by wrap index, drawn in the stock layout (u nose to tail, v bottom to top).</summary>
    public Texture2D?[]? textures;
}
