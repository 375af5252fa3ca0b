namespace Quorvel.Content.Liveries;

/// <summary>The simple mark a sponsor logo carries left of its name.</summary>
public enum SponsorMark
{
    /// <summary>Three slanted bars.</summary>
    Stripe,
    /// <summary>Two nested chevrons pointing right.</summary>
    Chevron,
    /// <summary>A ring.</summary>
    Ring,
}
