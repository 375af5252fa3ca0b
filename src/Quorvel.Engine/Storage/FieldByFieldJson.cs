using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quorvel.Engine.Serialization;

namespace Quorvel.Engine.Storage;

/// <summary>
/// Reads a record the way <see cref="JsonRecords.FromJson{T}"/> does, but one field at a time: a value that does not fit
/// its field (a word where a number belongs) leaves that field at its default and is named in the result, while every
/// readable field keeps its value. Nested records are read the same way, field by field.
/// </summary>
public static class FieldByFieldJson
{
    /// <summary>The record in <paramref name="json"/>; <paramref name="unreadable"/> lists the dotted names of skipped fields.</summary>
    /// <exception cref="JsonException">The text is not JSON, or not an object.</exception>
    public static T Read<T>(string json, out IReadOnlyList<string> unreadable) where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(json);
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("Expected a JSON object, found " + document.RootElement.ValueKind + ".");
        var record = new T();
        var skipped = new List<string>();
        Fill(document.RootElement, record, "", skipped);
        unreadable = skipped;
        return record;
    }

    static void Fill(JsonElement source, object target, string prefix, List<string> skipped)
    {
        foreach (var field in RecordFields.Of(target.GetType()))
        {
            if (!source.TryGetProperty(field.Name, out var value)) continue;
            // An explicit null keeps the default too: the record never holds a missing section.
            if (value.ValueKind == JsonValueKind.Null) continue;

            var current = field.GetValue(target);
            bool isRecord = JsonRecords.Options.GetTypeInfo(field.FieldType).Kind == JsonTypeInfoKind.Object;
            if (isRecord && current != null && value.ValueKind == JsonValueKind.Object)
            {
                Fill(value, current, prefix + field.Name + ".", skipped);
                continue;
            }
            try
            {
                var read = value.Deserialize(field.FieldType, JsonRecords.Options);
                if (read != null) field.SetValue(target, read);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException or OverflowException)
            {
                skipped.Add(prefix + field.Name);
            }
        }
    }
}
