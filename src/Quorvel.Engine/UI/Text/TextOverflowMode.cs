namespace Quorvel.Engine.UI.Text;

/// <summary>What happens to text that does not fit its rect.</summary>
public enum TextOverflowMode
{
    /// <summary>Drawn beyond the rect.</summary>
    Overflow,

    /// <summary>Cut at the last line that fits, ending in "…".</summary>
    Ellipsis,

    /// <summary>Lines that do not fit are dropped.</summary>
    Truncate,
}
