using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.Input;

/// <summary>
/// Feeds keyboard, mouse and pad state to the engine's input module at the start of each frame, converting once to
/// engine conventions: origin bottom-left with y up, stick y up, triggers 0..1. Applies the cursor lock and visibility.
/// </summary>
internal sealed class RaylibInput : IRaylibModule
{
    static readonly MouseButton[] MouseButtons =
        [MouseButton.Left, MouseButton.Right, MouseButton.Middle, MouseButton.Side, MouseButton.Extra, MouseButton.Forward, MouseButton.Back];

    CursorLockMode appliedLock = CursorLockMode.None;
    bool appliedVisible = true;

    public void Initialize(GameHost host) { }

    public void PollInput()
    {
        var raw = InputModule.State.Raw;
        foreach (var (ours, theirs) in KeyMap.Keys) raw.Keys[(int)ours] = RL.IsKeyDown(theirs);
        for (int i = 0; i < MouseButtons.Length; i++) raw.Keys[(int)KeyCode.Mouse0 + i] = RL.IsMouseButtonDown(MouseButtons[i]);

        int height = RL.GetScreenHeight();
        var mouse = RL.GetMousePosition();
        var delta = RL.GetMouseDelta();
        raw.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        raw.MouseDelta += new Vector2(delta.X, -delta.Y);
        raw.Wheel += RL.GetMouseWheelMoveV();
        ReadTyped(raw);
        ReadPads(raw);
        // Raylib turns the left mouse button into a touch on the desktop; desktop input has no touches.
        raw.Touches.Clear();
        InputModule.EndPoll();
        ApplyCursor();
    }

    public void Render() { }

    public void Shutdown() { }

    // Backspace and Enter come as keys (with the system's key repeat), every other character as text.
    static void ReadTyped(RawInput raw)
    {
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c > 0 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) raw.Typed.Append(char.ConvertFromUtf32(c));
        }
        if (RL.IsKeyPressed(KeyboardKey.Backspace) || RL.IsKeyPressedRepeat(KeyboardKey.Backspace)) raw.Typed.Append('\b');
        if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter)) raw.Typed.Append('\n');
    }

    static void ReadPads(RawInput raw)
    {
        for (int p = 0; p < raw.Pads.Length; p++)
        {
            var pad = raw.Pads[p];
            if (!RL.IsGamepadAvailable(p))
            {
                pad.Clear();
                continue;
            }
            var name = RL.GetGamepadName_(p);
            pad.Name = string.IsNullOrEmpty(name) ? $"Gamepad {p + 1}" : name;
            for (int b = 0; b < KeyMap.PadButtons.Length; b++) pad.Buttons[b] = RL.IsGamepadButtonDown(p, KeyMap.PadButtons[b]);
            pad.Axes[(int)PadAxis.LeftX] = RL.GetGamepadAxisMovement(p, GamepadAxis.LeftX);
            pad.Axes[(int)PadAxis.LeftY] = -RL.GetGamepadAxisMovement(p, GamepadAxis.LeftY);
            pad.Axes[(int)PadAxis.RightX] = RL.GetGamepadAxisMovement(p, GamepadAxis.RightX);
            pad.Axes[(int)PadAxis.RightY] = -RL.GetGamepadAxisMovement(p, GamepadAxis.RightY);
            // Pads without analog triggers report 0 there, which would read as half pressed.
            bool analogTriggers = RL.GetGamepadAxisCount(p) >= 6;
            pad.Axes[(int)PadAxis.LeftTrigger] = analogTriggers ? Trigger(RL.GetGamepadAxisMovement(p, GamepadAxis.LeftTrigger)) : 0f;
            pad.Axes[(int)PadAxis.RightTrigger] = analogTriggers ? Trigger(RL.GetGamepadAxisMovement(p, GamepadAxis.RightTrigger)) : 0f;
        }
    }

    static float Trigger(float minusOneToOne) => Math.Clamp((minusOneToOne + 1f) * 0.5f, 0f, 1f);

    void ApplyCursor()
    {
        var lockState = Cursor.LockState;
        bool visible = Cursor.Visible;
        if (lockState == appliedLock && visible == appliedVisible) return;
        if (lockState == CursorLockMode.Locked) RL.DisableCursor();
        else
        {
            RL.EnableCursor();
            if (visible) RL.ShowCursor();
            else RL.HideCursor();
        }
        appliedLock = lockState;
        appliedVisible = visible;
    }
}
