namespace Quorvel.Engine.Audio;

/// <summary>One playing instance of a clip on a source: the main voice, or a one-shot that overlaps it.</summary>
internal sealed class AudioVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double startFrame)
{
    public AudioSource Source { get; } = source;
    public AudioClip Clip { get; } = clip;
    public bool IsOneShot { get; } = oneShot;
    public float VolumeScale { get; } = volumeScale;

    /// <summary>Play position in samples per channel.</summary>
    public double Position { get; set; } = startFrame;

    /// <summary>Paused by the source (not by the listener).</summary>
    public bool Paused { get; set; }

    /// <summary>Set when the voice reached its end or was stopped; backends stop their copy.</summary>
    public bool Ended { get; set; }

    /// <summary>Bumped when the position jumps (a seek or restart); backends seek.</summary>
    public int SeekVersion { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public double Seconds => Clip.Frequency > 0 ? Position / Clip.Frequency : 0;
}
