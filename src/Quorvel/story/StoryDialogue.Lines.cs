using System.Collections;
using Quorvel.Core;
using Quorvel.Core.Save;

namespace Quorvel.Story;

public sealed partial class StoryDialogue
{
    /// <summary>Plays the lines to the end; with a context, the reply moment of line i gets the key context + "/" + i.</summary>
    public static IEnumerator Play(IReadOnlyList<StoryLine?>? lines, string? context = null)
    {
        if (lines == null || lines.Count == 0) yield break;
        var overlay = Ensure();
        yield return overlay.StartRoutine(overlay.RunLines(lines, context));
    }

    /// <summary>The lines that pass their flags, in order.</summary>
    public static List<StoryLine> Filter(IEnumerable<StoryLine?>? lines) =>
        lines == null ? new List<StoryLine>() : lines.Where(Passes).Select(l => l!).ToList();

    /// <summary>False for a missing or empty line; else whether the save's flags allow it.</summary>
    public static bool Passes(StoryLine? line)
    {
        if (line == null || string.IsNullOrEmpty(line.text)) return false;
        var save = SaveSystem.Data.story;
        bool Has(string? flag) => save != null && save.HasFlag(flag);
        return (string.IsNullOrEmpty(line.ifFlag) || Has(line.ifFlag)) && (string.IsNullOrEmpty(line.ifNotFlag) || !Has(line.ifNotFlag));
    }

    /// <summary>Waits seconds of story time, standing still while <see cref="Paused"/>.</summary>
    public static IEnumerator Wait(float seconds)
    {
        for (float t = 0f; t < seconds;)
        {
            if (!Paused) t += StoryClock.Delta;
            yield return null;
        }
    }

    /// <summary>The reply key of line i, or none without a context.</summary>
    public static string? ReplyKey(string? context, int index) => context == null ? null : context + "/" + index;

    internal IEnumerator RunLines(IReadOnlyList<StoryLine?> lines, string? context)
    {
        bool shown = false;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!Passes(line)) continue;
            if (!shown)
            {
                shown = true;
                linesRoot.SetActive(true);
                yield return null;
            }
            if (!string.IsNullOrEmpty(line!.backdrop)) StoryStage.Show(line.backdrop);
            yield return Say(line.speaker, line.text);
            if (line.HasReplies) yield return RunReplies(line, ReplyKey(context, i));
        }
        if (shown) linesRoot.SetActive(false);
    }

    internal void ShowSpeaker(string? speaker)
    {
        var colour = StoryDatabase.SpeakerColor(speaker);
        speakerLabel.Text = StoryDatabase.SpeakerName(speaker).ToUpperInvariant();
        speakerLabel.Color = colour;
        accent.Color = colour;
        roleLabel.Text = StoryDatabase.Character(speaker)?.role ?? "";
    }

    internal IEnumerator Say(string? speaker, string? text)
    {
        ShowSpeaker(speaker);
        bodyLabel.Text = text ?? "";
        ShowTyped(int.MaxValue);
        int n = bodyLabel.VisibleCharacterCount;
        ShowTyped(0);
        float typed = 0f;
        while (typed < n && !StoryUI.AutoPlay)
        {
            if (!Paused) typed += StoryClock.Delta * CharactersPerSecond;
            ShowTyped(Math.Min(n, (int)MathF.Floor(typed)));
            yield return null;
        }
        ShowTyped(n);
        yield return Wait(StoryUI.ReadingTime(n));
    }

    /// <summary>Shows the first <paramref name="count"/> characters of the body (the label's own limit of 0 means all, so none hides it).</summary>
    void ShowTyped(int count)
    {
        bodyLabel.MaxVisibleCharacters = count == int.MaxValue ? 0 : Math.Max(1, count);
        bodyLabel.Enabled = count > 0;
        typedVisible = count == int.MaxValue ? bodyLabel.VisibleCharacterCount : count;
    }
}
