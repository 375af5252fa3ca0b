using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.Vehicle;
using Quorvel.Racing.Chase;

namespace Quorvel.Tests.Racing;

/// <summary>A pursuer standing at the origin facing +z beside the player's car, on the flat test ground, with real colliders.</summary>
public class ChasePursuerSensingTests
{
    sealed class Rig : IDisposable
    {
        public readonly PlayerCarRig Player = PlayerCarRig.Start(position: new Vector3(-60f, 0.05f, 0f));
        public readonly ChasePursuer Pursuer;

        public Rig(Action? scenery = null)
        {
            scenery?.Invoke();
            Physics.SyncTransforms();
            var modeObject = new SceneObject("Chase");
            modeObject.SetActive(false);
            var mode = modeObject.AddComponent<ChaseMode>();
            mode.player = Player.Controller;
            modeObject.SetActive(true);

            var car = new SceneObject("Pursuer");
            car.SetActive(false);
            var body = car.AddComponent<Rigidbody>();
            body.UseGravity = false;
            car.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.4f, 4.5f);
            Pursuer = car.AddComponent<ChasePursuer>();
            Pursuer.chase = mode;
            car.SetActive(true);
            Player.Game.Step();
        }

        public void Dispose() => Player.Dispose();
    }

    /// <summary>A box standing on the ground: a car (with a body) or solid scenery.</summary>
    static void Box(string name, Vector3 centre, Vector3 size, bool car)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().Size = size;
        if (!car) return;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
    }

    [Theory]
    [InlineData(-1.8f, 0.4f)] // a car ahead on the left: steer right
    [InlineData(1.8f, -0.4f)] // on the right: steer left
    public void A_car_close_ahead_is_an_obstacle_and_nudges_the_steering_away_from_it(float x, float nudge)
    {
        using var rig = new Rig(() => Box("Other car", new Vector3(x, 0.7f, 9f), new Vector3(1.9f, 1.4f, 4.5f), car: true));
        float steer = 0f;
        float r = rig.Pursuer.NearbyObstacle(Vector3.Zero, Vector3.UnitZ, 30f, ref steer);
        Assert.Equal(nudge, steer, 4);
        Assert.InRange(r, 1f, 6f);
    }

    [Fact]
    public void Solid_scenery_ahead_is_an_obstacle_without_a_nudge()
    {
        using var rig = new Rig(() => Box("Solid_Wall", new Vector3(1.5f, 1f, 15f), new Vector3(4f, 2f, 1f), car: false));
        float steer = 0f;
        float r = rig.Pursuer.NearbyObstacle(Vector3.Zero, Vector3.UnitZ, 30f, ref steer);
        Assert.Equal(0f, steer);
        Assert.InRange(r, 8f, 12.7f);
    }

    [Fact]
    public void The_aim_cuts_to_the_farthest_route_point_in_plain_view()
    {
        // A building hides the last point; the one before it is in view down the road.
        using var rig = new Rig(() => Box("Solid_Block", new Vector3(15f, 2f, 32.5f), new Vector3(20f, 4f, 25f), car: false));
        var route = (List<Vector3>)rig.Pursuer.Route;
        route.Clear();
        route.AddRange([new(0f, 0f, 10f), new(0f, 0f, 30f), new(0f, 0f, 50f), new(30f, 0f, 50f)]);
        var aim = rig.Pursuer.AimAlongRoute(Vector3.Zero, 0f);
        Assert.Equal(new Vector3(0f, 0f, 50f), aim);
    }
}
