using System.Globalization;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using EngineTime = Quorvel.Engine.Time.Time;
using FPSPosition = Quorvel.Core.Settings.SettingsConfig.FPSPosition;
using Quorvel.Core.Settings;

namespace Quorvel.UI;

/// <summary>
/// The frame-rate counter, "{0:0.} FPS", in a corner or at a custom place, drawn in the immediate-mode pass once a
/// frame whenever the settings ask for it. Reads its look from the settings at every draw.
/// </summary>
public sealed class FPSDisplay : Component
{
    public const string ObjectName = "FPSDisplay (Auto)";
    public const float Width = 250f, Height = 50f;

    /// <summary>The one live display.</summary>
    public static FPSDisplay? instance;

    /// <summary>Smoothed frame time, seconds.</summary>
    public float deltaTime;

    readonly Action draw;

    public FPSDisplay() => draw = Draw;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetStatics() => instance = null;

    [StartupRoutine(StartupWave.BeforeFirstScene)]
    public static void Bootstrap()
    {
        if (instance == null) new SceneObject(ObjectName).AddComponent<FPSDisplay>();
    }

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
        if (Transform.Parent == null && SceneObject.Components.Count < 3) DontDestroyOnLoad(SceneObject);
    }

    protected override void OnEnable()
    {
        if (instance == this) ImmediateGui.Register(draw);
    }

    protected override void OnDisable() => ImmediateGui.Unregister(draw);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Called after the frame-rate settings change; every draw reads them afresh anyway.</summary>
    public void RefreshSettings() => Log.Info("FPS Display zsynchronizowany.");

    void Draw()
    {
        var fps = SettingsConfig.Current?.fps;
        if (fps == null || !fps.showFps) return;
        deltaTime += (EngineTime.UnscaledDeltaTime - deltaTime) * 0.1f;
        var (box, alignment) = Placement(fps, CanvasScreen.Width, CanvasScreen.Height);
        var text = string.Format(CultureInfo.InvariantCulture, "{0:0.} FPS", 1f / deltaTime);
        ImmediateGui.Label(box, text, fps.fontSize, new Color(fps.r, fps.g, fps.b, 1f), alignment);
    }

    /// <summary>The 250 × 50 box (screen pixels from the top left) and the alignment for a placement.</summary>
    public static (Rect Box, TextAnchor Alignment) Placement(SettingsConfig.FPSData fps, float screenWidth, float screenHeight) =>
        fps.position switch
        {
            FPSPosition.TopRight => (new Rect(screenWidth - 270f, 20f, Width, Height), TextAnchor.UpperRight),
            FPSPosition.BottomLeft => (new Rect(20f, screenHeight - 70f, Width, Height), TextAnchor.LowerLeft),
            FPSPosition.BottomRight => (new Rect(screenWidth - 270f, screenHeight - 70f, Width, Height), TextAnchor.LowerRight),
            FPSPosition.Custom => (new Rect(fps.customX, fps.customY, Width, Height), TextAnchor.UpperLeft),
            _ => (new Rect(20f, 20f, Width, Height), TextAnchor.UpperLeft),
        };
}
