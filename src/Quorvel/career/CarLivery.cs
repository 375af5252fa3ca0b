using Quorvel.Engine.Maths;

namespace Quorvel.Career;

/// <summary>
/// Race liveries of rival cars: a paint, a contrasting accent, a two-digit race number on both flanks, sponsors on the
/// flanks and bonnet and, on some cars, twin stripes. The body mounter rolls one per AI racer and paints the body
/// itself; <see cref="Apply(Engine.Scenes.SceneObject, Engine.Scenes.SceneObject, string, Livery)"/> lays the rest on as thin meshes cast onto the body.
/// </summary>
public static partial class CarLivery
{
    /// <summary>The livery record; recordings store these fields in this order.</summary>
    public record struct Livery
    {
        /// <summary>Body paint, applied by the caller.</summary>
        public Color paint;
        /// <summary>Sponsor logos on the flanks and bonnet, and the stripes.</summary>
        public Color accent;
        /// <summary>Race number digits and the second sponsor.</summary>
        public Color numberColor;
        /// <summary>Main sponsor texture, 0 to <see cref="SponsorCount"/> − 1.</summary>
        public int sponsor;
        /// <summary>Second sponsor texture, never the main one.</summary>
        public int sponsor2;
        /// <summary>Race number, drawn as tens and ones digit (7 reads "07").</summary>
        public int number;
        /// <summary>Draw the two racing stripes.</summary>
        public bool stripes;
    }

    /// <summary>Number of sponsor textures.</summary>
    public const int SponsorCount = 14;

    /// <summary>Lift of decals off the paint, metres.</summary>
    public const float SurfaceOffset = 0.007f;

    /// <summary>Lift of stripes off the paint, metres.</summary>
    public const float StripeOffset = 0.0035f;

    /// <summary>Near-black of neutral accents and numbers.</summary>
    static readonly Color Dark = new(0.03f, 0.03f, 0.035f, 1f);
    static readonly Color White = new(1f, 1f, 1f, 1f);
    static readonly Color Black = new(0f, 0f, 0f, 1f);

    /// <summary>Above this luma a paint counts as light and takes dark neutrals.</summary>
    const float LightPaint = 0.45f;

    const int ContrastTries = 12;

    /// <summary>A new livery from the shared random source.</summary>
    public static Livery RandomLivery()
    {
        var paint = RandomPaint();
        var accent = ContrastColour(paint);
        var numberColor = GameRandom.Value < 0.5f ? accent : Luma(paint) > LightPaint ? Dark : White;
        int sponsor = GameRandom.Range(0, SponsorCount);
        int sponsor2;
        do sponsor2 = GameRandom.Range(0, SponsorCount);
        while (sponsor2 == sponsor);
        int number = GameRandom.Range(2, 100);
        bool stripes = GameRandom.Value < 0.45f;
        return new Livery
        {
            paint = paint, accent = accent, numberColor = numberColor,
            sponsor = sponsor, sponsor2 = sponsor2, number = number, stripes = stripes,
        };
    }

    /// <summary>A paint: light greys and whites, near blacks, tinted greys, or a strong colour.</summary>
    public static Color RandomPaint()
    {
        float v = GameRandom.Value;
        if (v < 0.12f) return ColorHsv.HsvToRgb(0f, 0f, GameRandom.Range(0.82f, 0.95f));
        if (v < 0.24f) return ColorHsv.HsvToRgb(0f, 0f, GameRandom.Range(0.02f, 0.06f));
        float hue = GameRandom.Value;
        if (v < 0.34f) return ColorHsv.HsvToRgb(hue, 0.04f, GameRandom.Range(0.30f, 0.55f));
        float saturation = GameRandom.Range(0.65f, 1f);
        float brightness = GameRandom.Range(0.35f, 0.95f);
        return ColorHsv.HsvToRgb(hue, saturation, brightness);
    }

    /// <summary>A colour that stands out against <paramref name="paint"/>: a neutral, or a bright colour across the wheel
    /// whose luma differs by more than 0.3 (any first candidate on a grey paint).</summary>
    public static Color ContrastColour(Color paint)
    {
        var (h, s, _) = ColorHsv.RgbToHsv(paint);
        float luma = Luma(paint);
        for (int i = 0; i < ContrastTries; i++)
        {
            Color candidate;
            if (GameRandom.Value < 0.3f) candidate = luma > LightPaint ? Dark : White;
            else
            {
                float hue = (h + GameRandom.Range(0.3f, 0.7f)) % 1f;
                float saturation = GameRandom.Range(0.7f, 1f);
                float brightness = GameRandom.Range(0.75f, 1f);
                candidate = ColorHsv.HsvToRgb(hue, saturation, brightness);
            }
            if (s < 0.2f || MathF.Abs(Luma(candidate) - luma) > 0.3f) return candidate;
        }
        return luma > LightPaint ? Black : White;
    }

    /// <summary>Relative luminance of the RGB channels; alpha is ignored.</summary>
    public static float Luma(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
