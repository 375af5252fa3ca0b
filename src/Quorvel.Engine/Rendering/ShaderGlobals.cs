using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>Values every shader can read by name ("_VaskExposure", ...); cleared by every new host.</summary>
public static class ShaderGlobals
{
    static readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);

    /// <summary>The game's exposure float: lit emission is multiplied by it; sky, ambient and unlit are not.</summary>
    public const string Exposure = "_VaskExposure";

    public static void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>The float, or <paramref name="fallback"/> when never set.</summary>
    public static float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public static void SetVector(string name, Vector4 value) => vectors[name] = value;

    public static Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);

    internal static void Reset()
    {
        floats.Clear();
        vectors.Clear();
    }
}
