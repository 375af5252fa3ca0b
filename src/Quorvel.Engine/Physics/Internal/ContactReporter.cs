using System.Numerics;
using Jitter2.Dynamics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics.Internal;

/// <summary>
/// Reads the solver's contacts at the end of each substep, sums them per collider pair (a mesh touches through many
/// triangles) and, after the step, calls collision enter, stay and exit on both sides. Reading them before the solver
/// tidies up matters: a contact sliding fast along a surface is dropped and found again every step, so after the
/// step it would look as if there were none.
/// </summary>
internal sealed class ContactReporter(PhysicsWorld world)
{
    // The solver's normal points from its first body towards its second.
    const float NormalSign = 1f;

    sealed class Pair
    {
        public Collider A = null!, B = null!;
        public Vector3 Impulse;
        public readonly Vector3[] Points = new Vector3[PhysicsWorld.MaxContactsPerPair];
        public readonly Vector3[] Normals = new Vector3[PhysicsWorld.MaxContactsPerPair];
        public readonly float[] Separations = new float[PhysicsWorld.MaxContactsPerPair];
        public int Count;
        public int SeenStep = -1, SeenSubstep;
        public bool Entered, Dead;
    }

    readonly Dictionary<long, Pair> pairs = new();
    readonly List<Pair> events = new();
    readonly Stack<Pair> pool = new();
    readonly List<Component> targets = new();
    readonly Collision collision = new();
    readonly List<(ulong Key1, ulong Key2, int Index)> order = new();
    int step, substep;

    public void Forget(Collider c)
    {
        foreach (var p in pairs.Values)
            if (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c)) p.Dead = true;
    }

    public void Forget(Rigidbody rb)
    {
        foreach (var p in pairs.Values)
            if (p.A.State?.Body == rb || p.B.State?.Body == rb) p.Dead = true;
    }

    /// <summary>Starts a new step: pairs not gathered from here on end.</summary>
    public void BeginStep()
    {
        step++;
        substep = 0;
    }

    /// <summary>Runs at the end of each substep, after the solver and before broken contacts are removed.</summary>
    public void GatherSubStep()
    {
        substep++;
        Gather();
    }

    public void Report()
    {
        events.Clear();
        foreach (var p in pairs.Values) events.Add(p);
        foreach (var p in events)
        {
            if (p.Dead || p.SeenStep != step)
            {
                pairs.Remove(PhysicsWorld.PairKey(p.A, p.B));
                if (!p.Dead) Send(p, 2);
                pool.Push(p);
                continue;
            }
            Send(p, p.Entered ? 1 : 0);
            p.Entered = true;
        }
    }

    void Gather()
    {
        var contacts = world.Jitter.RawData.Contacts;
        // The solver's contact order changes from run to run; shape ids do not, and callbacks go out in the order read.
        order.Clear();
        for (int i = 0; i < contacts.Length; i++)
            if ((contacts[i].UsageMask & ContactData.MaskContactAll) != 0) order.Add((contacts[i].Key.Key1, contacts[i].Key.Key2, i));
        order.Sort();
        foreach (var (_, _, i) in order)
        {
            ref var cd = ref contacts[i];
            if (!world.Owners.TryGetValue(cd.Key.Key1, out var a) || !world.Owners.TryGetValue(cd.Key.Key2, out var b)) continue;
            long key = PhysicsWorld.PairKey(a, b);
            if (!pairs.TryGetValue(key, out var p))
            {
                p = pool.Count > 0 ? pool.Pop() : new Pair();
                p.A = a; p.B = b; p.Entered = false; p.Dead = false; p.SeenStep = -1;
                pairs.Add(key, p);
            }
            if (p.SeenStep != step)
            {
                p.SeenStep = step;
                p.SeenSubstep = substep;
                p.Count = 0;
                p.Impulse = Vector3.Zero;
            }
            else if (p.SeenSubstep != substep)
            {
                // Points come from the latest substep; impulses add up over the step.
                p.SeenSubstep = substep;
                p.Count = 0;
            }
            // Keep A as the pair's first collider so sums of several triangles agree in sign.
            float side = ReferenceEquals(p.A, a) ? 1f : -1f;
            var pos1 = cd.Body1.Data.Position.ToN();
            var pos2 = cd.Body2.Data.Position.ToN();
            if ((cd.UsageMask & ContactData.MaskContact0) != 0) Add(p, ref cd.Contact0, pos1, pos2, side);
            if ((cd.UsageMask & ContactData.MaskContact1) != 0) Add(p, ref cd.Contact1, pos1, pos2, side);
            if ((cd.UsageMask & ContactData.MaskContact2) != 0) Add(p, ref cd.Contact2, pos1, pos2, side);
            if ((cd.UsageMask & ContactData.MaskContact3) != 0) Add(p, ref cd.Contact3, pos1, pos2, side);
        }
    }

    static void Add(Pair p, ref ContactData.Contact c, Vector3 pos1, Vector3 pos2, float side)
    {
        var n12 = c.Normal.ToN() * NormalSign;
        var p1 = pos1 + c.RelativePosition1.ToN();
        var p2 = pos2 + c.RelativePosition2.ToN();
        // Towards A: from body 2 to body 1 when A is body 1.
        var towardA = -n12 * side;
        p.Impulse += towardA * c.Impulse;
        if (p.Count == PhysicsWorld.MaxContactsPerPair) return;
        p.Points[p.Count] = (p1 + p2) * 0.5f;
        p.Normals[p.Count] = towardA;
        p.Separations[p.Count] = Vector3.Dot(p2 - p1, n12);
        p.Count++;
    }

    void Send(Pair p, int kind)
    {
        Dispatch(p, p.A, p.B, 1f, kind);
        Dispatch(p, p.B, p.A, -1f, kind);
    }

    void Dispatch(Pair p, Collider receiver, Collider other, float sign, int kind)
    {
        var col = collision;
        col.Collider = other;
        col.ThisCollider = receiver;
        col.Impulse = p.Impulse * sign;
        col.PointCount = kind == 2 ? 0 : p.Count;
        for (int i = 0; i < col.PointCount; i++)
            col.Points[i] = new ContactPoint(p.Points[i], p.Normals[i] * sign, p.Separations[i], receiver, other);
        var at = p.Count > 0 ? p.Points[0] : receiver.Transform.Position;
        col.RelativeVelocity = StartVelocity(other, at) - StartVelocity(receiver, at);

        CollectTargets(receiver, targets);
        foreach (var c in targets)
        {
            if (p.Dead && kind != 2) return;
            if (!c.Live) continue;
            try
            {
                switch (kind)
                {
                    case 0: c.CallCollisionEnter(col); break;
                    case 1: c.CallCollisionStay(col); break;
                    default: c.CallCollisionExit(col); break;
                }
            }
            catch (Exception e) { Log.Exception(e, "[Physics] Collision callback"); }
        }
    }

    static Vector3 StartVelocity(Collider c, Vector3 point)
    {
        var bs = c.State?.Body?.State;
        if (bs == null) return Vector3.Zero;
        return bs.StepStartVelocity + Vector3.Cross(bs.StepStartAngular, point - bs.StepStartCenter);
    }

    /// <summary>The components that hear about a collider: those on its object, then those on its rigid body's object.</summary>
    public static void CollectTargets(Collider receiver, List<Component> into)
    {
        into.Clear();
        if (receiver.IsDestroyed) return;
        into.AddRange(receiver.SceneObject.ComponentList);
        var rb = receiver.State?.Body;
        if (rb != null && !rb.IsDestroyed && !ReferenceEquals(rb.SceneObject, receiver.SceneObject))
            into.AddRange(rb.SceneObject.ComponentList);
    }
}
