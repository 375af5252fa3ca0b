using System.Numerics;

namespace Quorvel.Engine.UI.Events;

/// <summary>A navigation press: the main direction and the raw vector.</summary>
public sealed class AxisEventData : UiEventData
{
    public AxisEventData(EventSystem system) : base(system) { }

    /// <summary>The main direction of the press.</summary>
    public MoveDirection MoveDir { get; set; } = MoveDirection.None;

    /// <summary>Raw navigation (x right, y up).</summary>
    public Vector2 MoveVector { get; set; }
}
