namespace Quorvel.Engine.Maths;

/// <summary>
/// Knuth's subtractive generator exactly as the classic .NET Framework seeded random used it (including its
/// 21/31 index quirks), so a seed gives the same sequence as the original game. Written out here because the
/// runtime's seeded generator is not promised to stay the same.
/// </summary>
public sealed class LegacyRandom
{
    const int MBig = int.MaxValue;
    const int MSeed = 161803398;

    readonly int[] seedArray = new int[56];
    int inext;
    int inextp;

    /// <summary>A generator whose sequence is fixed by <paramref name="seed"/> (negative seeds behave as their absolute value).</summary>
    public LegacyRandom(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = MSeed - subtraction;
        seedArray[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            int ii = 21 * i % 55;
            seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += MBig;
            mj = seedArray[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                seedArray[i] -= seedArray[1 + (i + 30) % 55];
                if (seedArray[i] < 0) seedArray[i] += MBig;
            }
        }
        inext = 0;
        inextp = 21;
    }

    /// <summary>An integer in [0, int.MaxValue).</summary>
    public int Next() => InternalSample();

    /// <summary>An integer in [0, <paramref name="maxValue"/>); 0 when maxValue is 0.</summary>
    public int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    /// <summary>An integer in [<paramref name="minValue"/>, <paramref name="maxValue"/>); minValue when they are equal.</summary>
    public int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        long range = (long)maxValue - minValue;
        if (range <= int.MaxValue) return (int)(Sample() * range) + minValue;
        return (int)((long)(SampleForLargeRange() * range) + minValue);
    }

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => Sample();

    double Sample() => InternalSample() * (1.0 / MBig);

    int InternalSample()
    {
        int locINext = inext + 1;
        int locINextp = inextp + 1;
        if (locINext >= 56) locINext = 1;
        if (locINextp >= 56) locINextp = 1;

        int result = seedArray[locINext] - seedArray[locINextp];
        if (result == MBig) result--;
        if (result < 0) result += MBig;
        seedArray[locINext] = result;

        inext = locINext;
        inextp = locINextp;
        return result;
    }

    double SampleForLargeRange()
    {
        int result = InternalSample();
        bool negative = InternalSample() % 2 == 0;
        if (negative) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }
}
