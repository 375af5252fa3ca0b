/*
 * Checks the nitro tank, the speed and acceleration boost, the on-screen text and the camera
 * widening of the player's car. PlayerCarRig supplies a drivable car with simulated keys, and each
 * test advances it by seconds or until a condition holds. CarNitro changes maxSpeed and
 * accelerationMultiplier on the controller, so the tests also check that the base values come back
 * when the boost ends. The amounts are percentages of a tank that starts at 100.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Cars;
using Quorvel.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Control;

using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Vehicle;

public class CarNitroTests
{
    /// <summary>
    /// Boosting needs throttle and nitro key together. The keys stay down until released, so a test
    /// that calls this keeps asking for boost on later frames.
    /// </summary>
    static void Boost(PlayerCarRig rig)
    {
        rig.Keys.Press(KeyCode.W);
        rig.Keys.Press(KeyCode.LeftShift);
    }

    [Fact]
    public void A_full_tank_lasts_4_s_and_refills_to_the_20_percent_unlock_in_133_s()
    {
        using var rig = PlayerCarRig.Start();
        Boost(rig);
        rig.Seconds(1f / 60f);
        Assert.True(rig.Nitro.IsBoosting);

        float boosted = 0f;
        // The predicate adds up time as a side effect, so this relies on Until calling it once per
        // frame of 1/60 s. Emptying 100 in about 4 s means a drain near 25 per second.
        rig.Until(() => { if (rig.Nitro.IsBoosting) boosted += 1f / 60f; return rig.Nitro.nitroOverheated; }, 6f);
        Assert.InRange(boosted, 3.95f, 4.05f);
        Assert.Equal(0f, rig.Nitro.nitroAmount);

        // Held keys cannot boost again until 20 % is back (the draining frame still counts as boosting).
        rig.Seconds(1f / 60f);
        Assert.False(rig.Nitro.IsBoosting);
        // Starts at one frame to count the step just taken. At 15 per second, the 20 needed to
        // unlock takes 20 / 15 = 1.33 s, the middle of the accepted range.
        float locked = 1f / 60f;
        rig.Until(() => { locked += 1f / 60f; return rig.Nitro.IsBoosting; }, 3f);
        Assert.InRange(locked, 1.30f, 1.40f);
    }

    [Theory]
    [InlineData(false, 15f)]
    [InlineData(true, 37.5f)]
    public void Refill_runs_at_the_regen_rate_and_two_and_a_half_times_that_while_drifting(bool drifting, float perSecond)
    {
        using var rig = PlayerCarRig.Start();
        rig.Controller.Enabled = false; // holds the drift flag as set
        rig.Controller.isDrifting = drifting;
        // An empty tank leaves room for a whole second of refill: 15 × 2.5 = 37.5 while drifting,
        // far from the cap of 100.
        rig.Nitro.nitroAmount = 0f;
        rig.Seconds(1f);
        Assert.InRange(rig.Nitro.nitroAmount, perSecond * 0.97f, perSecond * 1.03f);
    }

    [Fact]
    public void Boosting_raises_maxSpeed_90_to_135_keeps_the_power_knob_and_release_restores_at_once()
    {
        using var rig = PlayerCarRig.Start();
        Boost(rig);
        rig.Seconds(0.1f);
        // The boost multiplies top speed by 1.5, 90 to 135, while the default accelerationBoost
        // leaves the multiplier at 2.
        Assert.Equal(135, rig.Controller.maxSpeed);
        Assert.Equal(2, rig.Controller.accelerationMultiplier);

        rig.Keys.Release(KeyCode.LeftShift);
        rig.Seconds(1f / 60f);
        Assert.False(rig.Nitro.IsBoosting);
        Assert.Equal(90, rig.Controller.maxSpeed);
    }

    [Fact]
    public void Disabling_the_nitro_restores_the_knobs_and_ends_the_boost()
    {
        using var rig = PlayerCarRig.Start();
        rig.Nitro.accelerationBoost = 1.6f;
        Boost(rig);
        rig.Seconds(0.1f);
        Assert.Equal(3, rig.Controller.accelerationMultiplier); // round(1.6 × 2)

        // No frame runs between this and the checks, so the values must be restored by the
        // disabling itself and not by a later update.
        rig.Nitro.Enabled = false;
        Assert.Equal(90, rig.Controller.maxSpeed);
        Assert.Equal(2, rig.Controller.accelerationMultiplier);
        Assert.False(rig.Nitro.isNitroActive);
    }

    [Fact]
    public void The_nitro_key_without_throttle_does_nothing()
    {
        using var rig = PlayerCarRig.Start();
        rig.Keys.Press(KeyCode.LeftShift);
        rig.Seconds(0.5f);
        Assert.False(rig.Nitro.IsBoosting);
        // The tank must still be full, which shows the nitro key alone doesn't drain it.
        Assert.Equal(100f, rig.Nitro.nitroAmount);
        Assert.Equal(90, rig.Controller.maxSpeed);
    }

    [Fact]
    public void Without_a_kit_the_text_reads_Bez_Nitro_in_grey_and_nothing_boosts()
    {
        using var rig = PlayerCarRig.Start();
        rig.Nitro.isInstalled = false;
        Boost(rig);
        rig.Seconds(0.2f);
        Assert.False(rig.Nitro.IsBoosting);
        Assert.Equal("Bez Nitro", rig.Nitro.nitroText!.Text);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), rig.Nitro.nitroText.Color);
    }

    [Fact]
    public void The_text_shows_the_rounded_percentage_red_while_overheated()
    {
        using var rig = PlayerCarRig.Start();
        rig.Nitro.nitroAmount = 42.5f;
        rig.Controller.Enabled = false;
        // With refill at 0 the amount stays exactly as set during the step. 42.5 then reads 42%,
        // as rounding half to even gives; rounding half up would give 43%.
        rig.Nitro.regenRate = 0f;
        rig.Seconds(1f / 60f);
        Assert.Equal("42%", rig.Nitro.nitroText!.Text);
        rig.Nitro.nitroOverheated = true;
        // 10 is below the 20 needed to unlock, so the overheated flag survives the frame in which
        // the colour is read.
        rig.Nitro.nitroAmount = 10f;
        rig.Seconds(1f / 60f);
        Assert.Equal(rig.Nitro.nitroOverheatColor, rig.Nitro.nitroText.Color);
    }

    [Fact]
    public void A_nitro_added_before_the_controller_in_a_career_race_keeps_the_engine_and_top_speed_upgrades()
    {
        // The order is the point: the nitro is on the car before Equip runs, with the race begun
        // and the upgrades saved. It must still take the upgraded 126 and 3 as its base values and
        // not the plain 90 and 2, or ending a boost would undo the upgrades.
        using var rig = PlayerCarRig.Start(_ => { }, build: camera =>
        {
            var car = ClassicCarFactory.Build("Car", new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
            car.AddComponent<PlayerCheckpoint>();
            car.AddComponent<CarNitro>();
            CareerRace.Begin(TestGame.SceneName);
            SaveSystem.Data.career!.cars![SaveSystem.Data.career.selectedCar] = new CareerCarData { engine = 5, nitro = 1 };
            return PlayerCarFactory.Equip(car, camera);
        });
        rig.Seconds(0.5f);

        Assert.Equal(126, rig.Controller.maxSpeed);        // 90 × 1.4
        Assert.Equal(126f, rig.Nitro.baseMaxSpeed);
        Assert.Equal(3, rig.Nitro.baseAcceleration);       // round(2 × 1.6)
        Assert.Equal(1.4f, rig.Vehicle.governorScale, 4);
        Assert.Equal(1.6f, rig.Vehicle.powerScale, 4);
    }

    [Theory]
    [InlineData(false, false, 75f)]
    [InlineData(true, false, 75f)]   // the chase camera widens it on its own
    [InlineData(false, true, 55f)]   // a cinematic owns the camera
    public void The_nitro_widens_only_a_camera_it_owns(bool chaseCamera, bool cinematic, float fov)
    {
        using var rig = PlayerCarRig.Start();
        // Removing the chase camera leaves the nitro as the one that may widen the view. When it
        // stays, the expected fov is not used, and the test asks only for more than 70.
        if (!chaseCamera) EngineObject.DestroyImmediate(rig.Look);
        rig.Camera.FieldOfView = 55f;
        rig.Nitro.normalFOV = 55f;
        Quorvel.Replay.RaceCinematic.IsPlaying = cinematic;
        try
        {
            rig.Controller.Enabled = true;
            Boost(rig);
            // Two seconds is long enough for the view to settle and short of the 4 s tank, so the
            // boost is still on when checked.
            rig.Seconds(2f);
            Assert.True(rig.Nitro.IsBoosting);
            if (chaseCamera) Assert.True(rig.Camera.FieldOfView > 70f); // widened by the chase camera itself
            else Assert.Equal(fov, rig.Camera.FieldOfView, 1);
            rig.Nitro.Enabled = false;
            if (!chaseCamera && !cinematic) Assert.Equal(55f, rig.Camera.FieldOfView);
        }
        finally
        {
            // The flag is static, so leaving it set after a failed check would carry the cinematic
            // into later tests.
            Quorvel.Replay.RaceCinematic.IsPlaying = false;
        }
    }
}
