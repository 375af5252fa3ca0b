namespace Quorvel.Engine.Input;

/// <summary>Analog controls of a pad. Sticks run −1..1 with y up (right and up positive); triggers run 0..1.</summary>
public enum PadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
