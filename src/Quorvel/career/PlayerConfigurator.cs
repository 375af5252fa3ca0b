using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Career;

/// <summary>Paints the car it sits on in the chosen colour when it starts.</summary>
public sealed class PlayerConfigurator : Component
{
    /// <summary>The paint of each car colour, by <see cref="CarSelector.CarColor"/>.</summary>
    public static readonly IReadOnlyList<Color> Colours =
    [
        new(0f, 0f, 1f, 1f),
        new(0.5f, 0.5f, 0.5f, 1f),
        new(1f, 0.92156863f, 0.015686275f, 1f),
        new(1f, 0f, 0f, 1f),
        new(0.5f, 0f, 0.5f, 1f),
    ];

    /// <summary>The paint of a colour, or none for a value outside the table.</summary>
    public static Color? ColourFor(CarSelector.CarColor colour) =>
        (int)colour >= 0 && (int)colour < Colours.Count ? Colours[(int)colour] : null;

    protected override void Start() => ApplyColor();

    /// <summary>The first active renderer below this component takes the chosen colour on its own material.</summary>
    public void ApplyColor()
    {
        var renderer = GetComponentInChildren<Renderer>();
        if (renderer == null || ColourFor(MenuManager.SelectedCarColor) is not { } colour) return;
        var material = renderer.Material;
        if (material != null) material.MainColor = colour;
    }
}
