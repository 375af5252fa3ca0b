using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Tracks;

/// <summary>
/// The world's surfaces, drawn in code once per process and shared by every map: tiling, mip-mapped sRGB textures.
/// The road tile spans the road's width (u 0 at the left edge, 1 at the right) and <see cref="RoadTile"/> metres
/// along it, with the edge lines and the centre dash painted in; the others tile square.
/// </summary>
public static class SurfaceTextures
{
    public const int Size = 256;

    /// <summary>Metres of road one road tile covers along the line: one centre dash and its gap.</summary>
    public const float RoadTile = 12f;
    /// <summary>Share of a road tile the centre dash takes.</summary>
    public const float DashShare = 1f / 3f;
    /// <summary>The edge lines' inner and outer edge as a share of the road width from each side.</summary>
    public const float EdgeLineFrom = 0.022f, EdgeLineTo = 0.05f;
    /// <summary>Half the centre line's width as a share of the road width.</summary>
    public const float CentreLineHalf = 0.009f;

    /// <summary>Metres one kerb tile covers along the road: a red block and a white one.</summary>
    public const float KerbTile = 2f;

    static readonly Dictionary<string, Texture2D> Made = new(StringComparer.Ordinal);
    static readonly object Gate = new();

    /// <summary>The road tile is drawn finer: it lies right under the camera.</summary>
    public const int RoadSize = 512;

    public static Texture2D Asphalt => Get("Asphalt", DrawAsphalt, RoadSize);
    public static Texture2D Kerb => Get("Kerb", DrawKerb);
    public static Texture2D Grass => Get("Grass", DrawGrass);
    public static Texture2D Dirt => Get("Dirt", DrawDirt);
    public static Texture2D Concrete => Get("Concrete", DrawConcrete);
    public static Texture2D Facade => Get("Facade", DrawFacade);
    public static Texture2D Leaves => Get("Leaves", DrawLeaves);
    public static Texture2D Bark => Get("Bark", DrawBark);
    public static Texture2D CityAsphalt => Get("CityAsphalt", DrawCityAsphalt);

    static Texture2D Get(string name, Func<int, int, Color> draw, int size = Size, WrapMode wrap = WrapMode.Repeat)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(name, out var made) && !made.IsDestroyed) return made;
            var texture = new Texture2D(size, size, mipmaps: true)
            {
                // Anisotropy is left to the quality level: on a software rasteriser it costs more than it shows.
                Name = "Surface_" + name, FilterMode = FilterMode.Trilinear, WrapMode = wrap,
            };
            var px = texture.RawPixels;
            // Every texel is a pure function of its place, so rows may be drawn side by side with the same result.
            Parallel.For(0, size, y =>
            {
                for (int x = 0; x < size; x++)
                    px[y * size + x] = Color32.From(draw(x, y));
            });
            texture.Apply();
            Made[name] = texture;
            return texture;
        }
    }

    // Noise that wraps at the tile's edges: value noise on a lattice of `cells` per side, summed over octaves.
    static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777216f;
        }
    }

    static float Value(float u, float v, int cells, int seed) => Value(u, v, cells, cells, seed);

    static float Value(float u, float v, int cells, int rows, int seed)
    {
        float x = u * cells, y = v * rows;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int xa = Mod(x0, cells), xb = Mod(x0 + 1, cells), ya = Mod(y0, rows), yb = Mod(y0 + 1, rows);
        float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed), c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Octaves of value noise from <paramref name="cells"/> up, 0..1, wrapping at the tile edges.</summary>
    internal static float Fbm(float u, float v, int cells, int octaves, int seed)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (int o = 0; o < octaves; o++, cells *= 2, weight *= 0.5f)
        {
            sum += Value(u, v, cells, seed + o * 31) * weight;
            total += weight;
        }
        return sum / total;
    }

    static int Mod(int a, int m) => ((a % m) + m) % m;
    static float Lerp(float a, float b, float t) => a + (b - a) * t;
    static float Clamp01(float x) => Math.Clamp(x, 0f, 1f);

    /// <summary>How much of the texel from <paramref name="t"/> to t + <paramref name="w"/> lies inside [lo, hi].</summary>
    static float Cover(float t, float w, float lo, float hi) => Clamp01((MathF.Min(t + w, hi) - MathF.Max(t, lo)) / w);

    static Color Grey(float g) => new(g, g, g, 1f);
    static Color Mix(Color a, Color b, float t) => new(Lerp(a.r, b.r, t), Lerp(a.g, b.g, t), Lerp(a.b, b.b, t), 1f);
    static Color Scale(Color c, float k) => new(Clamp01(c.r * k), Clamp01(c.g * k), Clamp01(c.b * k), c.a);

    static float Grain(int x, int y, int seed) => Hash(x, y, seed) - 0.5f;

    static Color DrawAsphalt(int x, int y)
    {
        float u = x / (float)RoadSize, v = y / (float)RoadSize, texel = 1f / RoadSize;
        float g = 0.19f + 0.05f * (Fbm(u, v, 4, 4, 11) - 0.5f) + 0.025f * Grain(x, y, 12);
        if (Hash(x, y, 13) > 0.99f) g += 0.06f;                     // light stones in the mix
        // Rubber laid down on the two lines cars drive, thinning in and out along the road.
        float rubber = Band(u, 0.3f, 0.07f) + Band(u, 0.7f, 0.07f);
        g -= 0.035f * rubber * (0.5f + Fbm(u, v, 2, 2, 14));
        // Patched and worn stretches, their edges softened.
        g += 0.02f * Clamp01((Fbm(u, v, 3, 3, 15) - 0.6f) * 10f) - 0.015f * Clamp01((0.32f - Fbm(u, v, 5, 2, 16)) * 10f);
        var colour = Grey(g);
        float paint = Cover(u, texel, EdgeLineFrom, EdgeLineTo) + Cover(u, texel, 1f - EdgeLineTo, 1f - EdgeLineFrom);
        paint += Cover(u, texel, 0.5f - CentreLineHalf, 0.5f + CentreLineHalf) * Cover(v, texel, 0f, DashShare);
        float worn = 0.82f + 0.12f * Fbm(u, v, 16, 2, 17);
        return Mix(colour, Grey(worn), Clamp01(paint) * (Hash(x, y, 18) > 0.06f ? 1f : 0.4f));
    }

    static float Band(float u, float centre, float half) => Clamp01(1f - MathF.Abs(u - centre) / half);

    static Color DrawCityAsphalt(int x, int y)
    {
        float u = x / (float)Size, v = y / (float)Size;
        float g = 0.22f + 0.06f * (Fbm(u, v, 4, 4, 21) - 0.5f) + 0.06f * Grain(x, y, 22);
        if (Hash(x, y, 23) > 0.985f) g += 0.08f;
        g -= 0.04f * (Fbm(u, v, 3, 3, 24) < 0.35f ? 1f : 0f);
        return Grey(g);
    }

    static Color DrawKerb(int x, int y)
    {
        float u = x / (float)Size, v = y / (float)Size, texel = 1f / Size;
        var red = new Color(0.78f, 0.1f, 0.08f, 1f);
        var white = Grey(0.9f);
        float redShare = Cover(v, texel, 0f, 0.5f);
        var c = Mix(white, red, redShare);
        // Rounded top: darker towards both long edges, with scuffs.
        float shade = 0.8f + 0.2f * MathF.Sin(MathF.PI * u) - 0.05f * Fbm(u, v, 8, 3, 25) + 0.04f * Grain(x, y, 26);
        return Scale(c, shade);
    }

    static Color DrawGrass(int x, int y)
    {
        float u = x / (float)Size, v = y / (float)Size;
        var deep = new Color(0.2f, 0.34f, 0.13f, 1f);
        var light = new Color(0.38f, 0.5f, 0.2f, 1f);
        var dry = new Color(0.5f, 0.5f, 0.28f, 1f);
        var c = Mix(deep, light, Fbm(u, v, 4, 4, 31));
        c = Mix(c, dry, Clamp01((Fbm(u, v, 3, 3, 32) - 0.6f) * 3f));
        // Blades: fine streaks, brighter and darker.
        float blade = Hash(x, y / 2, 33) - 0.5f;
        return Scale(c, 1f + 0.35f * blade);
    }

    static Color DrawDirt(int x, int y)
    {
        float u = x / (float)Size, v = y / (float)Size;
        var earth = new Color(0.42f, 0.36f, 0.27f, 1f);
        var gravel = new Color(0.55f, 0.52f, 0.47f, 1f);
        var c = Mix(earth, gravel, Fbm(u, v, 6, 4, 41));
        float pebble = Hash(x, y, 42);
        if (pebble > 0.92f) c = Scale(c, 1.25f);
        else if (pebble < 0.08f) c = Scale(c, 0.7f);
        return Scale(c, 0.9f + 0.2f * Fbm(u, v, 2, 2, 43));
    }

    static Color DrawConcrete(int x, int y)
    {
        float u = x / (float)Size, v = y / (float)Size, texel = 1f / Size;
        float g = 0.72f + 0.08f * (Fbm(u, v, 4, 5, 51) - 0.5f) + 0.04f * Grain(x, y, 52);
        // Rain streaks down the face, and the joint between two pours mid-tile (a face without coordinates reads
        // the corner, which stays plain).
        g -= 0.08f * MathF.Pow(Fbm(u, 0.5f, 8, 2, 53), 3f) * (1f - v);
        g -= 0.25f * Cover(u, texel, 0.494f, 0.506f);
        return Grey(g);
    }

    // Four bays by four floors of offices: a pale wall the building's tint colours, dark glass with the sky
    // caught in its upper half, a frame and a sill. Some panes show blinds, a few are lit.
    static Color DrawFacade(int x, int y)
    {
        const int bays = 4;
        float u = x / (float)Size * bays, v = y / (float)Size * bays;
        int bay = (int)u, floor = (int)v;
        float fu = u - bay, fv = v - floor;
        float wall = 0.86f + 0.05f * (Fbm(x / (float)Size, y / (float)Size, 8, 3, 61) - 0.5f);
        var colour = Grey(wall);
        bool pane = fu > 0.16f && fu < 0.84f && fv > 0.28f && fv < 0.86f;
        bool frame = fu > 0.13f && fu < 0.87f && fv > 0.25f && fv < 0.89f;
        if (fv > 0.2f && fv < 0.25f && fu > 0.1f && fu < 0.9f) return Grey(wall * 0.7f);   // sill shadow
        if (!frame) return colour;
        if (!pane) return Grey(0.35f);
        float pick = Hash(bay, floor, 62);
        float h = (fv - 0.28f) / 0.58f;
        var glass = Mix(new Color(0.1f, 0.13f, 0.17f, 1f), new Color(0.42f, 0.5f, 0.6f, 1f), h * h);
        if (pick > 0.85f) glass = new Color(0.9f, 0.8f, 0.55f, 1f);                       // lit
        else if (pick > 0.6f) glass = Mix(glass, Grey(0.7f), h > 0.55f ? 0.8f : 0f);       // blinds half down
        if (MathF.Abs(fu - 0.5f) < 0.012f) glass = Grey(0.3f);                            // mullion
        return glass;
    }

    static Color DrawLeaves(int x, int y)
    {
        float u = x / (float)Size, v = y / (float)Size;
        float clusters = Fbm(u, v, 8, 3, 71);
        float speck = Hash(x, y, 72);
        float k = 0.7f + 0.5f * clusters + (speck > 0.9f ? 0.15f : 0f) - (speck < 0.1f ? 0.2f : 0f);
        return Scale(new Color(0.52f, 0.72f, 0.45f, 1f), k);
    }

    static Color DrawBark(int x, int y)
    {
        float u = x / (float)Size, v = y / (float)Size;
        // Long furrows: noise stretched up the trunk, eight times finer across than along.
        float furrow = 0.6f * Value(u, v, 16, 2, 81) + 0.3f * Value(u, v, 32, 4, 84) + 0.1f * Value(u, v, 64, 8, 85);
        float k = 0.65f + 0.5f * furrow + 0.1f * Grain(x, y, 82);
        return Scale(new Color(0.45f, 0.36f, 0.28f, 1f), k);
    }
}
