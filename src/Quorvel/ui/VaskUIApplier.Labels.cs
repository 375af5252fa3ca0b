/*
 * Turns label text into a button role and restyles text of both kinds, SdfText and LegacyText.
 * Normalize brings a label to the form used by the three name sets. StyleLabels handles the texts
 * below a control, StyleText and StyleLegacyText a single text; they pass their choices to Label
 * or LegacyLabel, which write font, style and colour. Label also writes the size, while
 * LegacyLabel leaves it alone.
 */
using System.Text;
using System.Text.RegularExpressions;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;

namespace Quorvel.UI;

public sealed partial class VaskUIApplier
{
    /// <summary>Labels of paint swatch buttons.</summary>
    public static readonly IReadOnlySet<string> CarNames = new HashSet<string>(StringComparer.Ordinal)
        { "AZURE", "GRAPHITE", "VOLT", "SCARLET", "VIOLET" };

    /// <summary>Labels of primary (accent-filled) buttons.</summary>
    public static readonly IReadOnlySet<string> PrimaryLabels = new HashSet<string>(StringComparer.Ordinal)
        { "PLAY", "APPLY", "START RACE", "START", "CONTINUE", "CONFIRM", "NEXT RACE", "RETRY", "RACE AGAIN" };

    /// <summary>Labels of danger buttons (quit and leave), whose bar turns <see cref="VaskUI.Hot"/>.</summary>
    public static readonly IReadOnlySet<string> DangerLabels = new HashSet<string>(StringComparer.Ordinal)
        { "EXIT", "QUIT", "LOGOUT", "LOG OUT", "QUIT RACE", "LEAVE" };

    /// <summary>
    /// The lazy match ends at the first closing bracket, so the words between an opening and a
    /// closing tag survive.
    /// </summary>
    static readonly Regex Tags = new("<.*?>", RegexOptions.CultureInvariant);
    static readonly Regex Spaces = new(" +", RegexOptions.CultureInvariant);

    /// <summary>Tags removed, upper-cased, every non-letter a space, runs of spaces collapsed, trimmed.</summary>
    public static string Normalize(string? label)
    {
        if (string.IsNullOrEmpty(label)) return string.Empty;
        // Tags go first, or their letters would end up in the label. "Log-out 2" becomes "LOG-OUT
        // 2"; then the hyphen and the digit turn into spaces, and the trimmed result is "LOG OUT",
        // a danger label.
        var upper = Tags.Replace(label, string.Empty).ToUpperInvariant();
        var letters = new StringBuilder(upper.Length);
        foreach (char c in upper) letters.Append(char.IsLetter(c) ? c : ' ');
        return Spaces.Replace(letters.ToString(), " ").Trim();
    }

    /// <summary>The text of the first distance-field text below the control, else of the first legacy text, else empty.</summary>
    static string LabelText(Component control)
    {
        foreach (var text in control.GetComponentsInChildren<SdfText>(true))
            if (!IsFx(text)) return text.Text;
        foreach (var text in control.GetComponentsInChildren<LegacyText>(true))
            if (!IsFx(text)) return text.Text;
        return string.Empty;
    }

    static void StyleLabels(Component root, bool primary, bool carSwatch, VaskUI.Weight weight = VaskUI.Weight.SemiBold, bool upper = true)
    {
        var rect = root.GetComponent<RectTransform>();
        // The size follows the control's height within 14 to 26: a height of 40 gives 13.6 and so
        // 14, 60 gives 20.4, and 100 gives 34 and so 26. Without a rect the result is 14.
        float h = rect != null ? 0.34f * rect.Rect.height : 13.6f;
        float main = h < 14f ? 14f : MathF.Min(h, 26f);
        bool first = true;
        foreach (var text in root.GetComponentsInChildren<SdfText>(true))
        {
            if (IsFx(text)) continue;
            MarkDone(text);
            // The chevron only changes colour, and leaving the loop body here keeps the first slot
            // free for the real label.
            if (text.Name == "Chevron")
            {
                text.Color = primary ? VaskUI.AccentInk : VaskUI.TextMuted;
                continue;
            }
            var colour = primary ? VaskUI.AccentInk : carSwatch ? new Color(1, 1, 1, 1) : first ? VaskUI.Text : VaskUI.TextMuted;
            if (first)
            {
                float size = upper ? main : 18f;
                Label(text, size, weight, colour, upper, 3f);
                text.EnableAutoSizing = true;
                text.FontSizeMax = size;
                text.FontSizeMin = MathF.Min(size, 11f);
                text.EnableWordWrapping = false;
                text.OverflowMode = TextOverflowMode.Ellipsis;
                first = false;
            }
            else
            {
                Label(text, Math.Clamp(text.FontSize, 10f, 13f), VaskUI.Weight.Medium, colour, upper, 2f);
            }
        }
        foreach (var text in root.GetComponentsInChildren<LegacyText>(true))
        {
            MarkDone(text);
            LegacyLabel(text, weight, primary ? VaskUI.AccentInk : VaskUI.Text);
            if (upper)
            {
                // Label sets a style flag for capitals, but here the text itself is rewritten, so
                // its former case is lost.
                text.Text = text.Text.ToUpperInvariant();
                text.ResizeTextForBestFit = true;
                text.ResizeTextMaxSize = (int)MathF.Round(main);
                text.ResizeTextMinSize = 10;
            }
            else
            {
                text.ResizeTextForBestFit = false;
                text.FontSize = 18;
            }
        }
    }

    static void Label(SdfText text, float size, VaskUI.Weight weight, Color colour, bool upper, float spacing)
    {
        text.Font = VaskUI.TmpFont(weight);
        text.FontSize = size;
        text.Color = colour;
        text.CharacterSpacing = spacing;
        // Boldness comes from the font asset, so the bold flag is dropped either way. Upper-case
        // text keeps only italic from its old style; other text keeps everything but bold and
        // upper case.
        text.FontStyle = upper
            ? (text.FontStyle & FontStyles.Italic) | FontStyles.UpperCase
            : text.FontStyle & ~(FontStyles.Bold | FontStyles.UpperCase);
        text.RichText = true;
    }

    static void LegacyLabel(LegacyText text, VaskUI.Weight weight, Color colour)
    {
        var font = VaskUI.LegacyFont(weight);
        // A missing font resource leaves the text in the font it has.
        if (font != null) text.Font = font;
        text.FontStyle = LegacyFontStyle.Normal;
        text.Color = colour;
        RemoveEffects(text.SceneObject);
    }

    /// <summary>Drop shadows and outlines go: the theme draws flat text and surfaces.</summary>
    static void RemoveEffects(SceneObject obj)
    {
        foreach (var effect in obj.GetComponents<Shadow>()) Destroy(effect);
    }

    /// <summary>Old warm accents become the cyan accent, dark and grey texts the theme's text colour.</summary>
    static Color TextColor(Color c)
    {
        // The warm test must come before the dark one: (0.5, 0.25, 0) is a warm accent with a
        // brightness near 0.3 and would otherwise turn into the plain text colour.
        if (VaskUI.IsOldWarmAccent(c)) return WithAlpha(VaskUI.Accent, c.a);
        if (VaskUI.Luma(c) < 0.35f) return VaskUI.Text;
        if (VaskUI.IsNeutral(c)) return WithAlpha(VaskUI.Text, c.a);
        return c;
    }

    static void StyleText(SdfText text)
    {
        float s = text.FontSize;
        // Size 48 gives SemiBold, capitals and spacing 2; size 14 gives Medium, no capitals and
        // spacing 1.5.
        var weight = s >= 56f ? VaskUI.Weight.Bold : s >= 28f ? VaskUI.Weight.SemiBold : VaskUI.Weight.Medium;
        var colour = TextColor(text.Color);
        bool upper = s >= 40f;
        float spacing = upper ? 2f : s <= 15f ? 1.5f : 0f;
        Label(text, s, weight, colour, upper, spacing);
        // This must follow Label, which writes the colour too. Small grey text has just become
        // Text, with a brightness near 0.95, and is muted here; small accent text, near 0.64,
        // keeps its colour.
        if (s <= 15f && VaskUI.Luma(colour) > 0.8f && VaskUI.IsNeutral(colour)) text.Color = VaskUI.TextMuted;
    }

    static void StyleLegacyText(LegacyText text) =>
        LegacyLabel(text, text.FontSize < 40 ? VaskUI.Weight.Medium : VaskUI.Weight.SemiBold, TextColor(text.Color));

    static Color WithAlpha(Color c, float a)
    {
        c.a = a;
        return c;
    }
}
