/*
 * Checks that world and body-frame angular velocity are two views of one spin: writing either one
 * changes what the other reads, converted through the body's current rotation.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using static Quorvel.Engine.Tests.Physics.PhysicsFixtures;

namespace Quorvel.Engine.Tests.Physics;

public class LocalSpinTests
{
    [Fact]
    public void Spin_in_the_body_frame_follows_the_body_rotation_both_ways()
    {
        Rigidbody rb = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            rb = Box("Body", new Vector3(0, 10, 0), Vector3.One, mass: 2f);
            rb.UseGravity = false;
        }));
        host.Step(2);
        // Turned 90° about up: the body's x axis is world −z.
        rb.Rotation = Rotations.Euler(0f, 90f, 0f);
        rb.AngularVelocity = new Vector3(0f, 0f, -1f);
        Near(new Vector3(1f, 0f, 0f), rb.LocalAngularVelocity, 1e-4f);

        // The body's x part of 0.5 becomes −0.5 along world z, while the y part of 2 lies on the
        // turning axis and stays as it is.
        rb.LocalAngularVelocity = new Vector3(0.5f, 2f, 0f);
        Near(new Vector3(0f, 2f, -0.5f), rb.AngularVelocity, 1e-4f);
    }
}
