/*
 * Turns a material name into a look. MaterialFor calls RuleFor when its cache holds no live
 * material for the cleaned name, then writes the row's colours and numbers into a new material, so
 * an edited row does not reach materials already cached. RuleFor lower-cases the name and walks
 * Rules from the top, which makes row order part of the meaning: exact names come first, then
 * prefixes, then words found anywhere, then a catch-all. A narrow row has to stay above a broader
 * one that would also match.
 */
using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle.Bodies;

public static partial class CarBody
{
    /// <summary>One row of the material look table: a test on the lower-cased name and the look it gives.</summary>
    public sealed record MaterialRule(string Label, Func<string, bool> Test, Color Base, float Metallic, float Smoothness, Color? Emissive, bool Dial = false);

    /// <summary>
    /// Stands in for a null Emissive in MaterialFor, which sums the squared distance from exactly
    /// these four values and writes an emissive colour only from 1e-10 up. A row without emission
    /// therefore gives 0 and is skipped, which also leaves a dial's own emissive colour in place.
    /// Changing a channel here without changing that sum would make such rows glow.
    /// </summary>
    static readonly Color NoEmission = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Matches the whole name. "mrc_leather" needs this, because as a prefix test it would also
    /// take "mrc_leatherbolster", whose row comes later. A name such as "mrc_paint_2" misses the
    /// exact rows and falls through to the general "paint" row. All three test builders receive a
    /// lower-cased name, so a capital letter in a table word would never match.
    /// </summary>
    static Func<string, bool> Is(string name) => n => n == name;
    /// <summary>
    /// Accepts any ending, so "adm_paint.001" still gets the "adm_paint" row. The
    /// "adm_gaugebacking" row must stay above "gaugebacking", whose word test would also accept
    /// that name.
    /// </summary>
    static Func<string, bool> Starts(string prefix) => n => n.StartsWith(prefix, StringComparison.Ordinal);
    /// <summary>
    /// One word found anywhere is enough, so short words reach far: "cabin" in the "interior" row
    /// also occurs in "cabinambient" and "cabinsatin", and "leather" in "leatherbolster". Those
    /// rows keep their own looks only because they are tested earlier.
    /// </summary>
    static Func<string, bool> Has(params string[] words) => n => words.Any(w => n.Contains(w, StringComparison.Ordinal));

    /// <summary>
    /// In a base colour, an alpha below 1, such as 0.32 for "mrc_glass", makes MaterialFor change
    /// the surface type and blend mode; the default of 1 skips that. Rows use only methods, since
    /// static field initialisers have a defined order only within one file, and a row reading a
    /// field declared elsewhere in the class could get its default value.
    /// </summary>
    static Color Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);
    /// <summary>
    /// Alpha is set after parsing, so it holds even when Hex falls back to white.
    /// </summary>
    static Color HexA(string text, float a) { var c = Hex(text); c.a = a; return c; }
    /// <summary>
    /// Scales the three colour channels but not alpha, and does not clamp. For "#1C69D4" and k =
    /// 1.6, blue goes from 212/255 = 0.831 to about 1.33.
    /// </summary>
    static Color Times(Color c, float k, float a) => new(c.r * k, c.g * k, c.b * k, a);

    /// <summary>The look table, tested from the top; the first row that holds wins, the last row always holds.</summary>
    public static readonly IReadOnlyList<MaterialRule> Rules =
    [
        new("mrc_paint", Is("mrc_paint"), Rgb(0.03f, 0.107f, 0.133f), 0.62f, 0.74f, null),
        new("mrc_leather", Is("mrc_leather"), Rgb(0.235f, 0.121f, 0.064f), 0f, 0.43f, null),
        new("mrc_leatherbolster", Is("mrc_leatherbolster"), Rgb(0.144f, 0.068f, 0.04f), 0f, 0.51f, null),
        new("mrc_interior", Is("mrc_interior"), Rgb(0.018f, 0.024f, 0.03f), 0f, 0.18f, null),
        new("mrc_dashboardsofttouch", Is("mrc_dashboardsofttouch"), Rgb(0.026f, 0.035f, 0.044f), 0f, 0.39f, null),
        new("mrc_openporetrim", Is("mrc_openporetrim"), Rgb(0.18f, 0.093f, 0.052f), 0f, 0.32f, null),
        new("mrc_trim", Is("mrc_trim"), Rgb(0.022f, 0.027f, 0.033f), 0.15f, 0.41f, null),
        new("mrc_glossblack", Is("mrc_glossblack"), Rgb(0.013f, 0.017f, 0.022f), 0.35f, 0.74f, null),
        new("mrc_glass", Is("mrc_glass"), Rgb(0.09f, 0.15f, 0.2f, 0.32f), 0.2f, 0.92f, null),
        new("mrc_taillightlens", Is("mrc_taillightlens"), Rgb(0.25f, 0.019f, 0.037f), 0.23f, 0.72f, null),
        new("mrc_gaugebacking", Is("mrc_gaugebacking"), Rgb(0.016f, 0.024f, 0.031f), 0f, 0.32f, null),
        new("mrc_cabinambient", Is("mrc_cabinambient"), Rgb(0.075f, 0.68f, 0.75f), 0f, 0.5f, Rgb(0.1275f, 1.156f, 1.275f, 1.7f)),
        new("mrc_stitch", Is("mrc_stitch"), Rgb(0.49f, 0.27f, 0.122f), 0f, 0.33f, null),
        new("mrc_alloyrim", Is("mrc_alloyrim"), Rgb(0.085f, 0.103f, 0.121f), 0.95f, 0.73f, null),
        new("mrc_darksatinchrome", Is("mrc_darksatinchrome"), Rgb(0.16f, 0.21f, 0.24f), 0.84f, 0.66f, null),
        new("mrc_caliper", Is("mrc_caliper"), Rgb(0.66f, 0.249f, 0.051f), 0.35f, 0.7f, null),
        new("adm_paint", Starts("adm_paint"), Rgb(0.43f, 0.44f, 0.45f), 0.62f, 0.8f, null),
        new("adm_alloyrim", Starts("adm_alloyrim"), Rgb(0.11f, 0.11f, 0.12f), 1f, 0.72f, null),
        new("adm_rotor", Starts("adm_rotor"), Rgb(0.36f, 0.36f, 0.37f), 1f, 0.45f, null),
        new("adm_satinmetal", Starts("adm_satinmetal"), Rgb(0.56f, 0.57f, 0.59f), 0.9f, 0.62f, null),
        new("adm_trim", Starts("adm_trim"), Rgb(0.025f, 0.025f, 0.03f), 0.1f, 0.35f, null),
        new("adm_glossblack", Starts("adm_glossblack"), Rgb(0.01f, 0.01f, 0.012f), 0.2f, 0.9f, null),
        new("adm_taillightlens", Starts("adm_taillightlens"), Rgb(0.4f, 0.01f, 0.01f, 0.55f), 0.2f, 0.95f, null),
        new("adm_projector", Starts("adm_projector"), Rgb(0.1f, 0.1f, 0.11f), 0.9f, 0.85f, null),
        new("adm_cabinambient", Starts("adm_cabinambient"), Rgb(1f, 0.12f, 0.06f), 0f, 0.5f, Rgb(1.6f, 0.16f, 0.064f, 1.6f)),
        new("adm_stitch", Starts("adm_stitch"), Rgb(0.75f, 0.06f, 0.05f), 0f, 0.3f, null),
        new("dial", Has("speedometer_dial", "tachometer_dial"), Rgb(1f, 1f, 1f), 0f, 0.55f, null, Dial: true),
        new("gaugeneedle", Has("gaugeneedle"), Rgb(1f, 0.32f, 0.08f), 0f, 0.6f, Rgb(5f, 1.5f, 0.25f, 5f)),
        new("cabinambient", Has("cabinambient"), Hex("#1C69D4"), 0f, 0.5f, Times(Hex("#1C69D4"), 1.6f, 1.6f)),
        new("cabinmarkings", Has("cabinmarkings"), Rgb(0.85f, 0.87f, 0.9f), 0f, 0.4f, Rgb(1.12f, 1.19f, 1.4f, 1.4f)),
        new("adm_gaugebacking", Starts("adm_gaugebacking"), Rgb(0.01f, 0.012f, 0.018f), 0f, 0.6f, Rgb(0.012f, 0.027f, 0.054f, 0.6f)),
        new("display", Has("display"), Rgb(0.015f, 0.018f, 0.025f), 0f, 0.92f, Rgb(0.02f, 0.048f, 0.12f, 0.4f)),
        new("gaugebacking", Has("gaugebacking", "cabinpiano"), Rgb(0.01f, 0.01f, 0.012f), 0f, 0.92f, null),
        new("cabinsatin", Has("cabinsatin", "ventsatin"), Rgb(0.55f, 0.56f, 0.58f), 0.8f, 0.55f, null),
        new("ventbezel", Has("ventbezel"), Rgb(0.05f, 0.05f, 0.055f), 0.2f, 0.5f, null),
        new("ventcavity", Has("ventcavity", "cabinvent"), Rgb(0.008f, 0.008f, 0.01f), 0f, 0.2f, null),
        new("headliner", Has("headliner"), Rgb(0.16f, 0.16f, 0.17f), 0f, 0.2f, null),
        new("seatbelt", Has("seatbelt"), Rgb(0.05f, 0.05f, 0.055f), 0f, 0.3f, null),
        new("stitch", Has("cabinthread", "stitch"), Hex("#1C69D4"), 0f, 0.3f, null),
        new("softtouch", Has("softtouch"), Rgb(0.06f, 0.06f, 0.065f), 0f, 0.3f, null),
        new("leatherbolster", Has("leatherbolster"), Rgb(0.07f, 0.07f, 0.075f), 0f, 0.45f, null),
        new("paint", Has("paint"), Hex("#1C69D4"), 0.66f, 0.765f, null),
        new("headlightlens", Has("headlightlens"), HexA("#7498B5", 0.29f), 0.2f, 0.95f, null),
        new("glass", Has("glass"), HexA("#567790", 0.53f), 0.2f, 0.95f, null),
        new("headlightled", Has("headlightled"), Rgb(1f, 1f, 1f), 0.2f, 0.5f, Rgb(3f, 2.91f, 2.7f, 3f)),
        new("brakeled", Has("brakeled", "taillightled"), Rgb(0.6f, 0.02f, 0.02f), 0.2f, 0.5f, Rgb(2f, 0.1f, 0.1f, 2f)),
        new("rubber", Has("rubber", "tire", "tyre"), Rgb(0.03f, 0.03f, 0.03f), 0f, 0.25f, null),
        new("chrome", Has("chrome", "alloy", "rim"), Rgb(0.75f, 0.76f, 0.78f), 1f, 0.85f, null),
        new("caliper", Has("caliper"), Rgb(0.7f, 0.1f, 0.1f), 0.3f, 0.6f, null),
        new("badge", Has("badge"), Rgb(0.8f, 0.8f, 0.82f), 0.9f, 0.8f, null),
        new("interior", Has("interior", "cabin", "seat", "leather"), Rgb(0.08f, 0.08f, 0.09f), 0f, 0.35f, null),
        new("vent", Has("vent", "black", "grille"), Rgb(0.02f, 0.02f, 0.025f), 0.1f, 0.4f, null),
        new("other", _ => true, Rgb(0.12f, 0.12f, 0.13f), 0.2f, 0.5f, null),
    ];

    /// <summary>The first row whose test holds for the cleaned name (lower-cased here).</summary>
    public static MaterialRule RuleFor(string name)
    {
        // Invariant lower-casing keeps matching independent of the machine's language. The
        // material cache stays case-sensitive, so "Paint" and "paint" share a row but get separate
        // materials.
        var lower = name.ToLowerInvariant();
        // An empty name, which MaterialFor also uses for null, fails every word test and ends at
        // "other".
        foreach (var rule in Rules)
            if (rule.Test(lower)) return rule;
        // The loop returns first as long as the last row accepts everything; this keeps the same
        // fallback if that row's test is ever narrowed.
        return Rules[^1];
    }
}
