using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.UI;

/// <summary>A loading spinner's flip-book: eight dots on a ring, the lit one moving a step clockwise per frame, its trail fading.</summary>
public static class SpinnerFrames
{
    public const int Count = 8;
    public const int Size = 64;
    const float RingRadius = 22f, DotRadius = 5f;

    static Sprite[]? frames;

    /// <summary>The eight frames, built once.</summary>
    public static IReadOnlyList<Sprite> All => frames ??= Build();

    /// <summary>Brightness of dot <paramref name="dot"/> in frame <paramref name="frame"/>: 1 for the lit one, less for each step behind it.</summary>
    public static float DotLevel(int dot, int frame)
    {
        int behind = ((frame - dot) % Count + Count) % Count;
        return MathF.Max(0.15f, 1f - behind * 0.2f);
    }

    /// <summary>Alpha of the pixel at column x, row y of a frame (soft one-pixel dot edges).</summary>
    public static byte Alpha(int x, int y, int frame)
    {
        float best = 0f;
        for (int dot = 0; dot < Count; dot++)
        {
            // Dot 0 at the top, the rest clockwise.
            float angle = dot * MathF.Tau / Count;
            float cx = Size / 2f + RingRadius * MathF.Sin(angle), cy = Size / 2f + RingRadius * MathF.Cos(angle);
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            float edge = Math.Clamp(DotRadius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
            best = MathF.Max(best, edge * DotLevel(dot, frame));
        }
        return (byte)(255f * best);
    }

    static Sprite[] Build()
    {
        var built = new Sprite[Count];
        for (int f = 0; f < Count; f++)
        {
            var texture = new Texture2D(Size, Size) { Name = "Spinner " + f, WrapMode = WrapMode.Clamp };
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++) texture.SetPixel(x, y, new Color32(255, 255, 255, Alpha(x, y, f)));
            texture.Apply();
            built[f] = Sprite.Create(texture, 100f);
        }
        return built;
    }
}
