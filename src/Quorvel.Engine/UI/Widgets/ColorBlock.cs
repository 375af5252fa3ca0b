using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI.Widgets;

/// <summary>Tints of a selectable's target graphic per state.</summary>
public struct ColorBlock
{
    /// <summary>Tint while idle.</summary>
    public Color NormalColor;
    /// <summary>Tint while the pointer is over it.</summary>
    public Color HighlightedColor;
    /// <summary>Tint while pressed.</summary>
    public Color PressedColor;
    /// <summary>Tint while selected.</summary>
    public Color SelectedColor;
    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor;

    /// <summary>Multiplies every tint (above 1 brightens).</summary>
    public float ColorMultiplier;

    /// <summary>Seconds a tint change takes (unscaled time).</summary>
    public float FadeDuration;

    /// <summary>The usual greys: normal white, highlighted and selected 245, pressed 200, disabled 200 at half alpha; 0.1 s fades.</summary>
    public static ColorBlock Default => new()
    {
        NormalColor = new Color(1, 1, 1, 1),
        HighlightedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1),
        PressedColor = new Color(0.7843137f, 0.7843137f, 0.7843137f, 1),
        SelectedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1),
        DisabledColor = new Color(0.7843137f, 0.7843137f, 0.7843137f, 0.5019608f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };
}
