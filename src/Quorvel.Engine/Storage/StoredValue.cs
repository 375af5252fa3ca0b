namespace Quorvel.Engine.Storage;

/// <summary>One stored setting: which type it was set as and its value.</summary>
internal readonly record struct StoredValue(StoredValueKind Kind, int Int, float Float, string String)
{
    public static StoredValue Of(int value) => new(StoredValueKind.Int, value, 0f, string.Empty);
    public static StoredValue Of(float value) => new(StoredValueKind.Float, 0, value, string.Empty);
    public static StoredValue Of(string value) => new(StoredValueKind.String, 0, 0f, value);
}

internal enum StoredValueKind { Int, Float, String }
