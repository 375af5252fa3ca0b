using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Engine.Serialization;

internal sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> c = stackalloc float[2];
        VectorComponents.Read(ref reader, options, c);
        return new Vector2(c[0], c[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        VectorComponents.Write(writer, options, [value.X, value.Y]);
}
