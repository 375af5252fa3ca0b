using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Time;
using Quorvel.Racing.Track;

namespace Quorvel.Racing.AI;

public sealed partial class AIPathDriver
{
    readonly ContactPoint[] contacts = new ContactPoint[16];

    protected override void OnCollisionEnter(Collision collision) => RailContact(collision);

    protected override void OnCollisionStay(Collision collision) => RailContact(collision);

    /// <summary>The sum of the contact normals, flattened and normalised; none when they cancel out.</summary>
    public static Vector3? RailNormal(ReadOnlySpan<ContactPoint> points)
    {
        var n = Vector3.Zero;
        foreach (var c in points) n += new Vector3(c.Normal.X, 0f, c.Normal.Z);
        if (n.LengthSquared() < 0.0001f) return null;
        return Vector3.Normalize(n);
    }

    /// <summary>Velocity after glancing off a rail with normal <paramref name="n"/>: the approach removed, 15 % of it returned, little lift.</summary>
    public static Vector3 Glance(Vector3 w, Vector3 n)
    {
        float into = Vector3.Dot(w, n);
        if (into < 0f) w -= 1.15f * into * n;
        w.Y = MathF.Min(w.Y, 0.5f);
        return w;
    }

    /// <summary>The rail response to one contact record: glance off, damp the roll and pitch, push away and move the lane off the rail.</summary>
    public void RailContact(Collision collision)
    {
        if (!RaceTrackPath.IsRail(collision.Collider) || rb == null) return;
        int count = collision.GetContacts(contacts);
        if (RailNormal(contacts.AsSpan(0, count)) is not { } n) return;
        rb.Velocity = Glance(rb.Velocity, n);
        var spin = rb.AngularVelocity;
        rb.AngularVelocity = new Vector3(spin.X * 0.5f, spin.Y, spin.Z * 0.5f);
        rb.AddForce(n * 6f, ForceMode.Acceleration);
        laneTarget += Time.DeltaTime * 6f * Vector3.Dot(n, Side(Flat(Transform.Forward)));
    }
}
