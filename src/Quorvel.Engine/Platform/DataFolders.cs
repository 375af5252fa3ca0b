namespace Quorvel.Engine.Platform;

/// <summary>
/// Where the game reads and writes files. Every file the game writes goes under one of the three writable folders.
/// If the environment variable <c>QUORVEL_DATA_DIR</c> is set, or <see cref="Redirect"/> was given a root, the three
/// writable folders are "persistent", "documents" and "gamedata" under that root (tests and benchmarks).
/// A writable folder is created the first time its path is asked for; a folder that cannot be created is not an
/// error here (the storage check at start reports it), so reading a path never throws.
/// </summary>
public static class DataFolders
{
    /// <summary>The environment variable that moves every writable folder under one root.</summary>
    public const string EnvironmentVariable = "QUORVEL_DATA_DIR";

    static volatile string? redirectRoot;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> Created = new(StringComparer.Ordinal);

    /// <summary>
    /// Per-user writable data (settings, saves): the application-data folder + "Brindlework/Quorvel"
    /// (on Linux ~/.config/Brindlework/Quorvel).
    /// </summary>
    public static string PersistentDataPath => Writable("persistent",
        () => Path.Combine(SpecialOrBase(Environment.SpecialFolder.ApplicationData), "Brindlework", "Quorvel"));

    /// <summary>
    /// The user's documents folder itself; the game adds its own subfolders. On Linux .NET resolves it to the
    /// XDG documents folder when configured and otherwise to $HOME, which we keep.
    /// </summary>
    public static string DocumentsPath => Writable("documents",
        () => SpecialOrBase(Environment.SpecialFolder.MyDocuments));

    /// <summary>The game's own writable data folder: "Quorvel_Data" next to the executable.</summary>
    public static string GameDataPath => Writable("gamedata",
        () => Path.Combine(AppContext.BaseDirectory, "Quorvel_Data"));

    /// <summary>Read-only data shipped next to the executable ("Data"); never redirected, never created.</summary>
    public static string StreamingAssetsPath => Path.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>The root the writable folders are redirected to, or null when they are at their real locations.</summary>
    public static string? RedirectRoot
    {
        get
        {
            var root = redirectRoot;
            if (root != null) return root;
            var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
            return string.IsNullOrWhiteSpace(fromEnvironment) ? null : Path.GetFullPath(fromEnvironment);
        }
    }

    /// <summary>Moves the writable folders under <paramref name="root"/> (a host option); null restores the defaults.</summary>
    public static void Redirect(string? root) => redirectRoot = root == null ? null : Path.GetFullPath(root);

    static string Writable(string redirectedName, Func<string> real)
    {
        var root = RedirectRoot;
        var path = root != null ? Path.Combine(root, redirectedName) : real();
        if (!Created.TryAdd(path, true)) return path;
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Once per path: a broken folder must not cost a failing system call on every access.
        }
        return path;
    }

    // Some sandboxes have no home folder; fall back next to the executable rather than the current directory.
    static string SpecialOrBase(Environment.SpecialFolder folder)
    {
        var path = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(path) ? Path.Combine(AppContext.BaseDirectory, "UserData") : path;
    }
}
