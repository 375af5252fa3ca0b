/*
 * Keeps settings in one dictionary whose entries carry the type they were set as. Typed setters
 * wrap the value and go through Set; typed getters go through TryGet, which also demands a
 * matching kind. Every access to the map takes the same lock.
 */
namespace Quorvel.Engine.Storage;

/// <summary>Stored settings that live only in memory: <see cref="Save"/> does nothing. For tests, and the map behind the file store.</summary>
public sealed class InMemoryStoredSettings : IStoredSettings
{
    /// <summary>
    /// One entry per key whatever its type, so setting a float under an int's key replaces the int.
    /// Ordinal comparison keeps "A" and "a" apart.
    /// </summary>
    readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    readonly object gate = new();

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredValueKind.Int, out var v) ? v.Int : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredValueKind.Float, out var v) ? v.Float : defaultValue;

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredValueKind.String, out var v) ? v.String : defaultValue;

    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? string.Empty));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (gate) values.Clear();
    }

    public void Save() { }

    /// <summary>Every value, keys in ordinal order so the saved file does not churn.</summary>
    internal KeyValuePair<string, StoredValue>[] Snapshot()
    {
        // ToArray must run inside the lock: a lazy query would read the dictionary after the lock
        // is released.
        lock (gate) return values.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToArray();
    }

    internal void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) values[key] = value;
    }

    bool TryGet(string key, StoredValueKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // After SetInt("a", 1), GetFloat("a", 2f) finds the key but not the kind, and so gives 2.
        lock (gate) return values.TryGetValue(key, out value) && value.Kind == kind;
    }
}
