namespace Quorvel.Content.Audio;

/// <summary>
/// What makes one generated track: tempo, key (root as a MIDI note and scale steps), one chord degree per bar of the
/// progression, length in bars, the timbres of its parts and its groove. A track that <see cref="Ends"/> closes on its
/// tonic and fades out; the others loop seamlessly.
/// </summary>
public sealed record TrackStyle(
    string Name,
    float Bpm,
    int Root,
    int[] Scale,
    int[] Progression,
    int Bars,
    Timbre Lead,
    Timbre Bass,
    Timbre Pad,
    DrumPattern Drums,
    int NotesPerBeat,
    float LeadDensity,
    bool Ends,
    int Seed);
