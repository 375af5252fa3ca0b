namespace Quorvel.Engine.UI.Text;

/// <summary>One shown character with its rich-text style.</summary>
internal readonly record struct StyledChar(int Codepoint, TextStyle Style);
