/*
 * Logs physics callbacks as short strings in the order they arrive, so that a test can compare
 * sequences or count them. The first collision is also kept in detail in the First fields, while
 * later ones add only to the log.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Writes down every contact and trigger callback it receives.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<string> Events = new();
    /// <summary>
    /// These stay at zero until a first OnCollisionEnter; test FirstOther for null to tell that
    /// from a real zero.
    /// </summary>
    public Vector3 FirstImpulse, FirstRelativeVelocity, FirstNormal, FirstPoint;
    public float FirstSeparation;
    public int FirstContactCount;
    public Collider? FirstOther;

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add("enter " + collision.Collider.Name);
        // FirstOther doubles as the "already recorded" mark, and the event is logged before this
        // return.
        if (FirstOther != null) return;
        FirstOther = collision.Collider;
        FirstImpulse = collision.Impulse;
        FirstRelativeVelocity = collision.RelativeVelocity;
        FirstContactCount = collision.ContactCount;
        var c = collision.GetContact(0);
        FirstNormal = c.Normal;
        FirstPoint = c.Point;
        FirstSeparation = c.Separation;
    }

    protected override void OnCollisionStay(Collision collision) => Events.Add("stay " + collision.Collider.Name);

    protected override void OnCollisionExit(Collision collision) => Events.Add("exit " + collision.Collider.Name);

    protected override void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.Name);

    protected override void OnTriggerStay(Collider other) => Events.Add("trigger stay " + other.Name);

    protected override void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.Name);

    /// <summary>
    /// Matches from the start of the entry, so "enter" leaves out "trigger enter", and "stay Box"
    /// also counts "stay Box2".
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
}
