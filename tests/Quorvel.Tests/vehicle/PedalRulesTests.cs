/*
 * Checks how keys, stick and triggers become pedal and steering values, and how those become
 * throttle, brake and a reverse request. PedalRules.Pedal and Steer shape the raw input, Resolve
 * decides what the two pedals mean in the present gear and at the present speed, and the remaining
 * rules give the dial size and the steering limit. These are plain functions, so each case stands
 * alone.
 */
using Quorvel.Vehicle;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Vehicle;

public class PedalRulesTests
{
    /// <summary>
    /// Above half travel the pedal is 0.15 + 0.85 × (trigger − 0.5) / 0.5, so 0.75 gives 0.575. At
    /// exactly half it is still zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 0.575f)]
    [InlineData(1f, 1f)]
    [InlineData(0.2f, 0f)]
    public void Trigger_rests_to_half_travel_then_starts_at_015(float trigger, float pedal) =>
        Assert.Equal(pedal, PedalRules.Pedal(false, 0f, trigger), 4);

    /// <summary>
    /// 0.625 gives (0.625 − 0.25) / 0.75 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f)]
    [InlineData(0.625f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Stick_past_its_quarter_dead_zone_rescales_to_the_full_pedal(float vertical, float pedal) =>
        Assert.Equal(pedal, PedalRules.Pedal(false, vertical, 0f), 4);

    [Fact]
    public void Key_gives_full_pedal_and_the_trigger_only_raises_a_lower_stick()
    {
        Assert.Equal(1f, PedalRules.Pedal(true, 0f, 0.75f));
        // The stick alone would give 0.2, so the larger trigger value wins; the two are not added.
        Assert.Equal(0.575f, PedalRules.Pedal(false, 0.4f, 0.75f), 4);
    }

    /// <summary>
    /// The dead zone is taken off the stick before the sum: −0.625 becomes −0.5, and the right
    /// key's +1 leaves 0.5.
    /// </summary>
    [Theory]
    [InlineData(true, false, -1f, -1f)]   // key and axis the same way clamp
    [InlineData(false, true, 1f, 1f)]
    [InlineData(true, true, 0f, 0f)]
    [InlineData(false, true, -0.625f, 0.5f)]
    [InlineData(false, false, 0.2f, 0f)]
    [InlineData(false, false, -0.625f, -0.5f)]
    public void Steer_sums_keys_and_stick_and_clamps(bool left, bool right, float horizontal, float steer) =>
        Assert.Equal(steer, PedalRules.Steer(left, right, horizontal), 4);

    // gear, planar, speed, t, b → throttle, brake, reverse
    [Theory]
    [InlineData(1, 5f, 5f, 0.7f, 0f, 0.7f, 0f, false)]
    [InlineData(1, 1.3f, 1.3f, 0f, 1f, 0f, 1f, false)]          // brakes above 1.25 m/s
    [InlineData(1, 1.0f, 1.0f, 0f, 0.8f, 0.8f, 0f, true)]       // at 1 m/s: reverse with the brake as throttle
    [InlineData(1, 1.2f, 1.2f, 0f, 0.8f, 0f, 0.8f, true)]       // the mend: still braking until the gearbox can take reverse
    [InlineData(1, 0.5f, 0.5f, 0.4f, 1f, 0.4f, 1f, false)]      // throttle and brake together
    [InlineData(-1, 1f, -1f, 0.6f, 0.2f, 0.2f, 0.6f, true)]     // rolling back, throttle brakes
    [InlineData(-1, 0.4f, -0.4f, 0.6f, 0f, 0.6f, 0f, false)]    // slow enough: forward
    [InlineData(-1, 2f, -2f, 0f, 0.5f, 0.5f, 0f, true)]
    [InlineData(-1, 0.5f, -0.5f, 0f, 0f, 0f, 0f, true)]         // coasting back keeps reverse
    [InlineData(-1, 0.2f, -0.2f, 0f, 0f, 0f, 0f, false)]
    public void Brake_and_reverse_table(int gear, float planar, float speed, float t, float b, float throttle, float brake, bool reverse)
    {
        // The sign of the gear decides which pedal drives: in reverse the brake pedal becomes
        // throttle and the throttle pedal brakes until the car is slow enough to go forward.
        PedalRules.Resolve(gear, planar, speed, t, b, out float th, out float br, out bool rev);
        Assert.Equal((throttle, brake, reverse), (th, br, rev));
    }

    /// <summary>
    /// 250 × 1.15 = 287.5 becomes 290, while 120 × 1.15 = 138 is lifted to 160.
    /// </summary>
    [Theory]
    [InlineData(120f, 160f)]
    [InlineData(200f, 230f)]
    [InlineData(250f, 290f)]
    public void Dial_is_fifteen_percent_over_the_top_speed_in_tens(float top, float dial) =>
        Assert.Equal(dial, PedalRules.Dial(top));

    [Theory]
    [InlineData(0f, 35f)]       // below 1 m/s the lock limits
    [InlineData(40f, 9.16f)]    // atan(2.9 × 1.0 × 9.81 / 1600) = 1.02°, + 1.1 × 7.4°
    public void Effective_steering_narrows_with_speed_to_keep_the_front_tyres_near_their_peak(float speedMs, float degrees) =>
        Assert.Equal(degrees, PedalRules.EffectiveSteeringDeg(35f, 2.9f, 1f, speedMs, 7.4f), 2);

    /// <summary>
    /// The controller is created without a car, so the method has to return the plain setting
    /// before it reads any vehicle data.
    /// </summary>
    [Fact]
    public void Without_a_driving_model_the_steering_limit_is_the_knob() =>
        Assert.Equal(27f, new TarvolenCarController().GetEffectiveMaxSteeringAngle());
}
