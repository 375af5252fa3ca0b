/*
 * Runs the timed reply moment that RunLines starts after a line with replies. RunReplies rebuilds
 * the buttons, then loops once per frame until a click, a digit key, auto-play or the timeout sets
 * one shared index, picked. That index is a position in the line's own replies array, so buttons
 * must keep the array's order. The choice is then applied through StorySession before Say types
 * out the answer and the lines that follow it.
 */
using System.Collections;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Story;

public sealed partial class StoryDialogue
{
    /// <summary>Width of each of <paramref name="count"/> reply buttons across 1600 units with 16 between.</summary>
    public static float ReplyWidth(int count) => (1600f - 16f * (count - 1)) / count;

    /// <summary>The reply a timeout takes: the first silent one when it is offered, else the first.</summary>
    public static int TimeoutReply(StoryReply?[] replies, int offered)
    {
        int silent = Array.FindIndex(replies, r => r is { silent: true });
        // With five replies and four offered, a silent one at index 4 has no button, so the
        // timeout takes 0.
        return silent < 0 || silent >= offered ? 0 : silent;
    }

    /// <summary>
    /// Needs at least one reply, which RunLines checks through HasReplies; with none, the width
    /// would divide by zero.
    /// </summary>
    internal IEnumerator RunReplies(StoryLine line, string? key)
    {
        var replies = line.replies!;
        DestroyChildren(replyButtons.Transform);
        int count = Math.Min(replies.Length, MaxReplies);
        int picked = -1;
        float width = ReplyWidth(count);
        var white = new Color(1f, 1f, 1f, 1f);
        Engine.UI.Widgets.Button? first = null;
        for (int j = 0; j < count; j++)
        {
            var reply = replies[j];
            bool silent = reply?.silent ?? false;
            string label = reply?.label ?? "";
            if (silent && label.Length == 0) label = "(say nothing)";
            // Four replies give a width of 388 and a step of 404, so the last button spans 1212 to
            // 1600.
            var button = StoryUI.Button(replyButtons.Transform, "Reply " + (j + 1), "", (width + 16f) * j, 0, width, 72, StoryUI.Row, white, 19);
            StoryUI.Label(button.Transform, "Key", (j + 1).ToString(), 16, 24, 30, 26, 16, StoryUI.Cyan, FontStyles.Bold);
            var text = StoryUI.Label(button.Transform, "Text", label, 48, 8, width - 64, 56, 19, white,
                silent ? FontStyles.Italic : FontStyles.Bold, TextAnchor.MiddleLeft);
            text.EnableAutoSizing = true;
            text.FontSizeMin = 13f;
            text.FontSizeMax = 19f;
            text.OverflowMode = TextOverflowMode.Ellipsis;
            // The listener needs its own copy, because all closures would share j and read its
            // final value, count.
            int index = j;
            button.OnClick.AddListener(() => picked = index);
            first ??= button;
        }
        replyRoot.SetActive(true);
        StoryUI.ShowCursor(true);
        if (first != null) EventSystem.Current?.SetSelectedGameObject(first.SceneObject);

        float limit = line.replyTime > 0f ? line.replyTime : DefaultReplyTime;
        float left = limit;
        yield return null;
        while (picked < 0)
        {
            if (StoryUI.AutoPlay)
            {
                picked = Math.Clamp(StoryUI.AutoChoice, 0, count - 1);
                break;
            }
            if (!Paused)
            {
                left -= StoryClock.Delta;
                int key1 = DigitPressed(count);
                if (key1 >= 0) picked = key1;
            }
            ShowTimer(left, limit);
            // Checked after the keys, so a digit pressed in the frame the time runs out still
            // wins.
            if (picked < 0 && left <= 0f) picked = TimeoutReply(replies, count);
            yield return null;
        }
        replyRoot.SetActive(false);

        var chosen = replies[picked];
        // Runs even for a null reply, and before any answer is spoken, so closing the overlay
        // mid-line comes after the choice is applied.
        foreach (var note in StorySession.ApplyReply(key, picked, chosen)) StoryNotice.Show(note);
        if (chosen == null) yield break;
        if (!chosen.silent && !string.IsNullOrEmpty(chosen.label)) yield return Say("alex", chosen.label);
        foreach (var said in chosen.lines ?? [])
        {
            if (said != null && !string.IsNullOrEmpty(said.text)) yield return Say(said.speaker, said.text);
        }
    }

    void ShowTimer(float left, float limit)
    {
        var scale = replyTimer.Transform.LocalScale;
        replyTimer.Transform.LocalScale = new System.Numerics.Vector3(Math.Clamp(left / limit, 0f, 1f), scale.Y, scale.Z);
        // With a limit of 10 seconds the bar turns amber below 3.
        replyTimer.Color = left < 0.3f * limit ? StoryUI.Amber : StoryUI.Cyan;
    }
}
