/*
 * Checks what body damage does to a complete driving car: its drag, power and steering, the engine
 * smoke, the aero table and the collisions of torn pieces. Rig puts a box body with a single
 * mirror on the player's car before it starts, and the tests then damage it with ReplayImpact and
 * let time pass in seconds. Timing matters here, because the aero rebuild and the end of the
 * ignored collisions both come after a delay.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;
using Quorvel.Vehicle;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Tests.Vehicle.Damage;

/// <summary>The soft body on the player's driving car: wheels, engine smoke, the dented aero rebuild and torn pieces.</summary>
public class SoftBodyOnCarTests
{
    static PlayerCarRig Rig(out BlmSoftBody soft)
    {
        // A lambda cannot assign an out parameter, so the component goes through this local and is
        // handed over after the start.
        BlmSoftBody? made = null;
        var rig = PlayerCarRig.Start(beforeStart: car =>
        {
            var model = new SceneObject("Model");
            model.Transform.SetParent(car.Transform, false);
            BoxBodies.AddPart(model, "BLM_Body", BoxBodies.Box("Body", BoxBodies.Min, BoxBodies.Max, 6), Vector3.One);
            // Only the side with positive x gets a mirror, which is why the tearing test asks for
            // the right one.
            BoxBodies.AddPart(model, "BLM_Mirrors", BoxBodies.Box("m", new(0.95f, 1.0f, 0.8f), new(1.15f, 1.1f, 1.0f), 1), Vector3.One);
            made = car.AddComponent<BlmSoftBody>();
            made.Init(model.Transform, "BLM_");
        });
        soft = made!;
        return rig;
    }

    [Fact]
    public void A_dent_on_the_driving_car_changes_its_scales_and_rebuilds_the_aero_table_under_a_new_key()
    {
        using var rig = Rig(out var soft);
        Assert.NotEqual(Vector3.Zero, soft.flWheel);
        // Left is negative x and front is positive z. Swapped wheels would turn the steering pull
        // the wrong way.
        Assert.True(soft.flWheel.X < 0f && soft.frWheel.X > 0f && soft.flWheel.Z > 0f);
        var smoke = soft.engineSmoke!;
        Assert.Equal("BLM Engine Smoke", smoke.SceneObject.Name);
        Assert.Equal(0f, smoke.RateOverTime);
        Assert.False(smoke.IsPlaying);

        soft.ReplayImpact(new Vector3(0f, 0.7f, 2.3f), -Vector3.UnitZ, 14f, false);
        // The second hit pushes in the left front corner near the wheel, which gives the steering
        // a one-sided offset.
        soft.ReplayImpact(new Vector3(-0.9f, 0.5f, 1.4f), Vector3.UnitX, 14f, false);
        Assert.Equal(BlmSoftBody.AeroRebuildDelay, soft.aeroTimer);
        rig.Seconds(0.5f);
        // The rebuild waits for its delay, but the scales, steering and smoke checked next must
        // already react to the dents.
        Assert.Equal(0, soft.damageVersion);
        Assert.True(rig.Vehicle.damageDragScale > 1f);
        Assert.True(rig.Vehicle.damagePowerScale < 1f);
        Assert.True(rig.Vehicle.steerOffsetDeg < 0f, "the crushed left front pulls the steering");
        Assert.True(smoke.RateOverTime > 0f && smoke.IsPlaying);
        var undented = rig.Vehicle.Aero;
        // This makes 0.7 s in total. The delay ends between 0.5 and 0.7 s, so exactly one rebuild
        // has been requested.
        rig.Seconds(0.2f);
        Assert.Equal(1, soft.damageVersion);
        // The new table may still be in the making, waiting in the queue or already in use,
        // depending on timing. Any of the three proves the request, and the queued name carries
        // the damage version.
        Assert.True(rig.Vehicle.pendingAero != null || rig.Vehicle.queuedAeroVariant == "dent 1"
            || !ReferenceEquals(undented, rig.Vehicle.Aero), "the dent asks for a new table");

        // A reset car drives, steers and smokes as new again.
        soft.ResetDamage();
        Assert.Equal((1f, 1f, 0f), (rig.Vehicle.damageDragScale, rig.Vehicle.damagePowerScale, rig.Vehicle.steerOffsetDeg));
        Assert.Equal(0f, smoke.RateOverTime);
        Assert.Equal(0f, soft.Damage);
    }

    [Fact]
    public void A_torn_piece_ignores_its_car_for_a_moment_and_other_cars_for_good()
    {
        using var rig = Rig(out var soft);
        var other = DrivingRig.AddCar(VehicleSpec.AdiumRsSuv, new Vector3(8f, 0f, 0f));
        // Lets the second car start before its colliders are looked up and a piece is torn off.
        rig.Game.Step();
        var otherBody = other.SceneObject.GetComponentsInChildren<Collider>(true).First(c => c is not WheelCollider);
        var mirror = soft.parts.Single(p => p.name == "Right mirror");
        // The last argument is true here because the chips from this impact are checked at the
        // end.
        soft.ReplayImpact(mirror.centre, -Vector3.UnitX, 20f, true);
        Assert.True(mirror.detached);
        var piece = soft.looseParts.Single().GetComponent<Collider>()!;
        var carColliders = rig.Controller.SceneObject.GetComponentsInChildren<Collider>(true);
        var body = carColliders.First(c => c is not WheelCollider);
        var wheel = carColliders.First(c => c is WheelCollider);
        Assert.True(Physics.GetIgnoreCollision(body, piece));
        // Only the body's colliders ignore the fresh piece; the wheels can touch it from the
        // start.
        Assert.False(Physics.GetIgnoreCollision(wheel, piece));
        // After 0.6 s the piece has had time to get clear, so its own car collides with it again
        // while the other car still ignores it.
        rig.Seconds(0.6f);
        Assert.False(Physics.GetIgnoreCollision(body, piece));
        Assert.True(Physics.GetIgnoreCollision(otherBody, piece));
        // Chips fly through every car.
        var chip = BlmChipPool.Get(BlmCrashFx.MaxChips).chips.First(c => c.go.ActiveSelf);
        Assert.True(Physics.GetIgnoreCollision(otherBody, chip.collider!));
        Assert.True(Physics.GetIgnoreCollision(body, chip.collider!));
    }
}
