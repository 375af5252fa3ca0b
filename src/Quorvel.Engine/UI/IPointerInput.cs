using System.Numerics;

namespace Quorvel.Engine.UI;

/// <summary>What the event system reads from devices each frame. Screen pixels have their origin bottom-left, y up.</summary>
public interface IPointerInput
{
    /// <summary>False when no mouse is present (the mouse members are then ignored).</summary>
    bool MousePresent { get; }

    /// <summary>Mouse position in screen pixels.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Primary button went down this frame.</summary>
    bool PrimaryDown { get; }

    /// <summary>Primary button is held.</summary>
    bool PrimaryHeld { get; }

    /// <summary>Primary button went up this frame.</summary>
    bool PrimaryUp { get; }

    /// <summary>Wheel movement this frame in notches (y up = away from the user).</summary>
    Vector2 ScrollDelta { get; }

    /// <summary>Touches this frame.</summary>
    int TouchCount { get; }

    /// <summary>The touch at <paramref name="index"/> (0 ≤ index &lt; <see cref="TouchCount"/>).</summary>
    PointerTouch GetTouch(int index);

    /// <summary>Navigation pressed this frame: x −1 left, +1 right; y −1 down, +1 up; 0 none.</summary>
    Vector2 MoveDirection { get; }

    /// <summary>Submit pressed this frame.</summary>
    bool SubmitPressed { get; }

    /// <summary>Cancel pressed this frame.</summary>
    bool CancelPressed { get; }

    /// <summary>Characters typed this frame ('\b' for backspace), empty when none.</summary>
    string TypedText { get; }
}
