using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.UI;

namespace Quorvel.Content.Scenes;

public static partial class ChaseMapScene
{
    /// <summary>The chase map's pause menu: overlay, panel, title, result text and the three buttons; hidden at first.</summary>
    static (PauseMenu menu, SdfText title, SdfText result) PauseMenu(Scene scene)
    {
        EventSystem.EnsureExists();
        var root = new SceneObject("Pause Menu", scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 90;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 0.5f;

        var overlay = VaskUI.AddImage(root.Transform, "Background Overlay", VaskUI.Bar, new Color(0f, 0f, 0f, 0.55f), raycast: true);
        VaskUI.Stretch(overlay.GetComponent<RectTransform>()!);

        var panel = VaskUI.AddImage(root.Transform, "Pause Menu Container", VaskUI.Bar, VaskUI.PanelSolid, raycast: true);
        var panelRect = panel.GetComponent<RectTransform>()!;
        panelRect.AnchorMin = panelRect.AnchorMax = panelRect.Pivot = new Vector2(0.5f, 0.5f);
        panelRect.SizeDelta = new Vector2(620f, 560f);

        var title = VaskUI.AddText(panel.Transform, "Title", "PAUSED", 56f, VaskUI.Weight.Bold, VaskUI.Text, TextAnchor.MiddleCenter);
        Place(title.GetComponent<RectTransform>()!, new Vector2(0f, 200f), new Vector2(560f, 70f));
        var result = VaskUI.AddText(panel.Transform, "Pursuit Result", "", 26f, VaskUI.Weight.SemiBold, VaskUI.Accent, TextAnchor.MiddleCenter);
        Place(result.GetComponent<RectTransform>()!, new Vector2(0f, 130f), new Vector2(560f, 40f));
        result.SceneObject.SetActive(false);

        var menu = root.AddComponent<PauseMenu>();
        menu.backgroundOverlay = overlay.SceneObject;
        menu.pauseMenuContainer = panel.SceneObject;
        menu.resumeButton = MenuButton(panel.Transform, "Resume Button", "Resume", 30f);
        menu.restartButton = MenuButton(panel.Transform, "Restart Button", "Restart", -70f);
        menu.quitButton = MenuButton(panel.Transform, "Quit Button", "Quit", -170f);
        root.SetActive(true);
        return (menu, title, result);
    }

    static Button MenuButton(Transform parent, string name, string text, float y)
    {
        var image = VaskUI.AddImage(parent, name, VaskUI.Bar, VaskUI.SurfaceHi, raycast: true);
        Place(image.GetComponent<RectTransform>()!, new Vector2(0f, y), new Vector2(420f, 80f));
        var button = image.SceneObject.AddComponent<Button>();
        var label = VaskUI.AddText(image.Transform, "Text", text, 32f, VaskUI.Weight.SemiBold, VaskUI.Text, TextAnchor.MiddleCenter);
        VaskUI.Stretch(label.GetComponent<RectTransform>()!);
        return button;
    }

    static void Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
