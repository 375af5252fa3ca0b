/*
 * Checks which contact and trigger callbacks a simulated scene raises, on which objects, and with
 * what data. Each test builds its scene inside the TestHost.Start callback, which also fills the
 * captured locals, then advances time with host.Step and reads what the ContactRecorder components
 * gathered. Event texts pair a kind with the other object's name, such as "enter Ground", so the
 * names given to scene objects are part of the expected results.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using static Quorvel.Engine.Tests.Physics.PhysicsFixtures;

namespace Quorvel.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_drop_reports_one_enter_with_the_impact_impulse_and_approach_speed()
    {
        Rigidbody ball = null!;
        ContactRecorder onBall = null!, onGround = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            onGround = BoxGround().SceneObject.AddComponent<ContactRecorder>();
            ball = Ball("Ball", new Vector3(0, 5.5f, 0), 0.5f, mass: 2f);
            onBall = ball.SceneObject.AddComponent<ContactRecorder>();
        }));
        // The argument counts frames: 60 of them cover about 50 physics steps of 0.02 s. Here 120
        // frames are 2 s, and the 5 m fall takes about 1.01 s, which leaves time for stay events.
        host.Step(120);

        // Free fall of 5 m: v = √(2·9.81·5) ≈ 9.9 m/s; an inelastic stop takes m·v ≈ 19.8 N·s (plus a step of weight).
        float v = MathF.Sqrt(2f * 9.81f * 5f);
        Assert.Equal(1, onBall.Count("enter"));
        Assert.Equal("enter Ground", onBall.Events[0]);
        // The sign is positive although the ball moves down, because the value is the other body's
        // velocity seen from the ball: 0 − (−9.9) = +9.9.
        Near(v, onBall.FirstRelativeVelocity.Y, 0.35f, "approach speed");
        Near(0f, onBall.FirstRelativeVelocity.X, 0.01f);
        Near(2f * v, onBall.FirstImpulse.Y, 1.2f, "impulse into the ball");
        Near(Vector3.UnitY, onBall.FirstNormal, 0.01f, "normal towards the ball");
        Near(0f, onBall.FirstPoint.Y, 0.1f, "contact point on the ground");
        Assert.True(onBall.FirstSeparation <= 0.01f, $"separation {onBall.FirstSeparation}");

        // The ground hears the same contact from its side.
        Assert.Equal(1, onGround.Count("enter"));
        // Impulse and normal flip sign with the listener, so each side sees the push it receives
        // itself.
        Near(-onBall.FirstImpulse, onGround.FirstImpulse, 1e-3f);
        Near(-Vector3.UnitY, onGround.FirstNormal, 0.01f);
        // Stays stop once the body sleeps, without an exit.
        Assert.True(onBall.Count("stay") > 5, "a resting contact stays");
        Assert.Equal(0, onBall.Count("exit"));
    }

    [Fact]
    public void Lifting_a_body_off_ends_the_contact_once()
    {
        Rigidbody ball = null!;
        ContactRecorder onBall = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            BoxGround();
            ball = Ball("Ball", new Vector3(0, 0.6f, 0), 0.5f);
            onBall = ball.SceneObject.AddComponent<ContactRecorder>();
        }));
        host.Step(30);
        // At 6 m/s upwards the flight lasts about 1.2 s, so after 30 frames (0.5 s) the ball is
        // still in the air and no second enter can blur the counts.
        ball.Velocity = new Vector3(0, 6, 0);
        host.Step(30);

        Assert.Equal(1, onBall.Count("enter"));
        Assert.Equal(1, onBall.Count("exit"));
        Assert.Equal("exit Ground", onBall.Events.Last(e => !e.StartsWith("stay")));
    }

    [Fact]
    public void Callbacks_reach_the_rigid_bodys_object_when_the_collider_sits_on_a_child()
    {
        ContactRecorder onBody = null!, onChild = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            BoxGround();
            var car = new SceneObject("Car");
            car.Transform.Position = new Vector3(0, 1, 0);
            var shell = new SceneObject("Shell");
            shell.Transform.SetParent(car.Transform, false);
            shell.AddComponent<BoxCollider>();
            car.AddComponent<Rigidbody>();
            onBody = car.AddComponent<ContactRecorder>();
            onChild = shell.AddComponent<ContactRecorder>();
        }));
        host.Step(60);

        Assert.Equal(1, onBody.Count("enter"));
        Assert.Equal("Ground", onBody.FirstOther?.Name);
        // The recorder on the child that holds the collider hears the contact too, so the body's
        // object is an additional receiver, not a replacement.
        Assert.Equal(1, onChild.Count("enter"));
    }

    [Fact]
    public void A_body_falling_through_a_trigger_enters_and_exits_once_and_is_not_stopped()
    {
        Rigidbody ball = null!;
        ContactRecorder onBall = null!, onGate = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            var gate = new SceneObject("Gate");
            gate.Transform.Position = new Vector3(0, 5, 0);
            var box = gate.AddComponent<BoxCollider>();
            // The gate spans y = 4.5 to 5.5 and there is no ground below, so the ball starts clear
            // of it and has passed right through within the 2 s.
            box.Size = new Vector3(4, 1, 4);
            box.IsTrigger = true;
            onGate = gate.AddComponent<ContactRecorder>();
            ball = Ball("Ball", new Vector3(0, 8, 0), 0.25f);
            onBall = ball.SceneObject.AddComponent<ContactRecorder>();
        }));
        host.Step(120);

        Assert.True(ball.Transform.Position.Y < 0f, "the trigger let the ball through");
        Assert.Equal(["trigger enter Ball", "trigger exit Ball"], onGate.Events.Where(e => !e.Contains("stay")));
        Assert.Equal(["trigger enter Gate", "trigger exit Gate"], onBall.Events.Where(e => !e.Contains("stay")));
        // Trigger events carry their own prefix and are not counted as "enter", so zero here means
        // no solid contact was reported.
        Assert.Equal(0, onBall.Count("enter"));
    }
}
