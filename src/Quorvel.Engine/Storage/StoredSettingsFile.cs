/*
 * Holds stored settings as three lists of key and value pairs, so an entry's type is told by the
 * list it sits in and needs no field.
 */
namespace Quorvel.Engine.Storage;

/// <summary>The record written to "prefs.json": one list per value type.</summary>
internal sealed class StoredSettingsFile
{
    public List<IntEntry> ints = new();
    public List<FloatEntry> floats = new();
    public List<StringEntry> strings = new();

    internal sealed class IntEntry
    {
        public string key = "";
        public int value;
    }

    internal sealed class FloatEntry
    {
        public string key = "";
        public float value;
    }

    internal sealed class StringEntry
    {
        public string key = "";
        public string value = "";
    }
}
