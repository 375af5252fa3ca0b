using System.Collections;
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;

namespace Quorvel.UI.Fades;

/// <summary>
/// The transition drawn over everything while one scene hands over to the next: a black fade, a slanted wipe band
/// with glowing edges and the title logo with a breathing line. It lives on its own object that survives the scene
/// change and destroys itself when its exit ends, so each transition builds a fresh one.
/// </summary>
public sealed class SceneFadeOverlay : Component
{
    public const string ObjectName = "[Scene Fade Overlay]";
    public const int SortingOrder = 32000;

    /// <summary>Degrees of the band's tilt.</summary>
    public const float Slant = 14f;

    /// <summary>tan 14°, as the band's width is worked out with it.</summary>
    public const float SlantTan = 0.249328f;

    /// <summary>Longest step of a wipe per frame (s), so a loading hitch does not make the band jump.</summary>
    public const float MaxStep = 0.05f;

    public static readonly Color TitleColor = new(1f, 0.78f, 0.24f, 1f);

    static SceneFadeOverlay? _instance;

    Canvas? canvas;
    Image? _image;
    RectTransform? _band;
    CanvasGroup? _logoGroup;
    RectTransform? _pulse;
    float _wipe = -1f;

    /// <summary>The live overlay, or none.</summary>
    public static SceneFadeOverlay? Instance => _instance;

    /// <summary>Last band position: −1 off to the left, 0 covering the screen, 1 off to the right.</summary>
    public float Wipe => _wipe;

    /// <summary>The band's rect (for placement checks).</summary>
    public RectTransform? Band => _band;

    /// <summary>Opacity of the black fade layer.</summary>
    public float FadeAlpha => _image != null ? _image.Color.a : 0f;

    /// <summary>Opacity of the title logo.</summary>
    public float LogoAlpha => _logoGroup != null ? _logoGroup.Alpha : 0f;

    [Engine.Hosting.StartupRoutine(Engine.Hosting.StartupWave.SubsystemRegistration)]
    static void ResetStatics() => _instance = null;

    /// <summary>The live overlay, or a new one: band at −1 and hidden, logo invisible, fade transparent.</summary>
    public static SceneFadeOverlay Ensure()
    {
        if (_instance) return _instance!;
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        // Brings its own look: the theme applier would turn the fade and band into panels and the title into an accent.
        obj.AddComponent<VaskUISkip>();
        _instance = obj.AddComponent<SceneFadeOverlay>();
        _instance.Build();
        return _instance;
    }

    void Build()
    {
        canvas = OverlayCanvas.Add(SceneObject, SortingOrder);
        var root = Transform;

        _image = VaskUI.AddImage(root, "Fade", null, new Color(0f, 0f, 0f, 0f));
        VaskUI.Stretch(_image.RectTransform);

        var band = VaskUI.AddImage(root, "Wipe Band", null, new Color(0.012f, 0.016f, 0.03f, 1f));
        _band = band.RectTransform;
        _band.AnchorMin = _band.AnchorMax = _band.Pivot = new Vector2(0.5f, 0.5f);
        _band.LocalRotationZ = -Slant;
        EdgeStrip(_band, "Lead glow", 1, 26f, new Color(0.12f, 0.84f, 1f, 0.25f));
        EdgeStrip(_band, "Lead", 1, 7f, new Color(0.45f, 0.95f, 1f, 1f));
        EdgeStrip(_band, "Trail glow", 0, 26f, new Color(1f, 0.2f, 0.7f, 0.25f));
        EdgeStrip(_band, "Trail", 0, 7f, new Color(1f, 0.45f, 0.85f, 1f));

        var logo = OverlayCanvas.Rect(root, "Logo");
        VaskUI.Place(logo, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 200f));
        _logoGroup = logo.SceneObject.AddComponent<CanvasGroup>();
        _logoGroup.Alpha = 0f;
        _logoGroup.BlocksRaycasts = false;
        _logoGroup.Interactable = false;

        var title = OverlayCanvas.Rect(logo.Transform, "Title").SceneObject.AddComponent<SdfText>();
        VaskUI.Place(title.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 110f));
        title.Font = UiFonts.Default;
        title.Text = "QUORVEL";
        title.FontSize = 72f;
        title.FontStyle = FontStyles.Bold | FontStyles.Italic;
        title.CharacterSpacing = 12f;
        title.Alignment = TextAnchor.MiddleCenter;
        title.Color = TitleColor;
        title.RaycastTarget = false;
        title.EnableWordWrapping = false;
        title.OverflowMode = TextOverflowMode.Overflow;

        var pulse = VaskUI.AddImage(logo.Transform, "Pulse", null, new Color(0.12f, 0.84f, 1f, 1f));
        _pulse = pulse.RectTransform;
        VaskUI.Place(_pulse, new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(220f, 3f));

        SetWipe(-1f);
    }

    /// <summary>A strip along the band's left (0) or right (1) edge, full height.</summary>
    static void EdgeStrip(RectTransform band, string name, int side, float width, Color color)
    {
        var strip = VaskUI.AddImage(band.Transform, name, null, color).RectTransform;
        strip.AnchorMin = new Vector2(side, 0f);
        strip.AnchorMax = new Vector2(side, 1f);
        strip.Pivot = new Vector2(side, 0.5f);
        strip.SizeDelta = new Vector2(width, 0f);
        strip.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Band width for a canvas of <paramref name="w"/> × <paramref name="h"/>: wide enough that its slant clears the screen.</summary>
    public static float BandWidth(float w, float h) => w + 2f * h * SlantTan + 80f;

    /// <summary>Places the band: p from −1 (off left) through 0 (covering) to 1 (off right).</summary>
    public void SetWipe(float p)
    {
        _wipe = p;
        if (_band == null) return;
        var size = canvas != null ? canvas.Size : Vector2.One;
        float w = MathF.Max(size.X, 1f), h = MathF.Max(size.Y, 1f);
        float b = BandWidth(w, h);
        _band.SizeDelta = new Vector2(b, 1.6f * h);
        _band.AnchoredPosition = new Vector2((w + b) * p * 0.5f, 0f);
        _band.SceneObject.SetActive(p > -0.999f && p < 0.999f);
    }

    /// <summary>The fade layer's alpha, clamped to 0..1; its colour stays black.</summary>
    public static void SetAlpha(float a) => Ensure().SetFade(a);

    void SetFade(float a)
    {
        if (_image == null) return;
        _image.Color = new Color(0f, 0f, 0f, Math.Clamp(a, 0f, 1f));
    }

    /// <summary>Logo fully shown or hidden.</summary>
    public static void ShowLoadingLogo(bool show)
    {
        var overlay = Ensure();
        if (overlay._logoGroup != null) overlay._logoGroup.Alpha = show ? 1f : 0f;
    }

    /// <summary>A routine for the caller to run and wait for: the band slides in from the left until it covers the screen.</summary>
    public static IEnumerator WipeIn(float duration) => Ensure().WipeInRoutine(duration);

    IEnumerator WipeInRoutine(float d)
    {
        float t = 0f;
        SetWipe(OverlayCanvas.Smooth(0f) - 1f);
        yield return null;
        while (true)
        {
            t += MathF.Min(Time.UnscaledDeltaTime, MaxStep);
            if (t >= d)
            {
                SetWipe(0f);
                yield break;
            }
            SetWipe(OverlayCanvas.Smooth(t / d) - 1f);
            yield return null;
        }
    }

    /// <summary>On the overlay's own object: after <paramref name="holdFrames"/> frames the band leaves to the right, the logo fades, the overlay goes.</summary>
    public static void WipeOutAfterLoad(float duration, int holdFrames = 3)
    {
        var overlay = Ensure();
        overlay.StartRoutine(overlay.WipeOut(duration, holdFrames));
    }

    IEnumerator WipeOut(float d, int holdFrames)
    {
        for (int i = 0; i < holdFrames; i++) yield return null;
        SetFade(0f);
        float logo = _logoGroup != null ? _logoGroup.Alpha : 0f;
        float t = 0f;
        while (true)
        {
            if (t >= d)
            {
                SetWipe(1f);
                Close();
                yield break;
            }
            float x = Math.Clamp(t / d, 0f, 1f);
            SetWipe(OverlayCanvas.Smooth(x));
            if (_logoGroup != null) _logoGroup.Alpha = logo * (1f - MathF.Min(3f * x, 1f));
            yield return null;
            t += MathF.Min(Time.UnscaledDeltaTime, MaxStep);
        }
    }

    /// <summary>On the overlay's own object: after the hold, the black layer fades from opaque to clear, then the overlay goes.</summary>
    public static void FadeOutAfterLoad(float duration, float holdFrames = 3f)
    {
        var overlay = Ensure();
        overlay.StartRoutine(overlay.FadeOut(duration, HoldCount(holdFrames)));
    }

    /// <summary>A fractional hold, in whole frames rounded half to even.</summary>
    public static int HoldCount(float holdFrames) => Math.Max(0, (int)MathF.Round(holdFrames));

    IEnumerator FadeOut(float d, int holdFrames)
    {
        for (int i = 0; i < holdFrames; i++) yield return null;
        float t = 0f;
        while (true)
        {
            if (t >= d)
            {
                SetFade(0f);
                Close();
                yield break;
            }
            t += Time.UnscaledDeltaTime;
            SetFade(1f - OverlayCanvas.Smooth(t / d));
            yield return null;
        }
    }

    void Close()
    {
        if (_instance == this) _instance = null;
        Destroy(SceneObject);
    }

    protected override void Update()
    {
        if (_logoGroup == null || _pulse == null || _logoGroup.Alpha <= 0f) return;
        float breath = 0.5f + 0.5f * MathF.Sin(5f * Time.UnscaledTime);
        _pulse.SizeDelta = new Vector2(80f + 240f * breath, 3f);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
