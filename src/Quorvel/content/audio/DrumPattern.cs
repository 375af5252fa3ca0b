namespace Quorvel.Content.Audio;

/// <summary>The drum groove of a generated track.</summary>
public enum DrumPattern
{
    None,
    HatsOnly,
    Soft,
    Halftime,
    Funk,
    FourOnFloor,
    Breakbeat,
    Latin,
    Anthem,
    Driving,
}
