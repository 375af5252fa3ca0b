using System.Numerics;
using Quorvel.Engine.Maths;
using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A CPU picture drawn with antialiased shapes, gradients and soft glows, for textures made in code. Coordinates are
/// image pixels from the top-left corner, y down; <see cref="ToTexture"/> turns it into a texture in the engine's row order.
/// </summary>
public sealed class PixelCanvas : IDisposable
{
    static readonly object Gate = new();
    readonly SKBitmap bitmap;
    readonly SKCanvas canvas;

    public PixelCanvas(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs at least one pixel each way.");
        Width = width;
        Height = height;
        bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        canvas = new SKCanvas(bitmap);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Fills a rectangle with colours spread top to bottom at the given stops (0 top, 1 bottom).</summary>
    public void VerticalGradient(float x, float y, float w, float h, Color[] colors, float[]? stops = null)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(x, y), new SKPoint(x, y + h), colors.Select(Sk).ToArray(), stops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        Draw(c => c.DrawRect(x, y, w, h, paint));
    }

    /// <summary>Fills a rectangle; <paramref name="blur"/> softens its edges by that many pixels.</summary>
    public void Rect(float x, float y, float w, float h, Color color, float blur = 0f, bool additive = false)
    {
        using var paint = Paint(color, blur, additive);
        Draw(c => c.DrawRect(x, y, w, h, paint));
    }

    /// <summary>Fills a closed polygon.</summary>
    public void Polygon(IReadOnlyList<Vector2> points, Color color, float blur = 0f, bool additive = false)
    {
        if (points.Count < 3) return;
        using var builder = new SKPathBuilder();
        builder.MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Count; i++) builder.LineTo(points[i].X, points[i].Y);
        builder.Close();
        using var path = builder.Detach();
        using var paint = Paint(color, blur, additive);
        Draw(c => c.DrawPath(path, paint));
    }

    /// <summary>Fills an ellipse centred at (cx, cy).</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color color, float blur = 0f, bool additive = false)
    {
        using var paint = Paint(color, blur, additive);
        Draw(c => c.DrawOval(cx, cy, rx, ry, paint));
    }

    /// <summary>A stroke from one point to another, round-capped.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color color, float blur = 0f, bool additive = false)
    {
        using var paint = Paint(color, blur, additive);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = width;
        paint.StrokeCap = SKStrokeCap.Round;
        Draw(c => c.DrawLine(x0, y0, x1, y1, paint));
    }

    /// <summary>
    /// A radial light: the colour at the centre fading to nothing at radius <paramref name="r"/>, squashed to
    /// <paramref name="ry"/> vertically when given; added to what is there, as light is.
    /// </summary>
    public void Glow(float cx, float cy, float r, Color color, float? ry = null)
    {
        var clear = new Color(color.r, color.g, color.b, 0f);
        using var shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), 1f, [Sk(color), Sk(WithAlpha(color, color.a * 0.35f)), Sk(clear)],
            [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true, BlendMode = SKBlendMode.Plus };
        Draw(c =>
        {
            c.Save();
            c.Translate(cx, cy);
            c.Scale(r, ry ?? r);
            c.DrawCircle(0, 0, 1f, paint);
            c.Restore();
        });
    }

    /// <summary>Darkens the edges towards <paramref name="color"/>, leaving the middle as it is.</summary>
    public void Vignette(Color color, float inner = 0.45f)
    {
        float r = MathF.Sqrt(Width * Width + Height * Height) / 2f;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height / 2f), r,
            [Sk(WithAlpha(color, 0f)), Sk(color)], [inner, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        Draw(c => c.DrawRect(0, 0, Width, Height, paint));
    }

    /// <summary>Limits drawing to a rectangle until <see cref="Unclip"/>.</summary>
    public void Clip(float x, float y, float w, float h) => Draw(c =>
    {
        c.Save();
        c.ClipRect(new SKRect(x, y, x + w, y + h), SKClipOperation.Intersect, true);
    });

    /// <summary>Ends the last <see cref="Clip"/>.</summary>
    public void Unclip() => Draw(c => c.Restore());

    /// <summary>The picture as a texture, row 0 at the bottom.</summary>
    public Texture2D ToTexture(string name)
    {
        var pixels = new Color32[Width * Height];
        lock (Gate)
        {
            canvas.Flush();
            var span = bitmap.GetPixelSpan();
            int stride = bitmap.RowBytes;
            for (int row = 0; row < Height; row++)
            {
                int dst = (Height - 1 - row) * Width;
                for (int col = 0; col < Width; col++)
                {
                    int i = row * stride + col * 4;
                    pixels[dst + col] = Unpremultiply(span[i], span[i + 1], span[i + 2], span[i + 3]);
                }
            }
        }
        var texture = new Texture2D(Width, Height) { Name = name, WrapMode = WrapMode.Clamp };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    public void Dispose()
    {
        canvas.Dispose();
        bitmap.Dispose();
    }

    void Draw(Action<SKCanvas> draw)
    {
        lock (Gate) draw(canvas);
    }

    static SKPaint Paint(Color color, float blur, bool additive)
    {
        var paint = new SKPaint { Color = Sk(color), IsAntialias = true, Style = SKPaintStyle.Fill };
        if (blur > 0f) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur / 2f);
        if (additive) paint.BlendMode = SKBlendMode.Plus;
        return paint;
    }

    static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);

    static SKColor Sk(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    static byte Byte(float v) => (byte)Math.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);

    static Color32 Unpremultiply(byte r, byte g, byte b, byte a)
    {
        if (a == 0) return new Color32(0, 0, 0, 0);
        if (a == 255) return new Color32(r, g, b, 255);
        return new Color32((byte)Math.Min(255, r * 255 / a), (byte)Math.Min(255, g * 255 / a), (byte)Math.Min(255, b * 255 / a), a);
    }
}
