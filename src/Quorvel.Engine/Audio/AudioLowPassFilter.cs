using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Audio;

/// <summary>A resonant low-pass filter on the audio source of the same object; it shapes each one-shot as it starts.</summary>
public sealed class AudioLowPassFilter : Component
{
    float cutoff = 5000f;
    float resonance = 1f;

    /// <summary>Cut-off frequency in hertz, 10 to 22,000.</summary>
    public float CutoffFrequency
    {
        get => cutoff;
        set => cutoff = Math.Clamp(value, 10f, 22000f);
    }

    /// <summary>Resonance Q, 1 to 10 (1 = no peak).</summary>
    public float LowpassResonanceQ
    {
        get => resonance;
        set => resonance = Math.Clamp(value, 1f, 10f);
    }

    const int CacheSize = 4;
    readonly List<(AudioClip Source, float Cutoff, float Q, AudioClip Filtered)> cache = new();

    /// <summary>
    /// The clip as it sounds through the filter now: a filtered copy (kept for the last few settings), or the clip
    /// itself when streamed or when the cut-off is above what it can carry.
    /// </summary>
    internal AudioClip Apply(AudioClip clip)
    {
        if (clip.SampleData is not { } samples || cutoff >= clip.Frequency * 0.45f) return clip;
        float key = MathF.Round(cutoff / 10f) * 10f;
        foreach (var c in cache)
            if (ReferenceEquals(c.Source, clip) && c.Cutoff == key && c.Q == resonance) return c.Filtered;
        var filtered = AudioClip.Create(clip.Name, Filter(samples, clip.Channels, clip.Frequency, key, resonance), clip.Channels, clip.Frequency);
        if (cache.Count == CacheSize) cache.RemoveAt(0);
        cache.Add((clip, key, resonance, filtered));
        return filtered;
    }

    /// <summary>A two-pole low-pass over interleaved samples; Q 1 gives the flat (Butterworth) response.</summary>
    internal static float[] Filter(float[] samples, int channels, int rate, float cutoff, float q)
    {
        double w = 2.0 * Math.PI * cutoff / rate;
        double alpha = Math.Sin(w) / (2.0 * q * Math.Sqrt(0.5));
        double cos = Math.Cos(w), a0 = 1.0 + alpha;
        double b0 = (1.0 - cos) / 2.0 / a0, b1 = (1.0 - cos) / a0, a1 = -2.0 * cos / a0, a2 = (1.0 - alpha) / a0;
        var output = new float[samples.Length];
        for (int ch = 0; ch < channels; ch++)
        {
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = ch; i < samples.Length; i += channels)
            {
                double x = samples[i];
                double y = b0 * x + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
                x2 = x1; x1 = x; y2 = y1; y1 = y;
                output[i] = (float)y;
            }
        }
        return output;
    }
}
