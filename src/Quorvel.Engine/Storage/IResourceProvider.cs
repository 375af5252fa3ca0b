namespace Quorvel.Engine.Storage;

/// <summary>
/// A source of assets by logical path: '/'-separated, relative, no extension (e.g. "CareerMissions/missions").
/// Paths reaching a provider have already been checked by <see cref="Resources"/>.
/// </summary>
public interface IResourceProvider
{
    /// <summary>Loads the asset at <paramref name="path"/> as an instance of <paramref name="type"/>; false when this provider has none.</summary>
    bool TryLoad(string path, Type type, out object? asset);

    /// <summary>Whether this provider has anything at <paramref name="path"/>.</summary>
    bool Exists(string path);

    /// <summary>Logical paths of everything in <paramref name="folder"/> and its subfolders; "" lists all.</summary>
    IEnumerable<string> List(string folder);
}
