/*
 * Turns tagged text into a flat list of characters that each carry their complete style. Parse
 * scans the string once and offers each bracketed candidate to Apply, which either changes the
 * running style or refuses, leaving the characters as text. ParseRuns uses the same parser, then
 * joins neighbours of equal style into strings. The static stacks hold the values that closing
 * tags restore; Parse empties them on entry, so two parses must not overlap.
 */
using System.Globalization;
using System.Text;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI.Text;

/// <summary>
/// Parses the rich-text tags UI texts use: &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;alpha=#AA&gt;,
/// &lt;size=N&gt; or &lt;size=N%&gt;, &lt;b&gt;, &lt;i&gt;, &lt;cspace=Nem&gt;, &lt;br&gt;, &lt;noparse&gt;; each closes with
/// &lt;/name&gt;. &lt;pos=N%&gt; moves the pen to N% of the box's inner width (columns in one text). Anything else stays
/// as text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Entries are the values in force before an opening tag, pushed and popped by Apply. Bold and
    /// italic have no stack, so one closing tag ends them however often they were opened.
    /// </summary>
    static readonly Stack<(bool, Color32)> colors = new();
    static readonly Stack<(float, bool)> sizes = new();
    static readonly Stack<int> alphas = new();
    static readonly Stack<float> spaces = new();

    /// <summary>Wraps outside text (player names, server strings) so its tags show literally.</summary>
    public static string Escape(string text) =>
        "<noparse>" + text.Replace("</noparse>", "</\u200Bnoparse>", StringComparison.Ordinal) + "</noparse>";

    /// <summary>Parses <paramref name="text"/> into styled runs (tags removed).</summary>
    public static List<TextRun> ParseRuns(string text)
    {
        var chars = new List<StyledChar>();
        Parse(text, true, chars);
        var runs = new List<TextRun>();
        var sb = new StringBuilder();
        // Position marks place text; they are no text of their own.
        chars.RemoveAll(c => c.IsPosMark);
        for (int i = 0; i < chars.Count; i++)
        {
            // A run takes the style of the character before the change. Because styles are
            // compared, not tags, an empty pair of b tags between two letters does not split them.
            if (i > 0 && !chars[i].Style.Equals(chars[i - 1].Style))
            {
                runs.Add(new TextRun(sb.ToString(), chars[i - 1].Style));
                sb.Clear();
            }
            sb.Append(char.ConvertFromUtf32(chars[i].Codepoint));
        }
        // The loop writes a run only when the next one begins, so the last is still pending here;
        // empty text yields no run.
        if (chars.Count > 0) runs.Add(new TextRun(sb.ToString(), chars[^1].Style));
        return runs;
    }

    internal static void Parse(string text, bool rich, List<StyledChar> into)
    {
        into.Clear();
        var style = TextStyle.Plain;
        // Closing tags restore what was there before; the stacks are reused (main thread only).
        colors.Clear();
        sizes.Clear();
        alphas.Clear();
        spaces.Clear();
        bool noparse = false;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<')
            {
                // A refused candidate costs only its opening bracket, as scanning resumes at the
                // next character. With a lone less-than sign before a b tag, the first candidate
                // reaches to the end of that tag and is refused, yet the tag is still found.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    // Inside noparse only the exact closing tag counts; Apply is not called, so
                    // other tags stay visible.
                    if (noparse ? tag.SequenceEqual("/noparse") : Apply(tag, ref style, colors, sizes, alphas, spaces, ref noparse, into))
                    {
                        if (noparse && tag.SequenceEqual("/noparse")) noparse = false;
                        i = close;
                        continue;
                    }
                }
            }
            int cp = ch;
            // A surrogate pair becomes one entry, so it counts as one character in layout and
            // reveal.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(ch, text[++i]);
            into.Add(new StyledChar(cp, style));
        }
    }

    /// <summary>
    /// Returning false must leave the style and stacks untouched, which is why each value is parsed
    /// before anything is pushed.
    /// </summary>
    static bool Apply(ReadOnlySpan<char> tag, ref TextStyle s, Stack<(bool, Color32)> colors, Stack<(float, bool)> sizes,
        Stack<int> alphas, Stack<float> spaces, ref bool noparse, List<StyledChar> into)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (tag)
        {
            case "b": s.Bold = true; return true;
            case "/b": s.Bold = false; return true;
            case "i": s.Italic = true; return true;
            case "/i": s.Italic = false; return true;
            case "br": into.Add(new StyledChar('\n', s)); return true;
            case "noparse": noparse = true; return true;
            // A closing tag without an opener falls back to the values of TextStyle.Plain.
            case "/color": (s.HasColor, s.Color) = colors.Count > 0 ? colors.Pop() : (false, default); return true;
            case "/size": (s.Size, s.SizeAbsolute) = sizes.Count > 0 ? sizes.Pop() : (1f, false); return true;
            case "/alpha": s.Alpha = alphas.Count > 0 ? alphas.Pop() : -1; return true;
            case "/cspace": s.CSpace = spaces.Count > 0 ? spaces.Pop() : float.NaN; return true;
        }
        int eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var name = tag[..eq];
        var value = tag[(eq + 1)..].Trim().Trim('"');
        switch (name)
        {
            case "color":
                if (!TryColor(value, out var c)) return false;
                colors.Push((s.HasColor, s.Color));
                s.HasColor = true;
                s.Color = c;
                return true;
            case "alpha":
                if (value.Length != 3 || value[0] != '#' || !int.TryParse(value[1..], NumberStyles.HexNumber, inv, out int a)) return false;
                alphas.Push(s.Alpha);
                s.Alpha = a;
                return true;
            case "size":
                bool percent = value.EndsWith("%");
                if (!float.TryParse(percent ? value[..^1] : value, NumberStyles.Float, inv, out float size)) return false;
                sizes.Push((s.Size, s.SizeAbsolute));
                // "150%" is stored as the factor 1.5, "24" as 24 canvas units that ignore the
                // text's own size.
                s.Size = percent ? size / 100f : size;
                s.SizeAbsolute = !percent;
                return true;
            case "pos":
                // NaN in Pos means "not a mark", so a share that is not finite has to be refused.
                if (!value.EndsWith("%") || !float.TryParse(value[..^1], NumberStyles.Float, inv, out float share) || !float.IsFinite(share)) return false;
                into.Add(new StyledChar(0x200B, s, share / 100f));
                return true;
            case "cspace":
                var num = value.EndsWith("em") ? value[..^2] : value;
                if (!float.TryParse(num, NumberStyles.Float, inv, out float em)) return false;
                spaces.Push(s.CSpace);
                s.CSpace = value.EndsWith("em") ? em : em / 100f; // plain numbers are read as em/100
                return true;
        }
        return false;
    }

    static bool TryColor(ReadOnlySpan<char> value, out Color32 c)
    {
        c = default;
        if (!HtmlColor.TryParse(value.ToString(), out var color)) return false;
        c = Color32.From(color);
        return true;
    }
}
