using System.Numerics;
using Quorvel.Content.UI;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Layout;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.UI;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Content.Scenes;

/// <summary>
/// The driving scenes' pause menu, built with the stock kit so the theme applier restyles it: a dimming overlay and a
/// panel with the title and the three buttons stacked by a vertical layout, so a button cloned beside them fits.
/// </summary>
public static class PauseMenuBuilder
{
    public const string CanvasName = "Pause Canvas";

    /// <summary>Over every HUD (speedometer 520, leaderboard 550, wrong-way 600), under the touch pad and the notices.</summary>
    public const int SortingOrder = 800;

    public const float ButtonWidth = 420f, ButtonHeight = 80f, Spacing = 20f, Padding = 40f;

    /// <summary>The menu with its title text; starts hidden and unpaused.</summary>
    public static (PauseMenu Menu, SdfText Title) Build(Scene scene, string canvasName = CanvasName)
    {
        var canvas = StockUi.Canvas(canvasName, SortingOrder);
        var root = canvas.SceneObject;
        SceneManager.MoveObjectToScene(root, scene);
        root.SetActive(false);

        var overlay = StockUi.Image(root.Transform, "VaskDim Overlay", null, new Color(0f, 0f, 0f, 0.6f), Vector2.Zero, Vector2.Zero);
        StockUi.Fill(overlay.RectTransform);

        var panel = StockUi.Panel(root.Transform, "Pause Menu Container", Vector2.Zero, new Vector2(ButtonWidth + 2 * Padding, 0f));
        var stack = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Padding = new RectOffset(Padding, Padding, Padding, Padding);
        stack.Spacing = Spacing;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        stack.ChildForceExpandHeight = false;
        stack.ChildForceExpandWidth = true;
        // The panel grows with its rows, so a cloned fourth button gets room.
        panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var title = StockUi.Text(panel.Transform, "Title", "PAUSED", 64f, new Color(1f, 1f, 1f, 1f), Vector2.Zero, new Vector2(ButtonWidth, 90f));
        Row(title.SceneObject, 90f);

        var menu = root.AddComponent<PauseMenu>();
        menu.backgroundOverlay = overlay.SceneObject;
        menu.pauseMenuContainer = panel.SceneObject;
        menu.resumeButton = Button(panel.Transform, "Resume Button", "RESUME");
        menu.restartButton = Button(panel.Transform, "Restart Button", "RESTART");
        menu.quitButton = Button(panel.Transform, "Quit Button", "QUIT");
        root.SetActive(true);
        return (menu, title);
    }

    static Button Button(Transform parent, string name, string label)
    {
        var button = StockUi.Button(parent, name, label, Vector2.Zero, new Vector2(ButtonWidth, ButtonHeight));
        Row(button.SceneObject, ButtonHeight);
        return button;
    }

    /// <summary>A row of the panel's stack, of a fixed height.</summary>
    public static void Row(SceneObject obj, float height)
    {
        var row = obj.AddComponent<LayoutElement>();
        row.MinHeight = height;
        row.PreferredHeight = height;
    }
}
