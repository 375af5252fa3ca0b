namespace Quorvel.Engine.Storage;

/// <summary>
/// The game's stored settings. By default a <see cref="FileStoredSettings"/> in the persistent data folder, created on
/// first use. Values reach disk on <see cref="Save"/>; the host calls it on quit.
/// </summary>
public static class StoredSettings
{
    static readonly object Gate = new();
    static IStoredSettings? current;

    /// <summary>The implementation in use.</summary>
    public static IStoredSettings Current
    {
        get
        {
            // Read every frame by settings that are looked up each time; the lock is only for the first creation.
            var settings = Volatile.Read(ref current);
            if (settings != null) return settings;
            lock (Gate) return current ??= new FileStoredSettings();
        }
    }

    /// <summary>Swaps the implementation (tests use <see cref="InMemoryStoredSettings"/>).</summary>
    public static void Use(IStoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        lock (Gate) Volatile.Write(ref current, settings);
    }

    /// <summary>
    /// Drops the current instance without saving, so the next access reads the file again: a restart, as far as
    /// stored settings can tell.
    /// </summary>
    public static void Reset()
    {
        lock (Gate) Volatile.Write(ref current, null);
    }

    /// <inheritdoc cref="IStoredSettings.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    /// <inheritdoc cref="IStoredSettings.SetInt"/>
    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    /// <inheritdoc cref="IStoredSettings.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    /// <inheritdoc cref="IStoredSettings.SetFloat"/>
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    /// <inheritdoc cref="IStoredSettings.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    /// <inheritdoc cref="IStoredSettings.SetString"/>
    public static void SetString(string key, string value) => Current.SetString(key, value);

    /// <inheritdoc cref="IStoredSettings.HasKey"/>
    public static bool HasKey(string key) => Current.HasKey(key);

    /// <inheritdoc cref="IStoredSettings.DeleteKey"/>
    public static void DeleteKey(string key) => Current.DeleteKey(key);

    /// <inheritdoc cref="IStoredSettings.DeleteAll"/>
    public static void DeleteAll() => Current.DeleteAll();

    /// <inheritdoc cref="IStoredSettings.Save"/>
    public static void Save() => Current.Save();
}
