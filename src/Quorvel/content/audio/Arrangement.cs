namespace Quorvel.Content.Audio;

/// <summary>Which parts play in a bar: loops alternate two motifs; long tracks have an intro, verses and a break.</summary>
internal readonly record struct Arrangement(bool Lead, bool Drums, int MotifIndex)
{
    const int IntroBars = 4;
    const int SectionBars = 8;

    public static Arrangement Of(TrackStyle style, int bar)
    {
        bool drums = style.Drums != DrumPattern.None;
        bool lead = style.LeadDensity > 0f;
        if (!style.Ends) return new(lead, drums, style.Bars >= 8 && bar >= style.Bars / 2 ? 1 : 0);
        if (bar < IntroBars) return new(false, drums, 0);
        return ((bar - IntroBars) / SectionBars % 4) switch
        {
            0 => new(lead, drums, 0),
            1 => new(lead, drums, 1),
            2 => new(lead, false, 0), // the break: the tune over the pad alone
            _ => new(lead, drums, 1),
        };
    }
}
