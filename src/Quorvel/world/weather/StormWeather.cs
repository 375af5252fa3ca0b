/*
 * Runs a storm from Update by comparing game time with two deadlines, strikeAt and thunderAt. A
 * strike picks a distance and direction, restarts the flash, shapes the bolt and sets both
 * deadlines; later frames fade the flash, and Thunder reads the stored distance and direction when
 * its deadline passes. Awake must have built the light, audio and lines first, and each user of
 * them tolerates their absence. OnEnable resets the timers, so no flash or thunder carries over
 * from an earlier enabling.
 */
using System.Numerics;
using Quorvel.Core.Settings;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.World.Weather;

/// <summary>
/// Lightning for stormy race scenes: strikes at random distances ahead of the camera pulse a flash light and a jagged
/// bolt, and their thunder follows at the speed of sound, duller and quieter the farther off and under a roof.
/// </summary>
public sealed class StormWeather : Component
{
    public const float SpeedOfSound = 343f;
    /// <summary>
    /// Also the resting value of flashAge: at this age Pulse returns 0, so no flash shows until a
    /// strike sets the age back to 0.
    /// </summary>
    public const float FlashLength = 0.27f;
    public const string FlashName = "Lightning flash", ChannelName = "Lightning channel", BranchName = "Lightning branch";
    public const string BoltShader = "HDRP/Unlit";
    /// <summary>
    /// Band edges in metres. At 343 m/s the thunder lags by about 0.4 s from the nearest strike and
    /// 5.3 s from the farthest.
    /// </summary>
    public const float CloseBand = 340f, MediumBand = 870f, FarthestStrike = 1830f, NearestStrike = 140f;

    /// <summary>
    /// One clip set per distance band; a null or empty set leaves that band silent.
    /// </summary>
    public AudioClip[]? close, medium, distant;

    /// <summary>The time of day, set by the weather look; it picks the flash's brightness.</summary>
    public TimeOfDayMode GameTime;

    /// <summary>
    /// Last index played in each band; -1 matches no clip, so the first draw stands.
    /// </summary>
    readonly int[] previousClips = [-1, -1, -1];
    readonly Vector3[] trunkPoints = new Vector3[14];
    readonly Vector3[] branchPoints = new Vector3[7];
    AudioSource? thunder;
    AudioLowPassFilter? thunderFilter;
    Light? flash;
    HDAdditionalLightData? flashData;
    LineRenderer? trunk, branch;
    Material? boltMaterial;
    float strikeAt;
    /// <summary>
    /// Infinity means that no thunder is pending, as no game time reaches it.
    /// </summary>
    float thunderAt = float.PositiveInfinity;
    float flashAge = FlashLength;
    float secondaryStroke;
    float distance;
    Vector3 strikeDirection = Vector3.UnitZ;

    internal Light? Flash => flash;
    internal LineRenderer? Channel => trunk;
    internal float StrikeAt => strikeAt;
    internal float ThunderAt => thunderAt;
    internal float Distance => distance;

    /// <summary>The last thunder played: its band's clip index, pitch, pan, cut-off and volume scale.</summary>
    internal (int Index, float Pitch, float Pan, float Cutoff, float Volume)? LastThunder { get; private set; }

    /// <summary>
    /// Reuses audio components already on the object and adds them only if missing. The bolt comes
    /// last because without its shader trunk and branch stay null, which Strike and SetFlash check
    /// for.
    /// </summary>
    protected override void Awake()
    {
        thunder = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        thunder.PlayOnAwake = false;
        // Fully two-dimensional sound has no position, so Thunder works out pan, volume and
        // muffling itself.
        thunder.SpatialBlend = 0f;
        thunder.Priority = 90;
        thunderFilter = GetComponent<AudioLowPassFilter>() ?? AddComponent<AudioLowPassFilter>();
        thunderFilter.LowpassResonanceQ = 1f;

        var flashObject = new SceneObject(FlashName);
        flashObject.Transform.SetParent(Transform, false);
        flash = flashObject.AddComponent<Light>();
        flash.Type = LightType.Directional;
        flash.Color = new Color(0.77f, 0.87f, 1f, 1f);
        flash.Shadows = LightShadows.None;
        flash.Enabled = false;
        flashData = HDAdditionalLightData.For(flashObject);

        if (Shader.Find(BoltShader) is not { } shader) return; // strikes only flash and thunder
        boltMaterial = new Material(shader) { Name = "Lightning bolt" };
        boltMaterial.SetColor(MaterialProperties.UnlitColor, new Color(4.2f, 5.3f, 7f, 1f));
        HDMaterial.ValidateMaterial(boltMaterial);
        trunk = Bolt(ChannelName, trunkPoints.Length);
        branch = Bolt(BranchName, branchPoints.Length);
    }

    /// <summary>
    /// The widths are relative, tapering from 1 to 0.25; Shape scales them through WidthMultiplier.
    /// The point count must equal the length of the array later passed to Shape.
    /// </summary>
    LineRenderer Bolt(string name, int points)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Transform, false);
        var line = obj.AddComponent<LineRenderer>();
        line.PositionCount = points;
        line.StartWidth = 1f;
        line.EndWidth = 0.25f;
        line.SharedMaterial = boltMaterial;
        line.CastShadows = false;
        line.ReceiveShadows = false;
        line.RayTracing = false;
        line.Enabled = false;
        return line;
    }

    protected override void OnEnable()
    {
        strikeAt = EngineTime.GameTime + GameRandom.Range(2.7f, 5.4f);
        thunderAt = float.PositiveInfinity;
        flashAge = FlashLength;
        SettingsConfig.ApplyAudioSettings();
    }

    /// <summary>
    /// Update no longer runs to fade the flash, so the light and bolt are switched off here.
    /// </summary>
    protected override void OnDisable()
    {
        SetFlash(0f);
        thunder?.Stop();
    }

    /// <summary>
    /// The material was created in Awake, so this component owns it and must destroy it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (boltMaterial) Destroy(boltMaterial);
    }

    protected override void Update()
    {
        if (Camera.Main is not { } cam) return;
        float now = EngineTime.GameTime;
        // Strike goes first so that this frame draws age 0, full brightness; the age advances only
        // after drawing.
        if (now >= strikeAt) Strike(cam.Transform);
        // A roof over the camera hides the flash and bolt, but the flash still ages and the
        // thunder still comes, muffled.
        bool sheltered = RainShelter.Active is { } shelter && shelter.Covers(cam.Transform.Position, 0f);
        SetFlash(sheltered ? 0f : Pulse(flashAge, secondaryStroke));
        flashAge = MathF.Min(flashAge + EngineTime.DeltaTime, FlashLength);
        if (now >= thunderAt)
        {
            thunderAt = float.PositiveInfinity;
            Thunder(cam.Transform, sheltered);
        }
    }

    void Strike(Transform cam)
    {
        float r = GameRandom.Value;
        // Gives 17% close, 48% medium and 35% far strikes; a draw of 0.4 picks 340 to 870 m.
        var (low, high) = r < 0.17f ? (NearestStrike, CloseBand) : r < 0.65f ? (CloseBand, MediumBand) : (MediumBand, FarthestStrike);
        Strike(cam, GameRandom.Range(low, high));
    }

    /// <summary>A strike at a given distance: the draws after the band's.</summary>
    internal void Strike(Transform cam, float metres)
    {
        distance = metres;
        float now = EngineTime.GameTime;
        thunderAt = now + distance / SpeedOfSound;
        // Counted from the thunder, not the flash, so a new strike does not normally overwrite the
        // distance before Thunder uses it. At 686 m thunder comes after 2 s and the next strike 16
        // to 27 s after this one.
        strikeAt = thunderAt + GameRandom.Range(14f, 25f);
        flashAge = 0f;
        secondaryStroke = GameRandom.Range(0.26f, 0.61f);
        var forward = cam.Forward with { Y = 0f };
        // A camera looking straight up or down has no horizontal heading, and normalizing a zero
        // vector would give NaN.
        forward = forward.Length() < 0.00001f ? Vector3.UnitZ : Vector3.Normalize(forward);
        strikeDirection = Vector3.Transform(forward, Rotations.AngleAxis(GameRandom.Range(-84f, 84f), Vector3.UnitY));
        // The light shines from the strike back towards the camera, tilted about 36 degrees
        // downwards.
        if (flash != null) flash.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(0f, -0.74f, 0f) - strikeDirection));
        if (trunk == null || branch == null) return;

        // This point is at the camera's height, so the bolt's foot is put 78 m lower.
        var ground = cam.Position + strikeDirection * distance;
        var side = Vector3.Cross(Vector3.UnitY, strikeDirection);
        float height = 220f + 340f * Math.Clamp(distance / FarthestStrike, 0f, 1f);
        var top = ground + new Vector3(0f, height, 0f) + side * GameRandom.Range(-0.16f, 0.16f) * distance;
        var bottom = ground - new Vector3(0f, 78f, 0f);
        // Width grows in proportion to distance, which keeps the bolt's apparent thickness steady.
        // The trunk must be shaped before the branch, which starts at its fifth point.
        Shape(trunk, trunkPoints, top, bottom, MathF.Max(4f, distance * 0.022f), distance * 0.0019f);
        float s = GameRandom.Value < 0.5f ? -0.15f : 0.15f;
        var end = top + (bottom - top) * 0.81f + side * distance * s;
        Shape(branch, branchPoints, trunkPoints[4], end, MathF.Max(3f, distance * 0.012f), distance * 0.0009f);
    }

    /// <summary>
    /// Only the inner points are jittered, so the line keeps its exact ends and the branch stays
    /// joined to the trunk.
    /// </summary>
    static void Shape(LineRenderer line, Vector3[] points, Vector3 top, Vector3 bottom, float roughness, float width)
    {
        int n = points.Length;
        points[0] = top;
        points[n - 1] = bottom;
        for (int i = 1; i < n - 1; i++)
        {
            float x = GameRandom.Range(-1f, 1f), y = GameRandom.Range(-0.38f, 0.38f), z = GameRandom.Range(-1f, 1f);
            points[i] = Vector3.Lerp(top, bottom, (float)i / (n - 1)) + new Vector3(x, y, z) * roughness;
        }
        line.WidthMultiplier = width;
        line.SetPositions(points);
    }

    /// <summary>One flash: a quick first stroke, sometimes a second from 0.109 s, all gone by 0.27 s.</summary>
    public static float Pulse(float t, float second)
    {
        if (t >= FlashLength) return 0f;
        float first = MathF.Exp(-26f * t);
        float stroke = t < 0.109f ? 0f : second * MathF.Exp(-30f * (t - 0.109f));
        float x = Math.Clamp((t - 0.2f) / 0.07f, 0f, 1f);
        float fade = x * x * (3f - 2f * x);
        return (1f - fade) * MathF.Max(first, stroke);
    }

    void SetFlash(float power)
    {
        if (flash == null) return;
        flash.Enabled = power > 0.015f;
        if (flash.Enabled)
        {
            float baseLux = GameTime switch { TimeOfDayMode.Night => 960f, TimeOfDayMode.Sunset => 18000f, _ => 42000f };
            // Distance removes up to 84%: a full-power night flash at 1830 m gives 960 * 0.16,
            // about 154 lux.
            flashData!.SetIntensity(baseLux * power * (1f - 0.84f * Math.Clamp(distance / FarthestStrike, 0f, 1f)), LightUnit.Lux);
        }
        // The higher threshold makes the bolt flicker: the first stroke drops below 0.17 after
        // about 0.07 s, and the second lifts it above again at 0.109 s.
        if (trunk != null && branch != null) trunk.Enabled = branch.Enabled = power > 0.17f;
    }

    void Thunder(Transform cam, bool sheltered)
    {
        int band = distance < CloseBand ? 0 : distance < MediumBand ? 1 : 2;
        var clips = band == 0 ? close : band == 1 ? medium : distant;
        if (clips == null || clips.Length == 0 || thunder == null) return;
        int index = GameRandom.Range(0, clips.Length);
        // A repeat is moved on by 1 to Length - 1 places, which cannot land on the same clip: with
        // three clips, index 2 plus 1 wraps to 0.
        if (clips.Length >= 2 && index == previousClips[band]) index = (index + GameRandom.Range(1, clips.Length)) % clips.Length;
        previousClips[band] = index;
        // 0 at the nearest strike and 1 at the farthest. At 985 m t is 0.5, giving a cut-off of
        // 10800 and a volume of 0.625 in the open, or 940 and about 0.27 under a roof.
        float t = Math.Clamp((distance - NearestStrike) / (FarthestStrike - NearestStrike), 0f, 1f);
        float pitch = GameRandom.Range(0.91f, 1.08f) * (0.98f - 0.1f * t);
        // Uses the camera's heading now, not at the strike, so turning in between shifts the
        // sound; pan stays within 0.42 either way.
        float pan = 0.42f * Vector3.Dot(strikeDirection, cam.Right);
        float cutoff = sheltered ? 940f : 18000f - 14400f * t;
        float volume = (sheltered ? 0.43f : 1f) * (0.85f - 0.45f * t);
        thunder.Pitch = pitch;
        thunder.PanStereo = pan;
        if (thunderFilter != null) thunderFilter.CutoffFrequency = cutoff;
        thunder.PlayOneShot(clips[index], volume);
        LastThunder = (index, pitch, pan, cutoff, volume);
    }
}
