using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI.Text;

namespace Quorvel.UI;

/// <summary>The game's one canvas theme: palette, fonts by weight, generated sprites and helpers for themed elements.</summary>
public static partial class VaskUI
{
    public static readonly Color Ink = Hex("#06080C");
    public static readonly Color InkTop = Hex("#0E1420");
    public static readonly Color Panel = Hex("#0B0F16", 0.86f);
    public static readonly Color PanelSolid = Hex("#0E131B");
    public static readonly Color Surface = Hex("#161C27", 0.94f);
    public static readonly Color SurfaceHi = Hex("#1E2633", 0.96f);
    public static readonly Color Line = new(1f, 1f, 1f, 0.09f);
    public static readonly Color LineStrong = new(1f, 1f, 1f, 0.2f);
    public static readonly Color Text = Hex("#EEF2F6");
    public static readonly Color TextMuted = Hex("#8C96A5");
    public static readonly Color TextDim = Hex("#5A6473");
    public static readonly Color Accent = new(0.12f, 0.84f, 1f, 1f);
    public static readonly Color AccentDim = new(0.12f, 0.84f, 1f, 0.16f);
    public static readonly Color AccentInk = Hex("#03121A");
    public static readonly Color Hot = Hex("#FF5A3C");
    public static readonly Color Good = Hex("#3DDC97");

    /// <summary>Corner radius of the small rounded sprites, canvas units.</summary>
    public const float Radius = 4f;

    static readonly Dictionary<Weight, FontAsset> tmpFonts = new();
    static readonly Dictionary<Weight, FontAsset> legacyFonts = new();

    // Fonts are resources of one run (a new host brings new ones); the generated sprites are shared for good.
    [StartupRoutine(StartupWave.SubsystemRegistration)]
    internal static void ResetFonts()
    {
        tmpFonts.Clear();
        legacyFonts.Clear();
    }

    /// <summary>"#RRGGBB" as a colour with the given alpha.</summary>
    public static Color Hex(string hex, float alpha = 1f)
    {
        HtmlColor.TryParse(hex, out var c);
        return new Color(c.r, c.g, c.b, alpha);
    }

    /// <summary>Perceived brightness: 0.299·r + 0.587·g + 0.114·b.</summary>
    public static float Luma(Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    /// <summary>A grey or near-grey: saturation below 0.18.</summary>
    public static bool IsNeutral(Color c) => IsNeutralSaturation(ColorHsv.RgbToHsv(c).S);

    internal static bool IsNeutralSaturation(float s) => s < 0.18f;

    /// <summary>
    /// The orange and amber accents of the hand-laid screens: saturation above 0.35, value above 0.45 and hue
    /// strictly between 18° and 66°.
    /// </summary>
    public static bool IsOldWarmAccent(Color c)
    {
        var (h, s, v) = ColorHsv.RgbToHsv(c);
        return IsOldWarmAccent(h, s, v);
    }

    internal static bool IsOldWarmAccent(float h, float s, float v) => s > 0.35f && v > 0.45f && h > 0.05f && h < 0.18333334f;

    /// <summary>The distance-field font of a weight; the default UI font when the resource is missing.</summary>
    public static FontAsset TmpFont(Weight weight)
    {
        if (tmpFonts.TryGetValue(weight, out var cached) && cached) return cached;
        var font = Resources.Load<FontAsset>("UI/Fonts/Poppins-" + weight + " SDF") ?? UiFonts.Default;
        tmpFonts[weight] = font;
        return font;
    }

    /// <summary>The legacy font of a weight, or null when the resource is missing (the next call tries again).</summary>
    public static FontAsset? LegacyFont(Weight weight)
    {
        if (legacyFonts.TryGetValue(weight, out var cached) && cached) return cached;
        var font = Resources.Load<FontAsset>("Fonts & Materials/Poppins-" + weight);
        if (font != null) legacyFonts[weight] = font;
        return font;
    }
}
