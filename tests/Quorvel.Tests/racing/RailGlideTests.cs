using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Racing;

public class RailGlideTests
{
    static readonly Vector3 Left = -Vector3.UnitX;

    [Theory]
    // normal, momentum, preferred → direction
    [InlineData(-1f, 0f, 0f, 3f, 0f, 8f, 0f, 0f, 0f, 0f, 0f, 1f)]   // glancing hit along +z keeps +z
    [InlineData(-1f, 0f, 0f, 3f, 0f, -8f, 0f, 0f, 1f, 0f, 0f, -1f)] // along −z keeps −z whatever is preferred
    [InlineData(-1f, 0f, 0f, 10f, 0f, 1f, 0f, 0f, -1f, 0f, 0f, -1f)] // nearly head-on (|s| < 0.16 |m|): the preferred side
    [InlineData(-1f, 0f, 0f, 10f, 0f, 2f, 0f, 0f, -1f, 0f, 0f, 1f)]  // 2 of 10.2 is past the threshold: momentum decides
    [InlineData(0f, 0f, 1f, 0f, 0f, -5f, 0f, 0f, 0f, 1f, 0f, 0f)]    // a rail facing +z runs along ±x; no side at all gives +d
    [InlineData(0f, 1f, 0f, 5f, 0f, 5f, 1f, 0f, 0f, 0f, 0f, 0f)]     // a floor normal has no rail direction
    public void Rail_direction_follows_the_momentum_or_the_preferred_side(
        float nx, float ny, float nz, float mx, float my, float mz, float px, float py, float pz, float dx, float dy, float dz)
    {
        var d = RailGlide.ChooseRailDirection(new Vector3(nx, ny, nz), new Vector3(mx, my, mz), new Vector3(px, py, pz));
        Assert.Equal(dx, d.X, 4);
        Assert.Equal(dy, d.Y, 4);
        Assert.Equal(dz, d.Z, 4);
    }

    [Theory]
    [InlineData(10f, 0f, 5.2f)]         // head-on: about half of what went into the rail
    [InlineData(0f, 10f, 9.8f)]         // already along: 98 %
    [InlineData(5f, 8.660254f, 9.8f)]   // 30° at 10 m/s: 8.49 + 2.6, capped at 98 % of 10
    [InlineData(2f, 2f, 2.7720f)]       // 45° slow: 1.96 + 1.04, under the cap of 2.77
    [InlineData(-3f, 4f, 3.92f)]        // moving away from the rail: only the along part counts
    [InlineData(3f, -4f, 1.56f)]        // going the other way along: only the into-rail part counts
    public void Carried_speed_turns_part_of_the_into_rail_speed_along_it(float into, float along, float expected)
    {
        // Rail facing −x (the car comes from −x), running along +z.
        var incoming = new Vector3(into, 0f, along);
        Assert.Equal(expected, RailGlide.CarrySpeed(incoming, Left, Vector3.UnitZ), 3);
    }

    /// <summary>A floating box car with a driving model (inputs only) and the glide, and a static guardrail whose face is at x = 3.</summary>
    sealed class Rig : IDisposable
    {
        public readonly TestGame Game = TestGame.Start();
        public readonly Rigidbody Body;
        public readonly RailGlide Glide;
        public readonly VaskVehicle Vehicle;
        public float Steer, Brake;
        /// <summary>A steady push, m/s², standing in for a driver holding the car against the rail.</summary>
        public Vector3 Push;

        public Rig(float headingDeg, Vector3 position)
        {
            var rail = new SceneObject("Guardrail_Test");
            rail.Transform.Position = new Vector3(3.5f, 0.5f, 0f);
            rail.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 400f);

            var car = new SceneObject("Car") { Tag = Tags.Player };
            car.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, headingDeg, 0f));
            Body = car.AddComponent<Rigidbody>();
            Body.UseGravity = false;
            Body.Mass = 1200f;
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
            Vehicle = car.AddComponent<VaskVehicle>(); // no wheels: it switches itself off but keeps the driver's inputs
            Glide = car.AddComponent<RailGlide>();
            car.AddComponent<InputFeed>().Rig = this;
            Game.Step(1);
        }

        public void Launch(Vector3 velocity)
        {
            Body.Velocity = velocity;
            Body.AngularVelocity = Vector3.Zero;
        }

        /// <summary>Steps until the glide reports a glide or <paramref name="frames"/> run out.</summary>
        public bool StepUntilGuiding(int frames)
        {
            for (int i = 0; i < frames && !Glide.guiding; i++) Game.Step();
            return Glide.guiding;
        }

        public void Dispose() => Game.Dispose();
    }

    sealed class InputFeed : Component
    {
        public Rig? Rig;

        protected override void FixedUpdate()
        {
            if (Rig == null) return;
            SceneObject.GetComponent<VaskVehicle>()!.SetInput(Rig.Steer, 0f, Rig.Brake, 0f, false);
            if (Rig.Push != Vector3.Zero) Rig.Body.AddForce(Rig.Push, ForceMode.Acceleration);
        }
    }

    [Theory]
    [InlineData(0f, -1f)]   // no steering: to the car's right, which faces −z when the car faces the rail
    [InlineData(-1f, 1f)]   // steering left: to the left
    [InlineData(1f, -1f)]
    public void A_head_on_hit_glides_to_the_side_the_driver_steers_towards(float steer, float expectedZ)
    {
        using var rig = new Rig(90f, new Vector3(0f, 0.5f, 0f));
        rig.Steer = steer;
        rig.Launch(new Vector3(12f, 0f, 0f));
        Assert.True(rig.StepUntilGuiding(60), "no glide");
        Assert.Equal(expectedZ, rig.Glide.railDirection.Z, 3);
        Assert.True(rig.Vehicle.FollowingRail);
        Assert.Equal(RailGlide.CarrySpeed(new Vector3(12f, 0f, 0f), Left, rig.Glide.railDirection), rig.Glide.carriedSpeed, 1);
        Assert.True(rig.Body.Velocity.Z * expectedZ > 3f, "not moving along the rail: " + rig.Body.Velocity);
        Assert.InRange(rig.Body.Velocity.Y, -1f, RailGlide.MaxClimb + 1e-3f);
    }

    [Fact]
    public void A_touch_at_walking_pace_starts_no_glide_but_loses_its_into_rail_speed()
    {
        using var rig = new Rig(0f, new Vector3(1.1f, 0.5f, 0f));
        rig.Launch(new Vector3(0.75f, 0f, 1.3f)); // 1.5 m/s, side on at 30°
        bool touched = false;
        for (int i = 0; i < 120; i++)
        {
            rig.Game.Step();
            Assert.False(rig.Glide.guiding);
            if (rig.Body.Position.X > 2.05f) touched = true;
        }
        Assert.True(touched, "never reached the rail");
        Assert.InRange(rig.Body.Velocity.X, -0.3f, 0.05f);
        Assert.True(rig.Body.Velocity.Z > 0.5f);
    }

    /// <summary>A car already gliding along +z beside the rail (normal −x), away from any contact.</summary>
    static Rig Gliding(float contactAge, float headingDeg = 0f)
    {
        var rig = new Rig(headingDeg, new Vector3(-20f, 0.5f, 0f));
        rig.Launch(new Vector3(0f, 0f, 20f));
        rig.Game.Step(1);
        rig.Glide.railNormal = Left;
        rig.Glide.railDirection = Vector3.UnitZ;
        rig.Glide.guideStarted = Time.FixedTime;
        rig.Glide.lastContact = Time.FixedTime - contactAge;
        rig.Glide.guiding = true;
        return rig;
    }

    [Theory]
    [InlineData(-1f, 0f, 0f, true)]    // steering away (left, away from a rail on the right): blocked
    [InlineData(1f, 0f, 0f, false)]    // steering into the rail keeps the glide
    [InlineData(0f, 0.6f, 0f, true)]   // braking above 0.45: blocked
    [InlineData(0f, 0.4f, 0f, false)]  // light braking keeps the glide
    [InlineData(0f, 0f, 1f, true)]     // contact lost long ago: released, but not blocked
    public void Releases_by_the_driver_block_a_new_glide_and_a_lost_contact_does_not(float steer, float brake, float contactAge, bool released)
    {
        using var rig = Gliding(contactAge);
        rig.Steer = steer;
        rig.Brake = brake;
        float now = Time.FixedTime;
        rig.Game.Step(2);
        Assert.Equal(!released, rig.Glide.guiding);
        Assert.Equal(rig.Glide.guiding, rig.Vehicle.FollowingRail);
        bool blocked = rig.Glide.releaseUntil > now;
        Assert.Equal(released && contactAge == 0f, blocked);
        if (blocked) Assert.InRange(rig.Glide.releaseUntil - now, 0.3f, 0.37f);
    }

    [Fact]
    public void A_blocked_car_touching_the_rail_within_the_block_starts_no_glide()
    {
        using var rig = new Rig(0f, new Vector3(1.5f, 0.5f, 0f));
        rig.Glide.releaseUntil = Time.FixedTime + 0.3f;
        rig.Launch(new Vector3(4f, 0f, 16f));
        rig.Push = new Vector3(3f, 0f, 0f);
        for (int i = 0; i < 12; i++)
        {
            rig.Game.Step();
            if (Time.FixedTime < rig.Glide.releaseUntil) Assert.False(rig.Glide.guiding);
        }
        // Still against the rail, the block runs out and the glide begins.
        Assert.True(rig.StepUntilGuiding(40), "no glide after the block");
    }

    [Theory]
    [InlineData(10f)]  // nosing into the rail
    [InlineData(-10f)] // nosing away from it
    public void The_yaw_assist_turns_the_car_towards_the_rail_direction(float headingDeg)
    {
        using var rig = Gliding(0f, headingDeg);
        rig.Game.Step(4);
        Assert.True(rig.Glide.guiding);
        var f = rig.Glide.Transform.Forward;
        float heading = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        Assert.True(MathF.Abs(heading) < MathF.Abs(headingDeg) - 1f, $"heading {heading:0.00} deg from {headingDeg} deg");
        Assert.True(MathF.Sign(heading) == MathF.Sign(headingDeg), $"overshot to {heading:0.00} deg");
    }

    [Fact]
    public void Disabling_the_component_stops_guiding()
    {
        using var rig = Gliding(0f);
        Assert.True(rig.Vehicle.FollowingRail);
        rig.Glide.Enabled = false;
        Assert.False(rig.Glide.guiding);
        Assert.False(rig.Vehicle.FollowingRail);
    }
}
