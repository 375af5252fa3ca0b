/*
 * Checks drift scoring at two levels: the pure rules for multiplier, label and payout, and the
 * combo manager running frame by frame in a test game. The rig stands in for the car by writing
 * the controller's drift flag and speed, steps the game at 60 frames a second, and then reads the
 * combo, the money, the label and the log. Timing matters throughout: a combo ends 1.5 s after the
 * last drift, and its label is hidden about 0.5 s later. The last test covers a separate counter
 * that scores a body's slide angle.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Animation;
using Quorvel.Engine.UI.Text;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Racing.Drift;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Racing;

public class DriftComboTests
{
    /// <summary>
    /// One plus the whole 500s, capped at ten: 4600 gives 1 + 9 = 10, and 9000 would give 19. A sum
    /// a hair under a step, such as 1999.9995, counts as having reached it, but 499.9 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(499.9f, 1)]
    [InlineData(500f, 2)]
    [InlineData(1999.9995f, 5)] // 120 frames of 1/60 s summed in floats
    [InlineData(4600f, 10)]
    [InlineData(9000f, 10)]
    public void The_multiplier_grows_by_one_per_500_points_up_to_ten(float points, int expected) =>
        Assert.Equal(expected, DriftComboRules.Multiplier(points, 500f));

    [Theory]
    [InlineData(2000f, 5, 1000f, "DRIFT COMBO 10000 (2000 x5)")]
    [InlineData(50f, 1, 0f, "DRIFT COMBO 50 (50 x1)")]          // 50 points pay nothing
    [InlineData(50.5f, 1, 5f, "DRIFT COMBO 50 (50 x1)")]        // 50.5 pays; 5.05 → 5, and 50.5 rounds half to even
    [InlineData(62.5f, 1, 6f, "DRIFT COMBO 62 (62 x1)")]        // 6.25 → 6; 62.5 → 62
    [InlineData(1502.5f, 4, 601f, "DRIFT COMBO 6010 (1502 x4)")]
    public void Totals_labels_and_payouts_round_half_to_even(float points, int multiplier, float pays, string label)
    {
        // The payout is a tenth of points × multiplier, rounded, and needs more than 50 points.
        Assert.Equal(pays, DriftComboRules.Payout(points, multiplier));
        // The total is taken from the unrounded points: 1502.5 × 4 = 6010, though the label shows
        // 1502, which times 4 would be 6008.
        Assert.Equal(label, DriftComboRules.Label(points, multiplier));
    }

    /// <summary>A player "car" whose controller stays off (no body), so the test writes its drift flags and speed.</summary>
    sealed class Rig : IDisposable
    {
        public readonly TestGame Game = TestGame.Start();
        public readonly TarvolenCarController Controller;
        public readonly DriftComboManager Combo;
        public readonly PlayerStats Stats;
        public readonly SdfText Label;
        public readonly UiAnimator Animator;

        public Rig()
        {
            Stats = new SceneObject("Player Stats").AddComponent<PlayerStats>();
            var canvas = new SceneObject("HUD").AddComponent<Canvas>();
            var labelObject = new SceneObject("Drift Combo");
            labelObject.AddComponent<RectTransform>();
            labelObject.Transform.SetParent(canvas.Transform, false);
            Label = labelObject.AddComponent<SdfText>();
            Animator = labelObject.AddComponent<UiAnimator>();
            Animator.AddState(new UiAnimationState(DriftComboManager.InState, 0.3f) { AlphaFrom = 0f });
            Animator.AddState(new UiAnimationState(DriftComboManager.OutState, 0.4f) { AlphaTo = 0f });

            var car = new SceneObject("Car");
            Controller = car.AddComponent<TarvolenCarController>();
            // The manager is given no controller here and finds the one on its own object.
            Combo = car.AddComponent<DriftComboManager>();
            Combo.comboText = Label;
            // The first frame lets the components start. Money is zeroed only afterwards, so
            // whatever balance they start with cannot leak into the payout checks.
            Game.Step(1);
            Stats.money = 0f;
        }

        /// <summary>
        /// Holds a drift for the given time and then lets go, which starts the loss delay. Points
        /// come in at ten times the speed per second: 100 km/h for 2 s makes 2000.
        /// </summary>
        public void Drift(float kmh, float seconds)
        {
            Controller.isManualDrifting = true;
            Controller.carSpeed = kmh;
            Game.Step((int)MathF.Round(seconds * 60f));
            Controller.isManualDrifting = false;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Two_seconds_at_100_kmh_make_2000_points_times_five_and_pay_1000_cr()
    {
        using var rig = new Rig();
        Assert.False(rig.Label.SceneObject.ActiveSelf);
        using var finished = new LogLines("<color=cyan>DRIFT COMBO FINISHED!</color>");
        rig.Drift(100f, 2f);
        Assert.True(rig.Combo.isInCombo);
        // Compared to one decimal because 120 float additions end slightly off 2000.
        Assert.Equal(2000f, rig.Combo.accumulatedPoints, 1);
        Assert.Equal(5, rig.Combo.multiplier);
        Assert.Equal("DRIFT COMBO 10000 (2000 x5)", rig.Label.Text);
        Assert.True(rig.Label.SceneObject.ActiveSelf);
        Assert.Equal(DriftComboManager.InState, rig.Animator.CurrentState);

        // The delay is 90 frames, so the combo has ended by frame 95, but the label's hide, due
        // near frame 120, has not come yet. The 32 frames stepped later carry it past that.
        rig.Game.Step(95); // past the 1.5 s loss delay
        Assert.False(rig.Combo.isInCombo);
        Assert.Equal(1000f, rig.Stats.money);
        // The log gives the multiplied total, 10000, not the 1000 paid out.
        Assert.Equal("<color=cyan>DRIFT COMBO FINISHED!</color> Wynik: <b>10000</b>", Assert.Single(finished.Lines).Text);
        Assert.Equal(DriftComboManager.OutState, rig.Animator.CurrentState);
        Assert.True(rig.Label.SceneObject.ActiveSelf, "hidden before the out animation played");
        rig.Game.Step(32);
        Assert.False(rig.Label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_combo_worth_50_points_or_less_pays_nothing()
    {
        using var rig = new Rig();
        using var finished = new LogLines("<color=cyan>DRIFT COMBO FINISHED!</color>");
        // Exactly on the limit, which must still pay nothing: 30 × 10 × 1/6 = 50.
        rig.Drift(30f, 1f / 6f); // 30 km/h × 10 frames → 50 points
        rig.Game.Step(100);
        Assert.False(rig.Combo.isInCombo);
        Assert.Equal(0f, rig.Stats.money);
        Assert.Empty(finished.Lines);
    }

    [Fact]
    public void Breaks_under_the_loss_delay_keep_the_combo_and_its_points()
    {
        using var rig = new Rig();
        using var starts = new LogLines("<color=yellow>DRIFT START!</color>");
        rig.Drift(100f, 1f);
        // 80 frames stay under the 90 that end a combo, so the second drift adds to the same
        // points and no second start is logged.
        rig.Game.Step(80);  // 1.33 s of straight driving
        Assert.True(rig.Combo.isInCombo);
        rig.Drift(100f, 1f);
        Assert.Equal(2000f, rig.Combo.accumulatedPoints, 1);
        Assert.Equal(5, rig.Combo.multiplier);
        Assert.Single(starts.Lines);
        rig.Game.Step(100);
        Assert.Equal(1000f, rig.Stats.money);
    }

    [Fact]
    public void A_new_combo_right_after_one_ends_keeps_its_label()
    {
        using var rig = new Rig();
        rig.Drift(100f, 0.5f);
        // Two frames or so past the end of the first combo, with its label still waiting to be
        // hidden.
        rig.Game.Step(92);
        Assert.False(rig.Combo.isInCombo);
        rig.Drift(100f, 0.5f); // starts before the 0.5 s hide
        // Carries the game past the moment when the first combo's hide was due, yet stays within
        // the second one's loss delay. A hide left pending would switch the label off here.
        rig.Game.Step(30);
        Assert.True(rig.Combo.isInCombo);
        Assert.True(rig.Label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_controller_the_error_is_logged_once_and_nothing_runs()
    {
        using var game = TestGame.Start();
        // Listening starts before the component exists, so an error logged while it is being added
        // is caught too. Over 30 frames, a check repeated in each frame would log more than one.
        using var errors = new LogLines("DriftComboManager:");
        var combo = new SceneObject("Lonely").AddComponent<DriftComboManager>();
        game.Step(30);
        var error = Assert.Single(errors.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal("DriftComboManager: TarvolenCarController not found! Assign it in the Inspector.", error.Text);
        Assert.False(combo.isInCombo);
    }

    [Fact]
    public void The_log_counter_scores_slides_above_15_degrees_and_5_ms()
    {
        using var game = TestGame.Start();
        var car = new SceneObject("Car");
        var body = car.AddComponent<Rigidbody>();
        // There is no ground here, and falling would change the speed being scored.
        body.UseGravity = false;
        var drift = car.AddComponent<DriftManager>();
        drift.body = body;
        game.Step(1);
        using var lines = new LogLines("Drift: ");
        body.Velocity = new Vector3(10f, 0f, 10f); // 45° off the nose
        game.Step(60);
        // The score grows by about the slide angle in degrees per second, times a multiplier that
        // climbs from 1. One second at 45° thus gives 45 or a little more, and the range leaves
        // room for frame timing.
        Assert.InRange(drift.score, 45f * 0.9f, 45f * 1.2f);
        Assert.True(drift.mult > 1.15f);
        Assert.Matches(@"^Drift: \d+ x1\.\d$", lines.Lines[^1].Text);
        // Still 10 m/s, above the speed limit, but straight along the nose, so the angle alone
        // ends the slide and puts the multiplier back to 1.
        body.Velocity = new Vector3(0f, 0f, 10f);
        game.Step(2);
        Assert.Equal(1f, drift.mult);
    }
}
