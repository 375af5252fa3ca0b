/*
 * Handles double values for JsonRecords: finite ones are plain JSON numbers, while the rest go
 * through NonFinite as strings.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Engine.Serialization;

/// <summary>Double-precision numbers; non-finite values as the named literals (logged on write).</summary>
internal sealed class DoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // NonFinite.Parse accepts just its three exact literals, so a quoted number such as "1.5"
        // throws JsonException.
        if (reader.TokenType == JsonTokenType.String)
            return NonFinite.Parse(reader.GetString());
        return reader.GetDouble();
    }

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else NonFinite.Write(writer, value);
    }
}
