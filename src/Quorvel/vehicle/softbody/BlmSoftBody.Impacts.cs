using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Physics;
using Quorvel.Vehicle.Damage;

namespace Quorvel.Vehicle.SoftBody;

public sealed partial class BlmSoftBody
{
    protected override void OnCollisionEnter(Collision collision) => OnHit(collision);

    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.Impulse.LengthSquared() > HitRules.StayImpulseSq) OnHit(collision);
    }

    /// <summary>Turns a contact into a pending hit (merged with one within 0.5 m), unless it is too light, too soft or a kerb.</summary>
    public void OnHit(Collision collision)
    {
        if (lattice == null || rb == null) return;
        var other = collision.Rigidbody;
        if (other != null && other.Mass < HitRules.MinOtherMass) return;
        float deltaV = HitRules.DeltaV(collision.Impulse, rb.Mass);
        if (deltaV < MinDeltaV) return;
        if (collision.GetContacts(contacts) == 0) return;

        var point = Vector3.Zero;
        var n = Vector3.Zero;
        foreach (var c in contacts)
        {
            point += c.Point;
            n += c.Normal;
        }
        QueueHit(point / contacts.Count, n, deltaV);
    }

    /// <summary>A hit at a world point with the summed contact normals (pointing into the car), checked and merged into the pending list.</summary>
    internal void QueueHit(Vector3 point, Vector3 n, float deltaV)
    {
        if (lattice == null || deltaV < MinDeltaV) return;
        if (n.LengthSquared() <= 1e-6f) n = Transform.Position - point;
        float len = n.Length();
        n = len < 0.00001f ? Vector3.Zero : n / len;

        var local = Transform.InverseTransformPoint(point);
        var inward = HitRules.Inward(Transform.InverseTransformDirection(n), local, body.Center);
        if (HitRules.IsFloorHit(deltaV, Transform.TransformDirection(inward))) return;
        ImpactQueue.Add(pending, new Impact(local, inward, point, deltaV));
    }

    /// <summary>Applies every pending hit: crush, part stress and crash effects. First thing of each physics step.</summary>
    public void ProcessImpacts()
    {
        if (pending.Count == 0 || lattice == null) return;
        SafeEvents.Invoke(ImpactStarting, this, "BlmSoftBody.ImpactStarting");
        foreach (var hit in pending)
        {
            ImpactRecorded?.Invoke(this, hit.local, hit.inward, hit.deltaV);
            float depth = DamageRules.CrushDepth(hit.deltaV);
            Crush(hit.local, hit.inward, depth, DamageRules.CrushRadius(depth), true);
            LoadParts(hit.local, hit.inward, hit.deltaV);
            var velocity = rb != null ? rb.GetPointVelocity(hit.worldPoint) : Vector3.Zero;
            BlmCrashFx.Impact(hit.worldPoint, -Transform.TransformDirection(hit.inward), velocity, hit.deltaV, SceneObject,
                IsGlassHit(hit.local), paintMat, trimMat, glassMat);
        }
        pending.Clear();
    }

    bool IsGlassHit(Vector3 local) => local.Y > Bottom + 0.55f * Height || NearLight(local);
}
