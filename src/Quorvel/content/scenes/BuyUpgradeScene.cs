using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Cars;
using Quorvel.Content.UI;
using Quorvel.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.World;
using Color = Quorvel.Engine.Maths.Color;
using Quorvel.Core.Loading;
using Quorvel.Core.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>
/// The wrap shop: the selected body on a turning stand in a studio, the car-select extras with their texts and
/// buttons, a blend slider, and a way back to the lobby. The strip under the buy button stays free for the wrap
/// editor's button.
/// </summary>
public static class BuyUpgradeScene
{
    public const string Name = SceneNames.BuyUpgrade;

    /// <summary>Where the back button goes.</summary>
    public const string BackScene = SceneNames.Lobby;

    /// <summary>The buy button, centred at the top (canvas units from the centre of 1920 × 1080).</summary>
    public static readonly Vector2 BuyPosition = new(0f, 430f), ButtonSize = new(420f, 80f);

    /// <summary>The strip kept free for the wrap editor's button: 600 wide, one button high, 18 below the buy button.</summary>
    public const float EditorWidth = 600f, EditorGap = 18f;

    /// <summary>The free strip's centre and size.</summary>
    public static Rect EditorArea => new(
        BuyPosition.X - EditorWidth / 2f, BuyPosition.Y - ButtonSize.Y / 2f - EditorGap - ButtonSize.Y, EditorWidth, ButtonSize.Y);

    /// <summary>The five career cars' colours, by career car index (blue, grey, yellow, red, purple).</summary>
    public static readonly Color[] CareerColours =
    [
        new(0.08f, 0.26f, 0.72f, 1f),
        new(0.43f, 0.44f, 0.45f, 1f),
        new(0.86f, 0.68f, 0.08f, 1f),
        ClassicCarFactory.ClassicPaint,
        new(0.4f, 0.12f, 0.55f, 1f),
    ];

    static readonly Vector3 CameraPosition = new(3.6f, 1.9f, -5.6f), CameraTarget = new(0f, 0.55f, 0f);

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>().FieldOfView = 40f;
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);

        var lights = new SceneObject("Lights", scene);
        var sun = new SceneObject("Studio Light");
        sun.Transform.SetParent(lights.Transform, false);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Shadows = LightShadows.Soft;
        sun.AddComponent<HDAdditionalLightData>();
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(0.36f, 0.4f, 0.48f, 1f);
        RenderSettings.AmbientEquatorColor = new Color(0.26f, 0.27f, 0.3f, 1f);
        RenderSettings.AmbientGroundColor = new Color(0.1f, 0.1f, 0.11f, 1f);

        var floor = Primitives.Create(PrimitiveType.Plane, "Floor");
        floor.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        floor.GetComponent<MeshRenderer>()!.SharedMaterial!.SetColor(MaterialProperties.BaseColor, new Color(0.16f, 0.17f, 0.19f, 1f));

        var pivot = new SceneObject("Showcase Pivot", scene);
        var extras = new SceneObject("Select Car Extras", scene).AddComponent<SelectCarExtras>();
        extras.showcasePivot = pivot.Transform;
        for (int i = 0; i < CareerColours.Length; i++) extras.showcaseCars.Add(ShowcaseCar(pivot.Transform, i));

        BuildScreen(extras);
    }

    /// <summary>
    /// A plain career car on the stand (or at the root without one), looks only: no rigid body, no colliders, no driving
    /// parts; its body in <paramref name="paint"/>, else in the career colour of <paramref name="index"/>.
    /// </summary>
    internal static SceneObject ShowcaseCar(Transform? pivot, int index, Color? paint = null)
    {
        var car = ClassicCarFactory.Build("Showcase Car " + index, Vector3.Zero, Quaternion.Identity);
        car.Transform.SetParent(pivot, false);
        foreach (var collider in car.GetComponentsInChildren<Collider>(includeInactive: true)) EngineObject.DestroyImmediate(collider);
        var body = car.GetComponent<Rigidbody>();
        if (body != null) EngineObject.DestroyImmediate(body);
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.SceneObject.Name != "Body") continue;
            var material = new Material(renderer.SharedMaterial!) { Name = "Classic Paint " + index };
            material.SetColor(MaterialProperties.BaseColor, paint ?? CareerColours[index]);
            renderer.SharedMaterial = material;
        }
        return car;
    }

    static void BuildScreen(SelectCarExtras extras)
    {
        var canvas = StockUi.Canvas("Canvas");
        var root = canvas.Transform;

        // The status sits on a panel: the studio's pale backdrop would wash out white text.
        // It sits below the frame-rate counter's corner, and its text is sized to fit the panel.
        var panel = StockUi.Panel(root, "StatusPanel", new Vector2(-620f, 335f), new Vector2(600f, 170f)).Transform;
        var status = StockUi.Text(panel, "Status", "", 25f, new Color(1f, 1f, 1f, 1f), Vector2.Zero, new Vector2(560f, 140f));
        status.Alignment = TextAnchor.UpperLeft;
        extras.status = status;

        extras.buyButton = StockUi.Button(root, "BuyButton", "", BuyPosition, ButtonSize, null);
        extras.buyLabel = Label(extras.buyButton);
        extras.careerButton = StockUi.Button(root, "CareerButton", "CAREER", new Vector2(700f, 430f), new Vector2(360f, 80f));

        extras.previousWrapButton = StockUi.Button(root, "PreviousWrapButton", "<", new Vector2(-800f, 0f), new Vector2(110f, 110f));
        extras.nextWrapButton = StockUi.Button(root, "NextWrapButton", ">", new Vector2(800f, 0f), new Vector2(110f, 110f));

        StockUi.Button(root, "BackButton", "BACK", new Vector2(-720f, -440f), new Vector2(300f, 80f), () => VaskLoadingScreen.LoadScene(BackScene));
        extras.previewButton = StockUi.Button(root, "PreviewButton", "PREVIEW WRAP", new Vector2(-240f, -440f), ButtonSize);
        extras.equipButton = StockUi.Button(root, "EquipButton", "", new Vector2(240f, -440f), ButtonSize);
        extras.equipLabel = Label(extras.equipButton);

        StockUi.Text(root, "BlendLabel", "WRAP BLEND", 26f, new Color(1f, 1f, 1f, 1f), new Vector2(710f, -392f), new Vector2(360f, 40f));
        var blend = StockUi.Slider(root, "BlendSlider", new Vector2(710f, -440f), new Vector2(360f, 30f), 1f);
        blend.OnValueChanged.AddListener(extras.Blend);
    }

    static TextGraphic Label(Button button) => button.GetComponentInChildren<TextGraphic>(includeInactive: true)!;
}
