using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.UI.Layout;

/// <summary>Sizes its own rect to its content's minimum or preferred size on each axis.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }
}
