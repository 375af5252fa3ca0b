using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle.Damage;

/// <summary>The crash-effect formulas: shake, chip counts, sound rate limit, pitch and volume, and the shake decay.</summary>
public static class CrashRules
{
    /// <summary>Below this speed change a crash sound waits 0.09 s after the last one, m/s.</summary>
    public const float RateLimitSpeed = 8f;
    public const float RateLimitSeconds = 0.09f;
    /// <summary>Shake lost per second of rendering (at most 0.1 s counted per render).</summary>
    public const float TraumaDecay = 1.8f;

    public static float ShakeAmount(float deltaV) => MathUtil.Clamp01((deltaV - 1.3f) / 14.7f);

    /// <summary>Debris chips of a hit: 0.9 per m/s, 2 to 16, rounded half to even.</summary>
    public static int ChipCount(float deltaV) => (int)MathF.Round(Math.Clamp(deltaV * 0.9f, 2f, 16f), MidpointRounding.ToEven);

    /// <summary>Glass shards thrown with <paramref name="count"/> debris when glass broke.</summary>
    public static int ShardCount(int count, bool glass) => glass ? Math.Clamp(count, 4, 12) : 0;

    /// <summary>False when a slow hit comes within 0.09 s of the last sound (scaled time, −1 for none yet).</summary>
    public static bool SoundAllowed(float deltaV, float now, float lastSound) =>
        deltaV >= RateLimitSpeed || lastSound < 0f || now - lastSound >= RateLimitSeconds;

    /// <summary>Sound strength 0..1.</summary>
    public static float SoundStrength(float deltaV) => MathUtil.Clamp01((deltaV - 1.3f) / 12.7f);

    /// <summary>Pitch from a 0..1 draw: soft hits sound higher.</summary>
    public static float Pitch(float deltaV, float draw01) => (0.94f + 0.12f * draw01) * (1.15f - 0.33f * SoundStrength(deltaV));

    public static float CrunchVolume(float deltaV) => 0.35f + 0.65f * SoundStrength(deltaV);

    /// <summary>Glass clip volume scale, or 0 when no glass sound plays (speed change of 3.5 m/s or less, or no glass).</summary>
    public static float GlassVolume(float deltaV, bool glass) => glass && deltaV > 3.5f ? 0.3f + 0.5f * SoundStrength(deltaV) : 0f;

    /// <summary>The trauma left after a render <paramref name="elapsed"/> seconds after the last one.</summary>
    public static float Decay(float trauma, float elapsed) => MathF.Max(0f, trauma - TraumaDecay * Math.Clamp(elapsed, 0f, 0.1f));

    public static float AddTrauma(float trauma, float amount) => MathUtil.Clamp01(trauma + 0.8f * amount);
}
