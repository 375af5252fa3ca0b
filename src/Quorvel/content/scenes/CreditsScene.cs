using System.Numerics;
using Quorvel.Content.UI;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.UI;
using Quorvel.UI.Fades;
using Color = Quorvel.Engine.Maths.Color;
using Quorvel.Core.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>The credits: the game's name, the libraries and fonts it ships with and their licences, and the way back behind a fade.</summary>
public static class CreditsScene
{
    public const string Name = SceneNames.Credits;

    public static readonly (string Work, string Licence)[] Lines =
    [
        ("Raylib-cs and raylib", "zlib licence"),
        ("Jitter2 physics", "MIT licence"),
        ("SkiaSharp", "MIT licence"),
        ("Poppins typeface", "SIL Open Font License 1.1"),
        ("DejaVu fonts", "Bitstream Vera and DejaVu licence"),
    ];

    public static void Build(Scene scene)
    {
        var canvas = StockUi.Screen(scene);
        var root = canvas.Transform;
        var white = new Color(1f, 1f, 1f, 1f);
        StockUi.Text(root, "Title", "QUORVEL", 96f, white, new Vector2(0f, 380f), new Vector2(1000f, 120f));
        StockUi.Text(root, "Subtitle", "BUILT WITH", 30f, white, new Vector2(0f, 250f), new Vector2(1000f, 50f));
        for (int i = 0; i < Lines.Length; i++)
        {
            float y = 160f - i * 90f;
            StockUi.Text(root, "Work " + (i + 1), Lines[i].Work, 36f, white, new Vector2(0f, y + 18f), new Vector2(1200f, 50f));
            StockUi.Text(root, "Licence " + (i + 1), Lines[i].Licence, 24f, new Color(0.7f, 0.7f, 0.7f, 1f), new Vector2(0f, y - 22f), new Vector2(1200f, 36f));
        }

        var change = canvas.SceneObject.AddComponent<ChangeScene>();
        StockUi.Button(root, "BackButton", "BACK", new Vector2(-720f, -440f), new Vector2(300f, 80f), change.BackToMenu);
        // Last child, so it covers the screen when it shows.
        var fade = StockUi.Image(root, "fadeOut", null, new Color(0f, 0f, 0f, 1f), Vector2.Zero, Vector2.Zero);
        StockUi.Fill(fade.RectTransform);
        change.fadeOut = fade.SceneObject;

        // The screen opens from black; the layer keeps its black and lets clicks through while it clears.
        var opening = StockUi.Image(root, "fadeIn", null, new Color(0f, 0f, 0f, 1f), Vector2.Zero, Vector2.Zero);
        StockUi.Fill(opening.RectTransform);
        opening.RaycastTarget = false;
        opening.SceneObject.AddComponent<VaskUISkip>();
        canvas.SceneObject.AddComponent<FadeIn>().fadeImage = opening;
    }
}
