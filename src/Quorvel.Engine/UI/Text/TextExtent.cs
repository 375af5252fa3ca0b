namespace Quorvel.Engine.UI.Text;

/// <summary>A line of text measured in pixels: its advance and its ink box from the baseline's start, y up.</summary>
public readonly record struct TextExtent(float Advance, float InkLeft, float InkBottom, float InkRight, float InkTop)
{
    public float InkWidth => InkRight - InkLeft;
    public float InkHeight => InkTop - InkBottom;
}
