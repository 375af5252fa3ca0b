using System.Numerics;
using System.Text;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using static Quorvel.Engine.Tests.Physics.PhysicsFixtures;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>The same scene steps to the same poses and callbacks, however the solver numbers its pairs inside.</summary>
public class RepeatabilityTests
{
    /// <summary>Writes every collision callback, in the order they come, into a log shared by the whole scene.</summary>
    sealed class SharedLog : Component
    {
        public StringBuilder Into = null!;

        void Write(string kind, Collision c)
        {
            Into.Append(kind).Append(' ').Append(Name).Append(' ').Append(c.Collider.Name).Append(' ').Append(c.ContactCount);
            if (c.ContactCount > 0) Into.Append(' ').Append(Exact(c.GetContact(0).Point));
            Into.Append(' ').Append(Exact(c.Impulse)).Append('\n');
        }

        protected override void OnCollisionEnter(Collision collision) => Write("enter", collision);

        protected override void OnCollisionStay(Collision collision) => Write("stay", collision);

        protected override void OnCollisionExit(Collision collision) => Write("exit", collision);
    }

    static string Exact(Vector3 v) => $"{v.X:R},{v.Y:R},{v.Z:R}";

    static string Exact(Quaternion q) => $"{q.X:R},{q.Y:R},{q.Z:R},{q.W:R}";

    // Two columns of boxes overlapping nose to tail, dropped on the ground like a starting grid: each box is pushed by
    // the ones in front and behind at once, so solving the pairs in another order shows in the poses within a step.
    static string Run(int farColliders, int steps)
    {
        var log = new StringBuilder();
        var pack = new List<Rigidbody>();
        using var host = TestHost.Start(("Main", _ =>
        {
            // Made first, these take the solver's first slots, so every pair of the pack is numbered differently.
            for (int i = 0; i < farColliders; i++)
            {
                var far = new SceneObject("Far " + i);
                far.Transform.Position = new Vector3(i * 3f, -500f, 0f);
                far.AddComponent<BoxCollider>();
            }
            BoxGround();
            for (int i = 0; i < 8; i++)
            {
                var rb = Box("Box " + i, new Vector3(i % 2 * 2.2f, 0.8f, -4.5f * (i / 2)), new Vector3(1.8f, 1.4f, 4.7f), 1500f);
                rb.SceneObject.AddComponent<SharedLog>().Into = log;
                pack.Add(rb);
            }
        }));
        for (int step = 0; step < steps; step++)
        {
            host.Step();
            log.Append("step ").Append(step).Append('\n');
            foreach (var rb in pack)
                log.Append(rb.Name).Append(' ').Append(Exact(rb.Position)).Append(' ').Append(Exact(rb.Rotation)).Append(' ')
                    .Append(Exact(rb.Velocity)).Append(' ').Append(Exact(rb.AngularVelocity)).Append('\n');
        }
        return log.ToString();
    }

    static string? StateLine(bool on, float dropHeight)
    {
        string? line = null;
        void Keep(Quorvel.Engine.Diagnostics.LogMessage m)
        {
            if (m.Text.StartsWith("[Physics] State after", StringComparison.Ordinal)) line = m.Text;
        }
        Quorvel.Engine.Physics.Physics.LogStateAtShutdown = on;
        try
        {
            using var host = TestHost.Start(("Main", _ =>
            {
                BoxGround();
                Box("Box", new Vector3(0.3f, dropHeight, 0f), Vector3.One);
            }));
            // A new host drops the log's listeners.
            Quorvel.Engine.Diagnostics.Log.MessageLogged += Keep;
            host.Step(90);
        }
        finally
        {
            Quorvel.Engine.Physics.Physics.LogStateAtShutdown = false;
            Quorvel.Engine.Diagnostics.Log.MessageLogged -= Keep;
        }
        return line;
    }

    [Fact]
    public void The_state_line_at_shutdown_is_the_same_for_the_same_run_and_differs_for_another_and_is_off_by_default()
    {
        var first = StateLine(true, 3f);
        Assert.StartsWith("[Physics] State after 75 steps: 1 bodies, hash ", first);
        Assert.Equal(first, StateLine(true, 3f));
        Assert.NotEqual(first, StateLine(true, 3.001f));
        Assert.Null(StateLine(false, 3f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(37)]
    public void A_pack_of_touching_bodies_steps_the_same_whatever_else_the_world_held_before(int farColliders)
    {
        const int steps = 40;
        Assert.Equal(Run(0, steps), Run(farColliders, steps));
    }
}
