/*
 * Keeps one particle system falling around the camera and removes the drops that would show inside
 * the car or under a shelter. SetWeather is the entry: it builds the system on first need,
 * configures it, places the emitter, prewarms it and sets running. From then on LateStep moves the
 * emitter, looks for the player's car at intervals and filters the live particles. The car found
 * by RefreshCabin serves twice: its body leads the emitter, and its transform and cabin box decide
 * which drops go. The material and streak made here are destroyed with the component.
 */
using System.Numerics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.Cockpit;
using Quorvel.Vehicle.Control;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.World.Weather;

/// <summary>
/// Rain or snow as one world-space particle system that follows the camera, leading the player's car; drops inside
/// the car's cabin or under a rain shelter are taken out every frame.
/// </summary>
public sealed class OutdoorPrecipitation : Component
{
    public const string ObjectName = "Outdoor Precipitation";
    public const string MaterialName = "Outdoor precipitation";
    public const int ParticleCapacity = ParticleSystem.Capacity;
    public const float PrewarmSeconds = 0.72f;
    public const float CutDistance = 45f;
    /// <summary>
    /// The emitter goes ahead by the car's ground velocity times 0.28 s: 11.2 m at 40 m/s, with the
    /// 15 m cap reached at about 53.6 m/s. A car more than 24 m from the camera gives no lead.
    /// </summary>
    public const float LeadRange = 24f, LeadSeconds = 0.28f, MaxLead = 15f;
    public const float PlayerSearchInterval = 0.35f;
    public const float RainShelterMargin = 0.9f, SnowShelterMargin = 0.08f;

    /// <summary>
    /// Centre and half size in the car's local space: this box spans -0.425 to 2.125 in Y and -1.86
    /// to 1.26 in Z.
    /// </summary>
    static readonly (Vector3 Centre, Vector3 Half) BlmCabin = (new(0f, 0.85f, -0.30f), new(0.93f, 1.275f, 1.56f));
    static readonly (Vector3 Centre, Vector3 Half) StockCabin = (new(0f, 0.95f, -0.38f), new(1.11f, 1.41f, 2.025f));

    /// <summary>
    /// Sized to the system's full capacity and reused, so filtering the drops needs no new array
    /// each frame.
    /// </summary>
    readonly Particle[] particles = new Particle[ParticleCapacity];
    ParticleSystem? system;
    Material? material;
    Texture2D? streak;
    Transform? player;
    Rigidbody? playerBody;
    (Vector3 Centre, Vector3 Half) cabin = StockCabin;
    Vector3 lastEmitterPosition;
    float nextPlayerSearch;
    bool snow;
    bool running;

    /// <summary>The weather last switched to.</summary>
    public WeatherMode Weather { get; private set; }

    public static float RainStrength(WeatherMode weather) => weather switch
    {
        WeatherMode.Rain => 0.68f,
        WeatherMode.Storm => 1f,
        _ => 0f,
    };

    internal ParticleSystem? System => system;

    internal bool Running => running;

    internal Transform? Player => player;

    /// <summary>Starts the weather's rain or snow from a prewarmed sky, or stops and clears it.</summary>
    public void SetWeather(WeatherMode weather)
    {
        Weather = weather;
        snow = weather == WeatherMode.Snow;
        float strength = RainStrength(weather);
        // Snow has a rain strength of 0, so it must be told apart here or it would be stopped like
        // dry weather.
        if (!snow && strength <= 0f)
        {
            if (system != null) system.Stop(true);
            running = false;
            player = null;
            playerBody = null;
            return;
        }
        // Without the source material nothing is built and running is still false, so LateStep
        // does nothing; the next call for rain or snow tries again.
        if (system == null && !CreateSystem()) return;
        var ps = system!;
        ps.Stop(true);
        Configure(ps, snow ? PrecipitationLook.SnowFall : PrecipitationLook.Rain(strength));
        HDMaterial.ValidateMaterial(material);
        player = null;
        playerBody = null;
        nextPlayerSearch = 0f;
        // The car was just forgotten, so this is the plain spot above the camera. Recording it as
        // the last position keeps the next LateStep from measuring a jump from an older place and
        // clearing the prewarmed drops.
        if (Camera.Main is { } cam) Transform.Position = EmitterPosition(cam.Transform.Position);
        lastEmitterPosition = Transform.Position;
        ps.Play();
        running = true;
        ps.Simulate(PrewarmSeconds, restart: false);
        ps.Play();
    }

    bool CreateSystem()
    {
        if (Resources.Load<Material>(WeatherContent.ParticleMaterialPath) is not { } source) return false;
        system = SceneObject.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Stop(true);
        // A copy, so the texture and colour Configure sets do not reach the loaded asset.
        material = new Material(source) { Name = MaterialName };
        streak = RainStreak.Create();
        (GetComponent<ParticleSystemRenderer>() ?? AddComponent<ParticleSystemRenderer>()).SharedMaterial = material;
        return true;
    }

    void Configure(ParticleSystem ps, in PrecipitationLook look)
    {
        ps.Loop = true;
        ps.PlayOnAwake = false;
        ps.StartLifetime = look.Lifetime;
        // Start speed and gravity are both zero, which leaves the fall to VelocityOverLifetime.
        ps.StartSpeed = 0f;
        ps.StartSize = look.Size;
        ps.StartColor = look.StartColor;
        ps.GravityModifier = 0f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.MaxParticles = ParticleCapacity;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = PrecipitationLook.BoxSize;
        ps.VelocityOverLifetime = (look.VelocityMin, look.VelocityMax);
        ps.RateOverTime = look.Rate;
        var renderer = GetComponent<ParticleSystemRenderer>()!;
        renderer.RenderMode = look.RenderMode;
        renderer.VelocityScale = look.VelocityScale;
        renderer.LengthScale = PrecipitationLook.LengthScale;
        renderer.CameraVelocityScale = 0f;
        renderer.MaxParticleSize = PrecipitationLook.MaxParticleSize;
        // The null matters after rain: both looks use this one material, which would otherwise
        // keep the streak.
        material!.SetTexture(MaterialProperties.UnlitColorMap, look.Snow ? null : streak);
        material.SetColor(MaterialProperties.UnlitColor, look.MaterialColor);
    }

    /// <summary>Above the camera, led by the player's car when it is near.</summary>
    internal Vector3 EmitterPosition(Vector3 camera)
    {
        var target = camera;
        if (playerBody != null && Vector3.Distance(playerBody.Position, camera) <= LeadRange)
        {
            var v = playerBody.Velocity;
            var lead = new Vector3(v.X, 0f, v.Z) * LeadSeconds;
            float length = lead.Length();
            if (length > MaxLead) lead *= MaxLead / length;
            target += lead;
        }
        return target + new Vector3(0f, snow ? PrecipitationLook.SnowFall.Lift : PrecipitationLook.Rain(1f).Lift, 0f);
    }

    protected override void LateUpdate() => LateStep();

    /// <summary>Follows the camera and takes out the drops in the cabin and under the roof.</summary>
    internal void LateStep()
    {
        if (!running || system == null || Camera.Main is not { } cam) return;
        var place = EmitterPosition(cam.Transform.Position);
        Transform.Position = place;
        // World-space drops do not follow the emitter, so after a jump of more than 45 m in one
        // step they would hang at the old place.
        if (Vector3.Distance(place, lastEmitterPosition) > CutDistance) system.Clear();
        lastEmitterPosition = place;
        if (EngineTime.UnscaledTime >= nextPlayerSearch)
        {
            nextPlayerSearch = EngineTime.UnscaledTime + PlayerSearchInterval;
            RefreshCabin();
        }
        RemoveSheltered(RainShelter.Active);
    }

    /// <summary>Takes out drops in the cabin or under the roof; the rest are written back only when one went.</summary>
    void RemoveSheltered(RainShelter? shelter)
    {
        if (player == null && shelter == null) return;
        int n = system!.GetParticles(particles);
        float margin = snow ? SnowShelterMargin : RainShelterMargin;
        var toPlayer = player != null ? player.WorldToLocalMatrix : Matrix4x4.Identity;
        var toShelter = shelter?.WorldToLocal ?? Matrix4x4.Identity;
        bool inCabin = player != null;
        // Survivors move forward in place; kept never passes i, so no unread drop is overwritten.
        // Of 5 drops with 1 and 3 gone, 0, 2 and 4 end in slots 0 to 2 and kept is 3.
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var p = particles[i].Position;
            bool gone = inCabin && InBox(Vector3.Transform(p, toPlayer), cabin)
                || shelter != null && shelter.CoversLocal(Vector3.Transform(p, toShelter), margin);
            // Taken out at once rather than left to die next step, so they are not drawn this frame.
            if (!gone) particles[kept++] = particles[i];
        }
        if (kept < n) system.SetParticles(particles, kept);
    }

    static bool InBox(Vector3 local, (Vector3 Centre, Vector3 Half) box)
    {
        var d = Vector3.Abs(local - box.Centre);
        return d.X <= box.Half.X && d.Y <= box.Half.Y && d.Z <= box.Half.Z;
    }

    void RefreshCabin()
    {
        Component? found = FindFirstObjectByType<BlmCockpit>();
        // A cockpit wins; the controller is looked for only when there is none.
        found ??= FindFirstObjectByType<TarvolenCarController>();
        player = found?.Transform;
        playerBody = found?.GetComponent<Rigidbody>();
        // cabin keeps its old value here, which is not read while player is null.
        if (found == null) return;
        var mounted = found.GetComponent<CarBodyMounted>();
        cabin = mounted?.model != null && mounted.blm ? BlmCabin : StockCabin;
    }

    protected override void OnDestroy()
    {
        if (material) Destroy(material);
        if (streak) Destroy(streak);
    }
}
