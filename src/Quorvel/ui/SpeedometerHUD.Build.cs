using System.Globalization;
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Core.Mobile;

namespace Quorvel.UI;

public sealed partial class SpeedometerHUD
{
    public const int Segments = 30;
    public const float SegWidth = 8f, SegGap = 3.4f, SegMinHeight = 9f, SegMaxHeight = 22f;

    /// <summary>Over the race HUDs, under the leaderboard's panel order and the pause menu.</summary>
    public const int SortingOrder = 520;

    static Sprite? blob;
    static readonly string?[] padded = new string?[1000];

    /// <summary>Height of segment <paramref name="i"/>: 9 rising to 22 along a square curve.</summary>
    public static float SegmentHeight(int i) => SegMinHeight + (SegMaxHeight - SegMinHeight) * MathF.Min((i / 29f) * (i / 29f), 1f);

    /// <summary>The value clamped to 0..999, its missing leading zeros dimmed: 87 is "&lt;alpha=#2E&gt;0&lt;alpha=#FF&gt;87".</summary>
    public static string Padded(int value)
    {
        value = Math.Clamp(value, 0, 999);
        return padded[value] ??= Pad(value);
    }

    static string Pad(int value)
    {
        var digits = value.ToString(CultureInfo.InvariantCulture);
        return digits.Length >= 3 ? digits : "<alpha=#2E>" + new string('0', 3 - digits.Length) + "<alpha=#FF>" + digits;
    }

    void Build()
    {
        var canvas = AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var scaler = AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 0.5f;
        group = AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;

        var telemetry = NewRect("Telemetry", Transform);
        telemetryRect = telemetry;
        telemetry.SizeDelta = new Vector2(Segments * (SegWidth + SegGap) - SegGap, 150f);
        PlaceTelemetry(PlacementFor(SettingsTouch.Enabled, CanvasScreen.Width, CanvasScreen.Height));

        var shade = NewRect("Shade", telemetry.Transform).SceneObject.AddComponent<Image>();
        shade.Sprite = SoftBlob;
        shade.Color = new Color(0f, 0f, 0f, 0.42f);
        shade.RaycastTarget = false;
        Stretch(shade.RectTransform, new Vector2(-90f, -50f), new Vector2(70f, 40f));

        for (int i = 0; i < Segments; i++)
        {
            var seg = NewRect("Rpm" + i.ToString(CultureInfo.InvariantCulture), telemetry.Transform).SceneObject.AddComponent<Image>();
            seg.RaycastTarget = false;
            seg.Color = Unlit;
            Corner(seg.RectTransform, Vector2.Zero, new Vector2((SegWidth + SegGap) * i, 0f), new Vector2(SegWidth, SegmentHeight(i)));
            segments[i] = seg;
        }

        speedText = Label(telemetry.Transform, "000", 108f, VaskUI.Weight.Bold, Bright, TextAnchor.LowerRight);
        speedText.FontStyle = FontStyles.Italic;
        Corner(speedText.RectTransform, new Vector2(1f, 0f), new Vector2(-58f, 22f), new Vector2(260f, 110f));

        var unit = Label(telemetry.Transform, "KM/H", 17f, VaskUI.Weight.SemiBold, VaskUI.TextMuted, TextAnchor.LowerLeft);
        unit.CharacterSpacing = 8f;
        Corner(unit.RectTransform, new Vector2(1f, 0f), new Vector2(2f, 44f), new Vector2(58f, 24f));

        gearRect = NewRect("Gear", telemetry.Transform);
        Corner(gearRect, Vector2.Zero, new Vector2(0f, 34f), new Vector2(70f, 80f));
        gearText = Label(gearRect.Transform, "N", 54f, VaskUI.Weight.Bold, Accent, TextAnchor.LowerCenter);
        gearText.FontStyle = FontStyles.Italic;
        Stretch(gearText.RectTransform, new Vector2(0f, 16f), Vector2.Zero);
        var caption = Label(gearRect.Transform, "GEAR", 12f, VaskUI.Weight.SemiBold, VaskUI.TextDim, TextAnchor.LowerCenter);
        caption.CharacterSpacing = 10f;
        Stretch(caption.RectTransform, Vector2.Zero, new Vector2(0f, -62f));
    }

    /// <summary>The telemetry block's bottom-right corner, canvas units from the screen's bottom-right corner.</summary>
    public static readonly Vector2 CornerPosition = new(-64f, 52f);

    /// <summary>
    /// With the touch pad on, the corner holds the gas pedal, so the block stands at the bottom centre (its bottom
    /// edge's middle this far from the screen's), below the car, between the steering arrows and the pedals.
    /// </summary>
    public static readonly Vector2 TouchPosition = new(0f, 52f);

    /// <summary>On screens narrower than 3:2 that gap is narrower than the block, so it stands above the pads' tops.</summary>
    public static readonly Vector2 NarrowTouchPosition = new(0f, 370f);

    public const float NarrowAspect = 1.5f;

    /// <summary>Where the telemetry goes: the corner, or clear of the touch pad's pedals and arrows while it is on.</summary>
    internal static Placement PlacementFor(bool touch, float screenWidth, float screenHeight) =>
        !touch ? Placement.Corner : screenWidth < NarrowAspect * screenHeight ? Placement.AbovePads : Placement.BetweenPads;

    internal enum Placement { Corner, BetweenPads, AbovePads }

    void PlaceTelemetry(Placement where)
    {
        placement = where;
        var rect = telemetryRect!;
        var size = rect.SizeDelta;
        var anchor = where == Placement.Corner ? new Vector2(1f, 0f) : new Vector2(0.5f, 0f);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = where switch
        {
            Placement.Corner => CornerPosition,
            Placement.BetweenPads => TouchPosition,
            _ => NarrowTouchPosition,
        };
    }

    static RectTransform NewRect(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent, false);
        return rect;
    }

    static void Corner(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    static void Stretch(RectTransform rect, Vector2 offsetMin, Vector2 offsetMax)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }

    static SdfText Label(Transform parent, string text, float size, VaskUI.Weight weight, Color colour, TextAnchor align)
    {
        var label = NewRect("Text", parent).SceneObject.AddComponent<SdfText>();
        label.Font = VaskUI.TmpFont(weight);
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.Alignment = align;
        label.RaycastTarget = false;
        label.EnableWordWrapping = false;
        label.RichText = true;
        return label;
    }

    /// <summary>The soft round shade behind the read-outs, 128 × 128, built once.</summary>
    public static Sprite SoftBlob => blob ??= MakeBlob();

    /// <summary>Alpha of the blob's pixel in row <paramref name="y"/>, column <paramref name="x"/>.</summary>
    public static byte BlobAlpha(int x, int y)
    {
        float u = (y + 0.5f) / 128f * 2f - 1f, v = (x + 0.5f) / 128f * 2f - 1f;
        float d = Math.Clamp(1f - MathF.Sqrt(u * u + v * v), 0f, 1f);
        return (byte)(255f * d * d * (3f - 2f * d));
    }

    static Sprite MakeBlob()
    {
        var texture = new Texture2D(128, 128, mipmaps: false) { Name = "Speedometer SoftBlob", WrapMode = WrapMode.Clamp };
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
                texture.SetPixel(x, y, new Color32(255, 255, 255, BlobAlpha(x, y)));
        texture.Apply();
        return Sprite.Create(texture, 100f);
    }
}
