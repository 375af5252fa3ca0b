using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using EngineSky = Quorvel.Engine.Rendering.GradientSky;

namespace Quorvel.World;

/// <summary>
/// Turns the weather volume into the frame's exposure, sky, ambient light, fog and sky reflection, and applies the
/// per-quality pipeline settings, post effects and camera set-up.
/// </summary>
public sealed class UrpEnvironment : Component
{
    public const string ObjectName = "URP Environment";
    public const float PostPriority = -10f;

    /// <summary>Fog this thin or thinner is switched off.</summary>
    public const float FogOffPath = 6000f;

    const float ScanSeconds = 0.5f;

    public const string ProbeName = "Sky Reflection";

    /// <summary>Summed change of the middle sky colour's channels that renders the reflection again.</summary>
    public const float ProbeSkyChange = 0.02f;

    /// <summary>Share of a frame's camera movement the enhanced look's motion blur spans.</summary>
    public const float MotionBlurIntensity = 0.25f;

    /// <summary>Share of the sky colours that reaches a surface as ambient light.</summary>
    public const float SkyAmbientShare = 0.5f;

    static UrpEnvironment? instance;

    Volume? post;
    ReflectionProbe? probe;
    Material? skybox;
    Color lastSky;
    float lastEV = float.NaN;
    bool probedSinceEntry;
    Bloom? bloom;
    MotionBlur? motionBlur;
    float nextScan;
    int quality = 2;
    float sunLux;
    bool wrap;

    public static UrpEnvironment? Instance => instance;

    /// <summary>The enhanced look: the wrap-shader switch on in a race scene.</summary>
    public static bool WrapWanted => HdrpGraphicsMode.WrapShaderActive && HdrpGraphicsMode.IsRaceScene;

    internal int Quality => quality;

    internal Volume? Post => post;

    internal Material? Skybox => skybox;

    internal ReflectionProbe? Probe => probe;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    internal static void ResetState() => instance = null;

    /// <summary>Created before the weather look so the first quality change is heard.</summary>
    [StartupRoutine(StartupWave.BeforeFirstScene, Order = -10)]
    public static void Bootstrap()
    {
        if (instance != null) return;
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        instance = obj.AddComponent<UrpEnvironment>();
        UrpHooks.SceneEntered += scene => instance?.OnSceneEntered();
        UrpHooks.QualityApplied += level => instance?.ApplyQuality(level);
        // After the frame's volume blend, so a volume switched off this frame is already gone from the state read.
        FrameHooks.Current.AfterLateUpdate.Add(() => instance?.LateFrame());
    }

    protected override void Awake()
    {
        post = AddComponent<Volume>();
        post.IsGlobal = true;
        post.Priority = PostPriority;
        post.Profile = new VolumeProfile();
        bloom = post.Profile.Add<Bloom>();
        bloom.threshold.Override(QualitySettings.BloomThreshold);
        bloom.intensity.Override(QualitySettings.BloomIntensity);
        bloom.scatter.Override(QualitySettings.BloomScatter);
        bloom.highQualityFiltering.Override(false);
        post.Profile.Add<Tonemapping>().mode.Override(TonemappingMode.ACES);
        post.Profile.Add<ColorAdjustments>().postExposure.Override(0f);
        motionBlur = post.Profile.Add<MotionBlur>();
        motionBlur.mode.Override(MotionBlurMode.CameraOnly);
        motionBlur.quality.Override(MotionBlurQuality.Low);
        motionBlur.intensity.Override(MotionBlurIntensity);
        motionBlur.Active = false;

        var reflection = new SceneObject(ProbeName);
        reflection.Transform.SetParent(Transform, false);
        probe = reflection.AddComponent<ReflectionProbe>();
        // Sees only the sky, everywhere, refreshed when the sky changes.
        probe.CullingMask = 0;
        probe.Size = new System.Numerics.Vector3(100000f, 100000f, 100000f);
        probe.Resolution = 64;
        probe.Hdr = true;
        probe.Importance = 0;

        skybox = EngineSky.CreateMaterial();
        skybox.Name = "URP Gradient Sky";
        ShaderGlobals.SetFloat(ShaderGlobals.Exposure, UrpLights.Exposure);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void OnSceneEntered()
    {
        UrpLights.AdoptAll();
        ApplyAll();
        nextScan = 0f;
        lastSky = default;
        probedSinceEntry = false;
    }

    public void ApplyQuality(int level)
    {
        quality = Math.Clamp(level, 0, GraphicsQualityController.MaxLevel);
        ApplyAll();
    }

    public void ApplyAll()
    {
        wrap = WrapWanted;
        QualitySettings.SetQualityLevel(quality, wrap);
        if (post != null) post.Weight = quality > 0 ? 1f : 0f;
        if (bloom != null) bloom.highQualityFiltering.Value = wrap;
        if (motionBlur != null) motionBlur.Active = wrap;
        ScreenSpaceAmbientOcclusion.Active = wrap && quality > 0;
        SetupCameras();
    }

    public void SetupCameras()
    {
        foreach (var camera in Camera.AllCameras)
        {
            bool screen = camera.TargetTexture == null && camera.CullingMask != 0;
            camera.PostProcessing = screen && quality > 0;
            camera.AntiAliasing = !screen || quality < 2 ? 0 : wrap ? 2 : 1;
        }
    }

    /// <summary>The render settings' sun when it is on, else the brightest active directional light.</summary>
    public static float SunLux()
    {
        var sun = RenderSettings.Sun;
        if (sun != null && sun.IsActiveAndEnabled) return UrpLights.Physical(sun);
        Light? best = null;
        foreach (var light in Light.AllLights)
        {
            if (light.Type != LightType.Directional || !light.IsActiveAndEnabled) continue;
            if (best == null || UrpLights.Physical(light) > UrpLights.Physical(best)) best = light;
        }
        return UrpLights.Physical(best);
    }

    void LateFrame()
    {
        if (!IsActiveAndEnabled) return;
        float now = Quorvel.Engine.Time.Time.UnscaledTime;
        if (now >= nextScan)
        {
            nextScan = now + ScanSeconds;
            UrpLights.AdoptAll();
            if (wrap != WrapWanted) ApplyAll();
            else SetupCameras();
            sunLux = SunLux();
        }
        ApplyVolumes(sunLux);
    }

    internal void ApplyVolumes(float sun)
    {
        var exposure = VolumeManager.GetComponent<Exposure>();
        float ev = ExposureValue(exposure, sun);
        UrpLights.SetEV(ev);
        ShaderGlobals.SetFloat(ShaderGlobals.Exposure, UrpLights.Exposure);

        var env = VolumeManager.GetComponent<VisualEnvironment>();
        var sky = VolumeManager.GetComponent<GradientSky>();
        if (env == null || sky == null || !env.skyType.Overridden || env.skyType.Value != (int)SkyType.Gradient)
        {
            // A scene with a sky of its own (the garage) is reflected once, so no earlier scene's sky shows in it.
            if (probe != null && !probedSinceEntry) probe.RenderProbe();
            probedSinceEntry = true;
            return;
        }
        // Sky colours are exposed here once; the sky and ambient shaders take them as given.
        float m = sky.multiplier.Value * MathF.Pow(2f, sky.exposure.Value) * UrpLights.Exposure;
        var topLinear = Scale(sky.top.Value, m);
        var middleLinear = Scale(sky.middle.Value, m);
        var bottomLinear = Scale(sky.bottom.Value, m);
        var top = Display(topLinear);
        var middle = Display(middleLinear);
        var bottom = Display(bottomLinear);
        if (skybox != null)
        {
            skybox.SetColor(EngineSky.Top, top);
            skybox.SetColor(EngineSky.Middle, middle);
            skybox.SetColor(EngineSky.Bottom, bottom);
            skybox.SetFloat(EngineSky.Diffusion, SkyBlendWidth(sky.gradientDiffusion.Value));
            if (RenderSettings.Skybox != skybox) RenderSettings.Skybox = skybox;
        }
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        // The trilight gives a face the colour of its direction in full; the sky lights it from half the sphere only.
        RenderSettings.AmbientIntensity = SkyAmbientShare;
        RenderSettings.AmbientSkyColor = top;
        RenderSettings.AmbientEquatorColor = middle;
        RenderSettings.AmbientGroundColor = bottom;

        var fog = VolumeManager.GetComponent<Fog>();
        if (fog != null && fog.enabled.Value && fog.meanFreePath.Value < FogOffPath)
        {
            RenderSettings.Fog = true;
            RenderSettings.FogMode = FogMode.Exponential;
            RenderSettings.FogDensity = 1f / MathF.Max(fog.meanFreePath.Value, 1f);
            RenderSettings.FogColor = Display(Lerp(middleLinear, bottomLinear, 0.35f));
        }
        else
        {
            RenderSettings.Fog = false;
        }

        if (probe != null && (float.IsNaN(lastEV) || SkyDistance(middleLinear, lastSky) > ProbeSkyChange))
        {
            lastSky = middleLinear;
            lastEV = ev;
            probe.RenderProbe();
            probedSinceEntry = true;
        }
    }

    static float SkyDistance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    /// <summary>The fixed value, or one metered from the sun for the story world's automatic modes; 12.5 without a volume.</summary>
    internal static float ExposureValue(Exposure? exposure, float sun)
    {
        if (exposure == null || !exposure.mode.Overridden) return UrpLights.DefaultEv;
        float a;
        if (exposure.mode.Value != ExposureMode.Fixed)
        {
            float c = sun > 0f ? MathF.Log2(sun * 0.221f) : 6f;
            a = c < exposure.limitMin.Value ? exposure.limitMin.Value : MathF.Min(c, exposure.limitMax.Value);
        }
        else
        {
            a = exposure.fixedExposure.Value;
        }
        return a - exposure.compensation.Value;
    }

    /// <summary>
    /// The volume's diffusion scales the height the gradient reaches the top colour at (1 = straight up); the sky
    /// program's value is the width of its blend past half a unit, so it is turned into that.
    /// </summary>
    internal static float SkyBlendWidth(float diffusion) => MathF.Max(1f / MathF.Max(diffusion, 0.01f) - 0.5f, 0.001f);

    static Color Scale(Color c, float m) => new(c.r * m, c.g * m, c.b * m, c.a * m);

    /// <summary>The volume's colours are linear; the render settings hold display values (beyond 1 for HDR).</summary>
    internal static Color Display(Color linear) =>
        new(LightUnits.LinearToSrgb(linear.r), LightUnits.LinearToSrgb(linear.g), LightUnits.LinearToSrgb(linear.b), linear.a);

    static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
