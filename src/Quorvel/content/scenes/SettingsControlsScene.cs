/*
 * Lays out the rebinding screen from a table, so adding an action means adding one entry to Rows.
 * Build creates the SettingsEditControls first, because each row's button starts a rebind on it
 * and each row's text object is stored in it. The reset buttons call the same component, while the
 * back button goes through SettingsControls.
 */
using System.Numerics;
using Quorvel.Content.UI;
using Quorvel.Core;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;
using Color = Quorvel.Engine.Maths.Color;
using Quorvel.Core.Settings;

namespace Quorvel.Content.Scenes;

/// <summary>
/// The key rebinding screen, laid out with the stock kit (the theme restyles it): six action rows with a rebind
/// button each, and the two reset buttons.
/// </summary>
public static class SettingsControlsScene
{
    const float RowStep = 110f;

    /// <summary>
    /// The delegates take the component as an argument because this static table exists before any
    /// screen does.
    /// </summary>
    static readonly (string Title, Action<SettingsEditControls> Start, Action<SettingsEditControls, TextGraphic> Bind)[] Rows =
    [
        ("Forward", c => c.StartRebindForward(), (c, t) => c.forwardText = t),
        ("Backward", c => c.StartRebindBackward(), (c, t) => c.backwardText = t),
        ("Left", c => c.StartRebindLeft(), (c, t) => c.leftText = t),
        ("Right", c => c.StartRebindRight(), (c, t) => c.rightText = t),
        ("Handbrake", c => c.StartRebindHandbrake(), (c, t) => c.handbrakeText = t),
        ("Nitro", c => c.StartRebindNitro(), (c, t) => c.nitroText = t),
    ];

    public static void Build(Scene scene)
    {
        var canvas = StockUi.Canvas("Canvas");
        StockUi.Backdrop(canvas);
        var panel = StockUi.Panel(canvas.Transform, "Panel", new Vector2(0, -20), new Vector2(1000, 980)).Transform;

        var controls = canvas.SceneObject.AddComponent<SettingsEditControls>();
        StockUi.Text(panel, "Title", "CONTROLS", 64, StockUi.Orange, new Vector2(0, 420), new Vector2(900, 90));
        for (int i = 0; i < Rows.Length; i++)
        {
            var (title, start, bind) = Rows[i];
            // Rows run from y 280 down to -270, 30 units apart. A seventh would land at -380 and
            // overlap the reset buttons at -400.
            float y = 280 - i * RowStep;
            StockUi.Text(panel, title + "Label", title, 40, new Color(1, 1, 1, 1), new Vector2(-220, y), new Vector2(400, 80)).Alignment = TextAnchor.MiddleLeft;
            // The caption starts empty and bind passes its text object on for filling in. The
            // variable start is declared inside the loop, so each click handler keeps its own
            // row's action.
            var button = StockUi.Button(panel, title + "Button", "", new Vector2(220, y), new Vector2(360, 80), () => start(controls));
            bind(controls, button.GetComponentInChildren<SdfText>()!);
        }
        StockUi.Button(panel, "ResetKeyboardButton", "Reset to keyboard", new Vector2(-220, -400), new Vector2(400, 80), controls.ResetToDefault);
        StockUi.Button(panel, "ResetPadButton", "Reset to pad", new Vector2(220, -400), new Vector2(400, 80), controls.ResetToDefaultPad);
        var back = canvas.SceneObject.AddComponent<SettingsControls>();
        StockUi.Button(canvas.Transform, "BackButton", "BACK", new Vector2(-760, -470), new Vector2(300, 80), back.Back);
    }
}
