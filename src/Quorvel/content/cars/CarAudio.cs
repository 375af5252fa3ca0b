using Quorvel.Engine.Audio;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Storage;

namespace Quorvel.Content.Cars;

/// <summary>The player car's generated sounds, registered by path: a looping engine note and a tyre screech.</summary>
public static class CarAudio
{
    public const string EnginePath = "Audio/Car Engine Loop";
    public const string ScreechPath = "Audio/Tire Screech";

    const int Rate = 44100;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Register()
    {
        Resources.Generated.Register(EnginePath, () => AudioClip.Create("Car Engine Loop", Engine(), 1, Rate));
        Resources.Generated.Register(ScreechPath, () => AudioClip.Create("Tire Screech", Screech(), 1, Rate));
    }

    /// <summary>
    /// One second of a four-stroke note: a 40 Hz firing pulse with falling harmonics and a slow 4 Hz throb. Every
    /// component holds whole cycles in the second, so the loop is seamless; pitched 0.55 to 2.1 it runs 22 to 84 Hz,
    /// from idle rumble to a high rev.
    /// </summary>
    public static float[] Engine()
    {
        var samples = new float[Rate];
        float[] harmonics = [1f, 0.62f, 0.45f, 0.3f, 0.22f, 0.12f, 0.08f];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Rate;
            double v = 0;
            for (int h = 0; h < harmonics.Length; h++) v += harmonics[h] * Math.Sin(2 * Math.PI * 40 * (h + 1) * t + h * 0.7);
            double throb = 0.85 + 0.15 * Math.Sin(2 * Math.PI * 4 * t);
            samples[i] = (float)(Math.Tanh(v * 0.55) * throb * 0.7);
        }
        return samples;
    }

    /// <summary>One second of squeal: a 1.1 kHz tone wobbling 6 times a second over band-limited noise, seamless as a loop.</summary>
    public static float[] Screech()
    {
        var samples = new float[Rate];
        var random = new Random(7);
        double low = 0, phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Rate;
            // The wobble integrates to whole cycles over the second, so the tone's phase closes the loop.
            phase += 2 * Math.PI * (1100 + 90 * Math.Sin(2 * Math.PI * 6 * t)) / Rate;
            low += (random.NextDouble() * 2 - 1 - low) * 0.3;
            double fade = Math.Min(1.0, Math.Min(i, samples.Length - 1 - i) / 441.0);
            samples[i] = (float)((0.45 * Math.Sin(phase) + 0.35 * low * fade) * 0.6);
        }
        return samples;
    }
}
