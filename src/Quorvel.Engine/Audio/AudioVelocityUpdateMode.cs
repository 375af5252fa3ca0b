namespace Quorvel.Engine.Audio;

/// <summary>When a source's velocity for Doppler is measured. We measure once per rendered frame in every mode.</summary>
public enum AudioVelocityUpdateMode
{
    Auto = 0,
    Fixed = 1,
    Dynamic = 2,
}
