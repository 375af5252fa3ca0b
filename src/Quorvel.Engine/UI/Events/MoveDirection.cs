namespace Quorvel.Engine.UI.Events;

/// <summary>A navigation step.</summary>
public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
    None,
}
