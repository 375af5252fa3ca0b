using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Replay;

/// <summary>
/// The victory replay of an offline race: keeps the last 12 s in memory (the poses of every car and wheel, the
/// player car's damage at each impact, the parts torn off any car), then plays them back as a cut of camera shots
/// and loads the next scene. Nothing is written to disk.
/// </summary>
public sealed partial class CareerReplay : Component
{
    /// <summary>Least time between two samples (s): 30 a second.</summary>
    public const float SampleInterval = 1f / 30f;
    /// <summary>Longest span kept between the first and the last frame (s).</summary>
    public const float Window = 12f;
    /// <summary>Least time between two damage keys (s).</summary>
    public const float DamageKeySpacing = 0.25f;

    static CareerReplay? instance;

    /// <summary>The scene's victory replay recorder, or none; a later recorder replaces an earlier one.</summary>
    public static CareerReplay? Instance => instance ? instance : null;

    /// <summary>True from the start of a victory replay until the scene load that ends it.</summary>
    public static bool IsPlaying { get; internal set; }

    public readonly List<Frame> frames = new();
    public readonly List<DamageKey> damage = new();
    public readonly List<(float time, SceneObject piece)> tornOff = new();
    public Actor[]? actors;
    public Transform? vehicle;
    public BlmSoftBody? soft;
    public int playerIndex;
    public float sampleTimer;
    public float clock;
    public float lastDamage = -10f;
    public bool playing;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    internal static void ResetStatics()
    {
        instance = null;
        IsPlaying = false;
    }

    protected override void Awake()
    {
        instance = this;
        BlmSoftBody.ImpactStarting -= OnImpact;
        BlmSoftBody.ImpactStarting += OnImpact;
        BlmSoftBody.PartTornOff -= OnTornOff;
        BlmSoftBody.PartTornOff += OnTornOff;
    }

    protected override void OnDestroy()
    {
        BlmSoftBody.ImpactStarting -= OnImpact;
        BlmSoftBody.PartTornOff -= OnTornOff;
        if (playing) IsPlaying = false;
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
