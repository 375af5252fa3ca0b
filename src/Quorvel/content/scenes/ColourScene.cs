/*
 * Lays out the colour screen on one canvas: a row of car swatches handed to the MenuManager, a
 * back button wired to ChangeScene, and an animated spinner. CarNames, CareerColours and the five
 * menu button fields are matched purely by position, so reordering one list means reordering the
 * others.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.UI;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.UI;
using Quorvel.UI.Fades;
using Color = Quorvel.Engine.Maths.Color;
using Quorvel.Core.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>"LoadingScreen", the car colour screen: a swatch button per career car in its paint, and the way back.</summary>
public static class ColourScene
{
    public const string Name = SceneNames.LoadingScreen;

    static readonly Vector2 Swatch = new(300f, 200f);

    public static void Build(Scene scene)
    {
        var canvas = StockUi.Screen(scene);
        var root = canvas.Transform;
        StockUi.Text(root, "Title", "CHOOSE YOUR COLOUR", 64f, new Color(1f, 1f, 1f, 1f), new Vector2(0f, 300f), new Vector2(1200f, 90f));

        var menu = canvas.SceneObject.AddComponent<MenuManager>();
        // Needs at least five car names, because the first five buttons are assigned to menu
        // fields after the loop.
        var buttons = new Engine.UI.Widgets.Button[CareerRules.CarNames.Count];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Swatches are 300 wide with a gap of 40, so they stand 340 apart; subtracting 2
            // centres a row of five, at x = -680, -340, 0, 340 and 680.
            var button = StockUi.Button(root, CareerRules.CarNames[i] + "Button", CareerRules.CarNames[i],
                new Vector2((i - 2) * (Swatch.X + 40f), 0f), Swatch);
            button.GetComponent<Engine.UI.Image>()!.Color = BuyUpgradeScene.CareerColours[i];
            buttons[i] = button;
        }
        (menu.btnBlue, menu.btnGray, menu.btnYellow, menu.btnRed, menu.btnPurple) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);

        var change = canvas.SceneObject.AddComponent<ChangeScene>();
        StockUi.Button(root, "BackButton", "BACK", new Vector2(-720f, -440f), new Vector2(300f, 80f), change.BackToMenu);

        var spinner = StockUi.Image(root, "Spinner", SpinnerFrames.All[0], new Color(1f, 1f, 1f, 1f), SpinnerPosition, new Vector2(SpinnerFrames.Size, SpinnerFrames.Size));
        spinner.Type = Engine.UI.ImageType.Simple;
        // Keeps the spinner from catching pointer input, as it is only decoration.
        spinner.RaycastTarget = false;
        var flipBook = spinner.SceneObject.AddComponent<LoadingFrameChanger>();
        flipBook.targetImage = spinner;
        flipBook.frames = SpinnerFrames.All.ToList();
    }

    /// <summary>The spinner's centre, in the bottom-right corner clear of the swatches and the way back.</summary>
    public static readonly Vector2 SpinnerPosition = new(860f, -440f);
}
