using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Effects;

/// <summary>
/// Emits and moves particles on the CPU (headless too). Emission by rate, distance and bursts; shapes cone,
/// sphere, hemisphere and box around the object's +z; colour and size over lifetime; gravity; optional world
/// collision and sub-emitters. A fixed <see cref="RandomSeed"/> repeats the same particles.
/// </summary>
[RequireComponent(typeof(ParticleSystemRenderer))]
public sealed class ParticleSystem : Component
{
    /// <summary>Most particles one system holds.</summary>
    public const int Capacity = 16000;

    Particle[] particles = new Particle[64];
    int count;
    Random random = new(0);
    float cycleTime;
    float emitCarry;
    float distanceCarry;
    Vector3 lastPosition;
    bool hasLastPosition;
    bool emitting;
    uint seed;

    public bool PlayOnAwake { get; set; } = true;

    public bool Loop { get; set; } = true;

    /// <summary>Seconds per emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Seconds.</summary>
    public MinMax StartLifetime { get; set; } = 5f;

    /// <summary>Metres per second along the shape's direction.</summary>
    public MinMax StartSpeed { get; set; } = 5f;

    /// <summary>Metres across.</summary>
    public MinMax StartSize { get; set; } = 1f;

    /// <summary>Degrees.</summary>
    public MinMax StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public MinMax RotationSpeed { get; set; } = 0f;

    public Color StartColor { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>When set, each particle's start colour is this gradient at a random point instead of <see cref="StartColor"/>.</summary>
    public ColorGradient? StartColorGradient { get; set; }

    /// <summary>Multiple of 9.81 m/s² pulling along −y.</summary>
    public float GravityModifier { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Start sizes and speeds scale with the object's world scale (x component).</summary>
    public bool ScaleWithHierarchy { get; set; }

    /// <summary>Simulate even when no camera sees it (always true here: nothing is culled).</summary>
    public bool AlwaysSimulate { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles per metre the emitter moves.</summary>
    public float RateOverDistance { get; set; }

    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Cone half-angle in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Cone disc or sphere radius, metres.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Box size, metres.</summary>
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>0..1: how far each start direction is blended toward a random direction.</summary>
    public float ShapeRandomDirection { get; set; }

    /// <summary>Colour multiplier over each particle's life; none when null.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Size multiplier at birth and at death, blended linearly; none when null.</summary>
    public (float Start, float End)? SizeOverLifetime { get; set; }

    /// <summary>Blend <see cref="SizeOverLifetime"/> with an ease-in-out curve instead of linearly.</summary>
    public bool SizeOverLifetimeEase { get; set; }

    /// <summary>Added velocity in world space, m/s, drawn once per particle between the two constants.</summary>
    public (Vector3 Min, Vector3 Max)? VelocityOverLifetime { get; set; }

    /// <summary>Speed limit in m/s (infinite = none) and the fraction of the excess removed per second.</summary>
    public float SpeedLimit { get; set; } = float.PositiveInfinity;

    public float LimitDampen { get; set; } = 1f;

    /// <summary>Linear drag, fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Drag grows with each particle's speed (quadratic air drag) instead of staying a fixed fraction.</summary>
    public bool DragScalesWithSpeed { get; set; }

    public ParticleCollision Collision { get; } = new();

    /// <summary>Emits one particle where each particle dies, with this chance (0..1).</summary>
    public ParticleSystem? DeathSubEmitter { get; set; }

    public float DeathSubEmitterProbability { get; set; } = 1f;

    /// <summary>Fixed seed for repeatable particles; set with <see cref="UseAutoRandomSeed"/> false.</summary>
    public uint RandomSeed
    {
        get => seed;
        set
        {
            seed = value;
            random = new Random(unchecked((int)value));
        }
    }

    public bool UseAutoRandomSeed { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public bool IsEmitting => IsPlaying && emitting;

    public int ParticleCount => count;

    /// <summary>The live particles without a copy, for the renderer.</summary>
    public ReadOnlySpan<Particle> ParticlesView => particles.AsSpan(0, count);

    public void Play()
    {
        if (!IsPlaying)
        {
            cycleTime = 0f;
            emitCarry = 0f;
            if (UseAutoRandomSeed) random = new Random(GameRandom.Range(int.MinValue, int.MaxValue));
        }
        IsPlaying = true;
        emitting = true;
        hasLastPosition = false;
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Stops and clears this system and every one under its object.</summary>
    public void StopAndClearAll()
    {
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(true))
        {
            ps.Stop(true);
            ps.IsPlaying = false;
        }
    }

    /// <summary>Emits <paramref name="n"/> particles now from the shape.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) SpawnFromShape();
    }

    /// <summary>Emits one particle at a world position with a world velocity (sub-emitters, effects).</summary>
    public void EmitAt(Vector3 worldPosition, Vector3 worldVelocity)
    {
        if (!TryAdd(out int i)) return;
        var p = NewParticle();
        p.Position = SimulationSpace == SimulationSpace.World ? worldPosition : Transform.InverseTransformPoint(worldPosition);
        p.Velocity = SimulationSpace == SimulationSpace.World ? worldVelocity : Transform.InverseTransformDirection(worldVelocity);
        particles[i] = p;
    }

    /// <summary>
    /// Emits this system's bursts (each its count, up to its maximum count when higher) from its shape placed at a world
    /// point and turned to face <paramref name="facing"/>; with <paramref name="color"/> the particles take that start colour.
    /// </summary>
    public void EmitBurstAt(Vector3 worldPosition, Vector3 facing, Color? color = null)
    {
        int n = 0;
        foreach (var b in Bursts)
        {
            if (b.Probability < 1f && random.NextDouble() >= b.Probability) continue;
            n += b.MaxCount > b.Count ? random.Next(b.Count, b.MaxCount + 1) : b.Count;
        }
        if (n == 0) n = 1;
        var rotation = facing.LengthSquared() > 1e-8f ? Maths.Rotations.LookRotation(Vector3.Normalize(facing),
            MathF.Abs(Vector3.Normalize(facing).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY) : Quaternion.Identity;
        for (int k = 0; k < n; k++)
        {
            int before = count;
            SpawnFromShape();
            if (count == before) return;
            ref var p = ref particles[count - 1];
            // The shape spawned around this object; move it to the point and turn it.
            var offset = SimulationSpace == SimulationSpace.World ? p.Position - Transform.Position : Transform.TransformDirection(p.Position);
            var world = worldPosition + Vector3.Transform(Vector3.Transform(offset, Quaternion.Inverse(Transform.Rotation)), rotation);
            var v = SimulationSpace == SimulationSpace.World ? p.Velocity : Transform.TransformDirection(p.Velocity);
            v = Vector3.Transform(Vector3.Transform(v, Quaternion.Inverse(Transform.Rotation)), rotation);
            p.Position = SimulationSpace == SimulationSpace.World ? world : Transform.InverseTransformPoint(world);
            p.Velocity = SimulationSpace == SimulationSpace.World ? v : Transform.InverseTransformDirection(v);
            if (color is { } c) p.StartColor = c;
        }
    }

    /// <summary>Advances the system by <paramref name="seconds"/> at once (in 0.02 s steps), playing it if needed.</summary>
    public void Simulate(float seconds, bool restart = true)
    {
        if (restart)
        {
            Clear();
            IsPlaying = false;
        }
        if (!IsPlaying) Play();
        const float step = 0.02f;
        while (seconds > 1e-6f)
        {
            float dt = MathF.Min(step, seconds);
            Step(dt);
            seconds -= dt;
        }
    }

    /// <summary>Copies live particles into <paramref name="into"/>; returns how many.</summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(into.Length, count);
        Array.Copy(particles, into, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="n"/> of <paramref name="from"/>.</summary>
    public void SetParticles(Particle[] from, int n)
    {
        n = Math.Min(Math.Min(n, from.Length), Math.Min(MaxParticles, Capacity));
        EnsureArray(n);
        Array.Copy(from, particles, n);
        count = n;
    }

    /// <summary>Current size and colour of a particle, with the over-lifetime multipliers.</summary>
    public (float Size, Color Color) Appearance(in Particle p)
    {
        float t = p.Age01;
        float size = p.StartSize;
        if (SizeOverLifetime is { } s)
        {
            float k = SizeOverLifetimeEase ? t * t * (3f - 2f * t) : t;
            size *= s.Start + (s.End - s.Start) * k;
        }
        var c = p.StartColor;
        if (ColorOverLifetime != null)
        {
            var g = ColorOverLifetime.Evaluate(t);
            c = new Color(c.r * g.r, c.g * g.g, c.b * g.b, c.a * g.a);
        }
        return (size, c);
    }

    /// <summary>Particle position in world space.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    protected override void Awake()
    {
        if (!UseAutoRandomSeed) random = new Random(unchecked((int)seed));
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected override void Update()
    {
        if (IsPlaying) Step(Time.Time.DeltaTime);
    }

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        if (emitting) EmitFor(dt);
        Move(dt);
        if (!emitting && count == 0) IsPlaying = false;
    }

    void EmitFor(float dt)
    {
        float before = cycleTime;
        cycleTime += dt;
        foreach (var b in Bursts)
        {
            if (b.Time >= before && b.Time < cycleTime && (b.Probability >= 1f || random.NextDouble() < b.Probability))
                Emit(b.MaxCount > b.Count ? random.Next(b.Count, b.MaxCount + 1) : b.Count);
        }
        emitCarry += RateOverTime * dt;
        int n = (int)emitCarry;
        emitCarry -= n;

        var pos = Transform.Position;
        if (RateOverDistance > 0f && hasLastPosition)
        {
            distanceCarry += Vector3.Distance(pos, lastPosition) * RateOverDistance;
            int d = (int)distanceCarry;
            distanceCarry -= d;
            n += d;
        }
        lastPosition = pos;
        hasLastPosition = true;
        Emit(n);

        if (cycleTime >= Duration)
        {
            if (Loop) cycleTime -= Duration;
            else emitting = false;
        }
    }

    void Move(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        var toLocal = SimulationSpace == SimulationSpace.Local;
        if (toLocal) gravity = Transform.InverseTransformDirection(gravity);
        float drag = MathF.Max(0f, 1f - Drag * dt);
        bool collide = Collision.Enabled && ParticleCollision.WorldRaycast != null;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                Die(i--);
                continue;
            }
            p.Velocity += gravity * dt;
            p.Velocity *= DragScalesWithSpeed ? MathF.Max(0f, 1f - Drag * p.Velocity.Length() * dt) : drag;
            float speed = p.Velocity.Length();
            if (speed > SpeedLimit)
                p.Velocity *= (speed - (speed - SpeedLimit) * MathF.Min(1f, LimitDampen)) / speed;
            p.Rotation += p.AngularVelocity * dt;
            var step = p.Velocity * dt;
            if (collide && CollideStep(ref p, step))
            {
                if (p.RemainingLifetime <= 0f) Die(i--);
                continue;
            }
            p.Position += step;
        }
    }

    bool CollideStep(ref Particle p, Vector3 step)
    {
        float len = step.Length();
        if (len < 1e-6f) return false;
        var from = WorldPosition(p);
        var dir = SimulationSpace == SimulationSpace.World ? step / len : Transform.TransformDirection(step / len);
        float radius = p.StartSize * 0.5f * Collision.RadiusScale;
        var query = Collision.StaticOnly && ParticleCollision.StaticWorldRaycast != null ? ParticleCollision.StaticWorldRaycast : ParticleCollision.WorldRaycast!;
        if (!query(from, dir, len + radius, Collision.LayerMask, out var point, out var normal)) return false;

        var v = SimulationSpace == SimulationSpace.World ? p.Velocity : Transform.TransformDirection(p.Velocity);
        var vn = Vector3.Dot(v, normal) * normal;
        var vt = v - vn;
        v = (vt - vn * Collision.Bounce.Sample(random)) * (1f - Collision.Dampen.Sample(random));
        var pos = point + normal * radius;
        p.Position = SimulationSpace == SimulationSpace.World ? pos : Transform.InverseTransformPoint(pos);
        p.Velocity = SimulationSpace == SimulationSpace.World ? v : Transform.InverseTransformDirection(v);
        p.RemainingLifetime -= p.StartLifetime * Collision.LifetimeLoss;
        if (v.Length() < Collision.MinKillSpeed) p.RemainingLifetime = 0f;
        if (Collision.SubEmitter != null && random.NextDouble() < Collision.SubEmitterProbability)
        {
            if (Collision.SubEmitterBurst) Collision.SubEmitter.EmitBurstAt(pos, normal, Collision.SubEmitterInheritColor ? p.StartColor : null);
            else Collision.SubEmitter.EmitAt(pos, v);
        }
        return true;
    }

    void Die(int i)
    {
        if (DeathSubEmitter != null && random.NextDouble() < DeathSubEmitterProbability)
        {
            var p = particles[i];
            var v = SimulationSpace == SimulationSpace.World ? p.Velocity : Transform.TransformDirection(p.Velocity);
            DeathSubEmitter.EmitAt(WorldPosition(p), v);
        }
        particles[i] = particles[--count];
    }

    void SpawnFromShape()
    {
        if (!TryAdd(out int i)) return;
        var p = NewParticle();
        Vector3 local, dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                dir = RandomDirection();
                if (Shape == ParticleShape.Hemisphere && dir.Z < 0) dir.Z = -dir.Z;
                local = dir * ShapeRadius * (float)random.NextDouble();
                break;
            case ParticleShape.Box:
                local = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * ShapeBoxSize;
                dir = Vector3.UnitZ;
                break;
            default:
                float a = (float)random.NextDouble() * MathF.PI * 2f;
                float r = MathF.Sqrt((float)random.NextDouble());
                var disc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                local = disc * ShapeRadius;
                float spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89.9f) * MathF.PI / 180f);
                dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                break;
        }
        if (ShapeRandomDirection > 0f)
        {
            var blended = Vector3.Lerp(dir, RandomDirection(), Math.Clamp(ShapeRandomDirection, 0f, 1f));
            if (blended.LengthSquared() > 1e-8f) dir = Vector3.Normalize(blended);
        }
        float speed = StartSpeed.Sample(random);
        if (ScaleWithHierarchy)
        {
            // Positions already pass through the object's transform; speed and size follow it here.
            float k = Transform.LossyScale.X;
            speed *= k;
            p.StartSize *= k;
        }
        var velocity = dir * speed;
        if (VelocityOverLifetime is { } vol)
        {
            var extra = Vector3.Lerp(vol.Min, vol.Max, (float)random.NextDouble());
            velocity += Transform.InverseTransformDirection(extra); // world-space, brought into the emitter's frame
        }
        if (SimulationSpace == SimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(local);
            p.Velocity = Transform.TransformDirection(velocity);
        }
        else
        {
            p.Position = local;
            p.Velocity = velocity;
        }
        particles[i] = p;
    }

    Particle NewParticle()
    {
        float life = MathF.Max(0.001f, StartLifetime.Sample(random));
        return new Particle
        {
            StartLifetime = life,
            RemainingLifetime = life,
            StartSize = StartSize.Sample(random),
            StartColor = StartColorGradient != null ? StartColorGradient.Evaluate((float)random.NextDouble()) : StartColor,
            Rotation = StartRotation.Sample(random),
            AngularVelocity = RotationSpeed.Sample(random),
        };
    }

    Vector3 RandomDirection()
    {
        float z = (float)random.NextDouble() * 2f - 1f;
        float a = (float)random.NextDouble() * MathF.PI * 2f;
        float r = MathF.Sqrt(1f - z * z);
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    bool TryAdd(out int index)
    {
        index = count;
        int max = Math.Min(MaxParticles, Capacity);
        if (count >= max) return false;
        EnsureArray(count + 1);
        count++;
        return true;
    }

    void EnsureArray(int n)
    {
        if (particles.Length >= n) return;
        Array.Resize(ref particles, Math.Min(Capacity, Math.Max(n, particles.Length * 2)));
    }
}
