/*
 * Pairs sponsor names with marks, which LiveryTextures.Sponsor looks up by index to draw a logo.
 */
namespace Quorvel.Content.Liveries;

/// <summary>The invented sponsors on rival cars, by sponsor index: a name and a mark.</summary>
public static class SponsorBrands
{
    /// <summary>
    /// LiveryContent asks for indices 0 to CarLivery.SponsorCount - 1, so the list needs at least
    /// that many entries; reordering changes which logo a path yields.
    /// </summary>
    public static readonly IReadOnlyList<(string name, SponsorMark mark)> All =
    [
        ("VARNOK", SponsorMark.Stripe),
        ("ISOLDRA", SponsorMark.Chevron),
        ("PELKIN", SponsorMark.Ring),
        ("HAZMIR", SponsorMark.Chevron),
        ("TORVIQ", SponsorMark.Stripe),
        ("LUMBRA", SponsorMark.Ring),
        ("GRESSO", SponsorMark.Chevron),
        ("NORVELT", SponsorMark.Stripe),
        ("FYNDRA", SponsorMark.Ring),
        ("CALDRIX", SponsorMark.Chevron),
        ("OBRENA", SponsorMark.Stripe),
        ("STRAVIK", SponsorMark.Ring),
        ("WENDRO", SponsorMark.Chevron),
        ("JORAXA", SponsorMark.Stripe),
    ];
}
