namespace Quorvel.Engine.UI.Text;

/// <summary>Style flags of a distance-field text (bold by dilation, italic by shear).</summary>
[Flags]
public enum FontStyles
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    UpperCase = 4,
}
