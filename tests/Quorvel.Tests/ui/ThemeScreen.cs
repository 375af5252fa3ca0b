/*
 * Captures how graphics look and lays out small screens for the theme tests. Look.All turns a
 * component's graphics into records with value equality, so two arrays taken before and after a
 * pass can be compared element by element, while ThemeScreen passes fixed positions to StockUi.
 */
using System.Numerics;
using Quorvel.Content.UI;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Tests.Ui;

/// <summary>What a graphic looks like, to compare before and after a theme pass.</summary>
public readonly record struct Look(string Name, Color Color, Sprite? Sprite, FontAsset? Font, float Size, string Style, Vector2 Rect, bool Enabled)
{
    /// <summary>
    /// Graphics of neither text type get size 0 and an empty style. For SdfText the style string
    /// also carries the character spacing, so a change in either breaks equality.
    /// </summary>
    public static Look Of(Graphic g) => new(g.Name, g.Color, (g as Image)?.Sprite, (g as TextGraphic)?.Font,
        g switch { SdfText t => t.FontSize, LegacyText t => t.FontSize, _ => 0f },
        g switch { SdfText t => t.FontStyle + " " + t.CharacterSpacing, LegacyText t => t.FontStyle.ToString(), _ => "" },
        g.RectTransform.Rect.Size, g.Enabled);

    public static Look[] All(Engine.Scenes.Component root) => root.GetComponentsInChildren<Graphic>(true).Select(Of).ToArray();
}

/// <summary>A hand-laid test screen made of the stock kit.</summary>
public static class ThemeScreen
{
    public static Canvas Canvas() => StockUi.Canvas("Screen");

    public static SdfText Text(Canvas canvas, string text, float size, Color color) =>
        StockUi.Text(canvas.Transform, text, text, size, color, Vector2.Zero, new Vector2(400, 60));

    public static Image Image(Canvas canvas, string name, Sprite? sprite, Color color, Vector2 size) =>
        StockUi.Image(canvas.Transform, name, sprite, color, Vector2.Zero, size);
}
