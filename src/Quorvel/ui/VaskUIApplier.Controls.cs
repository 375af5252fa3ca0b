using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.UI;

public sealed partial class VaskUIApplier
{
    /// <summary>Height below which a button shows no accent bar, canvas units.</summary>
    const float BarMinHeight = 26f;

    static void StyleSelectable(Selectable control)
    {
        switch (control)
        {
            case Dropdown dropdown: StyleDropdown(dropdown, dropdown.CaptionText, dropdown.Template); break;
            case Slider slider: StyleSlider(slider); break;
            case Scrollbar bar: StyleScrollbar(bar); break;
            case Toggle toggle: StyleToggle(toggle); break;
            case InputField field: StyleField(field, field.TextComponent, field.Placeholder); break;
            default: StyleButton(control); break;
        }
    }

    static Image? OwnImage(Selectable control) => control.TargetGraphic as Image ?? control.GetComponent<Image>();

    static void StyleButton(Selectable control)
    {
        var image = OwnImage(control);
        var label = Normalize(LabelText(control));
        bool carSwatch = CarNames.Contains(label);
        bool primary = PrimaryLabels.Contains(label);
        bool danger = DangerLabels.Contains(label);
        RemoveEffects(control.SceneObject);
        if (image != null)
        {
            Round(image, VaskUI.RoundFill);
            image.PreserveAspect = false;
            image.Color = carSwatch ? WithAlpha(image.Color, 1f) : primary ? VaskUI.Accent : VaskUI.Surface;
        }
        SetColors(control);
        StyleLabels(control, primary, carSwatch);
        TintIcons(control, primary ? VaskUI.AccentInk : VaskUI.Text);
        var fx = Ensure<VaskButtonFX>(control.SceneObject);
        fx.primary = primary;
        fx.showBar = !carSwatch && control.RectTransform.Rect.height >= BarMinHeight;
        if (danger) fx.barColor = VaskUI.Hot;
        fx.Build();
        fx.RefreshLabelColor();
    }

    /// <summary>Flat tints per state (the effect component draws hover and press); sprite swaps and animations become tints.</summary>
    static void SetColors(Selectable control)
    {
        if (control.Transition is Transition.SpriteSwap or Transition.Animation)
        {
            control.Transition = Transition.ColorTint;
            control.SpriteState = default;
        }
        control.Colors = Block(new Color(1, 1, 1, 1), new Color(1, 1, 1, 1), new Color(0.9f, 0.9f, 0.9f, 1), new Color(1, 1, 1, 1),
            new Color(1, 1, 1, 0.38f), 1f, 0.08f);
    }

    static ColorBlock Block(Color normal, Color highlighted, Color pressed, Color selected, Color disabled, float multiplier, float fade) => new()
    {
        NormalColor = normal,
        HighlightedColor = highlighted,
        PressedColor = pressed,
        SelectedColor = selected,
        DisabledColor = disabled,
        ColorMultiplier = multiplier,
        FadeDuration = fade,
    };

    /// <summary>Icons below the control take its text colour; old warm accents there turn cyan.</summary>
    static void TintIcons(Selectable root, Color colour)
    {
        foreach (var image in root.GetComponentsInChildren<Image>(true))
        {
            if (image.SceneObject == root.SceneObject || IsFx(image)) continue;
            MarkDone(image);
            if (IsIconSprite(image.Sprite)) image.Color = WithAlpha(colour, Invisible(image) ? 0f : 0.95f);
            else if (VaskUI.IsOldWarmAccent(image.Color)) image.Color = VaskUI.Accent;
        }
    }

    static void StyleDropdown(Dropdown dropdown, TextGraphic? caption, RectTransform? template)
    {
        var image = OwnImage(dropdown);
        if (image != null)
        {
            Round(image, VaskUI.RoundFill);
            image.Color = VaskUI.Surface;
        }
        SetColors(dropdown);
        RemoveEffects(dropdown.SceneObject);

        var arrow = VaskUI.DirectChild(dropdown.Transform, "Arrow")?.GetComponent<Image>();
        if (arrow != null)
        {
            arrow.Sprite = VaskUI.ChevronDown;
            arrow.Type = ImageType.Simple;
            arrow.Color = VaskUI.TextMuted;
            arrow.PreserveAspect = true;
            arrow.RectTransform.SizeDelta = new Vector2(18f, 18f);
            MarkDone(arrow);
        }

        MarkDone(caption);
        if (caption is SdfText sdf)
        {
            Label(sdf, 17f, VaskUI.Weight.Medium, VaskUI.Text, false, 0f);
            sdf.EnableAutoSizing = false;
            sdf.Margin = Vector4.Zero;
        }
        else if (caption is LegacyText legacy)
        {
            LegacyLabel(legacy, VaskUI.Weight.Medium, VaskUI.Text);
            legacy.FontSize = 17;
            legacy.ResizeTextForBestFit = false;
        }

        foreach (var item in dropdown.GetComponentsInChildren<Toggle>(true))
            foreach (var text in item.GetComponentsInChildren<SdfText>(true)) text.FontSize = 16f;

        if (template != null)
        {
            var panel = template.SceneObject.GetComponent<Image>();
            if (panel != null)
            {
                Round(panel, VaskUI.PanelFill);
                panel.Color = VaskUI.PanelSolid;
                MarkDone(panel);
            }
            var outline = BorderChild(template.Transform);
            outline.Transform.SetAsLastSibling();
        }

        var fx = Ensure<VaskButtonFX>(dropdown.SceneObject);
        fx.showBar = false;
        fx.Build();
    }

    static void StyleSlider(Slider slider)
    {
        var track = VaskUI.DirectChild(slider.Transform, "Background");
        var trackImage = track?.GetComponent<Image>();
        if (trackImage != null)
        {
            Round(trackImage, VaskUI.RoundFill);
            trackImage.Color = new Color(1, 1, 1, 0.1f);
            var rt = trackImage.RectTransform;
            rt.AnchorMin = new Vector2(0f, 0.5f);
            rt.AnchorMax = new Vector2(1f, 0.5f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(0f, 4f);
            rt.AnchoredPosition = Vector2.Zero;
        }
        var area = VaskUI.DirectChild(slider.Transform, "Fill Area")?.GetComponent<RectTransform>();
        if (area != null)
        {
            area.AnchorMin = new Vector2(0f, 0.5f);
            area.AnchorMax = new Vector2(1f, 0.5f);
            area.SizeDelta = new Vector2(area.SizeDelta.X, 4f);
            area.AnchoredPosition = new Vector2(area.AnchoredPosition.X, 0f);
        }
        if (slider.FillRect != null)
        {
            var fill = slider.FillRect;
            var fillImage = fill.SceneObject.GetComponent<Image>();
            if (fillImage != null)
            {
                Round(fillImage, VaskUI.RoundFill);
                fillImage.Color = VaskUI.Accent;
            }
            fill.AnchorMin = new Vector2(fill.AnchorMin.X, 0f);
            fill.AnchorMax = new Vector2(fill.AnchorMax.X, 1f);
            fill.SizeDelta = new Vector2(fill.SizeDelta.X, 0f);
        }
        if (slider.HandleRect != null)
        {
            var handle = slider.HandleRect;
            var handleImage = handle.SceneObject.GetComponent<Image>();
            if (handleImage != null)
            {
                handleImage.Sprite = VaskUI.Circle;
                handleImage.Type = ImageType.Simple;
                handleImage.Color = VaskUI.Text;
            }
            handle.AnchorMin = new Vector2(handle.AnchorMin.X, 0.5f);
            handle.AnchorMax = new Vector2(handle.AnchorMax.X, 0.5f);
            handle.SizeDelta = new Vector2(16f, 16f);
        }
        var kept = slider.Colors;
        var white = new Color(1, 1, 1, 1);
        slider.Colors = Block(white, white, new Color(0.85f, 0.95f, 1f, 1f), white, new Color(1, 1, 1, 0.35f), kept.ColorMultiplier, kept.FadeDuration);
        foreach (var text in slider.GetComponentsInChildren<SdfText>(true))
        {
            MarkDone(text);
            Label(text, text.FontSize, VaskUI.Weight.SemiBold, VaskUI.TextMuted, true, 3f);
        }
    }

    static void StyleScrollbar(Scrollbar bar)
    {
        var image = bar.GetComponent<Image>();
        if (image != null)
        {
            Round(image, VaskUI.RoundFill);
            image.Color = new Color(1, 1, 1, 0.04f);
        }
        var handle = bar.HandleRect?.SceneObject.GetComponent<Image>();
        if (handle != null)
        {
            Round(handle, VaskUI.RoundFill);
            handle.Color = new Color(1, 1, 1, 0.22f);
        }
        if (bar.Direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom)
            bar.RectTransform.SetSizeWithCurrentAnchors(0, 6f);
    }

    static void StyleToggle(Toggle toggle)
    {
        bool dropdownItem = toggle.GetComponentInParent<ScrollRect>(true) != null && toggle.GetComponentInParent<Dropdown>(true) != null;
        var background = toggle.TargetGraphic as Image;
        var mark = toggle.Graphic as Image;
        if (!dropdownItem)
        {
            if (background != null)
            {
                Round(background, VaskUI.RoundFill);
                background.Color = VaskUI.Surface;
                background.RectTransform.SizeDelta = new Vector2(24f, 24f);
                // Reused, not added: persistent and copied check boxes are styled again after every scene entry.
                BorderChild(background.Transform).Transform.SetAsFirstSibling();
            }
            if (mark != null)
            {
                mark.Sprite = VaskUI.Check;
                mark.Type = ImageType.Simple;
                mark.Color = new Color(1, 1, 1, 1);
                mark.PreserveAspect = true;
                VaskUI.Stretch(mark.RectTransform);
            }
            SetColors(toggle);
            RemoveEffects(toggle.SceneObject);
            StyleLabels(toggle, false, false, VaskUI.Weight.Medium, false);
            return;
        }
        if (background != null)
        {
            Round(background, VaskUI.RoundFill);
            background.Color = new Color(1, 1, 1, 1);
        }
        toggle.Colors = Block(new Color(1, 1, 1, 0), new Color(1, 1, 1, 0.07f), new Color(1, 1, 1, 0.11f), new Color(1, 1, 1, 0.05f),
            new Color(1, 1, 1, 0), 1f, 0.06f);
        if (mark != null)
        {
            mark.Sprite = VaskUI.Circle;
            mark.Type = ImageType.Simple;
            mark.Color = VaskUI.Accent;
            mark.RectTransform.SizeDelta = new Vector2(7f, 7f);
        }
        StyleLabels(toggle, false, false, VaskUI.Weight.Medium, false);
        foreach (var text in toggle.GetComponentsInChildren<SdfText>(true)) text.FontSize = 16f;
    }

    static void StyleField(InputField field, TextGraphic? text, Graphic? placeholder)
    {
        var image = OwnImage(field);
        if (image != null)
        {
            Round(image, VaskUI.RoundFill);
            image.Color = VaskUI.Surface;
        }
        SetColors(field);
        MarkDone(text);
        if (text is SdfText sdf) Label(sdf, sdf.FontSize, VaskUI.Weight.Medium, VaskUI.Text, false, 0f);
        else if (text is LegacyText legacy) LegacyLabel(legacy, VaskUI.Weight.Medium, VaskUI.Text);
        MarkDone(placeholder);
        if (placeholder is SdfText hint) Label(hint, hint.FontSize, VaskUI.Weight.Regular, VaskUI.TextDim, false, 0f);
        else if (placeholder is LegacyText legacyHint) LegacyLabel(legacyHint, VaskUI.Weight.Regular, VaskUI.TextDim);
        var fx = Ensure<VaskButtonFX>(field.SceneObject);
        fx.showBar = false;
        fx.Build();
    }

    /// <summary>The direct child "FX Border" of <paramref name="parent"/>, or a new one: a strong rounded outline stretched over it.</summary>
    static Image BorderChild(Transform parent)
    {
        var image = VaskUI.DirectChild(parent, VaskButtonFX.BorderName)?.GetComponent<Image>();
        image ??= VaskUI.AddImage(parent, VaskButtonFX.BorderName, VaskUI.RoundBorder, VaskUI.LineStrong);
        image.RaycastTarget = false;
        VaskUI.Stretch(image.RectTransform);
        return image;
    }

    /// <summary>A nine-sliced theme sprite at its own pixel density.</summary>
    static void Round(Image image, Engine.Rendering.Sprite sprite)
    {
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = 1f;
    }

    static bool Invisible(Graphic g) => g.Color.a <= 0f;
}
