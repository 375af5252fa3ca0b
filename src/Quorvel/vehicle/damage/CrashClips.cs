/*
 * Builds the crash sounds by arithmetic alone. Synthesise passes one generator through Crunch
 * three times and then Glass twice, so each clip depends on how many draws came before it.
 * Lengthening a crunch or reordering the calls therefore alters the clips after it.
 */
using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle.Damage;

/// <summary>The crash sounds, synthesised once from one seeded generator: three metal crunches and two glass bursts (mono, 44.1 kHz).</summary>
public static class CrashClips
{
    public const int Rate = 44100;
    public const int Seed = 1234;
    public const int CrunchSamples = 33075;
    public const int GlassSamples = 39690;

    /// <summary>Five sample arrays in draw order: crunch 0, 1, 2, then glass 0, 1.</summary>
    public static (float[][] Crunches, float[][] Glass) Synthesise()
    {
        var random = new LegacyRandom(Seed);
        var crunches = new float[3][];
        for (int c = 0; c < 3; c++) crunches[c] = Crunch(c, random);
        var glass = new float[2][];
        for (int g = 0; g < 2; g++) glass[g] = Glass(random);
        return (crunches, glass);
    }

    static float[] Crunch(int c, LegacyRandom random)
    {
        double[] f = [180 + 37 * c, 410 + 53 * c, 870 + 71 * c, 1630 + 90 * c];
        var samples = new float[CrunchSamples];
        double lp = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Rate;
            double r = random.NextDouble();
            // One-pole low-pass: each sample moves lp 18% of the way towards fresh noise in −1..1,
            // which dulls the hiss.
            lp += ((2 * r - 1) - lp) * 0.18;
            double tone = 0;
            for (int k = 0; k < 4; k++) tone += 0.25 / (k + 1) * Math.Exp(-(4 * k + 7) * t) * Math.Sin(2 * Math.PI * f[k] * t + k);
            // The 4 ms ramp (about 176 samples) starts the clip from silence; the tones have phase
            // k, so without it they would begin with a click.
            double s = Math.Clamp(t / 0.004, 0, 1) * (0.9 * Math.Exp(-14 * t) * Math.Sin(2 * Math.PI * (55 + 6 * c) * t)
                + 1.6 * (1 + 0.6 * Math.Sin(90 * t + c)) * Math.Exp(-9 * t) * lp + tone);
            samples[i] = (float)(Math.Clamp(s, -1, 1) * 0.85);
        }
        return samples;
    }

    static float[] Glass(LegacyRandom random)
    {
        var samples = new double[GlassSamples];
        for (int n = 0; n < 26; n++)
        {
            // The power crowds onsets towards the start: a draw of 0.5 gives about 0.15 s of the
            // possible 0.7 s.
            double u = Math.Pow(random.NextDouble(), 2.2) * 0.7;
            double frequency = 2600 + 4200 * random.NextDouble();
            double a = (1 - u / 0.7) * (0.3 + 0.5 * random.NextDouble());
            int start = (int)(u * Rate);
            // Each ping lasts 0.06 s, by when its envelope has decayed to about 1.5%.
            for (int j = 0; start + j < GlassSamples && j < 2646; j++)
                samples[start + j] += a * Math.Sin(2 * Math.PI * frequency * j / Rate) * Math.Exp(-70.0 * j / Rate);
        }
        var result = new float[GlassSamples];
        for (int i = 0; i < result.Length; i++) result[i] = (float)Math.Clamp(samples[i] * 0.6, -1, 1);
        return result;
    }
}
