using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using System.Numerics;

namespace Quorvel.UI;

public static partial class VaskUI
{
    // Names stay outside the applier's replaceable and icon lists, so it never swaps a theme sprite for another.
    const string SpritePrefix = "Vask ";

    static Sprite? roundFill, roundBorder, panelFill, circle, check, chevronDown, chevronRight, backdrop, scrim, bar;

    /// <summary>Filled rounded rectangle, 56 × 56, corner radius 16 px, nine-sliced 24 px (6 canvas units) at 400 ppu.</summary>
    public static Sprite RoundFill => roundFill ??= MakeRound(false, Radius, "RoundFill");

    /// <summary>A 4-pixel ring along <see cref="RoundFill"/>'s outline, same size and border.</summary>
    public static Sprite RoundBorder => roundBorder ??= MakeRound(true, Radius, "RoundBorder");

    /// <summary>Filled rounded rectangle, 72 × 72, corner radius 24 px, nine-sliced 32 px at 400 ppu.</summary>
    public static Sprite PanelFill => panelFill ??= MakeRound(false, 6f, "PanelFill");

    /// <summary>Filled disc of radius 31 in 64 × 64.</summary>
    public static Sprite Circle => circle ??= MakeCircle();

    /// <summary>Accent rounded square with a dark check mark, 64 × 64, coloured.</summary>
    public static Sprite Check => check ??= MakeCheck();

    /// <summary>A "V" stroke pointing down, 32 × 32.</summary>
    public static Sprite ChevronDown => chevronDown ??= MakeChevron(true);

    /// <summary>A "&gt;" stroke pointing right, 32 × 32.</summary>
    public static Sprite ChevronRight => chevronRight ??= MakeChevron(false);

    /// <summary>Opaque vertical gradient from <see cref="Ink"/> to <see cref="InkTop"/> with a side vignette, 64 × 256.</summary>
    public static Sprite Backdrop => backdrop ??= MakeBackdrop();

    /// <summary>Horizontal fade, opaque at the left and clear at the right, 256 × 4.</summary>
    public static Sprite Scrim => scrim ??= MakeScrim();

    /// <summary>Solid white 4 × 4 with a 1-pixel nine-slice border.</summary>
    public static Sprite Bar => bar ??= MakeSolid();

    /// <summary>
    /// A rounded rectangle (or its 4-pixel ring) drawn at four pixels per canvas unit: 8·k + 8 square with
    /// k = ceil(radius) + 2, corner radius 4·radius px, nine-sliced 4·k px at 400 ppu.
    /// </summary>
    internal static Sprite MakeRound(bool border, float radius, string name = "Round")
    {
        int k = (int)MathF.Ceiling(radius) + 2;
        int size = 8 * k + 8;
        float w = size, h = size, r = 4f * radius;
        var texture = WhiteShape(name, size, size, (px, py) =>
        {
            float dx = px - Math.Clamp(px, r, w - r), dy = py - Math.Clamp(py, r, h - r);
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float f = Math.Clamp(r - d + 0.5f, 0f, 1f);
            if (!border) return f;
            bool corner = (px < r || px > w - r) && (py < r || py > h - r);
            float e = corner ? r - d : MathF.Min(MathF.Min(px, w - px), MathF.Min(py, h - py));
            e = e - 4f + 0.5f;
            return f * (1f - Math.Clamp(e, 0f, 1f));
        });
        float b = 4 * k;
        return Sprite.Create(texture, 400f, new Vector4(b, b, b, b));
    }

    internal static Sprite MakeCircle() => Sprite.Create(WhiteShape("Circle", 64, 64, (px, py) =>
    {
        float r = Vector2.Distance(new Vector2(px, py), new Vector2(32f, 32f));
        return Math.Clamp(31f - r + 0.5f, 0f, 1f);
    }), 100f);

    internal static Sprite MakeChevron(bool down)
    {
        var (a, tip, c) = down
            ? (new Vector2(9, 20), new Vector2(16, 12), new Vector2(23, 20))
            : (new Vector2(12, 9), new Vector2(20, 16), new Vector2(12, 23));
        return Sprite.Create(WhiteShape(down ? "ChevronDown" : "ChevronRight", 32, 32, (px, py) =>
        {
            var p = new Vector2(px, py);
            return Math.Clamp(1.6f - MathF.Min(SegDist(p, a, tip), SegDist(p, tip, c)) + 0.5f, 0f, 1f);
        }), 100f);
    }

    internal static Sprite MakeCheck()
    {
        const int size = 64;
        var texture = NewTexture("Check", size, size);
        var a = new Vector2(17, 33);
        var bend = new Vector2(28, 21);
        var c = new Vector2(47, 43);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float dx = px - Math.Clamp(px, 10f, 54f), dy = py - Math.Clamp(py, 10f, 54f);
                float box = Math.Clamp(10f - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                var p = new Vector2(px, py);
                float mark = Math.Clamp(3.6f - MathF.Min(SegDist(p, a, bend), SegDist(p, bend, c)) + 0.5f, 0f, 1f);
                var colour = new Color(
                    Accent.r + (AccentInk.r - Accent.r) * mark,
                    Accent.g + (AccentInk.g - Accent.g) * mark,
                    Accent.b + (AccentInk.b - Accent.b) * mark,
                    box);
                texture.SetPixel(x, y, Color32.From(colour));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, 100f);
    }

    internal static Sprite MakeBackdrop()
    {
        const int w = 64, h = 256;
        var texture = NewTexture("Backdrop", w, h);
        for (int y = 0; y < h; y++)
        {
            float t = Math.Clamp(y / 255f, 0f, 1f);
            t = t * t * (3f - 2f * t);
            float g = Math.Clamp(0.9f * t, 0f, 1f);
            for (int x = 0; x < w; x++)
            {
                float s = MathF.Abs(x / 63f - 0.5f);
                float v = 1f - 0.35f * (2f * s) * (2f * s);
                var c = new Color(
                    (Ink.r + (InkTop.r - Ink.r) * g) * v,
                    (Ink.g + (InkTop.g - Ink.g) * g) * v,
                    (Ink.b + (InkTop.b - Ink.b) * g) * v,
                    1f);
                texture.SetPixel(x, y, Color32.From(c));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, 100f);
    }

    internal static Sprite MakeScrim() => Sprite.Create(WhiteShape("Scrim", 256, 4, (px, _) =>
    {
        float t = (px - 0.5f) / 255f;
        float c = 1f - t * t * (3f - 2f * t);
        return c * c;
    }), 100f);

    internal static Sprite MakeSolid()
    {
        var texture = NewTexture("Bar", 4, 4);
        Array.Fill(texture.RawPixels, new Color32(255, 255, 255, 255));
        texture.Apply();
        return Sprite.Create(texture, 100f, new Vector4(1, 1, 1, 1));
    }

    /// <summary>Distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    internal static float SegDist(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + t * ab)).Length();
    }

    /// <summary>
    /// White pixels whose alpha is the truncated coverage × 255, the coverage sampled at each pixel centre
    /// (x + 0.5, y + 0.5) with y counted up from the bottom row.
    /// </summary>
    static Texture2D WhiteShape(string name, int w, int h, Func<float, float, float> coverage)
    {
        var texture = NewTexture(name, w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)(Math.Clamp(coverage(x + 0.5f, y + 0.5f), 0f, 1f) * 255f)));
        texture.Apply();
        return texture;
    }

    static Texture2D NewTexture(string name, int width, int height) =>
        new(width, height, mipmaps: false) { Name = SpritePrefix + name, WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
}
