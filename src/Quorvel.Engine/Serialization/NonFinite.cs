using System.Text.Json;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Serialization;

/// <summary>The "NaN", "Infinity" and "-Infinity" literals: written with a warning so a damaged value is noticed, read back as is.</summary>
internal static class NonFinite
{
    public static void Write(Utf8JsonWriter writer, double value)
    {
        var literal = double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
        Log.Warning("[Json] Non-finite number written: " + literal);
        writer.WriteStringValue(literal);
    }

    public static double Parse(string? text) => text switch
    {
        "NaN" => double.NaN,
        "Infinity" => double.PositiveInfinity,
        "-Infinity" => double.NegativeInfinity,
        _ => throw new JsonException("Expected a number, got the string \"" + text + "\"."),
    };
}
