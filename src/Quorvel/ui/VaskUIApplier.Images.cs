/*
 * Restyles images that stand outside any control and classifies stock sprites by name. StyleImage
 * first leaves out images that belong to a control or a stock mask, then walks one chain of rules
 * in which the first match wins, so the order of the rules is part of the result. IsJunkSprite and
 * IsIconSprite help decide whether a sprite is replaced or only recoloured.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.UI;

public sealed partial class VaskUIApplier
{
    static readonly HashSet<string> JunkNames = new(StringComparer.Ordinal)
        { "UISprite", "Background", "InputFieldBackground", "RoundedPanel", "settings_bg", "background" };

    /// <summary>
    /// A bare "panel" matches here, while "button" without its underscore does not.
    /// </summary>
    static readonly string[] JunkPrefixes = ["button_", "toggle_", "panel", "bar_", "radio_"];

    static readonly HashSet<string> IconNames = new(StringComparer.Ordinal)
        { "play", "settings", "user", "message", "x", "checkmark", "home", "pause", "info", "star", "lock", "plus", "minus" };

    /// <summary>A stock sprite the theme replaces by name (case-sensitive); a missing sprite is not one.</summary>
    public static bool IsJunkSprite(Sprite? sprite)
    {
        if (sprite == null) return false;
        var name = sprite.Name;
        if (JunkNames.Contains(name)) return true;
        foreach (var prefix in JunkPrefixes)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>A stock icon sprite, recoloured rather than replaced.</summary>
    public static bool IsIconSprite(Sprite? sprite) =>
        sprite != null && (sprite.Name.StartsWith("arrow_", StringComparison.Ordinal) || IconNames.Contains(sprite.Name));

    /// <summary>The first image rule that applies, in order; controls style their own images.</summary>
    static void StyleImage(Image image, Vector2 canvasSize)
    {
        var obj = image.SceneObject;
        if (obj.GetComponent<Selectable>() != null) return;
        // The mask takes its shape from this sprite, so it is left alone.
        if (obj.GetComponent<Mask>() != null && image.Sprite?.Name == "UIMask") return;
        if (image.Transform.Parent?.SceneObject.GetComponentInParent<Selectable>(true) != null) return;

        var name = image.Name;
        var colour = image.Color;
        var size = image.RectTransform.Rect.Size;
        // IsJunkSprite is false for a missing sprite, so that case is added here; the small-image
        // rule further down tests junk alone and leaves images without a sprite to the last rule.
        bool missingOrJunk = image.Sprite == null || IsJunkSprite(image.Sprite);
        if (name.StartsWith("VaskDim", StringComparison.Ordinal))
        {
            // The name rules come first: a full-screen dim layer without a sprite would otherwise
            // become the opaque backdrop.
            image.Sprite = null;
            image.Color = WithAlpha(VaskUI.Ink, colour.a);
        }
        else if (name.StartsWith("VaskScrim", StringComparison.Ordinal))
        {
            image.Sprite = VaskUI.Scrim;
            image.Type = ImageType.Simple;
            image.PreserveAspect = false;
            image.Color = WithAlpha(VaskUI.Ink, colour.a);
            image.RaycastTarget = false;
        }
        else if (size.X >= 0.9f * canvasSize.X && size.Y >= 0.9f * canvasSize.Y && missingOrJunk)
        {
            // On a 1920 × 1080 canvas this rule starts at 1728 × 972. White at full alpha shows
            // the gradient untinted.
            image.Sprite = VaskUI.Backdrop;
            image.Type = ImageType.Simple;
            image.Color = new Color(1, 1, 1, 1);
            image.PreserveAspect = false;
        }
        else if (IsIconSprite(image.Sprite))
        {
            image.Color = WithAlpha(VaskUI.Text, Invisible(image) ? 0f : 0.9f);
        }
        else if (size.Y <= 2.5f || size.X <= 2.5f)
        {
            // The theme's Accent (red 0.12, blue 1) counts as blue and is kept; other lines turn
            // white with alpha capped at 0.1, so 0.05 stays 0.05.
            bool blueLine = colour.b > 0.6f && colour.r < 0.4f;
            if (!blueLine) image.Color = new Color(1, 1, 1, MathF.Min(colour.a, 0.1f));
        }
        else if (size.Y >= 70f && size.X >= 140f && missingOrJunk)
        {
            Round(image, VaskUI.PanelFill);
            // A panel that is all but clear, alpha 0.02 or less, becomes fully clear rather than
            // gaining a visible surface.
            image.Color = WithAlpha(VaskUI.Panel, colour.a <= 0.02f ? 0f : VaskUI.Panel.a);
        }
        else if (IsJunkSprite(image.Sprite))
        {
            Round(image, VaskUI.RoundFill);
            image.PreserveAspect = false;
            image.Color = name.Contains("wrong", StringComparison.OrdinalIgnoreCase) ? WithAlpha(VaskUI.Hot, 0.92f) : VaskUI.Surface;
        }
        else if (VaskUI.IsOldWarmAccent(colour))
        {
            image.Color = WithAlpha(VaskUI.Accent, colour.a);
        }
    }
}
