/*
 * Turns the device state in Raw into the values readers see. Advance does all the updating: it
 * keeps the previous held table, rebuilds the current one, then derives names, touches and axes
 * from it and from Raw. Down and Up compare the two tables, so a second Advance in the same frame
 * would wipe out the key changes of the first. Key axes and touches also depend on what the
 * previous Advance left behind.
 */
using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// One frame of input, rebuilt from <see cref="Raw"/> once per frame after the backend's poll, so every reader in the
/// frame sees the same held, went-down and went-up states.
/// </summary>
internal sealed class InputState
{
    readonly bool[] held = new bool[KeyCodes.Count];
    readonly bool[] wasHeld = new bool[KeyCodes.Count];
    readonly AxisDefinition[] axes = AxisDefinition.Defaults();
    /// <summary>
    /// Indexed like axes. Key entries carry their smoothed value here from frame to frame, while
    /// axisRaw holds only the current frame's target.
    /// </summary>
    readonly float[] axisValues;
    readonly float[] axisRaw;
    /// <summary>
    /// Finger positions from the previous Advance by id, from which each touch's phase and movement
    /// are worked out.
    /// </summary>
    readonly Dictionary<int, Vector2> lastTouches = new();
    readonly List<Touch> touches = new();
    string[] joystickNames = [];

    public InputState()
    {
        axisValues = new float[axes.Length];
        axisRaw = new float[axes.Length];
    }

    public RawInput Raw { get; } = new();

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public Vector2 Wheel { get; private set; }
    public Vector3 Acceleration { get; private set; }
    public string Typed { get; private set; } = string.Empty;
    public IReadOnlyList<Touch> Touches => touches;
    public string[] JoystickNames => joystickNames;
    public bool AnyKey { get; private set; }
    public bool AnyKeyDown { get; private set; }

    /// <summary>
    /// The unsigned cast turns a negative code into a huge number, so one comparison rejects both
    /// ends and an out-of-range key reads false instead of throwing.
    /// </summary>
    public bool Held(KeyCode key) => (uint)key < KeyCodes.Count && held[(int)key];
    public bool Down(KeyCode key) => (uint)key < KeyCodes.Count && held[(int)key] && !wasHeld[(int)key];
    public bool Up(KeyCode key) => (uint)key < KeyCodes.Count && !held[(int)key] && wasHeld[(int)key];

    /// <summary>Takes this frame's device state; <paramref name="dt"/> is the unscaled frame time (s) for axis smoothing.</summary>
    public void Advance(float dt)
    {
        var raw = Raw;
        // Must come before held is overwritten, or Down and Up could never be true.
        Array.Copy(held, wasHeld, held.Length);
        Array.Copy(raw.Keys, held, KeyCodes.FirstJoystickButton);
        // Buttons are only ever set to true below, so the pad block has to start empty; this also
        // releases the buttons of a pad that was unplugged.
        Array.Clear(held, KeyCodes.FirstJoystickButton, KeyCodes.Count - KeyCodes.FirstJoystickButton);
        for (int p = 0; p < raw.Pads.Length; p++)
        {
            var pad = raw.Pads[p];
            if (!pad.Connected) continue;
            for (int b = 0; b < KeyCodes.ButtonsPerPad; b++)
            {
                if (!pad.Buttons[b]) continue;
                held[(int)KeyCodes.JoystickButton(b)] = true;
                // Each press sets two codes. Button 3 on pad 1 sets offset 3 in the shared block
                // and offset 20 * (1 + 1) + 3 = 43 in the pad's own.
                held[(int)KeyCodes.JoystickButton(p, b)] = true;
            }
        }
        held[0] = false;
        AnyKey = false;
        AnyKeyDown = false;
        for (int i = 1; i < held.Length; i++)
        {
            AnyKey |= held[i];
            // Checked per key, so a new press counts even while other keys stay held.
            AnyKeyDown |= held[i] && !wasHeld[i];
        }

        MousePosition = raw.MousePosition;
        MouseDelta = raw.MouseDelta;
        Wheel = raw.Wheel;
        Acceleration = raw.Acceleration;
        Typed = raw.Typed.Length == 0 ? string.Empty : raw.Typed.ToString();
        UpdateJoystickNames(raw);
        UpdateTouches(raw);
        // Needs the held table filled above, because key axes read it rather than Raw.
        UpdateAxes(raw, dt);
        // Comes last since the steps above read these amounts; left in place, they would count
        // again next frame.
        raw.ClearFrameAmounts();
    }

    /// <summary>The smoothed (or, with <paramref name="raw"/>, unsmoothed) value of a named axis.</summary>
    public float Axis(string name, bool raw)
    {
        float best = 0f;
        bool found = false;
        for (int i = 0; i < axes.Length; i++)
        {
            if (!string.Equals(axes[i].Name, name, StringComparison.Ordinal)) continue;
            found = true;
            float v = raw ? axisRaw[i] : axisValues[i];
            // The strict comparison keeps the earlier entry on a tie: keys at -1 and a stick at 1
            // give -1, as the key entry is listed first.
            if (Math.Abs(v) > Math.Abs(best)) best = v;
        }
        if (!found) throw new ArgumentException($"Input axis \"{name}\" is not set up.", nameof(name));
        return best;
    }

    /// <summary>
    /// Empty slots below the last connected pad keep their place: a lone pad in slot 2 gives two
    /// empty names and then its own. The array is reused while its length stays the same, so a
    /// caller that keeps it sees later changes.
    /// </summary>
    void UpdateJoystickNames(RawInput raw)
    {
        int last = -1;
        for (int p = 0; p < raw.Pads.Length; p++) if (raw.Pads[p].Connected) last = p;
        if (joystickNames.Length != last + 1) joystickNames = new string[last + 1];
        for (int p = 0; p <= last; p++) joystickNames[p] = raw.Pads[p].Name;
    }

    void UpdateTouches(RawInput raw)
    {
        touches.Clear();
        foreach (var (id, position) in raw.Touches)
        {
            if (lastTouches.TryGetValue(id, out var before))
            {
                var delta = position - before;
                touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            }
        }
        foreach (var (id, before) in lastTouches)
        {
            // A finger missing from Raw is reported once more at its last known position. It is
            // not stored again below, so it is gone in the next frame.
            if (raw.Touches.Exists(t => t.Id == id)) continue;
            touches.Add(new Touch(id, before, Vector2.Zero, raw.Cancelled.Contains(id) ? TouchPhase.Canceled : TouchPhase.Ended));
        }
        lastTouches.Clear();
        foreach (var (id, position) in raw.Touches) lastTouches[id] = position;
    }

    void UpdateAxes(RawInput raw, float dt)
    {
        for (int i = 0; i < axes.Length; i++)
        {
            var a = axes[i];
            switch (a.Source)
            {
                case AxisSource.Keys:
                    // Opposite keys held together cancel out to 0.
                    float target = (AnyHeld(a.Positive) ? 1f : 0f) - (AnyHeld(a.Negative) ? 1f : 0f);
                    axisRaw[i] = target;
                    axisValues[i] = SmoothKeys(axisValues[i], target, a, dt);
                    break;
                case AxisSource.Pad:
                    axisRaw[i] = axisValues[i] = PadValue(raw, a);
                    break;
                case AxisSource.MouseX:
                    axisRaw[i] = axisValues[i] = raw.MouseDelta.X * a.Sensitivity;
                    break;
                case AxisSource.MouseY:
                    axisRaw[i] = axisValues[i] = raw.MouseDelta.Y * a.Sensitivity;
                    break;
                case AxisSource.Wheel:
                    axisRaw[i] = axisValues[i] = raw.Wheel.Y * a.Sensitivity;
                    break;
            }
        }
    }

    bool AnyHeld(KeyCode[] keys)
    {
        foreach (var k in keys) if (held[(int)k]) return true;
        return false;
    }

    /// <summary>
    /// With a rate of 3 and dt 0.1 the step is 0.3, so a held key goes 0.3, 0.6, 0.9, 1. With Snap,
    /// reversing from 0.8 restarts at 0 and gives -0.3 in the same frame.
    /// </summary>
    static float SmoothKeys(float value, float target, AxisDefinition a, float dt)
    {
        if (target == 0f) return MoveTowards(value, 0f, a.Gravity * dt);
        if (a.Snap && value != 0f && Math.Sign(value) != Math.Sign(target)) value = 0f;
        return MoveTowards(value, target, a.Sensitivity * dt);
    }

    static float PadValue(RawInput raw, AxisDefinition a)
    {
        float best = 0f;
        foreach (var pad in raw.Pads)
        {
            if (!pad.Connected) continue;
            float v = Math.Clamp(pad.Axes[(int)a.PadAxis], -1f, 1f);
            float magnitude = Math.Abs(v);
            // Rescaling makes the value rise from 0 at the edge of the dead zone instead of
            // jumping. With Dead 0.19, an input of 0.595 gives 0.405 / 0.81 = 0.5. Dead must stay
            // below 1 to avoid dividing by zero.
            v = magnitude <= a.Dead ? 0f : Math.Sign(v) * (magnitude - a.Dead) / (1f - a.Dead) * a.Sensitivity;
            if (Math.Abs(v) > Math.Abs(best)) best = v;
        }
        return best;
    }

    /// <summary>
    /// Lands exactly on the target once it is within one step, so the value cannot overshoot and
    /// swing around it.
    /// </summary>
    static float MoveTowards(float value, float target, float maxStep) =>
        Math.Abs(target - value) <= maxStep ? target : value + Math.Sign(target - value) * maxStep;
}
