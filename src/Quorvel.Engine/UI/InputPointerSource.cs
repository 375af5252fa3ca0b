/*
 * Answers pointer and navigation queries by reading the static input module at the moment of the
 * call. It keeps no state of its own, so a second read gives the same answer only while the
 * module's state stays unchanged.
 */
using System.Numerics;
using Quorvel.Engine.Input;

namespace Quorvel.Engine.UI;

/// <summary>Feeds the event system from the input module: mouse, wheel, touches, arrow-key navigation, submit and cancel.</summary>
public sealed class InputPointerSource : IPointerInput
{
    public bool MousePresent => true;

    public Vector2 MousePosition => Input.Input.MousePosition;

    public bool PrimaryDown => Input.Input.GetMouseButtonDown(0);

    public bool PrimaryHeld => Input.Input.GetMouseButton(0);

    public bool PrimaryUp => Input.Input.GetMouseButtonUp(0);

    public Vector2 ScrollDelta => Input.Input.MouseScrollDelta;

    public int TouchCount => Input.Input.TouchCount;

    /// <summary>
    /// The index is a position in the module's touch list, while the returned finger id is the
    /// touch's own identity.
    /// </summary>
    public PointerTouch GetTouch(int index)
    {
        var t = Input.Input.GetTouch(index);
        return new PointerTouch(t.FingerId, t.Position, t.Phase);
    }

    public Vector2 MoveDirection
    {
        get
        {
            // Opposite arrows cancel: Right and Left together give 1 - 1 = 0. Right and Up
            // together give (1, 1), which is not normalised.
            float x = (Input.Input.GetKeyDown(KeyCode.RightArrow) ? 1 : 0) - (Input.Input.GetKeyDown(KeyCode.LeftArrow) ? 1 : 0);
            float y = (Input.Input.GetKeyDown(KeyCode.UpArrow) ? 1 : 0) - (Input.Input.GetKeyDown(KeyCode.DownArrow) ? 1 : 0);
            return new Vector2(x, y);
        }
    }

    public bool SubmitPressed =>
        Input.Input.GetKeyDown(KeyCode.Return) || Input.Input.GetKeyDown(KeyCode.KeypadEnter) || Input.Input.GetKeyDown(KeyCode.JoystickButton1);

    public bool CancelPressed => Input.Input.GetKeyDown(KeyCode.Escape) || Input.Input.GetKeyDown(KeyCode.JoystickButton2);

    public string TypedText => Input.Input.InputString;
}
