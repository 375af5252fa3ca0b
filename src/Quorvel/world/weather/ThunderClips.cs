/*
 * Synthesizes mono thunder clips in three distance bands. Close, Medium and Distant pass their
 * lengths and tone to Band, which has Render compute the samples for each clip. Rendering keeps no
 * shared state and seeds its own generator, so repeated calls give the same sound.
 */
using Quorvel.Engine.Audio;

namespace Quorvel.World.Weather;

/// <summary>Thunder made from filtered noise with a fixed seed: a crack and rumble near, a roll farther, a low rumble far off.</summary>
public static class ThunderClips
{
    public const int Rate = 44100;
    const int Seed = 7411;

    public static AudioClip[] Close() => Band("Thunder close", [3.3f, 3.8f, 3.5f], crack: true, cutoff: 260f, swells: 2);

    public static AudioClip[] Medium() => Band("Thunder medium", [5.2f, 5.8f], crack: false, cutoff: 170f, swells: 4);

    public static AudioClip[] Distant() => Band("Thunder distant", [6.4f, 7.6f], crack: false, cutoff: 90f, swells: 3);

    static AudioClip[] Band(string name, float[] lengths, bool crack, float cutoff, int swells)
    {
        var clips = new AudioClip[lengths.Length];
        for (int i = 0; i < lengths.Length; i++)
            clips[i] = AudioClip.Create($"{name} {i + 1}", Render(lengths[i], crack, cutoff, swells, Seed + 97 * i + (int)cutoff), 1, Rate);
        return clips;
    }

    /// <summary>Low-passed noise under a few slow swells fading out, with a bright crack at the start when asked; peak 0.9.</summary>
    static float[] Render(float seconds, bool crack, float cutoff, int swells, int seed)
    {
        var random = new Random(seed);
        int n = (int)(seconds * Rate);
        var samples = new float[n];
        // Smoothing factor of a one-pole low-pass filter; 260 Hz gives about 0.036, and a lower
        // cut-off gives a smaller step and a duller sound.
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        float aCrack = 1f - MathF.Exp(-2f * MathF.PI * 3200f / Rate);
        var swellAt = new float[swells];
        // Spreads the swell centres over the first 70% of the clip, one per equal slot. These
        // draws precede the noise, so changing the swell count changes the noise too.
        for (int s = 0; s < swells; s++) swellAt[s] = (s + 0.3f + 0.4f * (float)random.NextDouble()) / swells * seconds * 0.7f;
        float low1 = 0f, low2 = 0f, bright = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float noise = (float)random.NextDouble() * 2f - 1f;
            low1 += a * (noise - low1);
            // A second pass through the same filter cuts the highs more steeply.
            low2 += a * (low1 - low2);
            // Ramps in over 0.25 s and reaches zero at the clip's end, avoiding a click at either
            // end of the rumble.
            float envelope = MathF.Min(1f, t / 0.25f) * MathF.Pow(1f - t / seconds, 2f);
            float swell = 0.35f;
            foreach (var at in swellAt) swell += MathF.Exp(-MathF.Pow((t - at) / 0.45f, 2f));
            float value = low2 * envelope * swell;
            if (crack)
            {
                bright += aCrack * (noise - bright);
                // Noise minus its low-passed copy leaves the highs. The crack skips the envelope,
                // so it starts at once and is down to 5% by 0.27 s.
                value += (noise - bright) * 0.6f * MathF.Exp(-t / 0.09f);
            }
            samples[i] = value;
        }
        float peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        // An empty or silent buffer has no peak to divide by.
        if (peak > 0f)
        {
            for (int i = 0; i < n; i++) samples[i] *= 0.9f / peak;
        }
        return samples;
    }
}
