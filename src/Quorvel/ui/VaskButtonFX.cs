using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Layout;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.UI;

/// <summary>
/// Hover, focus, press and selection feedback of a themed control: a soft fill, a border that strengthens, a slim
/// accent bar at the left edge, a label that lightens and a 2 % shrink while pressed, all on unscaled time.
/// At rest it goes idle (still enabled, so pointer and selection events keep reaching it) and does no per-frame
/// work until an event or <see cref="SetSelected"/> wakes it.
/// </summary>
public sealed class VaskButtonFX : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler
{
    public const string FillName = "FX Fill";
    public const string BorderName = "FX Border";
    public const string BarName = "FX Bar";

    const float LevelRate = 9f;
    const float PressRate = 14f;
    const float PressShrink = 0.02f;
    const float BarWidth = 3f;

    public bool showBar = true;
    public bool primary;
    public Color barColor = VaskUI.Accent;
    public Selectable? selectable;
    public Image? hover;
    public Image? border;
    public Image? barImg;
    public TextGraphic? label;
    public Color labelBase = VaskUI.Text;
    public bool hovered;
    public bool pressed;
    public bool focused;
    public bool selected;
    public Color selectedTint = VaskUI.Accent;
    public float k;
    public float s;
    public float press;
    public Vector3 baseScale = Vector3.One;
    public bool built;

    protected override void Awake() => Build();

    /// <summary>Finds the control's parts, creates or reuses the three effect children and shows the current levels. Runs once.</summary>
    public void Build()
    {
        if (built) return;
        built = true;
        selectable = GetComponent<Selectable>();
        baseScale = Transform.LocalScale;
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;

        hover = EffectChild(FillName, VaskUI.RoundFill, new Color(1, 1, 1, 0), 0);
        border = EffectChild(BorderName, VaskUI.RoundBorder, VaskUI.Line, 1);
        barImg = EffectChild(BarName, VaskUI.Bar, VaskUI.Accent, 2);

        var barRect = barImg.RectTransform;
        float inset = Math.Clamp(0.22f * rect.Rect.height, 5f, 14f);
        barRect.AnchorMin = Vector2.Zero;
        barRect.AnchorMax = new Vector2(0f, 1f);
        barRect.Pivot = new Vector2(0f, 0.5f);
        barRect.OffsetMin = new Vector2(0f, inset);
        barRect.OffsetMax = new Vector2(BarWidth, -inset);
        barRect.Transform.LocalScale = new Vector3(1f, 0f, 1f);

        label = FindLabel();
        if (label != null) labelBase = label.Color;
        Apply();
    }

    /// <summary>Captures the label's current colour as its resting colour (after the theme recoloured it).</summary>
    public void RefreshLabelColor()
    {
        label = FindLabel();
        if (label != null) labelBase = label.Color;
        Wake();
    }

    /// <summary>Marks the control as the chosen entry (or clears it), tinted <paramref name="tint"/>; animates.</summary>
    public void SetSelected(bool value, Color tint)
    {
        Build();
        selected = value;
        selectedTint = tint;
        Wake();
    }

    public void OnPointerEnter(PointerEventData eventData) { hovered = true; Wake(); }

    public void OnPointerExit(PointerEventData eventData) { hovered = false; pressed = false; Wake(); }

    public void OnPointerDown(PointerEventData eventData) { pressed = true; Wake(); }

    public void OnPointerUp(PointerEventData eventData) { pressed = false; Wake(); }

    // A mouse click selects too; only keyboard and pad navigation should leave the focus highlight.
    public void OnSelect(UiEventData eventData)
    {
        if (!Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0)) focused = true;
        Wake();
    }

    public void OnDeselect(UiEventData eventData) { focused = false; Wake(); }

    void Wake() => Idle = false;

    protected override void OnEnable() => Wake();

    protected override void Update()
    {
        bool interactable = selectable == null || selectable.IsInteractable();
        float hoverTarget = interactable && (hovered || focused) ? 1f : 0f;
        float selectTarget = selected ? 1f : 0f;
        float pressTarget = interactable && pressed ? 1f : 0f;
        float dt = Time.UnscaledDeltaTime;
        k = MathUtil.MoveTowards(k, hoverTarget, LevelRate * dt);
        s = MathUtil.MoveTowards(s, selectTarget, LevelRate * dt);
        press = MathUtil.MoveTowards(press, pressTarget, PressRate * dt);
        Apply();
        if (k == hoverTarget && s == selectTarget && press == pressTarget) Idle = true;
    }

    // Only a real disable or deactivation resets; going idle at rest keeps the levels shown.
    protected override void OnDisable()
    {
        focused = hovered = pressed = false;
        k = 0f;
        press = 0f;
        if (built) Apply();
    }

    /// <summary>Shows the current levels on the effect children, the label and the scale.</summary>
    void Apply()
    {
        if (hover == null) return;
        float e = k * k * (3f - 2f * k);
        float t = MathUtil.Clamp01(s);
        if (primary)
        {
            hover.Color = new Color(1f, 1f, 1f, 0.1f * e + 0.08f * press);
            if (border != null) border.Color = new Color(1f, 1f, 1f, 0f);
            if (barImg != null) barImg.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        }
        else
        {
            float a = 0.045f * e + 0.06f * press;
            var fill = VaskUI.Mix(new Color(1f, 1f, 1f, 1f), selectedTint, t);
            fill.a = a + (0.16f + 0.04f * e - a) * t;
            hover.Color = fill;
            if (border != null)
            {
                var line = VaskUI.Mix(VaskUI.Line, VaskUI.LineStrong, MathUtil.Clamp01(e));
                var tint = selectedTint;
                tint.a = 0.85f;
                border.Color = VaskUI.Mix(line, tint, t);
            }
            if (barImg != null)
            {
                barImg.Transform.LocalScale = new Vector3(1f, showBar ? MathF.Max(e, s) : 0f, 1f);
                barImg.Color = selected ? selectedTint : barColor;
            }
            if (label != null)
                label.Color = VaskUI.Mix(VaskUI.Mix(labelBase, VaskUI.Text, MathUtil.Clamp01(0.6f * e)), selectedTint, t);
        }
        Transform.LocalScale = baseScale * (1f - PressShrink * press);
    }

    /// <summary>The direct child of that name (reused with its own sprite and colour) or a new one; stretched, out of layout, at its index.</summary>
    Image EffectChild(string name, Engine.Rendering.Sprite sprite, Color color, int siblingIndex)
    {
        var existing = VaskUI.DirectChild(Transform, name);
        var image = existing?.SceneObject.GetComponent<Image>();
        if (existing != null && image == null)
        {
            image = existing.SceneObject.AddComponent<Image>();
            image.Sprite = sprite;
            image.Type = ImageType.Sliced;
            image.Color = color;
        }
        image ??= VaskUI.AddImage(Transform, name, sprite, color);
        image.RaycastTarget = false;
        VaskUI.Stretch(image.RectTransform);
        image.SceneObject.EnsureComponent<LayoutElement>().IgnoreLayout = true;
        image.Transform.SetSiblingIndex(siblingIndex);
        return image;
    }

    /// <summary>The first distance-field text below the control (depth first, inactive too, not "FX "), else the first legacy text.</summary>
    TextGraphic? FindLabel()
    {
        foreach (var text in GetComponentsInChildren<SdfText>(true))
            if (text.SceneObject != SceneObject && !text.Name.StartsWith("FX ", StringComparison.Ordinal)) return text;
        foreach (var text in GetComponentsInChildren<LegacyText>(true))
            if (text.SceneObject != SceneObject) return text;
        return null;
    }
}
