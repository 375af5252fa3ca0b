/*
 * Paints the reusable pieces of the story pictures onto a canvas the caller supplies, in pixel
 * coordinates 1280 wide and 720 high with y growing downwards. Nothing is stored between calls:
 * the irregular parts take their variation from Scatter, so the same seed gives the same layout,
 * and changing a seed or an index formula rearranges the picture. Later strokes lie over earlier
 * ones, so callers paint from far to near and call Finish last to darken what is already there.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Story;

/// <summary>The brush work the story backdrops share: skies, stars, skylines with lit windows, lamps and haze.</summary>
internal static class BackdropArt
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>A repeatable value in 0..1 for a seed and an index: the same picture every run, no random draws.</summary>
    public static float Scatter(int seed, int i)
    {
        // The products are meant to wrap, which relies on C#'s default unchecked arithmetic.
        uint h = (uint)(seed * 73856093) ^ (uint)(i * 19349663) ^ 0x9E3779B9u;
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        // Only 24 bits are kept because a float holds them exactly; the largest result is just
        // below 1, so 1 itself is never returned.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>
    /// Reads the bytes as red, green, blue: 0x141820 becomes 20/255, 24/255, 32/255. Bits above the
    /// low 24 are ignored; opacity comes only from a.
    /// </summary>
    public static Color Rgb(int hex, float a = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, a);

    public static void Sky(PixelCanvas p, float bottom, params int[] colours) =>
        p.VerticalGradient(0, 0, Width, bottom, colours.Select(c => Rgb(c)).ToArray());

    public static void Stars(PixelCanvas p, int seed, int count, float bottom)
    {
        // Each star owns three consecutive indices, so raising count adds stars without moving the
        // earlier ones.
        for (int i = 0; i < count; i++)
        {
            float x = Scatter(seed, i * 3) * Width, y = Scatter(seed, i * 3 + 1) * bottom;
            float b = Scatter(seed, i * 3 + 2);
            // Stars dim towards the horizon: halfway down to bottom the alpha is halved.
            float fade = 1f - y / bottom;
            p.Ellipse(x, y, 0.6f + b * 1.1f, 0.6f + b * 1.1f, new Color(0.85f, 0.9f, 1f, (0.25f + 0.6f * b) * fade));
        }
    }

    /// <summary>A row of blocks standing on <paramref name="baseY"/>, some windows lit.</summary>
    public static void Skyline(PixelCanvas p, int seed, float baseY, float minH, float maxH, Color body, Color window,
        float litShare, float minW = 40f, float maxW = 110f)
    {
        // Starting left of the canvas and running past its right edge leaves no gap at either
        // side. The loop ends only if the block widths keep x growing.
        float x = -20f;
        int i = 0;
        while (x < Width + 20f)
        {
            // Indices advance by five per block, so one block's draws never reuse another's.
            float w = minW + Scatter(seed, i * 5) * (maxW - minW);
            float h = minH + Scatter(seed, i * 5 + 1) * (maxH - minH);
            float top = baseY - h;
            p.Rect(x, top, w, h + 2f, body);
            if (Scatter(seed, i * 5 + 2) > 0.7f) p.Rect(x + w * 0.4f, top - h * 0.12f, w * 0.12f, h * 0.12f, body);
            // Adding i to the seed gives neighbouring blocks different window patterns; the insets
            // keep the windows off the walls.
            Windows(p, seed + i, x + 6f, top + 8f, w - 12f, h - 16f, window, litShare);
            x += w + 2f + Scatter(seed, i * 5 + 3) * 10f;
            i++;
        }
    }

    static void Windows(PixelCanvas p, int seed, float x, float y, float w, float h, Color lit, float share)
    {
        const float cell = 9f;
        // Whole cells only: a 68 × 134 area gives 7 columns and 10 rows. An area smaller than one
        // cell gives none.
        int cols = (int)(w / cell), rows = (int)(h / (cell * 1.4f));
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < cols; c++)
        {
            float v = Scatter(seed * 31 + r, c);
            if (v > share) continue;
            float warm = Scatter(seed * 17 + c, r);
            // A lit window has v between 0 and share, so v / share reuses the draw as brightness:
            // v = 0.09 with share 0.18 gives 0.725 of the lit alpha.
            var colour = new Color(lit.r, lit.g * (0.85f + warm * 0.2f), lit.b * (0.7f + warm * 0.5f), lit.a * (0.45f + 0.55f * v / share));
            p.Rect(x + c * cell, y + r * cell * 1.4f, cell * 0.55f, cell * 0.7f, colour);
        }
    }

    /// <summary>A street lamp: pole, head and a pool of light below it.</summary>
    public static void StreetLamp(PixelCanvas p, float x, float groundY, float height, Color light, Color pole)
    {
        p.Rect(x - 2f, groundY - height, 4f, height, pole);
        p.Line(x, groundY - height, x + 26f, groundY - height - 6f, 4f, pole);
        float hx = x + 26f, hy = groundY - height - 4f;
        // The cone widens from 20 pixels at the head to 180 at the ground, centred on the arm's
        // end rather than on the pole.
        p.Polygon([new(hx - 10, hy + 4), new(hx + 10, hy + 4), new(hx + 90, groundY), new(hx - 90, groundY)], WithAlpha(light, 0.10f), blur: 18f);
        p.Glow(hx, hy + 4, 70f, WithAlpha(light, 0.55f));
        p.Glow(hx, groundY, 140f, WithAlpha(light, 0.22f), 24f);
        p.Ellipse(hx, hy + 3, 8f, 3f, new Color(1f, 0.96f, 0.85f, 1f));
    }

    /// <summary>A soft horizontal band of mist.</summary>
    public static void Haze(PixelCanvas p, float y, float h, Color colour) => p.Rect(-60, y, Width + 120, h, colour, blur: h * 0.8f);

    /// <summary>Thin vertical shimmer lines under a light on water.</summary>
    public static void Reflection(PixelCanvas p, int seed, float x, float top, float bottom, Color colour)
    {
        // One streak per 5 pixels. A span under 5 gives no streaks, so the divisions by the height
        // below never meet zero.
        int n = (int)((bottom - top) / 5f);
        for (int i = 0; i < n; i++)
        {
            float y = top + i * 5f + Scatter(seed, i) * 3f;
            float half = (4f + Scatter(seed, i + 99) * 14f) * (1f + (y - top) / (bottom - top));
            // Opacity falls towards the bottom as the streaks widen; halfway down, a colour alpha
            // of 0.35 gives 0.14.
            p.Rect(x - half, y, half * 2f, 3f, WithAlpha(colour, colour.a * 0.8f * (1f - (y - top) / (bottom - top))), blur: 6f);
        }
    }

    /// <summary>The finishing pass: a cool grade at the edges and a little letterbox weight.</summary>
    public static void Finish(PixelCanvas p)
    {
        p.Vignette(new Color(0.0f, 0.0f, 0.02f, 0.78f));
        p.VerticalGradient(0, 0, Width, 90, [new Color(0, 0, 0, 0.45f), new Color(0, 0, 0, 0f)]);
    }

    /// <summary>
    /// Replaces the alpha rather than scaling it, so the colour's own alpha is lost.
    /// </summary>
    public static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);

    /// <summary>
    /// Returns a closed outline: bottom left corner, crest from left to right, bottom right corner.
    /// step must be positive or the loop never ends.
    /// </summary>
    public static Vector2[] Ridge(int seed, float baseY, float amplitude, float step, float bottom)
    {
        var points = new List<Vector2> { new(-10, bottom) };
        float y = baseY;
        for (float x = -10; x <= Width + step; x += step)
        {
            // The crest stays within 1.1 × amplitude of baseY: half from the scatter, 0.6 from the
            // slow sine.
            y = baseY + (Scatter(seed, (int)(x / step)) - 0.5f) * amplitude + MathF.Sin(x * 0.004f + seed) * amplitude * 0.6f;
            points.Add(new Vector2(x, y));
        }
        points.Add(new Vector2(Width + step, bottom));
        return points.ToArray();
    }
}
