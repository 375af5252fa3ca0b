namespace Quorvel.Engine.Scenes;

/// <summary>
/// The build list: scene names in a fixed order, each with the code that builds the scene. Only
/// registered names can be loaded; names are never turned into file paths.
/// </summary>
public static class SceneRegistry
{
    internal sealed record Entry(string Name, int BuildIndex, Action<Scene> Builder);

    static readonly List<Entry> Entries = new();

    /// <summary>Adds a scene at the next build index and returns that index.</summary>
    public static int Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Entries.Any(e => e.Name == name)) throw new InvalidOperationException($"Scene '{name}' is already in the build list.");
        Entries.Add(new Entry(name, Entries.Count, builder));
        return Entries.Count - 1;
    }

    public static int Count => Entries.Count;

    public static bool Exists(string name) => Entries.Any(e => string.Equals(e.Name, name, StringComparison.Ordinal));

    /// <summary>Build index of <paramref name="name"/>, or -1.</summary>
    public static int IndexOf(string name) => Find(name)?.BuildIndex ?? -1;

    /// <summary>Name at a build index, or empty.</summary>
    public static string NameAt(int index) => index >= 0 && index < Entries.Count ? Entries[index].Name : string.Empty;

    public static IReadOnlyList<string> Names => Entries.Select(e => e.Name).ToArray();

    internal static Entry? Find(string name) => Entries.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.Ordinal));

    internal static Entry? At(int index) => index >= 0 && index < Entries.Count ? Entries[index] : null;

    /// <summary>Empties the build list (a host about to register the game's list again).</summary>
    public static void Clear() => Entries.Clear();
}
