using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Vehicle.Damage;
using Quorvel.Core.Settings;

namespace Quorvel.Vehicle.SoftBody;

/// <summary>
/// The sound, camera shake and flying chips of every applied hit, and a moment in which a torn-off part does not collide
/// with its own car. The crash sounds are synthesised in code once.
/// </summary>
public static partial class BlmCrashFx
{
    public const int MaxChips = 140;
    public const int WarmChips = 48;

    static Material? fallback;
    static AudioClip[]? crunches, glassClips;
    static float lastSound = -1f;
    static float trauma, lastTime;
    static bool hooked;

    /// <summary>Current shake amount 0..1.</summary>
    public static float Trauma => trauma;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetStatics()
    {
        fallback = null;
        crunches = null;
        glassClips = null;
        lastSound = -1f;
        trauma = 0f;
        lastTime = 0f;
        hooked = false;
        shaken = null;
        applied = false;
    }

    /// <summary>The sound, shake and chips of one hit at a world point; <paramref name="outward"/> points out of the body.</summary>
    public static void Impact(Vector3 point, Vector3 outward, Vector3 carVelocity, float deltaV, SceneObject car, bool glass,
        Material? paint, Material? trim, Material? glassMat)
    {
        PlaySound(car, point, deltaV, glass);
        Shake(CrashRules.ShakeAmount(deltaV));
        Chips(point, outward, carVelocity, CrashRules.ChipCount(deltaV), paint, trim, glass ? glassMat : null);
    }

    /// <summary>One crunch (and glass above 3.5 m/s) from the car's "CrashSFX" source; slow hits are rate limited.</summary>
    public static void PlaySound(SceneObject car, Vector3 point, float deltaV, bool glass)
    {
        float now = Time.GameTime;
        if (!CrashRules.SoundAllowed(deltaV, now, lastSound)) return;
        lastSound = now;
        BuildSounds();
        var source = CrashSource(car);
        float volume = EffectsVolume();
        source.Volume = volume;
        source.Mute = volume <= 0.0001f;
        source.Transform.Position = point;
        source.Pitch = CrashRules.Pitch(deltaV, GameRandom.Value);
        source.PlayOneShot(crunches![GameRandom.Range(0, crunches.Length)], CrashRules.CrunchVolume(deltaV));
        float glassVolume = CrashRules.GlassVolume(deltaV, glass);
        if (glassVolume > 0f) source.PlayOneShot(glassClips![GameRandom.Range(0, glassClips.Length)], glassVolume);
    }

    static AudioSource CrashSource(SceneObject car)
    {
        var child = car.Transform.Find("CrashSFX");
        var existing = child?.GetComponent<AudioSource>();
        if (existing != null) return existing;
        var obj = child?.SceneObject ?? new SceneObject("CrashSFX");
        obj.Transform.SetParent(car.Transform, false);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0.65f;
        source.MinDistance = 6f;
        source.MaxDistance = 120f;
        source.DopplerLevel = 0f;
        return source;
    }

    static float EffectsVolume()
    {
        var volume = SettingsConfig.Current?.volume;
        return volume == null ? 1f : SettingsConfig.ToPerceptualVolume(volume.GetSfxVolume());
    }

    /// <summary>Builds the five clips once.</summary>
    public static void BuildSounds()
    {
        if (crunches != null && glassClips != null && crunches.All(c => c) && glassClips.All(c => c)) return;
        var (c, g) = CrashClips.Synthesise();
        crunches = new AudioClip[c.Length];
        for (int i = 0; i < c.Length; i++) crunches[i] = AudioClip.Create("BLM crunch " + i, c[i]);
        glassClips = new AudioClip[g.Length];
        for (int i = 0; i < g.Length; i++) glassClips[i] = AudioClip.Create("BLM glass " + i, g[i]);
    }

    internal static IReadOnlyList<AudioClip> Crunches => crunches ?? [];
    internal static IReadOnlyList<AudioClip> GlassClips => glassClips ?? [];

    /// <summary>Clips, the chip pool's first chips and the debris material, made ahead of the first crash.</summary>
    public static void Prewarm()
    {
        BuildSounds();
        BlmChipPool.Get(MaxChips).Warm(WarmChips);
        _ = Fallback;
    }

    /// <summary>The debris material for chips without a material of their own.</summary>
    public static Material Fallback
    {
        get
        {
            if (fallback) return fallback!;
            var shader = Shader.Find("HDRP/Lit") ?? Shader.Find("Standard") ?? ShaderRegistry.Lit;
            fallback = new Material(shader) { Name = "BLM debris", MainColor = new Color(0.08f, 0.08f, 0.09f, 1f) };
            return fallback;
        }
    }

    /// <summary>Stops every collider of the car (wheels aside) colliding with <paramref name="part"/> for a while.</summary>
    public static void IgnoreCarFor(Collider? part, SceneObject car, float seconds)
    {
        if (part == null) return;
        var runner = (Component?)car.GetComponent<BlmSoftBody>() ?? car.Components.FirstOrDefault(c => c is not Transform && !c.IsDestroyed);
        if (runner == null) return;
        var colliders = car.GetComponentsInChildren<Collider>(includeInactive: true)
            .Where(c => c is not Engine.Wheels.WheelCollider).ToArray();
        foreach (var c in colliders) Physics.IgnoreCollision(c, part, true);
        runner.Invoke(() =>
        {
            if (!part) return;
            foreach (var c in colliders) if (c) Physics.IgnoreCollision(c, part, false);
        }, seconds);
    }
}
