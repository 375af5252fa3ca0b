namespace Quorvel.Engine.Input;

/// <summary>What drives a named axis entry.</summary>
internal enum AxisSource
{
    Keys,
    Pad,
    MouseX,
    MouseY,
    Wheel,
}
