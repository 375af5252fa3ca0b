using Quorvel.Core.Settings;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Race;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.World;

/// <summary>
/// On race maps, caps how far cameras draw and how far punctual lights fade by the quality level. Each camera's and
/// light's own distances are remembered the first time they are seen, so a higher level gives them back.
/// </summary>
public sealed class RenderBudget : Component
{
    public const string ObjectName = "[Render Budget]";
    public const float LevelCheckSeconds = 0.5f;
    public const float LightScanSeconds = 2f;
    /// <summary>Shadows fade this much nearer than the light itself.</summary>
    public const float ShadowFadeShare = 0.6f;

    /// <summary>Camera far-plane caps in metres by level; 0 = no cap.</summary>
    public static readonly IReadOnlyList<float> ViewDistances = Array.ConvertAll(QualitySettings.Levels, l => l.FarClipCap);

    /// <summary>Punctual-light fade caps in metres by level; 0 = no cap.</summary>
    public static readonly IReadOnlyList<float> LightFades = Array.ConvertAll(QualitySettings.Levels, l => l.LightFadeCap);

    readonly record struct Fades(float fade, float shadowFade, float volumetricFade);

    static RenderBudget? instance;

    readonly Dictionary<Camera, float> cameraFar = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<HDAdditionalLightData, Fades> lightFade = new(ReferenceEqualityComparer.Instance);
    int appliedLevel = -2;
    bool raceScene;
    float nextScan;
    float nextLightScan;

    /// <summary>The settings' quality level, 0..4; −1 without a settings record.</summary>
    public static int Level => SettingsConfig.Current is { } s ? Math.Clamp(s.graphicsQuality, 0, GraphicsQualityController.MaxLevel) : -1;

    /// <summary>Far-plane cap on race maps in metres; 0 = none.</summary>
    public static float ViewDistance => Level < 0 ? 0f : ViewDistances[Level];

    /// <summary>Punctual-light fade cap on race maps in metres; 0 = none.</summary>
    public static float LightFadeDistance => Level < 0 ? 0f : LightFades[Level];

    internal static RenderBudget? Instance => instance;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    internal static void ResetState() => instance = null;

    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Bootstrap()
    {
        if (instance != null) return;
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        instance = obj.AddComponent<RenderBudget>();
        instance.EnterScene();
    }

    /// <summary>The scene-entry step: single loads only, while the service is live.</summary>
    public static void OnSceneEntered(Scene scene) => instance?.EnterScene();

    /// <summary>Applies every cap again now.</summary>
    public static void Refresh() => instance?.Apply(true);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void EnterScene()
    {
        cameraFar.Clear();
        lightFade.Clear();
        raceScene = RaceMaps.IsRaceScene(SceneManager.GetActiveScene()?.Name ?? "");
        Apply(true);
    }

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        if (now < nextScan) return;
        nextScan = now + LevelCheckSeconds;
        Apply(Level != appliedLevel);
    }

    /// <summary>
    /// Caps cameras seen for the first time, and with <paramref name="force"/> every known one again; lights likewise,
    /// new ones at most every <see cref="LightScanSeconds"/>. Outside race maps nothing is touched.
    /// </summary>
    public void Apply(bool force)
    {
        appliedLevel = Level;
        if (!raceScene) return;
        float view = ViewDistance, fade = LightFadeDistance;

        foreach (var cam in Camera.AllCameras)
        {
            if (cam.Orthographic || cam.TargetTexture != null) continue;
            if (!cameraFar.TryGetValue(cam, out float own)) cameraFar[cam] = own = cam.FarClipPlane;
            else if (!force) continue;
            cam.FarClipPlane = view > 0f ? MathF.Min(own, view) : own;
        }

        float now = Time.UnscaledTime;
        if (!force && now < nextLightScan) return;
        nextLightScan = now + LightScanSeconds;
        // Inactive lamps too: one the lamp culler switches on again shows already capped.
        foreach (var shim in FindObjectsByType<HDAdditionalLightData>(includeInactive: true))
        {
            var light = shim.GetComponent<Light>();
            if (light == null || light.Type == LightType.Directional) continue;
            if (!lightFade.TryGetValue(shim, out var own))
                lightFade[shim] = own = new Fades(shim.fadeDistance, shim.shadowFadeDistance, shim.volumetricFadeDistance);
            else if (!force) continue;
            Cap(shim, own, fade);
        }
    }

    static void Cap(HDAdditionalLightData shim, Fades own, float fade)
    {
        if (fade > 0f)
        {
            shim.fadeDistance = MathF.Min(own.fade, fade);
            shim.shadowFadeDistance = MathF.Min(own.shadowFade, ShadowFadeShare * fade);
            shim.volumetricFadeDistance = MathF.Min(own.volumetricFade, fade);
        }
        else
        {
            shim.fadeDistance = own.fade;
            shim.shadowFadeDistance = own.shadowFade;
            shim.volumetricFadeDistance = own.volumetricFade;
        }
    }
}
