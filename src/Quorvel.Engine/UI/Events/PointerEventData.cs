using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.UI.Events;

/// <summary>One pointer's state as events see it; one instance per pointer, reused every frame.</summary>
public sealed class PointerEventData : UiEventData
{
    public PointerEventData(EventSystem system) : base(system) { }

    /// <summary>−1 for the mouse, else the touch id.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began, screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>0 primary (touches too).</summary>
    public int Button { get; internal set; }

    /// <summary>The topmost graphic's object under the pointer.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object the pointer is over (enter was sent to it).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the current press.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives drag events for the current press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>True once the press moved past the drag threshold.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while the press can still end in a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>True while the pointer is held.</summary>
    public bool IsPressed { get; internal set; }
}
