namespace Quorvel.Engine.Effects;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of the shape radius, spreading up to the cone angle around +z.</summary>
    Cone,
    /// <summary>Out from the centre in every direction.</summary>
    Sphere,
    /// <summary>Out from the centre over the +z half.</summary>
    Hemisphere,
    /// <summary>From inside a box of the shape size, along +z.</summary>
    Box,
}
