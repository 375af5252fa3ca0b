namespace Quorvel.Engine.Effects;

/// <summary>World collision of a particle system (static world only, through <see cref="WorldRaycast"/>).</summary>
public sealed class ParticleCollision
{
    public bool Enabled { get; set; }

    public int LayerMask { get; set; } = Scenes.Layers.DefaultMask;

    /// <summary>Fraction of the normal speed kept on a bounce.</summary>
    public MinMax Bounce { get; set; } = 0.5f;

    /// <summary>Fraction of the speed lost on a hit.</summary>
    public MinMax Dampen { get; set; } = 0f;

    /// <summary>Fraction of the start lifetime lost per hit.</summary>
    public float LifetimeLoss { get; set; }

    /// <summary>Particles slower than this after a hit (m/s) die.</summary>
    public float MinKillSpeed { get; set; }

    /// <summary>Particle radius used for contact, as a fraction of its size.</summary>
    public float RadiusScale { get; set; } = 1f;

    /// <summary>Most colliders considered (stored; the world query has no such limit).</summary>
    public int MaxCollisionShapes { get; set; } = 64;

    /// <summary>Sub-emitter on collision and its chance (0..1).</summary>
    public ParticleSystem? SubEmitter { get; set; }

    public float SubEmitterProbability { get; set; } = 1f;

    /// <summary>The sub-emitter fires its bursts from its own shape, facing away from the surface, instead of one particle.</summary>
    public bool SubEmitterBurst { get; set; }

    /// <summary>Sub-emitted particles take the colliding particle's start colour.</summary>
    public bool SubEmitterInheritColor { get; set; }

    /// <summary>Collide only with colliders that have no rigid body (the static world), through <see cref="StaticWorldRaycast"/>.</summary>
    public bool StaticOnly { get; set; }

    /// <summary>The world query, set by whoever owns the physics world; collision is off while it is null.</summary>
    public static ParticleWorldRaycast? WorldRaycast { get; set; }

    /// <summary>The same query against colliders without a rigid body only.</summary>
    public static ParticleWorldRaycast? StaticWorldRaycast { get; set; }
}
