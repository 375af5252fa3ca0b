/*
 * Pushes a box against a long wall while it slides along it, and checks that the contact is
 * reported as one unbroken touch. The ContactRecorder on the box collects the callbacks, while the
 * loop counts the frames in which the box is at the wall. The two counts are then compared.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using static Quorvel.Engine.Tests.Physics.PhysicsFixtures;

namespace Quorvel.Engine.Tests.Physics;

public class SlidingContactTests
{
    [Theory]
    [InlineData(1.5f)]
    [InlineData(16f)]
    [InlineData(30f)]
    public void A_body_sliding_fast_along_a_wall_hears_the_contact_every_step(float alongSpeed)
    {
        Rigidbody box = null!;
        ContactRecorder recorder = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(3.5f, 0.5f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 400f);
            // The wall's near face is at x = 3 and the box is 1.8 wide, so they touch when the box
            // centre reaches 2.1.
            box = Box("Box", new Vector3(1.5f, 0.5f, 0f), new Vector3(1.8f, 1f, 4f), mass: 1200f);
            // The scene has no ground, so gravity would pull the box down along the wall.
            box.UseGravity = false;
            recorder = box.SceneObject.AddComponent<ContactRecorder>();
        }));
        host.Step(1);
        box.Velocity = new Vector3(4f, 0f, alongSpeed);
        int stepsTouching = 0;
        for (int i = 0; i < 45; i++)
        {
            // Renewed each frame to keep the box pressed on the wall after the first impact.
            box.AddForce(new Vector3(3f, 0f, 0f), ForceMode.Acceleration);
            host.Step(1);
            // Counts from 0.05 short of full contact.
            if (box.Position.X > 2.05f) stepsTouching++;
        }
        Assert.True(stepsTouching > 20, "never reached the wall");
        Assert.Equal(1, recorder.Count("enter"));
        Assert.Equal(0, recorder.Count("exit"));
        // Stays come per physics step, 50 for every 60 frames, and a fifth may be missing: 36
        // touching frames need at least 24 stays.
        Assert.True(recorder.Count("stay") >= stepsTouching * 0.8f * 50f / 60f, $"{recorder.Count("stay")} stays in {stepsTouching} frames");
        Near(-Vector3.UnitX, recorder.FirstNormal, 0.05f, "normal from the wall towards the box");
    }
}
