/*
 * Gathers the player's raw driving wishes for one frame. Update calls ReadInput once the race has
 * started and passes the accelerator and brake on to PedalRules.Resolve, which decides about
 * reverse. On-screen buttons, once set up, replace the other sources entirely.
 */
using Quorvel.Core;
using Quorvel.Engine.Input;
using Quorvel.Core.Mobile;
using Quorvel.Core.Settings;

namespace Quorvel.Vehicle.Control;

public sealed partial class TarvolenCarController
{
    /// <summary>Keys, sticks, triggers and touch merged into steer (−1..1), accelerator, brake and handbrake (0..1).</summary>
    public void ReadInput(out float steer, out float accel, out float back, out float handbrake)
    {
        steer = accel = back = handbrake = 0f;
        MobileInput.Poll();
        if (useTouchControls && touchControlsSetup)
        {
            if (Held(throttleTouch)) accel = 1f;
            if (Held(reverseTouch)) back = 1f;
            // Left and right add up, so holding both steers straight.
            if (Held(leftTouch)) steer -= 1f;
            if (Held(rightTouch)) steer += 1f;
            if (Held(handbrakeTouch)) handbrake = 1f;
            // Returns before keys, sticks and the MobileInput merge are looked at.
            return;
        }

        var c = SettingsConfig.Current.controls;
        bool forwardKey = Input.GetKey(SettingsConfig.GetKeyCode(c.forward, KeyCode.W));
        bool backwardKey = Input.GetKey(SettingsConfig.GetKeyCode(c.backward, KeyCode.S));
        bool leftKey = Input.GetKey(SettingsConfig.GetKeyCode(c.left, KeyCode.A));
        bool rightKey = Input.GetKey(SettingsConfig.GetKeyCode(c.right, KeyCode.D));
        bool handbrakeKey = Input.GetKey(SettingsConfig.GetKeyCode(c.handbrake, KeyCode.Space));
        float horizontal = Input.GetAxisRaw("Horizontal");
        float vertical = Input.GetAxisRaw("Vertical");

        accel = PedalRules.Pedal(forwardKey, vertical, Input.GetAxisRaw("R2Trigger"));
        // The stick's lower half is negated to become positive: vertical −0.625 gives a brake of
        // (0.625 − 0.25) / 0.75 = 0.5, while the accelerator gets nothing from it.
        back = PedalRules.Pedal(backwardKey, -vertical, Input.GetAxisRaw("L2Trigger"));
        steer = PedalRules.Steer(leftKey, rightKey, horizontal);
        handbrake = handbrakeKey ? 1f : 0f;
        MobileInput.Merge(ref steer, ref accel, ref back, ref handbrake);
    }

    static bool Held(TarvolenTouchInput? button) => button != null && button.buttonPressed;
}
