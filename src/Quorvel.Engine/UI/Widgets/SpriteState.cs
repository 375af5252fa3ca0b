using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI.Widgets;

/// <summary>Sprites a sprite-swap selectable shows per state (none keeps the image's own).</summary>
public struct SpriteState
{
    /// <summary>Per-state sprites.</summary>
    public Sprite? HighlightedSprite;
    public Sprite? PressedSprite;
    public Sprite? SelectedSprite;
    public Sprite? DisabledSprite;
}
