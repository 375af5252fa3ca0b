/*
 * Drives one AI car in a small hand-built scene to check two things in turn: where it starts when
 * the scene has no start point, and that it doesn't brake for a car ahead moving at its own speed.
 * The nodes and the track manager are built before the car, whose start position comes from them.
 * Once the car is ready, both bodies are teleported into line and the race flag is raised for a
 * few frames.
 */
using System.Numerics;
using Quorvel.Content.Cars;
using Quorvel.Content.Testing;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Racing;

/// <summary>A waypoint AI car on the flat test ground with a straight of nodes and no start point of any kind.</summary>
public class AICarSceneTests
{
    /// <summary>Holds a body at a steady velocity, standing in for a car driven ahead.</summary>
    sealed class Cruise : Component
    {
        public Vector3 Velocity;

        /// <summary>
        /// Setting the velocity again at each physics step keeps the lead car at a constant speed,
        /// whatever contacts or drag do to it.
        /// </summary>
        protected override void FixedUpdate() => SceneObject.GetComponent<Rigidbody>()!.Velocity = Velocity;
    }

    /// <summary>
    /// Writes the pose to both the transform and the body, so that neither overwrites the other
    /// with an old position. Clearing the spin keeps earlier motion from turning the car.
    /// </summary>
    static void Put(Rigidbody body, Vector3 at, Vector3 velocity)
    {
        body.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        body.Position = at;
        body.Rotation = Quaternion.Identity;
        body.Velocity = velocity;
        body.AngularVelocity = Vector3.Zero;
    }

    [Fact]
    public void Without_a_start_point_it_starts_3_m_above_node_0_and_keeps_its_gap_by_the_speed_of_the_car_ahead()
    {
        using var game = TestGame.Start();
        FlatTestGround.Build();
        var container = new SceneObject("Checkpoints").Transform;
        var node0 = new Vector3(6f, 1f, 12f);
        for (int i = 0; i < 10; i++)
        {
            var node = new SceneObject("Node" + i).Transform;
            node.SetParent(container, false);
            node.SetPositionAndRotation(node0 + new Vector3(0f, 0f, 40f * i), Rotations.Euler(0f, 20f, 0f));
        }
        var manager = new SceneObject("Race Track");
        manager.SetActive(false);
        manager.AddComponent<TrackManager>();
        manager.SetActive(true);
        // The car is built far from the nodes, so ending up above node 0 shows that it moved
        // itself there.
        var car = ClassicCarFactory.Build("AI_01", new Vector3(-30f, 0.5f, -30f), Quaternion.Identity).AddComponent<AICar>();
        game.StepUntil(() => car.IsReady, 5);
        Assert.True(Vector3.Distance(node0 + new Vector3(0f, 3f, 0f), car.Transform.Position) < 0.05f, "at " + car.Transform.Position);
        Assert.Equal(0f, Rotations.Angle(Rotations.Euler(0f, 20f, 0f), car.Transform.Rotation), 1);

        // Both at 12 m/s, the other car 14 m ahead in line: the gap holds at that speed, so no braking for it.
        var body = car.GetComponent<Rigidbody>()!;
        var vehicle = car.GetComponent<VaskVehicle>()!;
        Put(body, new Vector3(6f, 0.6f, 40f), new Vector3(0f, 0f, 12f));
        var lead = new SceneObject("NPC_Lead");
        var leadBody = lead.AddComponent<Rigidbody>();
        leadBody.UseGravity = false;
        lead.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
        lead.AddComponent<Cruise>().Velocity = new Vector3(0f, 0f, 12f);
        Put(leadBody, new Vector3(6f, 0.9f, 54f), new Vector3(0f, 0f, 12f));
        // Makes the teleported poses visible to physics queries before the car first looks for
        // traffic.
        Physics.SyncTransforms();
        ((HeadlessBackend)game.Host.Backend).FrameDelta = Quorvel.Engine.Time.Time.FixedDeltaTime;
        // The race flag is static and outlives this test, so its old value is saved and put back
        // in the finally block even when an assertion fails.
        bool started = RaceManager.isRaceStarted;
        RaceManager.isRaceStarted = true;
        try
        {
            // A frame lasts one fixed step, so three frames let the car see the lead and set its
            // pedals while speeds and gap hardly change.
            game.Step(3);
            Assert.InRange(car.AheadGap, 12f, 16f);
            Assert.InRange(vehicle.SpeedMs, 10f, 14f);
            Assert.Equal(0f, vehicle.Brake);
            Assert.True(vehicle.Throttle > 0.3f, "throttle " + vehicle.Throttle);
        }
        finally
        {
            RaceManager.isRaceStarted = started;
        }
    }
}
