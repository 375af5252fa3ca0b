using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.UI;
using Quorvel.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.UI;
using Quorvel.World;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Content.Scenes;

/// <summary>
/// The career garage: the car stage (five plain preview cars on a turntable, camera, light, floor) behind a canvas
/// with the car list on the left, the workshop's six upgrades on the right, the events below the stage and one toolbar
/// row under the title. Every position is top-left, in canvas units of 1920 × 1080.
/// </summary>
public static partial class CareerGarageScene
{
    public const string Name = "CareerGarage";

    public static void Build(Scene scene)
    {
        var pivot = BuildStage(scene);
        var canvas = StockUi.Canvas("Canvas");
        var root = canvas.Transform;
        var garage = canvas.SceneObject.AddComponent<CareerGarageController>();
        garage.previewPivot = pivot;
        for (int i = 0; i < CareerRules.CarNames.Count; i++)
            garage.carPreviews.Add(BuyUpgradeScene.ShowcaseCar(pivot, i, PlayerConfigurator.Colours[i]));

        // First child, behind every button and text: dragging anywhere else turns the car.
        var surface = StockUi.Fill(StockUi.Rect(root, "Orbit Surface", Vector2.Zero, Vector2.Zero));
        surface.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        // The theme would turn a full-screen plain image into the opaque backdrop and hide the stage.
        surface.SceneObject.AddComponent<VaskUISkip>();
        surface.SceneObject.AddComponent<GarageCarOrbit>().target = pivot;

        BuildHeader(root, garage);
        BuildToolbar(root, garage);
        BuildCars(root, garage);
        BuildWorkshop(root, garage);
        BuildEvents(root, garage);
    }

    static Transform BuildStage(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>().FieldOfView = Stage.FieldOfView;
        camera.Transform.Position = Stage.CameraPosition;
        camera.Transform.LookAt(Stage.CameraTarget);

        Daylight.Place(scene, Rotations.Euler(48f, -35f, 0f),
            new Color(0.42f, 0.48f, 0.6f, 1f), new Color(0.3f, 0.32f, 0.36f, 1f), new Color(0.12f, 0.12f, 0.13f, 1f));

        var floor = Primitives.Create(PrimitiveType.Plane, "Floor");
        floor.Transform.LocalScale = new Vector3(Stage.FloorScale, 1f, Stage.FloorScale);
        floor.GetComponent<MeshRenderer>()!.SharedMaterial!.SetColor(MaterialProperties.BaseColor, new Color(0.16f, 0.17f, 0.2f, 1f));

        return new SceneObject("Preview Pivot", scene).Transform;
    }

    static void BuildHeader(Transform root, CareerGarageController garage)
    {
        Label(root, "Title", 56f, Layout.Title);
        Label(root, "Wallet caption", 20f, Layout.WalletCaption, TextAnchor.MiddleRight, Muted);
        garage.balanceText = Label(root, "Balance", 50f, Layout.Balance, TextAnchor.MiddleRight);
        garage.feedbackText = Label(root, "Feedback", 22f, Layout.Feedback, TextAnchor.MiddleCenter, Muted);
        Label(root, "Footer", 18f, Layout.Footer, TextAnchor.MiddleLeft, Muted);
        Label(root, "Controls", 18f, Layout.Controls, TextAnchor.MiddleRight, Muted);
    }

    static void BuildToolbar(Transform root, CareerGarageController garage)
    {
        garage.startButton = Button(root, "StartButton", "START RACE", Layout.Start);
        // The body mounter's copy moves its label to (4, −1): the label sits top-left in the button.
        var label = garage.startButton.GetComponentInChildren<TextGraphic>(includeInactive: true)!.RectTransform;
        Place(label, new Rect(4f, 1f, Layout.Start.width - 8f, 52f));
        garage.backButton = Button(root, "BackButton", "BACK", Layout.Back);
        var wraps = Button(root, "WrapsButton", "WRAPS", Layout.Wraps);
        wraps.OnClick.AddListener(garage.OpenWrapShop);
    }

    static void BuildCars(Transform root, CareerGarageController garage)
    {
        Label(root, "Garage caption", 24f, Layout.GarageCaption, TextAnchor.MiddleLeft, Accent);
        Label(root, "Car caption", 20f, Layout.CarCaption, TextAnchor.MiddleLeft, Muted);
        garage.carTitle = Label(root, "Car Title", 48f, Layout.CarTitle);
        garage.progressText = Label(root, "Progress", 22f, Layout.Progress);
        for (int i = 0; i < CareerRules.CarNames.Count; i++)
        {
            var button = Button(root, "Car " + i, CareerRules.CarNames[i], Layout.CarButton(i));
            // The theme keeps a swatch's own colour (an owned car's button reads just its name): a deep shade of its
            // paint keeps the white name readable.
            button.GetComponent<Image>()!.Color = Shade(PlayerConfigurator.Colours[i]);
            ((SdfText)button.GetComponentInChildren<TextGraphic>(includeInactive: true)!).RichText = true;
            var outline = button.SceneObject.AddComponent<Outline>();
            outline.EffectDistance = new Vector2(3f, -3f);
            outline.EffectColor = new Color(0f, 0f, 0f, 0f);
            garage.carButtons.Add(button);
        }
        var hint = Label(root, "Car hint", 18f, Layout.CarHint, TextAnchor.UpperLeft, Muted);
        hint.EnableWordWrapping = true;
    }

    static void BuildWorkshop(Transform root, CareerGarageController garage)
    {
        var panel = StockUi.Panel(root, "Workshop panel", Vector2.Zero, Vector2.Zero);
        Place(panel.RectTransform, Layout.Workshop);
        var on = panel.Transform;
        Label(on, "Section", 24f, Layout.Section, TextAnchor.MiddleLeft, Accent);
        Label(on, "Level hint", 18f, Layout.LevelHint, TextAnchor.MiddleRight, Muted);
        for (int i = 0; i < CareerRules.UpgradeNames.Count; i++)
        {
            var row = StockUi.Rect(on, "Upgrade " + i, Vector2.Zero, Vector2.Zero);
            Place(row, Layout.UpgradeRow(i));
            var at = row.Transform;
            Label(at, "Name", 22f, Layout.RowName);
            garage.levelTexts.Add(Label(at, "Level", 20f, Layout.RowLevel, TextAnchor.MiddleRight, Muted));
            var bar = StockUi.Image(at, "Bar", null, new Color(0.2f, 0.23f, 0.28f, 1f), Vector2.Zero, Vector2.Zero);
            Place(bar.RectTransform, Layout.RowBar);
            var fill = StockUi.Image(at, "Fill", null, Accent, Vector2.Zero, Vector2.Zero);
            Place(fill.RectTransform, Layout.RowBar);
            (fill.Type, fill.FillMethod, fill.FillOrigin, fill.FillAmount) = (ImageType.Filled, FillMethod.Horizontal, 0, 0f);
            garage.levelFills.Add(fill);
            var detail = Label(at, "Detail", 16f, Layout.RowDetail, TextAnchor.MiddleLeft, Muted);
            detail.EnableWordWrapping = true;
            var buy = Button(at, "Buy", "", Layout.RowBuy);
            garage.upgradeButtons.Add(buy);
            garage.priceTexts.Add(buy.GetComponentInChildren<TextGraphic>(includeInactive: true));
            garage.detailTexts.Add(detail);
        }
    }

    static void BuildEvents(Transform root, CareerGarageController garage)
    {
        garage.eventTitle = Label(root, "Event Title", 36f, Layout.EventTitle, TextAnchor.MiddleCenter);
        var detail = Label(root, "Event Detail", 20f, Layout.EventDetail, TextAnchor.MiddleCenter, Muted);
        detail.EnableWordWrapping = true;
        garage.eventDetail = detail;
        for (int i = 0; i < CareerRules.Events.Count; i++)
        {
            var rect = Layout.EventButton(i);
            garage.eventButtons.Add(Button(root, "Event " + i, "", rect));
            // Over the button rather than inside it: the theme's button effect owns the colour of a button's own label,
            // and these colours tell the selected, open and locked events apart.
            var label = Label(root, "Event " + i + " Label", 20f, rect, TextAnchor.MiddleCenter);
            label.RaycastTarget = false;
            label.Font = VaskUI.TmpFont(VaskUI.Weight.SemiBold);
            label.SceneObject.AddComponent<VaskUISkip>();
            garage.eventLabels.Add(label);
        }
    }

    static readonly Color White = new(1f, 1f, 1f, 1f);

    static Color Shade(Color paint) => new(paint.r * 0.45f, paint.g * 0.45f, paint.b * 0.45f, 1f);
    static readonly Color Accent = CareerGarageController.Accent;
    static readonly Color Muted = CareerGarageController.Muted;

    /// <summary>A text top-left at <paramref name="rect"/>; its words are the controller's.</summary>
    static SdfText Label(Transform parent, string name, float size, Rect rect, TextAnchor alignment = TextAnchor.MiddleLeft, Color? colour = null)
    {
        var text = StockUi.Text(parent, name, "", size, colour ?? White, Vector2.Zero, Vector2.Zero);
        text.Alignment = alignment;
        text.RichText = true;
        Place(text.RectTransform, rect);
        return text;
    }

    static Button Button(Transform parent, string name, string label, Rect rect)
    {
        var button = StockUi.Button(parent, name, label, Vector2.Zero, Vector2.Zero);
        Place(button.RectTransform, rect);
        return button;
    }

    /// <summary>Top-left anchors and pivot; <paramref name="rect"/> counts x right and y down from the parent's top left.</summary>
    static void Place(RectTransform rt, Rect rect)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(rect.x, -rect.y);
        rt.SizeDelta = new Vector2(rect.width, rect.height);
    }
}
