/*
 * Holds one choice's text and optional sprite; edits made after adding it reach the caption only
 * through Dropdown.RefreshShownValue.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI.Widgets;

/// <summary>One entry of a dropdown.</summary>
public sealed class DropdownOption
{
    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }

    /// <summary>Shown text.</summary>
    public string Text { get; set; }

    /// <summary>
    /// While this option is chosen, null makes Dropdown disable its caption image.
    /// </summary>
    public Sprite? Image { get; set; }
}
