namespace Quorvel.Engine.Input;

/// <summary>Where a touch is in its life, derived by tracking finger ids from frame to frame.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
