/*
 * Pre-renders a kick, a snare and two hats of different loudness as sample arrays, then mixes them
 * into a track by adding copies at computed offsets. The constructor must run before any bar is
 * laid, and it draws its noise from the track's own TrackMix. Bar reads the groove strings from
 * Grooves for its pattern, while Final places a lone kick for a closing bar.
 */
namespace Quorvel.Content.Audio;

/// <summary>Synthesised kick, snare and hat, rendered once per track and laid into its bars.</summary>
internal sealed class Drums
{
    const int Rate = TrackSynth.SampleRate;

    readonly float[] kick, snare, hat, accent;
    readonly DrumPattern pattern;

    public Drums(DrumPattern pattern, TrackMix mix)
    {
        this.pattern = pattern;
        // The snare and both hats pull from one running noise sequence in the mix, so reordering
        // these calls changes their samples; the kick uses no noise.
        kick = Kick();
        // A light tone for the Latin rim, a body for the rest.
        snare = Snare(mix, pattern == DrumPattern.Latin ? 420 : 190);
        hat = Hat(mix, 0.07f);
        accent = Hat(mix, 0.12f);
    }

    public void Bar(TrackMix mix, double barStart, double beat, bool fill)
    {
        var (kicks, snares, hats) = Grooves.Lines(pattern);
        double step = beat / 4;
        for (int i = 0; i < 16; i++)
        {
            // Each hit is rounded from its absolute time, so errors do not add up: at 120 BPM a
            // step is 2756.25 samples, step 1 lands on 2756 and step 4 on exactly 11025.
            int at = (int)Math.Round((barStart + i * step) * Rate);
            if (kicks[i] == 'x') Lay(mix, at, kick);
            // A fill puts a snare on all of steps 12 to 15, and the single condition keeps a step
            // already marked from sounding twice.
            if (snares[i] == 'x' || (fill && i >= 12 && pattern != DrumPattern.HatsOnly)) Lay(mix, at, snare);
            if (hats[i] == 'x') Lay(mix, at, i % 4 == 2 ? accent : hat);
        }
    }

    public void Final(TrackMix mix, double start) => Lay(mix, (int)Math.Round(start * Rate), kick);

    static void Lay(TrackMix mix, int at, float[] sound)
    {
        for (int i = 0; i < sound.Length; i++) mix.Add(at + i, sound[i]);
    }

    static float[] Kick()
    {
        var s = new float[(int)(0.3 * Rate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            // Summing the phase keeps the wave continuous while the pitch drops from 140 Hz
            // towards 50 Hz, about 54.5 Hz after 0.1 s.
            phase += (50 + 90 * Math.Exp(-t * 30)) / Rate;
            s[i] = (float)(Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 9) * 0.55);
        }
        return s;
    }

    static float[] Snare(TrackMix mix, double tone)
    {
        var s = new float[(int)(0.2 * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double body = Math.Sin(2 * Math.PI * tone * t) * Math.Exp(-t * 25) * 0.4;
            s[i] = (float)((mix.Noise() * 0.6 * Math.Exp(-t * 18) + body) * 0.45);
        }
        return s;
    }

    static float[] Hat(TrackMix mix, float gain)
    {
        var s = new float[(int)(0.06 * Rate)];
        float previous = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            // Differenced noise is a crude high-pass: only the hiss remains.
            float x = mix.Noise();
            s[i] = (x - previous) * 0.5f * gain * (float)Math.Exp(-i / (double)Rate * 60);
            previous = x;
        }
        return s;
    }
}
