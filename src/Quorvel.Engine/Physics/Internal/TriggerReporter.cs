/*
 * Keeps one record per touching collider pair, keyed by PairKey, and works out the callbacks by
 * comparing the step a pair was last touched in with the current one. Each step needs BeginStep,
 * then a Touch per overlap, then Report. A pair touched in steps 5 and 6 but not 7 gets enter,
 * stay, then exit.
 */
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics.Internal;

/// <summary>Turns the trigger overlaps seen in each step into enter, stay and exit calls on both sides.</summary>
internal sealed class TriggerReporter
{
    sealed class Pair
    {
        public Collider A = null!, B = null!;
        public int SeenStep = -1;
        public bool Entered, Dead;
    }

    readonly Dictionary<long, Pair> pairs = new();
    readonly List<Pair> events = new();
    readonly Stack<Pair> pool = new();
    int step;

    public void BeginStep() => step++;

    public void Touch(Collider a, Collider b)
    {
        long key = PhysicsWorld.PairKey(a, b);
        if (!pairs.TryGetValue(key, out var p))
        {
            p = pool.Count > 0 ? pool.Pop() : new Pair();
            p.A = a; p.B = b; p.Entered = false; p.Dead = false;
            pairs.Add(key, p);
        }
        p.SeenStep = step;
    }

    /// <summary>Whether the pair was already touched this step; touching it again would change nothing.</summary>
    public bool TouchedThisStep(Collider a, Collider b) =>
        pairs.TryGetValue(PhysicsWorld.PairKey(a, b), out var p) && p.SeenStep == step;

    /// <summary>
    /// Only marks the pairs, leaving the dictionary unchanged, so a callback may call it during
    /// Report. A marked pair gets no exit call and is dropped when Report next reaches it, even if
    /// touched again.
    /// </summary>
    public void Forget(Collider c)
    {
        foreach (var p in pairs.Values)
            if (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c)) p.Dead = true;
    }

    public void Report()
    {
        events.Clear();
        // Callbacks run from this copy, because they may touch or forget pairs while the loop
        // runs.
        foreach (var (key, p) in pairs) events.Add(p);
        foreach (var p in events)
        {
            if (p.Dead || p.SeenStep != step)
            {
                // Removed before the exit calls but pooled after them, so a Touch from a callback
                // cannot reuse this record mid-dispatch.
                pairs.Remove(PhysicsWorld.PairKey(p.A, p.B));
                if (!p.Dead) { Send(p, 2); }
                pool.Push(p);
                continue;
            }
            Send(p, p.Entered ? 1 : 0);
            p.Entered = true;
        }
    }

    readonly List<Component> targets = new();

    void Send(Pair p, int kind)
    {
        Dispatch(p.A, p.B, kind, p);
        Dispatch(p.B, p.A, kind, p);
    }

    void Dispatch(Collider receiver, Collider other, int kind, Pair p)
    {
        ContactReporter.CollectTargets(receiver, targets);
        foreach (var c in targets)
        {
            // A callback may have forgotten one of the colliders, which ends the remaining enter
            // or stay calls for both sides.
            if (p.Dead && kind != 2) return;
            if (!c.Live) continue;
            try
            {
                switch (kind)
                {
                    case 0: c.CallTriggerEnter(other); break;
                    case 1: c.CallTriggerStay(other); break;
                    default: c.CallTriggerExit(other); break;
                }
            }
            catch (Exception e) { Diagnostics.Log.Exception(e, "[Physics] Trigger callback"); }
        }
    }
}
