namespace Quorvel.Engine.Rendering;

/// <summary>Where ambient light comes from.</summary>
public enum AmbientMode
{
    /// <summary>Sky, equator and ground colours by normal direction.</summary>
    Trilight = 1,
    /// <summary>One colour.</summary>
    Flat = 3,
}
