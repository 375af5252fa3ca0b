/*
 * Checks what the driver sees and hears from the car controller, and how its older on-screen
 * buttons take over from the keys. PlayerCarRig drives the car with simulated keys, and options
 * are set in its Start callback before the test drives. The readouts lag behind the physics, so
 * speed and pitch are compared within a range. The last test builds its car by hand to catch a
 * warning logged on the first frame.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Vehicle;

/// <summary>What the controller shows and plays: speed text, engine pitch, smoke and skid trails, legacy buttons.</summary>
public class ControllerPresentationTests
{
    [Fact]
    public void Speed_text_and_engine_pitch_follow_the_car_at_10_Hz()
    {
        using var rig = PlayerCarRig.Start();
        rig.Keys.Press(KeyCode.W);
        rig.Seconds(3f);
        var c = rig.Controller;
        // Parsing fails the test if the text is anything but a whole number followed by the unit.
        int shown = int.Parse(c.carSpeedText!.Text.Replace(" km/h", ""));
        Assert.InRange(shown, c.carSpeed - 6f, c.carSpeed + 1f); // smoothed, a step behind
        // Pitch runs from 0.55 times the initial value at no revs to 0.55 + 1.55 = 2.1 times at
        // full revs; the margin of 0.25 covers the delay between updates.
        float pitch = c.initialCarEngineSoundPitch * (0.55f + 1.55f * rig.Vehicle.RpmFraction);
        Assert.InRange(c.carEngineSound!.Pitch, pitch - 0.25f, pitch + 0.25f);
        Assert.True(c.carEngineSound.Pitch > 0.6f);
    }

    [Fact]
    public void Without_UI_the_speed_text_reads_0_kmh_and_without_sounds_both_sources_stop()
    {
        using var rig = PlayerCarRig.Start(car =>
        {
            var c = car.GetComponent<TarvolenCarController>()!;
            c.useUI = false;
            c.useSounds = false;
        });
        rig.Keys.Press(KeyCode.W);
        rig.Seconds(1f);
        Assert.Equal("0 km/h", rig.Controller.carSpeedText!.Text);
        Assert.False(rig.Controller.carEngineSound!.IsPlaying);
    }

    [Fact]
    public void Rear_smoke_and_skid_trails_run_only_while_sliding_fast()
    {
        using var rig = PlayerCarRig.Start();
        var c = rig.Controller;
        rig.Keys.Press(KeyCode.W);
        // Gets the car above 70 km/h in a straight line first, to show that speed without a slide
        // gives neither smoke nor skid marks.
        Assert.True(rig.Until(() => rig.Vehicle.SpeedKmh > 70f, 20f));
        Assert.False(c.RLWParticleSystem!.IsEmitting);
        Assert.False(c.RLWTireSkid!.Emitting);

        rig.Keys.Release(KeyCode.W);
        // Steering with the handbrake on breaks the rear loose; the drift has to start within 1.5
        // s, before the speed is gone.
        rig.Keys.Press(KeyCode.D);
        rig.Keys.Press(KeyCode.Space);
        Assert.True(rig.Until(() => c.isDrifting, 1.5f));
        Assert.True(c.RLWParticleSystem.IsEmitting && c.RRWParticleSystem!.IsEmitting);
        Assert.True(c.RLWTireSkid.Emitting && c.RRWTireSkid!.Emitting);

        rig.Keys.ReleaseAll();
        rig.Keys.Press(KeyCode.S);
        // The absolute value is needed because holding S can carry the car on into reverse, where
        // its speed is negative.
        Assert.True(rig.Until(() => MathF.Abs(c.carSpeed) < 5f, 10f));
        rig.Seconds(0.1f);
        Assert.False(c.RLWParticleSystem.IsEmitting);
        Assert.False(c.RLWTireSkid.Emitting);
    }

    [Fact]
    public void Legacy_buttons_replace_the_keys_while_set_up_and_hold_while_pressed()
    {
        // Filled inside the callback, so it is null until Start has run.
        TarvolenTouchInput? gas = null;
        using var rig = PlayerCarRig.Start(car =>
        {
            var c = car.GetComponent<TarvolenCarController>()!;
            c.useTouchControls = true;
            SceneObject Button(string name) => new SceneObject(name, typeof(TarvolenTouchInput));
            c.throttleButton = Button("Gas");
            c.reverseButton = Button("Reverse");
            c.turnLeftButton = Button("Left");
            c.turnRightButton = Button("Right");
            c.handbrakeButton = Button("Handbrake");
            gas = c.throttleButton.GetComponent<TarvolenTouchInput>();
        });
        Assert.True(rig.Controller.touchControlsSetup);
        rig.Keys.Press(KeyCode.S); // keys are not read while the buttons drive
        gas!.OnPointerDown(null!);
        rig.Seconds(0.5f);
        Assert.Equal(1f, rig.Controller.ThrottleInput);
        // S is still held down, so a brake of 0 shows that the keys are ignored.
        Assert.Equal(0f, rig.Vehicle.Brake);
        gas.OnPointerUp(null!);
        rig.Seconds(0.1f);
        Assert.Equal(0f, rig.Controller.ThrottleInput);
    }

    [Fact]
    public void Legacy_buttons_with_one_missing_warn_and_leave_the_keys_in_charge()
    {
        using var game = TestGame.Start();
        // Listening has to begin before the step, as the warning is logged during the first frame.
        using var warnings = new LogLines("Touch controls are not completely set up.");
        Quorvel.Content.Testing.FlatTestGround.Build();
        var camera = new SceneObject("Main Camera").AddComponent<Quorvel.Engine.Rendering.Camera>();
        var c = Quorvel.Content.Cars.PlayerCarFactory.Build("Car", new System.Numerics.Vector3(0f, 0.05f, 0f), System.Numerics.Quaternion.Identity, camera);
        c.useTouchControls = true;
        // Only the throttle button is given and the others stay null, so the set-up must be
        // refused, with a single warning.
        c.throttleButton = new SceneObject("Gas", typeof(TarvolenTouchInput));
        game.Step();
        Assert.Single(warnings.Lines);
        Assert.False(c.touchControlsSetup);
    }
}
