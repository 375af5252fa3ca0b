using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// Keys, mouse, pads, touches and tilt as read at the start of this frame. Every reader in one frame sees the same
/// state: a went-down or went-up flag is true for exactly the one frame in which the change was polled.
/// Positions are pixels with the origin at the bottom-left, y up.
/// </summary>
public static class Input
{
    static InputState S => InputModule.State;

    /// <summary>True while the key, mouse button or pad button is held.</summary>
    public static bool GetKey(KeyCode key) => S.Held(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => S.Down(key);

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(KeyCode key) => S.Up(key);

    /// <summary>Mouse button 0 (left), 1 (right), 2 (middle) .. 6 held.</summary>
    public static bool GetMouseButton(int button) => S.Held(MouseKey(button));

    /// <summary>True in the frame mouse button <paramref name="button"/> went down.</summary>
    public static bool GetMouseButtonDown(int button) => S.Down(MouseKey(button));

    /// <summary>True in the frame mouse button <paramref name="button"/> went up.</summary>
    public static bool GetMouseButtonUp(int button) => S.Up(MouseKey(button));

    /// <summary>True while any key or button is held.</summary>
    public static bool AnyKey => S.AnyKey;

    /// <summary>True in a frame in which any key or button went down.</summary>
    public static bool AnyKeyDown => S.AnyKeyDown;

    /// <summary>Mouse position in pixels, origin bottom-left, y up.</summary>
    public static Vector2 MousePosition => S.MousePosition;

    /// <summary>Characters typed this frame in order: '\b' for a backspace, '\n' for Enter; empty when none.</summary>
    public static string InputString => S.Typed;

    /// <summary>Wheel motion this frame in notches (y positive away from the user).</summary>
    public static Vector2 MouseScrollDelta => S.Wheel;

    /// <summary>
    /// A named axis with smoothing: "Horizontal", "Vertical" (keys and left stick, −1..1), "Mouse X", "Mouse Y"
    /// (pixels × 0.1 this frame), "Mouse ScrollWheel", "R2Trigger", "L2Trigger" (0..1).
    /// </summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public static float GetAxis(string axisName) => S.Axis(axisName, raw: false);

    /// <summary>A named axis without key smoothing (stick dead zones still apply).</summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public static float GetAxisRaw(string axisName) => S.Axis(axisName, raw: true);

    /// <summary>One name per pad slot up to the last connected one; an empty name is an empty slot.</summary>
    public static string[] GetJoystickNames() => S.JoystickNames.Length == 0 ? [] : (string[])S.JoystickNames.Clone();

    /// <summary>Touches this frame, including those that ended or were cancelled this frame.</summary>
    public static int TouchCount => S.Touches.Count;

    /// <summary>Touch <paramref name="index"/> of this frame (0 ≤ index &lt; <see cref="TouchCount"/>).</summary>
    public static Touch GetTouch(int index) => S.Touches[index];

    /// <summary>This frame's touches.</summary>
    public static IReadOnlyList<Touch> Touches => S.Touches;

    /// <summary>Whether more than one finger is tracked; kept as set (desktop input has no touches).</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Device acceleration in g (zero on the desktop).</summary>
    public static Vector3 Acceleration => S.Acceleration;

    static KeyCode MouseKey(int button) =>
        (uint)button <= 6 ? KeyCode.Mouse0 + button : throw new ArgumentOutOfRangeException(nameof(button), "Mouse buttons are 0 to 6.");
}
