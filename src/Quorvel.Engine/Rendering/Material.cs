using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Rendering;

/// <summary>A shader with named property values (floats, colours, vectors, textures) and keywords.</summary>
public class Material : Asset
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4[]> vectorArrays = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> textureScaleOffsets = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
    }

    /// <summary>A copy with the same shader, values and keywords.</summary>
    public Material(Material source) : this(source.Shader)
    {
        Name = source.Name;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in source.vectorArrays) vectorArrays[kv.Key] = (Vector4[])kv.Value.Clone();
        foreach (var kv in source.textureScaleOffsets) textureScaleOffsets[kv.Key] = kv.Value;
        keywords.UnionWith(source.keywords);
        RenderQueue = source.RenderQueue;
        EnableInstancing = source.EnableInstancing;
    }

    public Shader Shader { get; set; }

    /// <summary>Draw order bucket: opaque 2000, alpha-test 2450, transparent 3000.</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>Accepted; the backend batches equal meshes and materials anyway.</summary>
    public bool EnableInstancing { get; set; }

    /// <summary>Accepted and ignored: nothing is baked.</summary>
    public int GlobalIlluminationFlags { get; set; }

    public bool HasProperty(string name) =>
        floats.ContainsKey(name) || colors.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name)
        || vectorArrays.ContainsKey(name);

    /// <summary>A float, or <paramref name="fallback"/> when the property was never set.</summary>
    public float GetFloat(string name, float fallback) => floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>A colour, or <paramref name="fallback"/> when the property was never set.</summary>
    public Color GetColor(string name, Color fallback) => colors.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>Up to 16 vectors (longer arrays are cut, as a GPU array has 16 slots).</summary>
    public void SetVectorArray(string name, Vector4[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var copy = new Vector4[Math.Min(values.Length, MaxVectorArrayLength)];
        Array.Copy(values, copy, copy.Length);
        vectorArrays[name] = copy;
    }

    /// <summary>A copy of the vector array, empty when never set.</summary>
    public Vector4[] GetVectorArray(string name) => vectorArrays.TryGetValue(name, out var v) ? (Vector4[])v.Clone() : [];

    /// <summary>Slots in a vector-array property.</summary>
    public const int MaxVectorArrayLength = 16;

    /// <summary>Texture tiling of a texture property (1, 1 by default).</summary>
    public Vector2 GetTextureScale(string name) =>
        textureScaleOffsets.TryGetValue(name, out var v) ? new Vector2(v.X, v.Y) : Vector2.One;

    public void SetTextureScale(string name, Vector2 scale)
    {
        var o = GetTextureOffset(name);
        textureScaleOffsets[name] = new Vector4(scale.X, scale.Y, o.X, o.Y);
    }

    /// <summary>Texture offset of a texture property in UV units.</summary>
    public Vector2 GetTextureOffset(string name) =>
        textureScaleOffsets.TryGetValue(name, out var v) ? new Vector2(v.Z, v.W) : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var s = GetTextureScale(name);
        textureScaleOffsets[name] = new Vector4(s.X, s.Y, offset.X, offset.Y);
    }

    /// <summary>Base colour, the lit and unlit shaders' main tint ("_BaseColor", else "_UnlitColor", else "_Color").</summary>
    public Color MainColor
    {
        get => colors.TryGetValue(MaterialProperties.BaseColor, out var c) ? c
            : colors.TryGetValue(MaterialProperties.UnlitColor, out c) ? c
            : colors.TryGetValue(MaterialProperties.Color, out c) ? c : new Color(1f, 1f, 1f, 1f);
        set => colors[MaterialProperties.BaseColor] = value;
    }

    /// <summary>Base map ("_BaseColorMap", else "_UnlitColorMap", else "_MainTex").</summary>
    public Texture2D? MainTexture
    {
        get => textures.GetValueOrDefault(MaterialProperties.BaseColorMap)
            ?? textures.GetValueOrDefault(MaterialProperties.UnlitColorMap)
            ?? textures.GetValueOrDefault(MaterialProperties.MainTex);
        set => textures[MaterialProperties.BaseColorMap] = value;
    }

    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => floats[name] = value;

    public Color GetColor(string name) => colors.GetValueOrDefault(name);
    public void SetColor(string name, Color value) => colors[name] = value;

    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);
    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public Texture2D? GetTexture(string name) => textures.GetValueOrDefault(name);
    public void SetTexture(string name, Texture2D? value) => textures[name] = value;

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);
    public void EnableKeyword(string keyword) => keywords.Add(keyword);
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);
    public IReadOnlyCollection<string> Keywords => keywords;
}
