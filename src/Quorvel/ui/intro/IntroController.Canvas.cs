/*
 * Builds the intro's overlay canvas in code and runs the timed effects of the opening. BuildUI
 * lays out the film picture, bars, title, gauge and skip hint, and keeps the pieces that change
 * later in fields. SetLetterbox and RevealSkipHint work on those fields and pass over a piece that
 * is still null, so they have a visible effect only after BuildUI. BuildTitle starts its own
 * animation, while OpenFromBlack drives the separate SceneFadeOverlay. The gauge's shapes are
 * white sprites filled pixel by pixel, cached in statics and tinted by each image.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Layout;
using Quorvel.Engine.UI.Text;
using Quorvel.UI.Fades;
using Color = Quorvel.Engine.Maths.Color;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.UI.Intro;

public sealed partial class IntroController
{
    public const string CanvasName = "IntroCanvas";
    /// <summary>
    /// Below SceneFadeOverlay.SortingOrder (32000), so the black fade covers the intro until
    /// OpenFromBlack clears it.
    /// </summary>
    public const int CanvasOrder = 950;

    /// <summary>Heights the letterbox bars reach in from the top and bottom edges.</summary>
    public const float LetterboxTopStart = 0.93f, LetterboxBottomEnd = 0.07f;

    /// <summary>
    /// Keyed by the exact inner radius: the gauge's disc and hub share the entry for 0, its two
    /// arcs the one for 0.78.
    /// </summary>
    static readonly Dictionary<float, Sprite> _rings = new();
    static Sprite? _solidSprite;

    /// <summary>A 4 × 4 white sprite, built on first request and kept.</summary>
    public static Sprite SolidSprite => _solidSprite ??= MakeSolid();

    static Sprite MakeSolid()
    {
        var texture = new Texture2D(4, 4) { Name = "Intro Solid", WrapMode = WrapMode.Clamp };
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) texture.SetPixel(x, y, new Color32(255, 255, 255, 255));
        texture.Apply();
        return Sprite.Create(texture, 100f);
    }

    /// <summary>Alpha of the ring's pixel (256 × 256) at column x, row y: one-pixel soft edges at radii 127 and inner · 127.</summary>
    public static byte RingAlpha(int x, int y, float inner)
    {
        // The added half measures from pixel centres, so the ring's middle falls between columns
        // 127 and 128 and the picture is symmetric.
        float dx = x + 0.5f - 128f, dy = y + 0.5f - 128f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        // Full at r = 126.5, half at 127 and zero from 127.5 outward.
        float outer = Math.Clamp(127f - r + 0.5f, 0f, 1f);
        // For inner = 0.78 the hole's edge lies at 99.06, so this climbs from 0 at r = 98.56 to 1
        // at 99.56; an inner of 0 or less leaves no hole.
        float innerEdge = inner > 0f ? Math.Clamp(r - inner * 127f + 0.5f, 0f, 1f) : 1f;
        // The cast drops the fraction, so a half-covered pixel (127.5) is stored as 127.
        return (byte)(255f * outer * innerEdge);
    }

    /// <summary>A white ring of the given inner radius (0 is a full disc), cached per radius.</summary>
    public static Sprite RingSprite(float inner)
    {
        if (_rings.TryGetValue(inner, out var cached)) return cached;
        // The invariant culture keeps the name at "0.78" on systems that write a decimal comma.
        var texture = new Texture2D(256, 256) { Name = "Intro Ring " + inner.ToString(System.Globalization.CultureInfo.InvariantCulture), WrapMode = WrapMode.Clamp };
        for (int y = 0; y < 256; y++)
            for (int x = 0; x < 256; x++) texture.SetPixel(x, y, new Color32(255, 255, 255, RingAlpha(x, y, inner)));
        texture.Apply();
        var sprite = Sprite.Create(texture, 100f);
        _rings[inner] = sprite;
        return sprite;
    }

    /// <summary>The intro canvas: the film picture (film mode), letterbox bars, the title (cinematic), the gauge and the skip hint.</summary>
    void BuildUI(bool title)
    {
        var obj = new SceneObject(CanvasName);
        // Brings its own look: the theme applier would turn the bars into panels and the yellow texts into accents.
        obj.AddComponent<VaskUISkip>();
        OverlayCanvas.Add(obj, CanvasOrder);
        _canvasGO = obj;
        var root = obj.Transform;

        // The picture needs both film mode and an existing render texture; without either, the
        // canvas is built with no film behind its bars.
        if (_videoMode && _videoRT != null)
        {
            var film = OverlayCanvas.Rect(root, "IntroFilmImage").SceneObject;
            var picture = film.AddComponent<RenderTextureImage>();
            picture.Texture = _videoRT;
            picture.RaycastTarget = false;
            VaskUI.Stretch(picture.RectTransform);
            var fitter = film.AddComponent<AspectRatioFitter>();
            // Covers the whole parent at 16:9 instead of fitting inside it, so on a screen of
            // another shape the film's edges are cut off rather than leaving gaps.
            fitter.AspectMode = AspectMode.EnvelopeParent;
            fitter.AspectRatio = 1.7777778f;
        }

        _letterboxTop = Bar(root, "LetterboxTop", LetterboxTopStart, 1f);
        _letterboxBottom = Bar(root, "LetterboxBottom", 0f, LetterboxBottomEnd);
        if (title) BuildTitle(root);
        BuildSpeedometer(root);

        var hint = OverlayCanvas.Rect(root, "SkipHint");
        VaskUI.Place(hint, new Vector2(1f, 0f), new Vector2(-280f, 34f), new Vector2(460f, 34f));
        _skipGroup = hint.SceneObject.AddComponent<CanvasGroup>();
        // Stays invisible until RevealSkipHint raises the group's alpha.
        _skipGroup.Alpha = 0f;
        _skipGroup.BlocksRaycasts = false;
        var text = MakeText(hint.Transform, "PRESS ANY KEY TO SKIP", 20f, TextAnchor.MiddleRight, new Color(1f, 1f, 1f, 0.65f));
        // Spacing and outline here replace the defaults MakeText has just set (3 and an alpha of
        // 210/255).
        text.CharacterSpacing = 4f;
        text.OutlineColor = new Color(0f, 0f, 0f, 200f / 255f);
        VaskUI.Stretch(text.RectTransform);
    }

    /// <summary>
    /// The bar's edges are fractions of the parent's height and its offsets are zero, so it fits
    /// any screen size and can be resized by moving one anchor.
    /// </summary>
    static RectTransform Bar(Transform root, string name, float from, float to)
    {
        var bar = VaskUI.AddImage(root, name, null, new Color(0f, 0f, 0f, 1f)).RectTransform;
        bar.AnchorMin = new Vector2(0f, from);
        bar.AnchorMax = new Vector2(1f, to);
        bar.OffsetMin = bar.OffsetMax = Vector2.Zero;
        return bar;
    }

    /// <summary>Closes the bars toward the middle: at 1 they meet at mid-height.</summary>
    public void SetLetterbox(float close)
    {
        // 0.43 is the way from each resting edge to the middle (0.93 − 0.5 and 0.5 − 0.07). A
        // close of 0.5 gives c = 0.215, with edges at 0.715 and 0.285.
        float c = Math.Clamp(close, 0f, 1f) * 0.43f;
        // Only the inner edge of each bar moves; the outer one stays on the screen's border.
        if (_letterboxTop != null) _letterboxTop.AnchorMin = new Vector2(0f, LetterboxTopStart - c);
        if (_letterboxBottom != null) _letterboxBottom.AnchorMax = new Vector2(1f, LetterboxBottomEnd + c);
    }

    void BuildSpeedometer(Transform root)
    {
        var gauge = OverlayCanvas.Rect(root, "Speedometer");
        VaskUI.Place(gauge, new Vector2(1f, 0f), new Vector2(-60f, 40f), new Vector2(190f, 190f));
        _loadGroup = gauge.SceneObject.AddComponent<CanvasGroup>();
        var at = gauge.Transform;

        VaskUI.Stretch(VaskUI.AddImage(at, "Disc", RingSprite(0f), new Color(0f, 0f, 0f, 0.55f)).RectTransform);
        // The track shows the whole scale, so a full gauge is a fill amount of 0.75, not 1.
        Arc(at, "Arc track", new Color(1f, 1f, 1f, 0.18f), 0.75f);
        _gaugeFill = Arc(at, "Arc fill", AccentOrange, 0f);

        var needle = VaskUI.AddImage(at, "Needle", SolidSprite, new Color(1f, 0.94f, 0.66f, 1f)).RectTransform;
        needle.AnchorMin = needle.AnchorMax = new Vector2(0.5f, 0.5f);
        // The pivot at the bottom centre sits on the gauge's middle, so rotating the needle swings
        // its tip around the hub.
        needle.Pivot = new Vector2(0.5f, 0f);
        needle.SizeDelta = new Vector2(4f, 76f);
        needle.AnchoredPosition = Vector2.Zero;
        // Counter-clockwise from straight up, this points to the lower left, where the arc begins.
        needle.LocalRotationZ = 135f;
        _needle = needle;

        var hub = VaskUI.AddImage(at, "Hub", RingSprite(0f), new Color(0.08f, 0.08f, 0.1f, 1f)).RectTransform;
        VaskUI.Place(hub, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 18f));

        // The speed and gear labels are kept in fields, while the fixed unit label below is not.
        _speedText = GaugeText(at, "000", 40f, new Color(1f, 1f, 1f, 1f), new Vector2(0f, -38f), new Vector2(150f, 46f));
        _speedText.FontStyle = FontStyles.Bold | FontStyles.Italic;
        GaugeText(at, "KM/H", 15f, new Color(1f, 1f, 1f, 0.6f), new Vector2(0f, -66f), new Vector2(120f, 20f));
        _gearText = GaugeText(at, "N", 22f, AccentYellow, new Vector2(0f, 30f), new Vector2(40f, 28f));
        _gearText.FontStyle = FontStyles.Bold;
    }

    /// <summary>A three-quarter ring: a bottom-origin radial fill turned −45° runs from the lower left, clockwise over the top.</summary>
    static Image Arc(Transform parent, string name, Color color, float fill)
    {
        var arc = VaskUI.AddImage(parent, name, RingSprite(0.78f), color);
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillClockwise = true;
        // A fraction of the full circle: 0.75 covers 270 degrees. The fill origin is not set here,
        // so the turn below relies on the image's default being the bottom.
        arc.FillAmount = fill;
        VaskUI.Stretch(arc.RectTransform);
        arc.RectTransform.LocalRotationZ = -45f;
        return arc;
    }

    SdfText GaugeText(Transform parent, string text, float size, Color color, Vector2 position, Vector2 box)
    {
        var label = MakeText(parent, text, size, TextAnchor.MiddleCenter, color);
        VaskUI.Place(label.RectTransform, new Vector2(0.5f, 0.5f), position, box);
        return label;
    }

    /// <summary>"Text_" + text: a distance-field text, spacing 3, no wrap, a thin dark outline.</summary>
    static SdfText MakeText(Transform parent, string text, float size, TextAnchor align, Color color)
    {
        // The object is named after its first text; assigning Text later does not rename it.
        var label = OverlayCanvas.Rect(parent, "Text_" + text).SceneObject.AddComponent<SdfText>();
        label.Font = UiFonts.Default;
        label.Text = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Color = color;
        label.CharacterSpacing = 3f;
        label.EnableWordWrapping = false;
        label.OverflowMode = TextOverflowMode.Overflow;
        label.RaycastTarget = false;
        label.OutlineWidth = 0.2f;
        label.OutlineColor = new Color(0f, 0f, 0f, 210f / 255f);
        return label;
    }

    void BuildTitle(Transform root)
    {
        var title = OverlayCanvas.Rect(root, "IntroTitle").SceneObject.AddComponent<SdfText>();
        title.Font = UiFonts.Default;
        title.Text = "QUORVEL";
        title.FontSize = 96f;
        title.FontStyle = FontStyles.Bold | FontStyles.Italic;
        title.Alignment = TextAnchor.MiddleCenter;
        title.CharacterSpacing = 10f;
        // Text and outline both start at zero alpha, so the title stays unseen through the wait in
        // AnimateTitle.
        title.Color = new Color(AccentYellow.r, AccentYellow.g, AccentYellow.b, 0f);
        title.OutlineWidth = 0.25f;
        title.OutlineColor = new Color(0f, 0f, 0f, 0f);
        title.RaycastTarget = false;
        title.EnableWordWrapping = false;
        title.OverflowMode = TextOverflowMode.Overflow;
        VaskUI.Place(title.RectTransform, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1300f, 170f));
        title.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        StartRoutine(AnimateTitle(title));
    }

    /// <summary>
    /// Outline alpha of the fully shown title, about 0.92; halfway through the fade it is 0.46.
    /// </summary>
    const float TitleOutlineAlpha = 235f / 255f;

    /// <summary>After 9.5 s the title rises 40 units into place and fades in over a second of game time.</summary>
    IEnumerator AnimateTitle(SdfText title)
    {
        yield return new WaitForSeconds(9.5f);
        var rect = title.RectTransform;
        // The placed position is the end of the move, so it is read before the title is lowered.
        var home = rect.AnchoredPosition;
        var lowered = home - new Vector2(0f, 40f);
        rect.AnchoredPosition = lowered;
        float t = 0f;
        while (t < 1f)
        {
            // Time is added before drawing, so the last pass has t ≥ 1, Smooth clamps it to 1 and
            // the title lands exactly on home with no step after the loop. At t = 0.25, s is about
            // 0.156 and the title has risen 6.25 units.
            t += Time.DeltaTime;
            float s = OverlayCanvas.Smooth(t);
            title.Color = new Color(AccentYellow.r, AccentYellow.g, AccentYellow.b, s);
            // The outline does not fade with the text's colour by itself, so it follows by hand.
            title.OutlineColor = new Color(0f, 0f, 0f, TitleOutlineAlpha * s);
            rect.AnchoredPosition = Vector2.Lerp(lowered, home, s);
            yield return null;
        }
    }

    /// <summary>Over 0.9 s of game time the black fade clears with a smooth step.</summary>
    IEnumerator OpenFromBlack()
    {
        float t = 0f;
        while (t < 0.9f)
        {
            // The first pass runs at t = 0 and sets full black before any wait; at 0.45 s the
            // alpha is 0.5. SetAlpha creates the overlay if none is live.
            SceneFadeOverlay.SetAlpha(1f - OverlayCanvas.Smooth(t / 0.9f));
            yield return null;
            t += Time.DeltaTime;
        }
        // The loop ends without drawing its last t, so clear is set here. The overlay itself is
        // not closed and stays alive, transparent.
        SceneFadeOverlay.SetAlpha(0f);
    }

    /// <summary>The skip hint fades in over 0.5 s, from 0.4 s after skipping becomes possible, unless the outro has begun.</summary>
    IEnumerator RevealSkipHint()
    {
        yield return new WaitForSeconds(skipGraceSeconds + 0.4f);
        float t = 0f;
        // The flag is tested every frame, so an outro that begins mid-fade stops the hint at the
        // alpha it had reached.
        while (t < 0.5f && !_ending)
        {
            if (_skipGroup != null) _skipGroup.Alpha = MathF.Min(2f * t, 1f);
            yield return null;
            t += Time.DeltaTime;
        }
        // The loop also ends when the outro begins, so the flag is tested again; otherwise the
        // hint would jump to full during the outro.
        if (!_ending && _skipGroup != null) _skipGroup.Alpha = 1f;
    }
}
