namespace Quorvel.Engine.Audio;

/// <summary>How a clip holds its sound: decoded samples, or an encoded file a backend decodes while playing.</summary>
public enum AudioEncoding
{
    /// <summary>Float samples in memory (generated clips, WAV files).</summary>
    Samples = 0,

    /// <summary>An Ogg Vorbis file, streamed by the backend.</summary>
    OggVorbis = 1,
}
