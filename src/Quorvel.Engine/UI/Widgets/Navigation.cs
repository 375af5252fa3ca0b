namespace Quorvel.Engine.UI.Widgets;

/// <summary>Where navigation goes from a selectable: found by position, or given explicitly.</summary>
public struct Navigation
{
    /// <summary>How targets are found.</summary>
    public NavigationMode Mode;
    /// <summary>Explicit targets (explicit mode only).</summary>
    public Selectable? SelectOnUp;
    public Selectable? SelectOnDown;
    public Selectable? SelectOnLeft;
    public Selectable? SelectOnRight;

    /// <summary>Automatic navigation in all directions.</summary>
    public static Navigation Default => new() { Mode = NavigationMode.Automatic };
}
