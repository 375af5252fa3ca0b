using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using System.Numerics;

namespace Quorvel.UI;

public static partial class VaskUI
{
    static Sprite? backdrop;
    static Sprite? bar;

    /// <summary>Opaque vertical gradient from <see cref="Ink"/> to <see cref="InkTop"/> with a side vignette, 64 × 256.</summary>
    public static Sprite Backdrop => backdrop ??= MakeBackdrop();

    /// <summary>Solid white 4 × 4 with a 1-pixel nine-slice border.</summary>
    public static Sprite Bar => bar ??= MakeSolid();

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

    internal static Sprite MakeSolid()
    {
        var texture = NewTexture("Bar", 4, 4);
        Array.Fill(texture.RawPixels, new Color32(255, 255, 255, 255));
        texture.Apply();
        return Sprite.Create(texture, 100f, new Vector4(1, 1, 1, 1));
    }

    static Texture2D NewTexture(string name, int width, int height) =>
        new(width, height, mipmaps: false) { Name = name, WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
}
