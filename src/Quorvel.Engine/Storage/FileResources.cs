namespace Quorvel.Engine.Storage;

/// <summary>
/// Resource files shipped under a folder, by default "Resources" next to the executable. The logical path names a
/// file without its extension: "CareerMissions/missions" finds "Resources/CareerMissions/missions.json" (or ".txt").
/// Any file loads as <see cref="TextAsset"/> or <c>byte[]</c>; other types need a loader for their extension.
/// When several files share a name, extensions are tried in ordinal order.
/// </summary>
public sealed class FileResources : IResourceProvider
{
    readonly object gate = new();
    readonly List<(string Extension, Type Type, Func<byte[], object?> Loader)> loaders = new();

    /// <summary>Files under AppContext.BaseDirectory/"Resources".</summary>
    public FileResources() : this(Path.Combine(AppContext.BaseDirectory, "Resources")) { }

    /// <summary>Files under <paramref name="root"/>.</summary>
    public FileResources(string root) => Root = Path.GetFullPath(root);

    /// <summary>The folder the logical paths start from.</summary>
    public string Root { get; }

    /// <summary>
    /// Teaches this provider to make <paramref name="type"/> from files with <paramref name="extension"/> (".png" or
    /// "png", case-insensitive). A loader returning null means the file is not usable as that type.
    /// </summary>
    public void RegisterLoader(string extension, Type type, Func<byte[], object?> loader)
    {
        ArgumentNullException.ThrowIfNull(extension);
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(loader);
        var normalized = extension.StartsWith('.') ? extension : "." + extension;
        lock (gate) loaders.Add((normalized, type, loader));
    }

    public bool TryLoad(string path, Type type, out object? asset)
    {
        foreach (var file in FilesFor(path))
        {
            var loader = LoaderFor(Path.GetExtension(file), type);
            if (loader == null) continue;
            asset = loader(File.ReadAllBytes(file));
            if (asset != null && type.IsInstanceOfType(asset)) return true;
        }
        asset = null;
        return false;
    }

    public bool Exists(string path) => FilesFor(path).Length > 0;

    public IEnumerable<string> List(string folder)
    {
        var directory = Path.Combine(Root, folder);
        if (!Directory.Exists(directory)) return [];
        return Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories)
            .Where(file => Path.GetExtension(file).Length > 0)
            .Select(file => Path.ChangeExtension(Path.GetRelativePath(Root, file), null)!.Replace(Path.DirectorySeparatorChar, '/'))
            .Distinct(StringComparer.Ordinal)
            .ToArray();
    }

    string[] FilesFor(string path)
    {
        var full = Path.GetFullPath(Path.Combine(Root, path));
        var directory = Path.GetDirectoryName(full);
        var name = Path.GetFileName(full);
        if (directory == null || name.Length == 0 || !Directory.Exists(directory)) return [];
        return Directory.EnumerateFiles(directory)
            .Where(file => Path.GetExtension(file).Length > 0 &&
                           string.Equals(Path.GetFileNameWithoutExtension(file), name, StringComparison.Ordinal))
            .OrderBy(file => Path.GetExtension(file), StringComparer.Ordinal)
            .ToArray();
    }

    Func<byte[], object?>? LoaderFor(string extension, Type type)
    {
        lock (gate)
        {
            foreach (var (ext, made, loader) in loaders)
                if (string.Equals(ext, extension, StringComparison.OrdinalIgnoreCase) && type.IsAssignableFrom(made))
                    return loader;
        }
        if (type.IsAssignableFrom(typeof(TextAsset))) return bytes => new TextAsset(bytes);
        if (type == typeof(byte[])) return bytes => bytes;
        return null;
    }
}
