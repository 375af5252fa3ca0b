using Quorvel.Engine.Maths;

namespace Quorvel.Story;

/// <summary>The story screens' kit; here its palette.</summary>
public static partial class StoryUI
{
    /// <summary>Menu background, text on bright buttons.</summary>
    public static readonly Color Ink = new(0.016f, 0.024f, 0.043f, 1f);
    /// <summary>Panels and cards.</summary>
    public static readonly Color Panel = new(0.045f, 0.065f, 0.105f, 0.97f);
    /// <summary>Buttons, rows, rules, empty meter pips.</summary>
    public static readonly Color Row = new(0.07f, 0.095f, 0.14f, 1f);
    /// <summary>The selected row.</summary>
    public static readonly Color RowActive = new(0.1f, 0.16f, 0.23f, 1f);
    /// <summary>The accent, and the speaker colour when none is known.</summary>
    public static readonly Color Cyan = new(0.12f, 0.84f, 1f, 1f);
    /// <summary>Warnings, lock reasons, failures.</summary>
    public static readonly Color Amber = new(1f, 0.53f, 0.38f, 1f);
    /// <summary>Money and bonuses.</summary>
    public static readonly Color Gold = new(1f, 0.78f, 0.24f, 1f);
    /// <summary>Newly unlocked missions.</summary>
    public static readonly Color Green = new(0.35f, 0.92f, 0.56f, 1f);
    /// <summary>Secondary text.</summary>
    public static readonly Color Muted = new(0.54f, 0.61f, 0.71f, 1f);
    /// <summary>Locked missions, characters not yet met.</summary>
    public static readonly Color Faint = new(0.3f, 0.36f, 0.45f, 1f);
}
