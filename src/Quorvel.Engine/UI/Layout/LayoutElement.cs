using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.UI.Layout;

/// <summary>Overrides the sizes a layout group reads for this element; −1 leaves a value to the element's content.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Left out of layout groups entirely.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Canvas units, −1 for unset.</summary>
    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the spare room, −1 for unset.</summary>
    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}
