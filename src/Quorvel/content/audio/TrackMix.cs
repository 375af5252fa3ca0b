namespace Quorvel.Content.Audio;

/// <summary>A sample buffer being rendered, with the synthesis of single notes into it.</summary>
public sealed class TrackMix(float[] buffer, bool wrap, Random rng)
{
    public float[] Buffer { get; } = buffer;

    public Random Rng { get; } = rng;

    uint noise = 0x9E3779B9u;

    /// <summary>Adds a sample, wrapping past the end when the track loops and dropping it otherwise.</summary>
    public void Add(int index, float value)
    {
        if (index >= Buffer.Length)
        {
            if (!wrap) return;
            index %= Buffer.Length;
        }
        if (index >= 0) Buffer[index] += value;
    }

    /// <summary>White noise −1..1 (xorshift, so renders repeat exactly).</summary>
    public float Noise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>One note: attack, sustain (or decay for plucked and struck timbres), then release after its length.</summary>
    public void Note(double start, double length, int midiNote, float gain, Timbre timbre, double attack, double release)
    {
        const int rate = TrackSynth.SampleRate;
        var osc = new Oscillator(timbre, Scales.Frequency(midiNote));
        int first = (int)Math.Round(start * rate);
        int held = (int)(length * rate);
        int attackSamples = Math.Max(1, (int)(attack * rate));
        int releaseSamples = Math.Max(1, (int)(release * rate));
        float decay = timbre switch
        {
            Timbre.Pluck => MathF.Exp(-5f / rate),
            Timbre.Bell => MathF.Exp(-2.2f / rate),
            _ => 1f,
        };
        float closing = MathF.Exp(-12f / rate);
        float level = 1f, open = 1f, low = 0f, brightness = Oscillator.Brightness(timbre);
        for (int i = 0; i < held + releaseSamples; i++)
        {
            float env = level * (i < attackSamples ? (float)i / attackSamples : 1f);
            if (i >= held) env *= 1f - (float)(i - held) / releaseSamples;
            level *= decay;
            // A one-pole low-pass tames the raw edges; the pluck's closes as it decays.
            float a = timbre == Timbre.Pluck ? 0.05f + 0.6f * open : brightness;
            open *= closing;
            low += a * (osc.Next() - low);
            Add(first + i, low * env * gain);
        }
    }
}
