using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quorvel.Engine.Serialization;

/// <summary>
/// The record serialiser every file format uses. A record is a plain type whose public instance fields are written in
/// declaration order (base class fields first) under their names exactly as declared; properties are never written,
/// readonly and <see cref="NonSerializedAttribute"/> fields are skipped.
/// Reading is case-sensitive, ignores unknown keys, and a missing key keeps what the parameterless constructor and
/// field initialisers gave. Null strings are written as "" and null lists/arrays as []; an explicit null in the text
/// reads as null. Enums are numbers; <c>long</c> is read as a 64-bit integer; NaN and infinities are written as the
/// literals "NaN", "Infinity", "-Infinity" with a warning, and read back as those values.
/// <see cref="System.Numerics.Vector2"/>, <see cref="System.Numerics.Vector3"/> and <see cref="System.Numerics.Quaternion"/>
/// are objects with keys "x", "y", "z", "w".
/// </summary>
public static class JsonRecords
{
    internal static readonly JsonSerializerOptions Options = CreateOptions();

    static readonly JsonWriterOptions Pretty = new()
    {
        Indented = true,
        IndentSize = 4,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Writes a record as JSON text: indented by four spaces when <paramref name="pretty"/>, else on one line.</summary>
    public static string ToJson(object record, bool pretty = true)
    {
        ArgumentNullException.ThrowIfNull(record);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, pretty ? Pretty : Compact))
            JsonSerializer.Serialize(writer, record, record.GetType(), Options);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a record of type <typeparamref name="T"/>; the text "null" gives null.</summary>
    /// <exception cref="JsonException">The text is not valid JSON or does not fit the record; callers catch and log it.</exception>
    public static T? FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, Options);
    }

    /// <summary>
    /// Overwrites the fields of an existing object with the keys present in the text; absent keys leave fields untouched.
    /// Nested records that already exist are filled in place the same way. Pass a class instance: a boxed struct is
    /// filled, but the caller's copy is not.
    /// </summary>
    /// <exception cref="JsonException">The text is not a valid JSON object or a value does not fit its field.</exception>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("Expected a JSON object to overwrite " + target.GetType().Name + ".");
        Overwrite(document.RootElement, target);
    }

    static void Overwrite(JsonElement source, object target)
    {
        foreach (var field in RecordFields.Of(target.GetType()))
        {
            if (!source.TryGetProperty(field.Name, out var value)) continue;

            var current = field.GetValue(target);
            if (current != null && value.ValueKind == JsonValueKind.Object &&
                Options.GetTypeInfo(field.FieldType).Kind == JsonTypeInfoKind.Object)
            {
                Overwrite(value, current);
                if (field.FieldType.IsValueType) field.SetValue(target, current);
                continue;
            }
            field.SetValue(target, value.Deserialize(field.FieldType, Options));
        }
    }

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { RecordTypeInfo.Modify } },
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.Converters.Add(new FloatConverter());
        options.Converters.Add(new TextConverter());
        options.Converters.Add(new DoubleConverter());
        options.Converters.Add(new Vector2Converter());
        options.Converters.Add(new Vector3Converter());
        options.Converters.Add(new QuaternionConverter());
        options.MakeReadOnly();
        return options;
    }
}
