namespace Quorvel.Engine.UI.Widgets;

/// <summary>How a selectable shows its state.</summary>
public enum Transition
{
    None,
    ColorTint,
    SpriteSwap,

    /// <summary>Kept for game data; there is no animation system, so nothing changes.</summary>
    Animation,
}
