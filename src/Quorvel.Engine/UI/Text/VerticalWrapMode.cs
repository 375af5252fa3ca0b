namespace Quorvel.Engine.UI.Text;

/// <summary>Legacy text: drop lines below the rect or draw them.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
