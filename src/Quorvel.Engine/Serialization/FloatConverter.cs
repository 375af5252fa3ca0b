/*
 * Converts float values for JsonRecords, leaving the string forms to NonFinite.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Engine.Serialization;

/// <summary>Single-precision numbers in round-trip form; non-finite values as the named literals (logged on write).</summary>
internal sealed class FloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Parse returns NaN or an infinity or throws, so the narrowing cast loses nothing.
        if (reader.TokenType == JsonTokenType.String)
            return (float)NonFinite.Parse(reader.GetString());
        return reader.GetSingle();
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        // Written as a float, 0.1f stays 0.1; widened to double first it would become
        // 0.10000000149011612.
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else NonFinite.Write(writer, value);
    }
}
