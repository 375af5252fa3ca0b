namespace Quorvel.Engine.UI.Widgets;

/// <summary>How navigation leaves a selectable.</summary>
[Flags]
public enum NavigationMode
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Automatic = 3,
    Explicit = 4,
}
