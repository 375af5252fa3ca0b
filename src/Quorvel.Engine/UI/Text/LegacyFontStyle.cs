namespace Quorvel.Engine.UI.Text;

/// <summary>Style of a legacy text.</summary>
public enum LegacyFontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
