namespace Quorvel.Engine.UI;

/// <summary>How an image spreads its sprite over its rect.</summary>
public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
