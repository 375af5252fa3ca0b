/*
 * Reports an idle pointer with no touches, so that PointerInput can hold it as the default and
 * readers of Current need no null check.
 */
using System.Numerics;

namespace Quorvel.Engine.UI;

/// <summary>No devices: nothing is ever pressed.</summary>
internal sealed class NoPointerInput : IPointerInput
{
    public bool MousePresent => false;
    public Vector2 MousePosition => default;
    public bool PrimaryDown => false;
    public bool PrimaryHeld => false;
    public bool PrimaryUp => false;
    public Vector2 ScrollDelta => default;
    public int TouchCount => 0;
    /// <summary>
    /// TouchCount is 0, so no index is valid.
    /// </summary>
    public PointerTouch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index), "There are no touches.");
    public Vector2 MoveDirection => default;
    public bool SubmitPressed => false;
    public bool CancelPressed => false;
    public string TypedText => string.Empty;
}
