namespace Quorvel.Engine.UI.Text;

/// <summary>A stretch of shown characters sharing one style.</summary>
/// <param name="Text">The characters, tags removed.</param>
/// <param name="Style">Their style.</param>
public readonly record struct TextRun(string Text, TextStyle Style);
