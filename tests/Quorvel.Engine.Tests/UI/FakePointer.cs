/*
 * Plays the pointer for UI tests: a test sets its properties, steps the host so the UI reads them,
 * then calls Frame so that one-frame edges do not repeat in the next step. Click and Press wrap
 * that order.
 */
using System.Numerics;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

/// <summary>Scripted pointer and keys; edges last one frame after <see cref="Frame"/> clears them.</summary>
sealed class FakePointer : IPointerInput
{
    public bool MousePresent { get; set; } = true;
    public Vector2 MousePosition { get; set; }
    public bool PrimaryDown { get; set; }
    public bool PrimaryHeld { get; set; }
    public bool PrimaryUp { get; set; }
    public Vector2 ScrollDelta { get; set; }
    public List<PointerTouch> Touches { get; } = new();
    public int TouchCount => Touches.Count;
    public PointerTouch GetTouch(int index) => Touches[index];
    public Vector2 MoveDirection { get; set; }
    public bool SubmitPressed { get; set; }
    public bool CancelPressed { get; set; }
    public string TypedText { get; set; } = string.Empty;

    /// <summary>Clears this frame's edges.</summary>
    public void Frame()
    {
        PrimaryDown = PrimaryUp = SubmitPressed = CancelPressed = false;
        ScrollDelta = MoveDirection = Vector2.Zero;
        TypedText = string.Empty;
        // Touches are dropped too, so one that lasts several frames must be added again before the
        // next step; MousePosition and PrimaryHeld persist.
        Touches.Clear();
    }

    /// <summary>
    /// Takes two host steps, one with the press edge and one with the release edge, and leaves the
    /// pointer at the given position.
    /// </summary>
    public void Click(Engine.Hosting.GameHost host, Vector2 at)
    {
        MousePosition = at;
        PrimaryDown = PrimaryHeld = true;
        host.Step();
        Frame();
        PrimaryHeld = false;
        PrimaryUp = true;
        host.Step();
        Frame();
    }

    /// <summary>
    /// The result of set is ignored; it only has to change the pointer before the single step.
    /// </summary>
    public void Press(Engine.Hosting.GameHost host, Func<FakePointer, bool> set)
    {
        set(this);
        host.Step();
        Frame();
    }
}
