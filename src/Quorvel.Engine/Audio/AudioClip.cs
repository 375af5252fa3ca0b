using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Audio;

/// <summary>
/// A sound: float samples (interleaved by channel, −1..1) or an encoded file with its length read from the file.
/// <see cref="UnloadAudioData"/> frees the device's copy and keeps the clip usable; destroying a clip ends it for
/// good (sources playing it stop).
/// </summary>
public sealed class AudioClip : Asset
{
    /// <summary>The engine's mixing rate in hertz; generated clips use it.</summary>
    public const int DefaultFrequency = 44100;

    float[]? samples;

    AudioClip(string name, int channels, int frequency, int frames, AudioEncoding encoding)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        Samples = frames;
        Encoding = encoding;
    }

    /// <summary>Channels: 1 mono, 2 stereo.</summary>
    public int Channels { get; }

    /// <summary>Sample rate in hertz.</summary>
    public int Frequency { get; }

    /// <summary>Length in samples per channel.</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frequency > 0 ? (float)Samples / Frequency : 0f;

    /// <summary>Samples in memory, or an encoded file streamed while playing.</summary>
    public AudioEncoding Encoding { get; }

    /// <summary>Played by streaming from the encoded data rather than from samples in memory (long music).</summary>
    public bool IsStreamed => Encoding != AudioEncoding.Samples;

    /// <summary>The encoded file, for streamed clips.</summary>
    internal byte[]? EncodedData { get; private init; }

    /// <summary>Interleaved samples, for sample clips (waits for a deferred clip's render).</summary>
    internal float[]? SampleData => Data;

    Task<float[]>? rendering;

    float[]? Data
    {
        get
        {
            if (rendering != null) TakeRender();
            return samples;
        }
    }

    void TakeRender()
    {
        var task = rendering!;
        rendering = null;
        int expected = Samples * Channels;
        try
        {
            var data = task.GetAwaiter().GetResult();
            if (data.Length != expected)
            {
                Log.Warning($"[Audio] Clip '{Name}' rendered {data.Length} samples where {expected} were promised; padded or cut to fit");
                Array.Resize(ref data, expected);
            }
            samples = data;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Audio] Clip '{Name}' could not be rendered; it plays as silence");
            samples = new float[expected];
        }
    }

    /// <summary>
    /// A clip whose samples are rendered on a worker thread from now on, so building it costs the caller nothing:
    /// its length is known at once, and the first read of its samples (playing it, <see cref="GetData"/>) waits for
    /// the render. The render must give exactly <paramref name="samplesPerChannel"/> × <paramref name="channels"/> samples.
    /// </summary>
    public static AudioClip CreateDeferred(string name, int samplesPerChannel, int channels, int frequency, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        if (channels < 1 || frequency < 1 || samplesPerChannel < 0) throw new ArgumentException("A clip needs at least one channel, a frequency of at least 1 Hz and a length of no fewer than 0 samples.");
        return new AudioClip(name ?? string.Empty, channels, frequency, samplesPerChannel, AudioEncoding.Samples)
        {
            // Its own thread, not the shared pool: a render takes a while and must not hold up socket and timer work.
            rendering = Task.Factory.StartNew(render, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default),
        };
    }

    /// <summary>Bumped whenever samples change; backends re-upload.</summary>
    internal int Version { get; private set; }

    /// <summary>A clip from float samples (one channel by default, 44,100 Hz), copied.</summary>
    /// <exception cref="ArgumentException">Channels or frequency below 1, or a sample count not a multiple of the channels.</exception>
    public static AudioClip Create(string name, float[] samples, int channels = 1, int frequency = DefaultFrequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1 || frequency < 1) throw new ArgumentException("A clip needs at least one channel and a frequency of at least 1 Hz.");
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count must be a multiple of the channel count.", nameof(samples));
        return new AudioClip(name ?? string.Empty, channels, frequency, samples.Length / channels, AudioEncoding.Samples)
        {
            samples = (float[])samples.Clone(),
        };
    }

    /// <summary>A clip from a WAV (PCM 8/16/24/32-bit or float) or Ogg Vorbis file; null when the data is neither.</summary>
    public static AudioClip? FromFile(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (WavReader.TryRead(data, out var samples, out int channels, out int rate))
            return new AudioClip(name, channels, rate, samples.Length / channels, AudioEncoding.Samples) { samples = samples };
        if (OggInfo.TryRead(data, out channels, out rate, out long frames))
            return new AudioClip(name, channels, rate, (int)Math.Min(frames, int.MaxValue), AudioEncoding.OggVorbis) { EncodedData = data };
        return null;
    }

    /// <summary>Frees the sound device's copy of the clip; it is made again when the clip next plays.</summary>
    public void UnloadAudioData() => Version++;

    /// <summary>Copies samples from <paramref name="offsetSamples"/> (per channel) into <paramref name="buffer"/>; false for streamed clips.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var samples = Data;
        if (samples == null) return false;
        int start = Math.Clamp(offsetSamples, 0, Samples) * Channels;
        int n = Math.Min(buffer.Length, samples.Length - start);
        Array.Copy(samples, start, buffer, 0, n);
        return true;
    }

    /// <summary>Overwrites samples from <paramref name="offsetSamples"/> (per channel); false for streamed clips.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        var samples = Data;
        if (samples == null) return false;
        int start = Math.Clamp(offsetSamples, 0, Samples) * Channels;
        Array.Copy(data, 0, samples, start, Math.Min(data.Length, samples.Length - start));
        Version++;
        return true;
    }

    protected override void OnDestroyed()
    {
        rendering = null;
        samples = null;
    }
}
