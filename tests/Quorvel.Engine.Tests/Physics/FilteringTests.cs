/*
 * Covers the two ways to stop colliders from interacting: ignoring one particular pair, and
 * ignoring a pair of layers. The tests set the filter on a running host, step the simulation and
 * judge by height whether a box fell through the ground or rests on it. Where a second box takes
 * no part in the filter, it acts as a control that the ground itself still works.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using static Quorvel.Engine.Tests.Physics.PhysicsFixtures;
using Queries = Quorvel.Engine.Physics.Physics;

namespace Quorvel.Engine.Tests.Physics;

public class FilteringTests
{
    [Fact]
    public void An_ignored_pair_passes_through_and_collides_again_once_restored()
    {
        BoxCollider ground = null!;
        Rigidbody a = null!, b = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            ground = BoxGround();
            a = Box("A", new Vector3(0, 3, 0), Vector3.One);
            b = Box("B", new Vector3(5, 3, 0), Vector3.One);
        }));
        var collider = a.SceneObject.GetComponent<BoxCollider>()!;
        Queries.IgnoreCollision(collider, ground);
        // The arguments are swapped on purpose: an ignored pair has no order.
        Assert.True(Queries.GetIgnoreCollision(ground, collider));
        // In 1 s of free fall A drops about 4.9 m, from y = 3 to roughly −1.9, well past the
        // ground's top at 0.
        host.Step(60);

        Assert.True(a.Transform.Position.Y < -1f, "A fell through the ground");
        Near(0.5f, b.Transform.Position.Y, 0.03f, "B still stands on it");

        Queries.IgnoreCollision(collider, ground, false);
        a.Transform.Position = new Vector3(0, 3, 0);
        // A is still falling at about 10 m/s when it is moved back, so its speed is cleared to
        // make the second drop start from rest like the first.
        a.Velocity = Vector3.Zero;
        host.Step(90);
        Near(0.5f, a.Transform.Position.Y, 0.03f, "A lands after the restore");
    }

    [Fact]
    public void Ignoring_a_pair_that_already_touches_lets_go_at_once()
    {
        BoxCollider ground = null!;
        Rigidbody a = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            ground = BoxGround();
            a = Box("A", new Vector3(0, 0.5f, 0), Vector3.One);
        }));
        host.Step(30);
        Queries.IgnoreCollision(a.SceneObject.GetComponent<BoxCollider>()!, ground);
        // From rest at 0.5, half a second of free fall ends near y = −0.73. The −0.5 limit leaves
        // little slack, so a contact that lingered after the ignore would fail the check.
        host.Step(30);
        Assert.True(a.Transform.Position.Y < -0.5f, $"at {a.Transform.Position.Y}");
    }

    [Fact]
    public void The_layer_matrix_stops_contacts_and_triggers_between_ignored_layers()
    {
        Rigidbody a = null!, b = null!;
        ContactRecorder onA = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            // Ground and gate share layer 9, so the single rule for layers 8 and 9 has to silence
            // both a solid contact and a trigger on A's way down.
            BoxGround().SceneObject.Layer = 9;
            var gate = new SceneObject("Gate");
            gate.Layer = 9;
            gate.Transform.Position = new Vector3(0, 2, 0);
            var trigger = gate.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            a = Box("A", new Vector3(0, 4, 0), new Vector3(0.5f, 0.5f, 0.5f));
            a.SceneObject.Layer = 8;
            onA = a.SceneObject.AddComponent<ContactRecorder>();
            b = Box("B", new Vector3(0, 4, 3), Vector3.One);
            b.SceneObject.Layer = 10;
        }));
        Queries.IgnoreLayerCollision(8, 9);
        // Asked with the layers swapped, since the matrix is symmetric; layers 9 and 10 must
        // remain unaffected.
        Assert.True(Queries.GetIgnoreLayerCollision(9, 8));
        Assert.False(Queries.GetIgnoreLayerCollision(9, 10));
        host.Step(90);

        Assert.True(a.Transform.Position.Y < -1f, "layer 8 fell through layer 9");
        Assert.Empty(onA.Events);
        Near(0.5f, b.Transform.Position.Y, 0.03f, "layer 10 still lands");
        // Layer numbers run from 0 to 31, so 32 is the first invalid one and is rejected with an
        // exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => Queries.IgnoreLayerCollision(32, 0));
    }
}
