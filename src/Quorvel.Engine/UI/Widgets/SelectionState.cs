namespace Quorvel.Engine.UI.Widgets;

/// <summary>What a selectable shows.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
