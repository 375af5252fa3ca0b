namespace Quorvel.Engine.Input;

/// <summary>
/// One entry of a named axis. Key entries move towards their target at <see cref="Sensitivity"/> per second and back
/// at <see cref="Gravity"/> per second, snapping to 0 on reversal; pad entries cut |v| ≤ <see cref="Dead"/> and rescale
/// the rest to 0..1; mouse entries scale the frame's pixel motion. Entries of one name combine by largest magnitude.
/// </summary>
internal sealed record AxisDefinition(
    string Name,
    AxisSource Source,
    KeyCode[] Positive,
    KeyCode[] Negative,
    PadAxis PadAxis = PadAxis.LeftX,
    float Gravity = 3f,
    float Sensitivity = 3f,
    float Dead = 0.001f,
    bool Snap = true)
{
    /// <summary>Raw mouse axes: pixel motion × this per frame.</summary>
    public const float MouseScale = 0.1f;

    /// <summary>Stick dead zone: inputs at or below this magnitude read 0.</summary>
    public const float StickDead = 0.19f;

    public static AxisDefinition[] Defaults() =>
    [
        new("Horizontal", AxisSource.Keys, [KeyCode.D, KeyCode.RightArrow], [KeyCode.A, KeyCode.LeftArrow]),
        new("Horizontal", AxisSource.Pad, [], [], PadAxis.LeftX, Dead: StickDead, Sensitivity: 1f),
        new("Vertical", AxisSource.Keys, [KeyCode.W, KeyCode.UpArrow], [KeyCode.S, KeyCode.DownArrow]),
        new("Vertical", AxisSource.Pad, [], [], PadAxis.LeftY, Dead: StickDead, Sensitivity: 1f),
        new("Mouse X", AxisSource.MouseX, [], [], Sensitivity: MouseScale),
        new("Mouse Y", AxisSource.MouseY, [], [], Sensitivity: MouseScale),
        new("Mouse ScrollWheel", AxisSource.Wheel, [], [], Sensitivity: MouseScale),
        new("R2Trigger", AxisSource.Pad, [], [], PadAxis.RightTrigger, Dead: 0f, Sensitivity: 1f),
        new("L2Trigger", AxisSource.Pad, [], [], PadAxis.LeftTrigger, Dead: 0f, Sensitivity: 1f),
    ];
}
