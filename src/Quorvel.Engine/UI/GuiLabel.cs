using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI;

/// <summary>One immediate-mode label: a text placed in a screen rectangle (pixels, origin top left, y down).</summary>
/// <param name="Rect">The box the text is aligned in, screen pixels from the top-left corner, y down.</param>
/// <param name="Text">The text, drawn as it stands (no rich text).</param>
/// <param name="FontSize">Glyph height in pixels.</param>
/// <param name="Color">Text colour.</param>
/// <param name="Alignment">Where in the box the text sits.</param>
public readonly record struct GuiLabel(Rect Rect, string Text, int FontSize, Color Color, TextAnchor Alignment);
