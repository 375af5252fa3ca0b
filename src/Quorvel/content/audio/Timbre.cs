namespace Quorvel.Content.Audio;

/// <summary>The sound colour of one synthesised part.</summary>
public enum Timbre
{
    Sine,
    Triangle,
    Saw,
    Square,
    Pulse,
    Organ,
    Bell,
    Pluck,
}
