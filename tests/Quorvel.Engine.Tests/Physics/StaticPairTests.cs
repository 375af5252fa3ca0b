/*
 * Builds a scene of overlapping static shapes and looks inside the physics engine's broad-phase
 * tree to see that they cost nothing there. After the first physics step the tree must hold no
 * pairs and no active shapes. A dynamic box is then dropped in, which must pair, land and set off
 * the static trigger. That second half shows that the zeros before it do not come from a tree that
 * pairs nothing.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Physics.Internal;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using static Quorvel.Engine.Tests.Physics.PhysicsFixtures;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Static shapes never pair with each other in the broad phase, and rest there from the first step on.</summary>
public class StaticPairTests
{
    /// <summary>
    /// Reads the world of the running host, so it can be called only while one is alive.
    /// </summary>
    static int TreePairs() => PhysicsWorld.Current!.Jitter.DynamicTree.HashSetInfo.Count;

    // Active shapes have their bounds refreshed every step.
    static int ActiveShapes() => PhysicsWorld.Current!.Jitter.DynamicTree.Proxies.ActiveCount;

    [Fact]
    public void Overlapping_static_pieces_form_no_pairs_and_a_static_trigger_over_them_stays_silent()
    {
        ContactRecorder trigger = null!;
        Rigidbody box = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            BoxGround();
            MeshGround(cells: 10, cell: 4f);
            for (int i = 0; i < 6; i++)
            {
                var rail = new SceneObject("Rail " + i);
                // Rails are 2 wide but 1.5 apart, so neighbours overlap by 0.5; they also reach
                // from y = -0.1 to 0.5, through the ground's surface.
                rail.Transform.Position = new Vector3(i * 1.5f, 0.2f, 3f);
                rail.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.6f, 0.3f);
            }
            var gate = new SceneObject("Gate");
            gate.Transform.Position = new Vector3(0f, 0.5f, 0f);
            var zone = gate.AddComponent<BoxCollider>();
            // Covers 15 to each side and y from -0.5 to 1.5, so it overlaps the ground and the
            // rails.
            zone.Size = new Vector3(30f, 2f, 30f);
            zone.IsTrigger = true;
            trigger = gate.AddComponent<ContactRecorder>();
        }));
        while (PhysicsWorld.Current!.StepsRun < 1) host.Step();
        Assert.Equal(0, TreePairs());
        Assert.Equal(0, ActiveShapes());

        // Added only after the static checks. Its underside starts at 2.5, above the trigger's top
        // at 1.5, so it enters the zone while falling, and x = z = -8 keeps it clear of the rails.
        box = Box("Box", new Vector3(-8f, 3f, -8f), Vector3.One);
        host.Step(60);
        Assert.True(TreePairs() > 0, "the falling box pairs with the ground under it");
        Near(0.5f, box.Transform.Position.Y, 0.03f, "and lands on it");
        Assert.Equal(0, trigger.Count("trigger enter Ground"));
        Assert.Equal(0, trigger.Count("trigger enter Rail"));
        Assert.True(trigger.Count("trigger enter Box") == 1, string.Join(", ", trigger.Events));
    }
}
