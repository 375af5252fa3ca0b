using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Engine.Physics.Internal;

/// <summary>
/// The one solver world of a host. Each step: transform edits are pushed in, wheels add their forces,
/// gathered forces and our drag become velocities, the solver integrates, transforms follow, callbacks run.
/// </summary>
internal sealed class PhysicsWorld
{
    public const int MaxContactsPerPair = 16;

    public static PhysicsWorld? Current { get; set; }

    /// <summary>Length of one physics step, s.</summary>
    public static float StepLength => EngineState.Clock.FixedDeltaTime;

    public readonly World Jitter;
    public readonly Dictionary<ulong, Collider> Owners = new();
    /// <summary>Bumped whenever <see cref="Owners"/> changes, so lookups cached by shape know when to drop.</summary>
    public int OwnersVersion;
    public readonly List<Rigidbody> Bodies = new();
    public readonly List<Collider> StaticColliders = new();
    public readonly List<WheelCollider> Wheels = new();
    public readonly ContactReporter Contacts;
    public readonly TriggerReporter Triggers = new();
    public readonly Queries Queries;
    public readonly PairFilter Filter;

    /// <summary>Bit i of entry j set: layers i and j do not collide.</summary>
    public readonly int[] IgnoredLayers = new int[32];
    public readonly HashSet<long> IgnoredPairs = new();

    /// <summary>Length of the step being solved (or the last one), s.</summary>
    public float StepSeconds = 0.02f;
    /// <summary>Drops mesh triangles a moving shape provably cannot reach this step before any contact test or sweep.</summary>
    public bool SkipClearTriangles = true;

    public bool QueriesHitBackfaces;
    public bool QueriesHitTriggers = true;
    Vector3 gravity = new(0f, -9.81f, 0f);
    readonly List<RigidBodyShape> shapeScratch = new();
    readonly List<Collider> colliderScratch = new();

    public PhysicsWorld()
    {
        // A cast that throws is left undone; the wheel casts again in order and its failure is logged there.
        castWheel = i =>
        {
            try { Wheels[i].CastGround(this); }
            catch (Exception) { }
        };
        Jitter = new World();
        Jitter.SubstepCount = 1;
        // The solver keeps its pairs in a set hashed with a per-process seed; solve them in a fixed order instead.
        Jitter.SolveMode = SolveMode.Deterministic;
        Jitter.Gravity = gravity.ToJ();
        Filter = new PairFilter(this);
        Jitter.DynamicTree.Filter = TreePairs;
        Jitter.BroadPhaseFilter = Filter;
        Jitter.NarrowPhaseFilter = new MaterialFilter(this, Jitter.NarrowPhaseFilter);
        Contacts = new ContactReporter(this);
        Queries = new Queries(this);
        Jitter.PreSubStep += ApplyMaterials;
        Jitter.PostSubStep += _ => Contacts.GatherSubStep();
    }

    /// <summary>
    /// Which shape pairs the broad phase keeps at all. Two static shapes never meet: a track's own pieces overlap by the
    /// thousand, and kept as pairs the tree walked them every step until it slowly pruned them.
    /// </summary>
    static bool TreePairs(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        return ba != bb && (ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static);
    }

    /// <summary>Per-contact friction and bounce from the two colliders' materials (the solver itself only knows bodies).</summary>
    void ApplyMaterials(TimeStep step)
    {
        var contacts = Jitter.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (!Owners.TryGetValue(cd.Key.Key1, out var a) || !Owners.TryGetValue(cd.Key.Key2, out var b)) continue;
            var ma = a.SharedMaterial ?? PhysicMaterial.Default;
            var mb = b.SharedMaterial ?? PhysicMaterial.Default;
            cd.Friction = PhysicMaterial.Combine(ma.DynamicFriction, ma.FrictionCombine, mb.DynamicFriction, mb.FrictionCombine);
            cd.Restitution = PhysicMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine);
        }
    }

    bool disposed;

    /// <summary>Frees the solver's memory; the world does nothing afterwards.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Jitter.Dispose();
    }

    public Vector3 Gravity
    {
        get => gravity;
        set { gravity = value; Jitter.Gravity = value.ToJ(); }
    }

    public bool LayersCollide(int a, int b) => (IgnoredLayers[a & 31] & (1 << (b & 31))) == 0;

    public static long PairKey(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>The collider a shape belongs to; a static collider's own host names it, so most lookups need no table.</summary>
    public Collider? OwnerOf(RigidBodyShape shape) =>
        shape.RigidBody?.Tag as Collider ?? Owners.GetValueOrDefault(shape.ShapeId);

    // ---- colliders ----

    public void AddCollider(Collider c)
    {
        if (disposed || c.State != null) return;
        if (!c.HasShapes)
        {
            c.State = new ColliderState { Body = c.FindBody() };
            if (c is WheelCollider w && !Wheels.Contains(w)) Wheels.Add(w);
            return;
        }
        var rb = c.CanBeDynamic ? c.FindBody() : null;
        if (rb != null) AttachToBody(c, rb);
        else AttachStatic(c);
    }

    public void RemoveCollider(Collider c)
    {
        var s = c.State;
        if (s == null) return;
        c.State = null;
        if (disposed || ((s.Shapes.Count > 0 || s.OwnsHost) && s.Host.World != Jitter)) return;
        if (c is WheelCollider w) Wheels.Remove(w);
        Contacts.Forget(c);
        Triggers.Forget(c);
        foreach (var shape in s.Shapes) Owners.Remove(shape.ShapeId);
        OwnersVersion++;
        if (s.OwnsHost)
        {
            // A static collider without shapes (a mesh collider before its mesh) still holds a host and a list entry.
            s.Host.Tag = null;
            Jitter.Remove(s.Host);
            StaticColliders.Remove(c);
        }
        else if (s.Shapes.Count > 0)
        {
            s.Host.RemoveShapes(s.Shapes, MassInertiaUpdateMode.Preserve);
        }
        if (s.Body?.State != null)
        {
            s.Body.State.Colliders.Remove(c);
            UpdateMass(s.Body);
        }
    }

    /// <summary>Below this many wheels the hand-over to worker threads costs more than the rays.</summary>
    const int ParallelWheelCount = 8;

    readonly Action<int> castWheel;

    // Every wheel's ground ray first (side by side when there are enough): they only read the world.
    void CastWheels()
    {
        if (Physics.CastWheelsInParallel && Wheels.Count >= ParallelWheelCount) Parallel.For(0, Wheels.Count, castWheel);
        else for (int i = 0; i < Wheels.Count; i++) castWheel(i);
    }

    public void RebuildCollider(Collider c)
    {
        RemoveCollider(c);
        if (c.Live) AddCollider(c);
    }

    void AttachStatic(Collider c)
    {
        var t = c.Transform;
        var host = Jitter.CreateRigidBody();
        host.MotionType = MotionType.Static;
        host.Tag = c;
        var s = new ColliderState
        {
            Host = host,
            OwnsHost = true,
            Position = t.Position,
            Rotation = t.Rotation,
            Scale = Vector3.Abs(t.LossyScale),
            Chain = new PoseChain(),
        };
        s.Chain.Record(t);
        // Pose first: moving a body re-inserts every shape it holds.
        host.Position = s.Position.ToJ();
        host.Orientation = s.Rotation.ToJ();
        c.BuildShapes(s.Shapes, s.Scale, Vector3.Zero, Quaternion.Identity);
        c.State = s;
        Register(c, s);
        // A new body starts awake and would take a second to fall asleep; till then the broad phase refreshed the bounds
        // of every triangle of a track each step. Its shapes rest from the first step, the body from the next.
        host.SetActivationState(false);
        foreach (var shape in s.Shapes) Jitter.DynamicTree.DeactivateProxy(shape);
        StaticColliders.Add(c);
    }

    void AttachToBody(Collider c, Rigidbody rb)
    {
        var bs = rb.State!;
        var t = c.Transform;
        var bt = rb.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        var s = new ColliderState
        {
            Body = rb,
            Host = bs.Body,
            LocalPosition = Vector3.Transform(t.Position - bt.Position, inv),
            LocalRotation = Quaternion.Normalize(inv * t.Rotation),
            Scale = Vector3.Abs(t.LossyScale),
        };
        if (ReferenceEquals(t.Parent, bt))
        {
            s.Seated = true;
            s.SeatPosition = t.LocalPosition;
            s.SeatRotation = t.LocalRotation;
        }
        c.BuildShapes(s.Shapes, s.Scale, s.LocalPosition - bs.AppliedCenterOfMass, s.LocalRotation);
        c.State = s;
        Register(c, s);
        bs.Colliders.Add(c);
        UpdateMass(rb);
    }

    void Register(Collider c, ColliderState s)
    {
        if (s.Shapes.Count == 0) return;
        s.Host.AddShapes(s.Shapes, MassInertiaUpdateMode.Preserve);
        foreach (var shape in s.Shapes) Owners[shape.ShapeId] = c;
        OwnersVersion++;
    }

    // ---- bodies ----

    public void AddBody(Rigidbody rb)
    {
        if (disposed || rb.State != null) return;
        var t = rb.Transform;
        var jb = Jitter.CreateRigidBody();
        jb.Damping = (0f, 0f);
        jb.AffectedByGravity = rb.UseGravity;
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.EnableCcd = rb.CollisionDetectionMode != CollisionDetectionMode.Discrete;
        var bs = new BodyState(jb);
        bs.CurrentPosition = bs.PreviousPosition = bs.WrittenPosition = t.Position;
        bs.CurrentRotation = bs.PreviousRotation = bs.WrittenRotation = t.Rotation;
        jb.Orientation = bs.CurrentRotation.ToJ();
        jb.Position = bs.CurrentPosition.ToJ();
        rb.State = bs;
        Bodies.Add(rb);

        // Colliders already in the world below this body now move with it.
        colliderScratch.Clear();
        colliderScratch.AddRange(rb.GetComponentsInChildren<Collider>(true));
        foreach (var c in colliderScratch)
        {
            if (c.State == null || c.State.Body == rb || c.FindBody() != rb) continue;
            RemoveCollider(c);
            AddCollider(c);
        }
        UpdateMass(rb);
    }

    public void RemoveBody(Rigidbody rb)
    {
        var bs = rb.State;
        if (bs == null) return;
        if (disposed || bs.Body.World != Jitter) { rb.State = null; return; }
        colliderScratch.Clear();
        colliderScratch.AddRange(bs.Colliders);
        foreach (var c in colliderScratch) RemoveCollider(c);
        foreach (var w in Wheels) if (w.State?.Body == rb) w.State.Body = null;
        rb.State = null;
        Bodies.Remove(rb);
        Contacts.Forget(rb);
        Jitter.Remove(bs.Body);
        // What stays enabled becomes static or joins an outer body.
        foreach (var c in colliderScratch) if (c.Live) AddCollider(c);
    }

    public void UpdateMass(Rigidbody rb)
    {
        var bs = rb.State;
        if (bs == null) return;
        if (!rb.CenterOfMassSet || !rb.InertiaSet) ComputeAutomaticMass(rb, bs);
        var com = rb.CenterOfMass;
        if (com != bs.AppliedCenterOfMass)
        {
            bs.AppliedCenterOfMass = com;
            foreach (var c in bs.Colliders)
            {
                var s = c.State!;
                if (s.Shapes.Count == 0) continue;
                foreach (var shape in s.Shapes) Owners.Remove(shape.ShapeId);
                OwnersVersion++;
                bs.Body.RemoveShapes(s.Shapes, MassInertiaUpdateMode.Preserve);
                s.Shapes.Clear();
                c.BuildShapes(s.Shapes, s.Scale, s.LocalPosition - com, s.LocalRotation);
                Register(c, s);
            }
            bs.Body.Position = (bs.CurrentPosition + Vector3.Transform(com, bs.CurrentRotation)).ToJ();
        }
        var tensor = JitterMath.Tensor(rb.InertiaTensor, rb.InertiaTensorRotation);
        bs.Body.SetMassInertia(tensor, rb.Mass);
        bs.LocalSize = LocalSize(bs);
    }

    /// <summary>Size of the box around all the body's solid shapes, in the body's frame, m.</summary>
    static Vector3 LocalSize(BodyState bs)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in bs.Colliders)
        {
            if (c.IsTrigger || c.State == null) continue;
            foreach (var shape in c.State.Shapes)
            {
                shape.CalculateBoundingBox(Jitter2.LinearMath.JQuaternion.Identity, Jitter2.LinearMath.JVector.Zero, out var box);
                min = Vector3.Min(min, box.Min.ToN());
                max = Vector3.Max(max, box.Max.ToN());
            }
        }
        return max.X >= min.X ? max - min : Vector3.Zero;
    }

    static void ComputeAutomaticMass(Rigidbody rb, BodyState bs)
    {
        float total = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in bs.Colliders)
        {
            if (c.IsTrigger || !c.HasShapes) continue;
            var s = c.State!;
            c.MassProperties(s.Scale, out float v, out var centroid, out _);
            total += v;
            weighted += v * (s.LocalPosition + Vector3.Transform(centroid, s.LocalRotation));
        }
        if (total <= 0f)
        {
            rb.SetAutomaticMass(Vector3.Zero, Vector3.One, Quaternion.Identity);
            return;
        }
        var com = rb.CenterOfMassSet ? rb.CenterOfMass : weighted / total;
        var tensor = new InertiaTensor();
        foreach (var c in bs.Colliders)
        {
            if (c.IsTrigger || !c.HasShapes) continue;
            var s = c.State!;
            c.MassProperties(s.Scale, out float v, out var centroid, out var perMass);
            var at = s.LocalPosition + Vector3.Transform(centroid, s.LocalRotation);
            tensor.Add(rb.Mass * v / total, perMass, s.LocalRotation, at - com);
        }
        tensor.Diagonalize(out var diagonal, out var rotation);
        rb.SetAutomaticMass(com, diagonal, rotation);
    }

    // ---- transforms ----

    /// <summary>Pushes a moved transform into the body (a teleport); <paramref name="force"/> does it even when unmoved.</summary>
    public void SyncBody(Rigidbody rb, bool force)
    {
        var bs = rb.State;
        if (bs == null) return;
        var t = rb.Transform;
        var p = t.Position;
        var r = t.Rotation;
        if (!force && p == bs.WrittenPosition && r == bs.WrittenRotation) return;
        bs.CurrentPosition = bs.PreviousPosition = bs.WrittenPosition = p;
        bs.CurrentRotation = bs.PreviousRotation = bs.WrittenRotation = r;
        bs.HasMoveTarget = false;
        bs.Body.Orientation = r.ToJ();
        bs.Body.Position = (p + Vector3.Transform(bs.AppliedCenterOfMass, r)).ToJ();
    }

    /// <summary>Re-seats colliders whose objects the game moved relative to their body.</summary>
    void SyncChildColliders(Rigidbody rb)
    {
        var colliders = rb.State!.Colliders;
        if (colliders.Count == 0) return;
        var bt = rb.Transform;
        Vector3 bodyPosition = default;
        Quaternion inverse = default;
        bool known = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.Transform;
            if (ReferenceEquals(t, bt)) continue;
            var seat = c.State!;
            // Right under the body its own local pose tells exactly; from world poses, a car a kilometre out reads
            // float noise as a move and rebuilt its hull every few seconds.
            if (seat.Seated && ReferenceEquals(t.Parent, bt) && t.LocalPosition == seat.SeatPosition && t.LocalRotation == seat.SeatRotation
                && Vector3.Abs(t.LossyScale) == seat.Scale) continue;
            if (!known)
            {
                bodyPosition = bt.Position;
                inverse = Quaternion.Inverse(bt.Rotation);
                known = true;
            }
            var s = c.State!;
            var local = Vector3.Transform(t.Position - bodyPosition, inverse);
            var turn = inverse * t.Rotation;
            if (Vector3.DistanceSquared(local, s.LocalPosition) < 1e-8f && MathF.Abs(Quaternion.Dot(turn, s.LocalRotation)) > 1f - 1e-7f
                && Vector3.Abs(t.LossyScale) == s.Scale) continue;
            RebuildCollider(c);
            i = colliders.IndexOf(c);
            if (i < 0) return;
        }
    }

    public void SyncTransforms()
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            SyncBody(Bodies[i], false);
            SyncChildColliders(Bodies[i]);
        }
        for (int i = 0; i < StaticColliders.Count; i++)
        {
            var c = StaticColliders[i];
            var s = c.State!;
            var t = c.Transform;
            if (s.Chain != null && s.Chain.Unchanged(t)) continue;
            var p = t.Position;
            var r = t.Rotation;
            if (p == s.Position && r == s.Rotation)
            {
                s.Chain?.Record(t);
                continue;
            }
            if (Vector3.Abs(t.LossyScale) != s.Scale)
            {
                RebuildCollider(c);
                i = StaticColliders.IndexOf(c);
                continue;
            }
            s.Position = p;
            s.Rotation = r;
            s.Chain?.Record(t);
            s.Host.Orientation = r.ToJ();
            s.Host.Position = p.ToJ();
        }
    }

    // ---- stepping ----

    /// <summary>Wall ticks of the step's stages (sync, wheels, forces in, solver, poses and reports out), summed for the benchmarks.</summary>
    public readonly long[] StageTicks = new long[5];

    /// <summary>Steps solved since the world was made.</summary>
    public long StepsRun;

    public void Step(float dt)
    {
        if (disposed) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        StepsRun++;
        SyncTransforms();
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < Bodies.Count; i++) Bodies[i].State!.WheelCount = 0;
        for (int i = 0; i < Wheels.Count; i++)
        {
            var ws = Wheels[i].State;
            if (ws?.Body?.State == null && ws != null) ws.Body = Wheels[i].FindBody();
            if (ws?.Body?.State != null) ws.Body.State.WheelCount++;
        }
        CastWheels();
        for (int i = 0; i < Wheels.Count; i++)
        {
            try { Wheels[i].Simulate(this, dt); }
            catch (Exception e) { Log.Exception(e, "[Physics] Wheel"); }
        }
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < Bodies.Count; i++) BeforeStep(Bodies[i], dt);
        GateSweeps(dt);
        Triggers.BeginStep();
        Contacts.BeginStep();
        StepSeconds = dt;
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        Jitter.Step(dt, false);
        long t4 = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < Bodies.Count; i++) AfterStep(Bodies[i], dt);
        Contacts.Report();
        Triggers.Report();
        long t5 = System.Diagnostics.Stopwatch.GetTimestamp();
        StageTicks[0] += t1 - t0;
        StageTicks[1] += t2 - t1;
        StageTicks[2] += t3 - t2;
        StageTicks[3] += t4 - t3;
        StageTicks[4] += t5 - t4;
    }

    void BeforeStep(Rigidbody rb, float dt)
    {
        var bs = rb.State!;
        var jb = bs.Body;
        bs.PreviousPosition = bs.CurrentPosition;
        bs.PreviousRotation = bs.CurrentRotation;
        bs.WakeRequested = false;
        if (rb.IsKinematic)
        {
            if (bs.HasMoveTarget)
            {
                var target = bs.MovePosition + Vector3.Transform(bs.AppliedCenterOfMass, bs.MoveRotation);
                jb.Velocity = ((target - jb.Position.ToN()) / dt).ToJ();
                var dq = bs.MoveRotation * Quaternion.Inverse(bs.CurrentRotation);
                if (dq.W < 0) dq = -dq;
                float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                var axis = new Vector3(dq.X, dq.Y, dq.Z);
                jb.AngularVelocity = (axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero).ToJ();
            }
            else
            {
                jb.Velocity = default;
                jb.AngularVelocity = default;
            }
        }
        else
        {
            var v = jb.Velocity.ToN() + bs.PendingLinear;
            var w = jb.AngularVelocity.ToN() + bs.PendingAngular;
            bs.PendingLinear = Vector3.Zero;
            bs.PendingAngular = Vector3.Zero;
            v *= MathF.Max(0f, 1f - rb.Drag * dt);
            w *= MathF.Max(0f, 1f - rb.AngularDrag * dt);
            float max = rb.MaxAngularVelocity;
            if (w.LengthSquared() > max * max) w = Vector3.Normalize(w) * max;
            var frozen = rb.Constraints;
            if (frozen != RigidbodyConstraints.None)
            {
                if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
                if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
                if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
                if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
                if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
                if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
            }
            // Written to the data directly: the property setters would keep a resting body from ever sleeping.
            ref var data = ref jb.Data;
            data.Velocity = v.ToJ();
            data.AngularVelocity = w.ToJ();
        }
        bs.StepStartVelocity = jb.Velocity.ToN();
        bs.StepStartAngular = jb.AngularVelocity.ToN();
        bs.StepStartCenter = jb.Position.ToN();
    }

    /// <summary>Sweeps start once a step's travel is this share of the body's length along it, and stop below the lower one.</summary>
    public const float SweepOnShare = 0.5f, SweepOffShare = 0.35f;

    /// <summary>Below this travel per step (m) a body keeps sweeping: its swept bounds are small, so it costs little.</summary>
    public const float SlowTravel = 0.2f;

    /// <summary>Extra gap (m) inside which two bodies count as close enough to meet within the step.</summary>
    public const float NearMargin = 0.5f;

    float[] gateTravel = new float[16], gateRadius = new float[16];
    bool[] gateNear = new bool[16];

    /// <summary>
    /// A continuous body sweeps while it is slow (cheap), while another body is close enough to meet it within the
    /// step (a ram needs its early contact, or the pair sinks deep into each other and flies apart), or while one
    /// step carries it a real share of its own length along the way it moves. Otherwise (a car cruising alone at
    /// race speed) the contacts found at the step's end catch it long before it could pass through anything, and
    /// the sweeps with their long swept bounds were the dearest stage of the step.
    /// </summary>
    void GateSweeps(float dt)
    {
        int n = Bodies.Count;
        if (gateTravel.Length < n)
        {
            int size = Math.Max(n, gateTravel.Length * 2);
            gateTravel = new float[size];
            gateRadius = new float[size];
            gateNear = new bool[size];
        }
        for (int i = 0; i < n; i++)
        {
            var bs = Bodies[i].State!;
            ref var data = ref bs.Body.Data;
            float radius = 0.5f * bs.LocalSize.Length();
            // A turning body's ends travel further than its centre.
            gateTravel[i] = (data.Velocity.Length() + data.AngularVelocity.Length() * radius) * dt;
            gateRadius[i] = radius;
            gateNear[i] = false;
        }
        for (int i = 0; i < n; i++)
        {
            var pi = Bodies[i].State!.Body.Position.ToN();
            for (int j = i + 1; j < n; j++)
            {
                if (gateNear[i] && gateNear[j]) continue;
                float reach = gateRadius[i] + gateRadius[j] + gateTravel[i] + gateTravel[j] + NearMargin;
                if (Vector3.DistanceSquared(pi, Bodies[j].State!.Body.Position.ToN()) < reach * reach) gateNear[i] = gateNear[j] = true;
            }
        }
        for (int i = 0; i < n; i++)
        {
            var rb = Bodies[i];
            if (rb.IsKinematic || rb.CollisionDetectionMode == CollisionDetectionMode.Discrete) continue;
            var bs = rb.State!;
            var jb = bs.Body;
            float travel = gateTravel[i];
            bool sweep = travel < SlowTravel || gateNear[i];
            if (!sweep)
            {
                var v = jb.Data.Velocity.ToN();
                float speed = v.Length();
                var size = bs.LocalSize;
                float along = speed > 1e-6f
                    ? Extent(size, Vector3.Transform(v / speed, Quaternion.Inverse(bs.CurrentRotation)))
                    : MathF.Min(size.X, MathF.Min(size.Y, size.Z));
                float share = along > 1e-6f ? travel / along : float.PositiveInfinity;
                sweep = share > (jb.EnableCcd ? SweepOffShare : SweepOnShare);
            }
            if (sweep != jb.EnableCcd) jb.EnableCcd = sweep;
        }
    }

    static float Extent(Vector3 size, Vector3 dir) => MathF.Abs(dir.X) * size.X + MathF.Abs(dir.Y) * size.Y + MathF.Abs(dir.Z) * size.Z;

    void AfterStep(Rigidbody rb, float dt)
    {
        var bs = rb.State!;
        var jb = bs.Body;
        var rot = Quaternion.Normalize(jb.Orientation.ToN());
        var origin = jb.Position.ToN() - Vector3.Transform(bs.AppliedCenterOfMass, rot);
        if (rb.IsKinematic && bs.HasMoveTarget)
        {
            origin = bs.MovePosition;
            rot = bs.MoveRotation;
            bs.HasMoveTarget = false;
            jb.Velocity = default;
            jb.AngularVelocity = default;
            jb.Orientation = rot.ToJ();
            jb.Position = (origin + Vector3.Transform(bs.AppliedCenterOfMass, rot)).ToJ();
        }
        else if (rb.Constraints != RigidbodyConstraints.None)
        {
            origin = Freeze(rb, bs, origin, ref rot);
        }
        bs.CurrentPosition = origin;
        bs.CurrentRotation = rot;
        var t = rb.Transform;
        t.SetPositionAndRotation(origin, rot);
        bs.WrittenPosition = t.Position;
        bs.WrittenRotation = t.Rotation;
    }

    static Vector3 Freeze(Rigidbody rb, BodyState bs, Vector3 origin, ref Quaternion rot)
    {
        var f = rb.Constraints;
        var prev = bs.PreviousPosition;
        if ((f & RigidbodyConstraints.FreezePositionX) != 0) origin.X = prev.X;
        if ((f & RigidbodyConstraints.FreezePositionY) != 0) origin.Y = prev.Y;
        if ((f & RigidbodyConstraints.FreezePositionZ) != 0) origin.Z = prev.Z;
        if ((f & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation) rot = bs.PreviousRotation;
        var jb = bs.Body;
        jb.Orientation = rot.ToJ();
        jb.Position = (origin + Vector3.Transform(bs.AppliedCenterOfMass, rot)).ToJ();
        return origin;
    }

    /// <summary>
    /// Puts interpolated bodies back at their physics pose before a step, so physics-step calls, wheel casts and forces
    /// see where the body is rather than where it was drawn. A transform moved since it was drawn (a teleport) stands.
    /// </summary>
    public void RestorePhysicsPoses()
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate) continue;
            var bs = rb.State!;
            var t = rb.Transform;
            if (t.Position != bs.WrittenPosition || t.Rotation != bs.WrittenRotation) continue;
            if (bs.WrittenPosition == bs.CurrentPosition && bs.WrittenRotation == bs.CurrentRotation) continue;
            t.SetPositionAndRotation(bs.CurrentPosition, bs.CurrentRotation);
            bs.WrittenPosition = t.Position;
            bs.WrittenRotation = t.Rotation;
        }
    }

    /// <summary>Draws interpolating bodies between their last two step poses (once per frame, before the updates).</summary>
    public void Interpolate()
    {
        var clock = EngineState.Clock;
        float alpha = clock.FixedDeltaTime > 0 ? (float)Math.Clamp((clock.Time - clock.FixedTime) / clock.FixedDeltaTime, 0.0, 1.0) : 1f;
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate) continue;
            var bs = rb.State!;
            var t = rb.Transform;
            if (t.Position != bs.WrittenPosition || t.Rotation != bs.WrittenRotation) continue;
            var p = Vector3.Lerp(bs.PreviousPosition, bs.CurrentPosition, alpha);
            var r = Quaternion.Slerp(bs.PreviousRotation, bs.CurrentRotation, alpha);
            t.SetPositionAndRotation(p, r);
            bs.WrittenPosition = t.Position;
            bs.WrittenRotation = t.Rotation;
        }
    }

    // ---- pair filtering ----

    public void SetIgnoreCollision(Collider a, Collider b, bool ignore)
    {
        long key = PairKey(a, b);
        if (!ignore) { IgnoredPairs.Remove(key); return; }
        if (!IgnoredPairs.Add(key)) return;
        // Contacts already made would live on until they break by themselves.
        if (a.State == null || b.State == null) return;
        var sa = a.State.Shapes;
        var sb = b.State.Shapes;
        if ((long)sa.Count * sb.Count > 4096) return;
        foreach (var x in sa)
        foreach (var y in sb)
        {
            ulong k1 = Math.Min(x.ShapeId, y.ShapeId), k2 = Math.Max(x.ShapeId, y.ShapeId);
            if (Jitter.GetArbiter(k1, k2, out var arbiter)) Jitter.Remove(arbiter);
        }
    }
}
