namespace Quorvel.Engine.Input;

/// <summary>Whether the mouse cursor is free or held at the window centre (relative motion only).</summary>
public enum CursorLockMode
{
    None = 0,
    Locked = 1,
}
