using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Vehicle;

namespace Quorvel.UI;

/// <summary>The race speedometer HUD. For now a plain speed readout of one car; the HUD work replaces its face.</summary>
public sealed class SpeedometerHUD : Component
{
    public const string ObjectName = "Speedometer HUD";

    public TarvolenCarController? controller;
    public Rigidbody? body;
    SdfText? speedText;
    bool built;

    /// <summary>The first speedometer found belongs to that scene and has finished building itself.</summary>
    public static bool IsReadyFor(Scene scene)
    {
        var hud = EngineObject.FindFirstObjectByType<SpeedometerHUD>();
        return hud != null && hud.built && hud.SceneObject.Scene == scene;
    }

    /// <summary>Creates the scene's speedometer for that car, unless the car is missing or the scene already has one.</summary>
    public static SpeedometerHUD? Attach(TarvolenCarController? controller)
    {
        if (controller == null) return null;
        var scene = controller.SceneObject.Scene;
        foreach (var existing in EngineObject.FindObjectsByType<SpeedometerHUD>(includeInactive: true))
            if (existing.SceneObject.Scene == scene) return null;
        var obj = new SceneObject(ObjectName, scene);
        obj.SetActive(false);
        var hud = obj.AddComponent<SpeedometerHUD>();
        hud.controller = controller;
        hud.body = controller.GetComponent<Rigidbody>();
        obj.SetActive(true);
        return hud;
    }

    /// <summary>The readout's text, e.g. "87 km/h".</summary>
    public string Readout => speedText?.Text ?? controller?.carSpeedText?.Text ?? "";

    protected override void Start()
    {
        // A car with its own speed text keeps that one readout: a second would show another value, elsewhere.
        if (controller?.carSpeedText != null)
        {
            built = true;
            return;
        }
        var canvas = AddComponent<Canvas>();
        canvas.SortingOrder = 30;
        var scaler = AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 0.5f;
        speedText = VaskUI.AddText(Transform, "Speed", "0 km/h", 48f, VaskUI.Weight.Bold, VaskUI.Text, TextAnchor.LowerRight);
        var rect = speedText.GetComponent<RectTransform>()!;
        VaskUI.Place(rect, new Vector2(1f, 0f), new Vector2(-48f, 40f), new Vector2(360f, 60f));
        built = true;
        Update();
    }

    protected override void Update()
    {
        if (speedText == null) return;
        float ms = body != null ? body.Velocity.Length() : 0f;
        speedText.Text = ((int)MathF.Round(ms * 3.6f)).ToString(CultureInfo.InvariantCulture) + " km/h";
    }
}
