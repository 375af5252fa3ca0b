namespace Quorvel.Content.Audio;

/// <summary>One running waveform of a timbre, stepped a sample at a time (phase accumulators and a sine table, for speed).</summary>
public struct Oscillator
{
    const int TableSize = 4096;
    static readonly float[] SineTable = MakeTable(1, 0, 0);
    static readonly float[] OrganTable = MakeTable(0.6, 0.3, 0.15);

    readonly Timbre timbre;
    readonly float step;
    float phase, detuned, modulator, bellIndex;

    public Oscillator(Timbre timbre, double frequency)
    {
        this.timbre = timbre;
        step = (float)(frequency / TrackSynth.SampleRate);
        bellIndex = 2f / (2f * MathF.PI);
    }

    /// <summary>Low-pass coefficient per sample: 1 passes everything, small values darken.</summary>
    public static float Brightness(Timbre timbre) => timbre switch
    {
        Timbre.Saw => 0.3f,
        Timbre.Square => 0.35f,
        Timbre.Pulse => 0.4f,
        _ => 1f,
    };

    /// <summary>sin(2π·cycles) from the table.</summary>
    public static float Sine(float cycles)
    {
        float p = cycles - MathF.Floor(cycles);
        return Lookup(SineTable, p < 1f ? p : 0f); // rounding can give exactly 1 for tiny negative cycles
    }

    /// <summary>A table at a phase 0..1.</summary>
    static float Lookup(float[] table, float phase)
    {
        float p = phase * TableSize;
        int i = (int)p;
        return table[i] + (table[i + 1] - table[i]) * (p - i);
    }

    public float Next()
    {
        float p = phase;
        float x = timbre switch
        {
            Timbre.Sine => Lookup(SineTable, p),
            Timbre.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            Timbre.Saw => p + detuned - 1f,
            Timbre.Square => p < 0.5f ? 0.7f : -0.7f,
            Timbre.Pulse => p < 0.2f ? 0.8f : -0.2f,
            Timbre.Organ => Lookup(OrganTable, p),
            // Two-operator FM whose brightness dies away like a struck bar.
            Timbre.Bell => Sine(p + bellIndex * Sine(modulator)),
            Timbre.Pluck => 2f * p - 1f,
            _ => 0f,
        };
        phase = Wrap(phase + step);
        detuned = Wrap(detuned + step * 1.006f);
        modulator = Wrap(modulator + step * 3.5f);
        bellIndex *= 0.99986f; // e^(−3 t) at 22,050 Hz
        return x;
    }

    static float Wrap(float p) => p >= 1f ? p - 1f : p;

    /// <summary>One cycle of the first, second and fourth harmonics at the given weights.</summary>
    static float[] MakeTable(double first, double second, double fourth)
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            double w = 2 * Math.PI * i / TableSize;
            table[i] = (float)(first * Math.Sin(w) + second * Math.Sin(2 * w) + fourth * Math.Sin(4 * w));
        }
        return table;
    }
}
