using System.Numerics;
using System.Text;

namespace Quorvel.Engine.Input;

/// <summary>
/// Device state a backend writes during its poll, in engine conventions (pixels, origin bottom-left, y up;
/// pad sticks y up; triggers 0..1). Per-frame amounts (mouse motion, wheel) are cleared after each frame is read.
/// </summary>
internal sealed class RawInput
{
    /// <summary>Keyboard and mouse buttons held, indexed by key code (pad codes are ignored here).</summary>
    public readonly bool[] Keys = new bool[KeyCodes.Count];

    public readonly PadState[] Pads = Enumerable.Range(0, KeyCodes.MaxPads).Select(_ => new PadState()).ToArray();

    /// <summary>Fingers down now: id and position. Ids missing next frame end their touch.</summary>
    public readonly List<(int Id, Vector2 Position)> Touches = new();

    /// <summary>Ids whose end this frame is a cancellation rather than a lift.</summary>
    public readonly HashSet<int> Cancelled = new();

    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public Vector2 Wheel;
    public Vector3 Acceleration;

    /// <summary>Characters typed this frame in order; '\b' is a backspace and '\n' an Enter.</summary>
    public readonly StringBuilder Typed = new();

    public void ClearFrameAmounts()
    {
        MouseDelta = Vector2.Zero;
        Wheel = Vector2.Zero;
        Typed.Clear();
        Cancelled.Clear();
    }
}
