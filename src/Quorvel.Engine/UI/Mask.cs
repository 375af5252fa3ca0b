using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.UI;

/// <summary>
/// A mask shaped by the image on its object. Only its rectangle clips (as <see cref="RectMask"/> does, hard-edged);
/// code that looks for a mask finds it.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Mask : Component
{
    /// <summary>Draw the masking image itself.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
