/*
 * Gives dropdowns, sliders, scroll bars and toggles their flat sprites, state tints and fixed
 * sizes. Pieces are reached through the control's references, such as FillRect, or as direct
 * children by name, such as "Arrow", and a missing piece is skipped. Sizes are assigned rather
 * than scaled and outlines are reused, so a second pass does not make them drift or pile up.
 * Dropdown rows are toggles too, so StyleDropdown and StyleToggle both set their text to 16.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.UI;

// Dropdowns with their lists, sliders, scroll bars and toggles.
public sealed partial class VaskUIApplier
{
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
            // The caption shows the chosen value without forced capitals; auto-sizing then goes
            // off so that it stays at 17.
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
                // The list opens over other content, so it takes the opaque PanelSolid instead of
                // Panel with its alpha of 0.86.
                panel.Color = VaskUI.PanelSolid;
                MarkDone(panel);
            }
            var outline = BorderChild(template.Transform);
            // Last among its siblings, the outline lies over the list's content; on a check box it
            // goes first instead, so the mark stays on top.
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
            // Both vertical anchors at the middle make SizeDelta.Y the height itself, while the
            // horizontal ones span the parent: the track is full width and 4 units high.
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
            // The X values are kept because they hold the area's side insets; the height matches
            // the track's 4 units.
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
            // Only the vertical anchors move, to the middle, so the handle is 16 units high
            // whatever the height of its parent.
            handle.AnchorMin = new Vector2(handle.AnchorMin.X, 0.5f);
            handle.AnchorMax = new Vector2(handle.AnchorMax.X, 0.5f);
            handle.SizeDelta = new Vector2(16f, 16f);
        }
        var kept = slider.Colors;
        var white = new Color(1, 1, 1, 1);
        // Unlike SetColors, this keeps the slider's own multiplier and fade time and changes only
        // the colours.
        slider.Colors = Block(white, white, new Color(0.85f, 0.95f, 1f, 1f), white, new Color(1, 1, 1, 0.35f), kept.ColorMultiplier, kept.FadeDuration);
        foreach (var text in slider.GetComponentsInChildren<SdfText>(true))
        {
            MarkDone(text);
            Label(text, text.FontSize, VaskUI.Weight.SemiBold, VaskUI.TextMuted, true, 3f);
        }
    }

    static void StyleScrollbar(Scrollbar bar)
    {
        // OwnImage would prefer the target graphic, which can be the handle, so the track is read
        // from the bar's own object.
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
        // Axis 0 is the width, so only vertical bars are narrowed; a horizontal bar keeps its
        // thickness.
        if (bar.Direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom)
            bar.RectTransform.SetSizeWithCurrentAnchors(0, 6f);
    }

    static void StyleToggle(Toggle toggle)
    {
        // Both ancestors are needed: a check box on a scrolling page has a ScrollRect above it but
        // no Dropdown, and is still a check box.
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
                // Check is drawn in its own colours, which a white tint leaves as they are.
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
            // The row's background is white so that the tint block below alone decides what shows:
            // clear at rest, 0.07 alpha when highlighted and 0.11 when pressed.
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
        // StyleLabels has just set the row's first text to 18, so this must follow it; 16 is also
        // the size StyleDropdown gives.
        foreach (var text in toggle.GetComponentsInChildren<SdfText>(true)) text.FontSize = 16f;
    }
}
