using System.Text.Json;

namespace Quorvel.Engine.Serialization;

/// <summary>Reads and writes {"x", "y", "z", "w"} objects; a missing component reads as 0, unknown keys are skipped.</summary>
internal static class VectorComponents
{
    static readonly FloatConverter Number = new();

    public static void Read(ref Utf8JsonReader reader, JsonSerializerOptions options, scoped Span<float> xyzw)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("Expected an object with x, y, z keys.");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Expected a key.");
            int index = reader.ValueTextEquals("x") ? 0
                : reader.ValueTextEquals("y") ? 1
                : reader.ValueTextEquals("z") ? 2
                : reader.ValueTextEquals("w") ? 3
                : -1;
            reader.Read();
            if (index >= 0 && index < xyzw.Length) xyzw[index] = Number.Read(ref reader, typeof(float), options);
            else reader.Skip();
        }
    }

    public static void Write(Utf8JsonWriter writer, JsonSerializerOptions options, ReadOnlySpan<float> xyzw)
    {
        writer.WriteStartObject();
        for (int i = 0; i < xyzw.Length; i++)
        {
            writer.WritePropertyName(Names[i]);
            Number.Write(writer, xyzw[i], options);
        }
        writer.WriteEndObject();
    }

    static readonly string[] Names = ["x", "y", "z", "w"];
}
