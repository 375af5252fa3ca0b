/*
 * Restyles interactive controls in place with the theme's sprites, tints, fonts and text colours.
 * StyleSelectable is the entry: it picks one styler by the control's type, and the stylers share
 * Round for sprites, SetColors for state tints and BorderChild for outlines. Buttons take their
 * role from their label text. Where a styler adds a VaskButtonFX, it assigns the settings before
 * calling Build.
 */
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

    /// <summary>
    /// The type patterns are tried from top to bottom, and a control that matches none of them is
    /// styled as a button.
    /// </summary>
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

    /// <summary>
    /// A target graphic that is missing or not an Image falls back to the Image on the control's
    /// own object; the result is null when neither exists, so callers check it.
    /// </summary>
    static Image? OwnImage(Selectable control) => control.TargetGraphic as Image ?? control.GetComponent<Image>();

    /// <summary>
    /// The normalized label decides the role: "Start race!" becomes "START RACE" and gives a
    /// primary button, while an unknown or empty label gives a plain Surface one. The three name
    /// sets share no entry, so at most one role holds.
    /// </summary>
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
            // A swatch keeps its own red, green and blue because they show the paint on offer;
            // only its alpha is forced to 1.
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
        // White leaves the image colour alone in the normal, highlighted and selected states;
        // pressed darkens to 90% and disabled drops to 38% alpha.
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
            // The search can also return the Image on the control itself, which the caller has
            // already coloured, so that one is skipped.
            if (image.SceneObject == root.SceneObject || IsFx(image)) continue;
            MarkDone(image);
            // An icon hidden with alpha 0 stays hidden; a visible one gets 0.95 whatever alpha it
            // had.
            if (IsIconSprite(image.Sprite)) image.Color = WithAlpha(colour, Invisible(image) ? 0f : 0.95f);
            else if (VaskUI.IsOldWarmAccent(image.Color)) image.Color = VaskUI.Accent;
        }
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
        // Looking it up by name first lets repeated styling reuse one outline instead of stacking
        // a new one each time.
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
