using System.Numerics;

namespace Quorvel.Engine.Maths;

/// <summary>
/// The game's one shared random source: unseeded (different every run) unless <see cref="Seed"/> is called, as tests do.
/// Every draw takes the same number of values from the source in the same order, so a seed replays exactly.
/// Tests can also hand it a written-down sequence of draws (<see cref="Script"/>).
/// </summary>
public static class GameRandom
{
    const int ValueSteps = 1 << 24; // float has 24 bits of mantissa: every step is exact in [0, 1]

    static readonly object Gate = new();
    static Random source = new();
    static ScriptedRandom? script;

    /// <summary>Restarts the source from <paramref name="seed"/> (tests); ends any script.</summary>
    public static void Seed(int seed)
    {
        lock (Gate)
        {
            source = new Random(seed);
            script = null;
        }
    }

    /// <summary>
    /// Answers every following draw from <paramref name="draws"/> (tests) until the returned scope is disposed or
    /// <see cref="Seed"/> is called; the seeded source then goes on where it was.
    /// </summary>
    public static IDisposable Script(ScriptedRandom draws)
    {
        ArgumentNullException.ThrowIfNull(draws);
        lock (Gate) script = draws;
        return new ScriptScope(draws);
    }

    sealed class ScriptScope(ScriptedRandom draws) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
                if (ReferenceEquals(script, draws)) script = null;
        }
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float Value
    {
        get
        {
            lock (Gate) return script != null ? script.NextValue() : source.Next(ValueSteps + 1) / (float)ValueSteps;
        }
    }

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public static float Range(float min, float max)
    {
        float t = Value;
        if (t == 1f) return max;
        // Rounding must not carry the result past either end.
        return Math.Clamp(min + (max - min) * t, MathF.Min(min, max), MathF.Max(min, max));
    }

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        lock (Gate) return script != null ? script.NextInt(min, maxExclusive) : source.Next(min, maxExclusive);
    }

    /// <summary>A point inside or on the sphere of radius 1, uniformly spread.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point on the sphere of radius 1, uniformly spread.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                float sqr = p.LengthSquared();
                if (sqr > 1e-6f) return p / MathF.Sqrt(sqr);
            }
        }
    }

    /// <summary>A uniformly spread rotation.</summary>
    public static Quaternion Rotation
    {
        get
        {
            // Shoemake's method: three uniform values give a uniform unit quaternion.
            float u1 = Value, u2 = Value, u3 = Value;
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            float t2 = 2f * MathF.PI * u2, t3 = 2f * MathF.PI * u3;
            return Quaternion.Normalize(new Quaternion(a * MathF.Sin(t2), a * MathF.Cos(t2), b * MathF.Sin(t3), b * MathF.Cos(t3)));
        }
    }
}
