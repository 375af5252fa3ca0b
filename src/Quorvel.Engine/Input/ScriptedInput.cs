using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// Devices for headless runs, driven by tests. Changes take effect at the next frame's poll; held state stays until
/// released, while mouse motion and wheel notches count for one frame. Pad-button codes press that pad's button
/// (any-pad codes press pad 0), connecting the pad if needed.
/// </summary>
public sealed class ScriptedInput
{
    readonly bool[] keys = new bool[KeyCodes.FirstJoystickButton];
    readonly HashSet<KeyCode> tapped = new();
    readonly PadState[] pads = Enumerable.Range(0, KeyCodes.MaxPads).Select(_ => new PadState()).ToArray();
    readonly List<(int Id, Vector2 Position)> touches = new();
    readonly HashSet<int> cancelled = new();
    Vector2 mouseDelta;
    Vector2 wheel;
    readonly System.Text.StringBuilder typed = new();

    /// <summary>Mouse position in pixels, origin bottom-left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Device acceleration in g (the tilt a phone reports).</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Holds a key, mouse button or pad button from the next poll on.</summary>
    public void Press(KeyCode key) => Set(key, true);

    /// <summary>Releases it at the next poll.</summary>
    public void Release(KeyCode key) => Set(key, false);

    /// <summary>Holds the key for exactly one polled frame.</summary>
    public void Tap(KeyCode key)
    {
        Set(key, true);
        tapped.Add(key);
    }

    /// <summary>Releases every key and button and lifts every finger.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        tapped.Clear();
        foreach (var pad in pads) Array.Clear(pad.Buttons);
        touches.Clear();
    }

    /// <summary>Moves the pointer to <paramref name="position"/> (pixels, bottom-left); the motion counts for the next frame.</summary>
    public void MoveMouseTo(Vector2 position)
    {
        mouseDelta += position - MousePosition;
        MousePosition = position;
    }

    /// <summary>Moves the pointer by <paramref name="delta"/> pixels (y up).</summary>
    public void MoveMouseBy(Vector2 delta) => MoveMouseTo(MousePosition + delta);

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive away from the user) for the next frame.</summary>
    public void Scroll(float notches) => wheel.Y += notches;

    /// <summary>Types <paramref name="text"/> in the next frame ('\b' a backspace, '\n' Enter).</summary>
    public void Type(string text) => typed.Append(text);

    /// <summary>Plugs a pad into slot <paramref name="pad"/> (0..7) with a non-empty name.</summary>
    public void ConnectPad(int pad, string name = "Scripted Pad")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Pad(pad).Name = name;
    }

    /// <summary>Unplugs the pad: its slot's name becomes empty and its controls read zero.</summary>
    public void DisconnectPad(int pad) => Pad(pad).Clear();

    /// <summary>Sets a stick (−1..1, y up) or trigger (0..1) of a pad, connecting it if needed.</summary>
    public void SetPadAxis(int pad, PadAxis axis, float value)
    {
        var state = Connected(pad);
        state.Axes[(int)axis] = value;
    }

    /// <summary>Puts finger <paramref name="fingerId"/> down at, or moves it to, <paramref name="position"/> (pixels, bottom-left).</summary>
    public void Touch(int fingerId, Vector2 position)
    {
        int i = touches.FindIndex(t => t.Id == fingerId);
        if (i >= 0) touches[i] = (fingerId, position);
        else touches.Add((fingerId, position));
    }

    /// <summary>Lifts the finger; its touch reads ended for one frame.</summary>
    public void EndTouch(int fingerId) => touches.RemoveAll(t => t.Id == fingerId);

    /// <summary>Cancels the touch (the system took it); it reads cancelled for one frame.</summary>
    public void CancelTouch(int fingerId)
    {
        if (touches.RemoveAll(t => t.Id == fingerId) > 0) cancelled.Add(fingerId);
    }

    internal void WriteTo(RawInput raw)
    {
        Array.Clear(raw.Keys);
        Array.Copy(keys, raw.Keys, keys.Length);
        for (int p = 0; p < pads.Length; p++)
        {
            raw.Pads[p].Name = pads[p].Name;
            Array.Copy(pads[p].Buttons, raw.Pads[p].Buttons, KeyCodes.ButtonsPerPad);
            Array.Copy(pads[p].Axes, raw.Pads[p].Axes, pads[p].Axes.Length);
        }
        raw.Touches.Clear();
        raw.Touches.AddRange(touches);
        raw.Cancelled.UnionWith(cancelled);
        raw.MousePosition = MousePosition;
        raw.MouseDelta += mouseDelta;
        raw.Wheel += wheel;
        raw.Acceleration = Acceleration;
        raw.Typed.Append(typed);

        typed.Clear();
        cancelled.Clear();
        mouseDelta = Vector2.Zero;
        wheel = Vector2.Zero;
        foreach (var key in tapped) Set(key, false);
        tapped.Clear();
    }

    void Set(KeyCode key, bool down)
    {
        if (KeyCodes.TryGetPadButton(key, out int pad, out int button))
        {
            Connected(Math.Max(pad, 0)).Buttons[button] = down;
            return;
        }
        if (!KeyCodes.IsDefined(key) || key == KeyCode.None)
            throw new ArgumentOutOfRangeException(nameof(key), $"{(int)key} is not a key code.");
        keys[(int)key] = down;
    }

    PadState Connected(int pad)
    {
        var state = Pad(pad);
        if (!state.Connected) state.Name = "Scripted Pad";
        return state;
    }

    PadState Pad(int pad) =>
        (uint)pad < KeyCodes.MaxPads ? pads[pad] : throw new ArgumentOutOfRangeException(nameof(pad), "Pads are numbered 0 to 7.");
}
