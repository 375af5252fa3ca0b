namespace Quorvel.Engine.UI.Text;

/// <summary>Legacy text: wrap at the rect's width or run past it.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
