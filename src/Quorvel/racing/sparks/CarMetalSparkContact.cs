/*
 * Turns the physics engine's collision callbacks on a car into spark bursts. Handle filters out
 * contacts that are not metal, reduces the contact points to one point, normal and relative
 * velocity, and passes them to Contact. Contact splits that velocity into hit and slide, asks
 * SparkRules for a count and emits through the shared Map3MetalSparks instance.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Racing.Sparks;

namespace Quorvel.Racing.Sparks;

/// <summary>Turns a car's contacts with metal (scenery or another car) into sparks of the scene's spark system.</summary>
public sealed class CarMetalSparkContact : Component
{
    public Rigidbody? rb;
    public readonly List<ContactPoint> contacts = new(16);
    /// <summary>The fraction of a spark carried to the next contact.</summary>
    public float carry;

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision) => Handle(collision, true);

    protected override void OnCollisionStay(Collision collision) => Handle(collision, false);

    void Handle(Collision collision, bool impact)
    {
        var sparks = Map3MetalSparks.Instance;
        if (!sparks || rb == null || !Map3MetalSparks.IsMetal(collision.Collider, out bool isCar)) return;
        var other = collision.Rigidbody;
        // Both cars of a pair get the callback, so one must stay silent or the sparks would
        // double: with ids 10 and 20, the car with 20 returns here.
        if (isCar && other != null && SparkRules.StaysSilent(rb.InstanceId, other.InstanceId)) return;
        if (collision.GetContacts(contacts) == 0) return;

        var point = Vector3.Zero;
        var n = Vector3.Zero;
        foreach (var c in contacts)
        {
            point += c.Point;
            n += c.Normal;
        }
        point /= contacts.Count;
        // Normals that cancel out, as when the car is pinched from two sides, leave no direction
        // to normalise, so up is used.
        n = n.LengthSquared() < 1e-4f ? Vector3.UnitY : Vector3.Normalize(n);

        // Velocity at the contact point includes spin, so a car rotating against a rail still
        // scrapes. Scenery without a body counts as still.
        var rel = rb.GetPointVelocity(point) - (other != null ? other.GetPointVelocity(point) : Vector3.Zero);
        Contact(sparks!, point, n, rel, impact, Time.FixedDeltaTime);
    }

    /// <summary>One contact step: the sparks of the hit and of the slide, with the fractional carry.</summary>
    public void Contact(Map3MetalSparks sparks, Vector3 point, Vector3 normal, Vector3 relativeVelocity, bool impact, float step)
    {
        float along = Vector3.Dot(relativeVelocity, normal);
        var slide = relativeVelocity - normal * along;
        float slideSpeed = slide.Length();
        float normalSpeed = MathF.Abs(along);
        Vector3 slideDir;
        if (slideSpeed > 0.1f) slideDir = slide / slideSpeed;
        else
        {
            // A nearly straight hit has no usable slide direction, so the car's own travel stands
            // in; at rest the jet follows the normal and up alone.
            var v = rb != null ? rb.Velocity : Vector3.Zero;
            slideDir = v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
        }
        // Sliding at 10 m/s with a 0.02 s step gives 1.4 sparks: one is thrown and 0.4 carried, so
        // the next step has 1.8. Without the carry, slow slides giving less than one spark a step
        // would never show.
        int count = SparkRules.TakeWhole(SparkRules.ContactCount(impact, normalSpeed, slideSpeed, step), ref carry);
        if (count < 1) return;
        sparks.Emit(point, slideDir + 0.35f * normal + 0.3f * Vector3.UnitY, MathF.Max(slideSpeed, normalSpeed), count);
    }
}
