using Quorvel.Engine.Input;

namespace Quorvel.Tests.Vehicle;

/// <summary>The player's car driven with scripted keys on the flat ground.</summary>
public class KeyboardDriveTests
{
    [Fact]
    public void Holding_W_reaches_the_governed_top_speed_and_stays_there()
    {
        using var rig = PlayerCarRig.Start();
        float governed = rig.Vehicle.spec!.governorKmh;
        rig.Keys.Press(KeyCode.W);
        Assert.True(rig.Until(() => rig.Vehicle.SpeedKmh > governed * 0.98f, 90f), $"only {rig.Vehicle.SpeedKmh} km/h");
        float top = 0f;
        rig.Seconds(3f, () => top = MathF.Max(top, rig.Vehicle.SpeedKmh));
        Assert.InRange(top, governed * 0.98f, governed * 1.02f);
    }

    [Theory]
    [InlineData(1f)]     // S held
    [InlineData(0.6f)]   // the left trigger lightly, a brake of 0.32
    public void Holding_the_brake_from_20_kmh_stops_the_car_and_then_reverses_without_hovering(float trigger)
    {
        using var rig = PlayerCarRig.Start();
        rig.Keys.Press(KeyCode.W);
        Assert.True(rig.Until(() => rig.Vehicle.SpeedKmh > 20f, 10f));
        rig.Keys.Release(KeyCode.W);
        if (trigger >= 1f) rig.Keys.Press(KeyCode.S);
        else
        {
            rig.Keys.ConnectPad(0);
            rig.Keys.SetPadAxis(0, PadAxis.LeftTrigger, trigger);
        }

        // A light brake used to be sent as a light forward throttle between 1 and 1.25 m/s, where the gearbox
        // still refuses reverse: the car hovered there for good.
        Assert.True(rig.Until(() => rig.Vehicle.SpeedMs < -1f, 8f), $"hovering at {rig.Vehicle.SpeedMs} m/s");
        Assert.True(rig.Vehicle.Gear < 0);
    }

    [Fact]
    public void Space_with_steer_at_70_kmh_sets_the_drift_flag()
    {
        using var rig = PlayerCarRig.Start();
        rig.Keys.Press(KeyCode.W);
        Assert.True(rig.Until(() => rig.Vehicle.SpeedKmh > 70f, 20f));
        rig.Keys.Release(KeyCode.W);
        rig.Keys.Press(KeyCode.D);
        rig.Keys.Press(KeyCode.Space);
        Assert.True(rig.Until(() => rig.Controller.isDrifting, 1.5f), $"slip {rig.Vehicle.BodySlipDeg}°, {rig.Vehicle.SpeedKmh} km/h");
        Assert.True(rig.Vehicle.BodySlipDeg < 0f); // tail out to the left in a right-hand turn
    }

    [Fact]
    public void LeftShift_with_W_boosts_the_car_harder_than_W_alone()
    {
        float Gain(bool nitro)
        {
            using var rig = PlayerCarRig.Start();
            rig.Keys.Press(KeyCode.W);
            Assert.True(rig.Until(() => rig.Vehicle.SpeedKmh > 60f, 20f));
            if (nitro) rig.Keys.Press(KeyCode.LeftShift);
            float from = rig.Vehicle.SpeedKmh;
            rig.Seconds(2f);
            if (nitro) Assert.True(rig.Nitro.IsBoosting);
            return rig.Vehicle.SpeedKmh - from;
        }
        float plain = Gain(false), boosted = Gain(true);
        Assert.True(boosted > plain * 1.2f, $"boosted {boosted} km/h against {plain} km/h");
    }
}
