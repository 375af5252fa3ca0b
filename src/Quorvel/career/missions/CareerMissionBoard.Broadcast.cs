/*
 * Plays a mission's briefing and then tries to start its race. Play closes the board, waits for
 * Broadcast to finish and calls CareerMissions.Begin; on a refusal it reopens the board with the
 * reason. Broadcast builds a full-screen panel, fades it in, steps through the lines and fades it
 * out, and needs root and voice to exist. The two share flags with the board: busy bars a second
 * briefing and the board itself, starting keeps them barred once a race has begun, and skip cuts
 * the lines short.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.Time;
using Color = Quorvel.Engine.Maths.Color;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Career.Missions;

public sealed partial class CareerMissionBoard
{
    public const float FadeIn = 0.35f, FadeOut = 0.3f, AfterLines = 0.6f;
    /// <summary>A line with a clip holds this much past its end; one without holds by its length up to <see cref="LongestLine"/>.</summary>
    public const float LinePad = 0.35f, LongestLine = 7f;

    /// <summary>
    /// Seen only until the first line, which repaints each panel as speaking or quiet.
    /// </summary>
    static readonly Color PanelIdle = new(0.05f, 0.07f, 0.12f, 1f);
    static readonly Color PanelSpeaking = new(0.09f, 0.13f, 0.22f, 1f);
    static readonly Color PanelQuiet = new(0.04f, 0.05f, 0.08f, 1f);

    /// <summary>The subtitle line of the broadcast under way.</summary>
    public SdfText? Subtitle { get; private set; }

    /// <summary>The briefing, then the mission's race; a refusal comes back to the board with its reason.</summary>
    public IEnumerator Play(CareerMissions.Mission m)
    {
        if (busy) yield break;
        busy = true;
        HideBoard();
        var info = CareerMissions.Conditions(m) + "\n" + CareerMissions.Objective(m) + "   /   $" + CareerMissions.Grouped(m.reward);
        if (CareerMissions.HasBonus(m))
            info += "\n<color=#" + BonusHex + ">BONUS  " + CareerMissions.BonusText(m) + "   /   $" + CareerMissions.Grouped(m.bonusReward) + "</color>";
        yield return Broadcast("MISSION BRIEFING", m.title, info, m.brief);
        if (CareerMissions.Begin(m, out var error))
        {
            // Broadcast has already cleared busy, so this flag is what makes Choose and OpenBoard
            // refuse from here on.
            starting = true;
            yield break;
        }
        OpenBoard();
        // Set after OpenBoard, which makes a new feedback label with empty text.
        if (feedback != null) feedback.Text = error ?? "";
    }

    /// <summary>A full-screen broadcast: the two presenters take the lines in turn, voiced and subtitled; Space skips.</summary>
    public IEnumerator Broadcast(string header, string title, string info, List<CareerMissions.Line>? lines)
    {
        busy = true;
        // Cleared so that a skip left from an earlier broadcast doesn't drop this one's lines.
        skip = false;
        if (broadcast) Destroy(broadcast!.SceneObject);
        broadcast = Panel(root!.Transform, "Broadcast", new Color(0f, 0f, 0f, 0.9f), 0f, 0f, 1f, 1f);
        var group = broadcast.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var on = broadcast.Transform;
        Panel(on, "Bar Top", new Color(0f, 0f, 0f, 1f), 0f, 0.88f, 1f, 1f);
        Panel(on, "Bar Bottom", new Color(0f, 0f, 0f, 1f), 0f, 0f, 1f, 0.12f);

        var head = Text(on, header, 26f, FontStyles.Bold, TextAnchor.MiddleCenter, 0f, 0.78f, 1f, 0.84f);
        (head.Color, head.CharacterSpacing) = (Cyan, 16f);
        Text(on, title, 84f, FontStyles.Bold | FontStyles.Italic, TextAnchor.MiddleCenter, 0f, 0.66f, 1f, 0.79f);
        // With a bonus, info has at least three lines for a box 0.11 of the screen high, so the
        // size may shrink from 26 to 16.
        var details = Text(on, info, 26f, FontStyles.Bold, TextAnchor.UpperCenter, 0.05f, 0.55f, 0.95f, 0.66f);
        (details.FontSizeMin, details.FontSizeMax, details.EnableAutoSizing, details.Color) = (16f, 26f, true, new Color(1f, 1f, 1f, 0.75f));
        Text(on, "SPACE  SKIP", 18f, FontStyles.Bold, TextAnchor.MiddleRight, 0.6f, 0.02f, 0.97f, 0.08f).Color = Muted;

        // Kept by name so that each line can be matched to its speaker's panel.
        var panels = new Dictionary<string, RectTransform>();
        foreach (var (name, role, c) in Presenters)
        {
            var panel = Panel(on, name, PanelIdle, c - 0.11f, 0.26f, c + 0.11f, 0.54f);
            var avatar = Panel(panel.Transform, "Avatar", HostColor[name], 0.32f, 0.42f, 0.68f, 0.9f);
            Text(avatar.Transform, name[..1], 90f, FontStyles.Bold, TextAnchor.MiddleCenter, 0f, 0f, 1f, 1f).Color = Ink;
            Text(panel.Transform, name.ToUpperInvariant(), 34f, FontStyles.Bold, TextAnchor.MiddleCenter, 0f, 0.2f, 1f, 0.38f).Color = HostColor[name];
            Text(panel.Transform, role, 18f, FontStyles.Bold, TextAnchor.MiddleCenter, 0f, 0.06f, 1f, 0.2f).Color = Muted;
            panels[name] = panel;
        }
        Subtitle = Text(on, "", 34f, FontStyles.Normal, TextAnchor.UpperCenter, 0.12f, 0.13f, 0.88f, 0.24f);

        for (float t = 0f; t < FadeIn;)
        {
            yield return null;
            // Unscaled, so the fade still runs when game time is stopped.
            t += EngineTime.UnscaledDeltaTime;
            // The last step can overshoot: t = 0.42 gives 1.2, capped to 1.
            group.Alpha = MathF.Min(t / FadeIn, 1f);
        }

        foreach (var line in lines ?? [])
        {
            // The hold loop below ends on skip too, so one skip ends the current line and drops
            // the rest. A skip during the fade-in drops all the lines.
            if (skip) break;
            foreach (var (name, panel) in panels)
            {
                // A line with no speaker, or with one who has no panel, matches no name and leaves
                // all panels quiet.
                bool speaking = name == line.who;
                panel.Transform.LocalScale = Vector3.One * (speaking ? 1.08f : 0.92f);
                panel.SceneObject.GetComponent<Image>()!.Color = speaking ? PanelSpeaking : PanelQuiet;
            }
            // Speakers missing from HostColor fall back to white.
            var hex = line.who != null && HostColor.TryGetValue(line.who, out var colour) ? HtmlColor.ToHtmlRGB(colour) : "FFFFFF";
            Subtitle.Text = CareerMissions.Subtitle(hex, line.who, line.text);
            var clip = CareerMissions.VoiceClip(line);
            if (clip != null)
            {
                voice!.Clip = clip;
                voice.Play();
            }
            float hold = CareerMissions.HoldSeconds(clip, line.text, LinePad, LongestLine);
            for (float held = 0f; held < hold && !skip;)
            {
                yield return null;
                held += EngineTime.UnscaledDeltaTime;
            }
        }

        // After a skip a clip may still be playing in mid-line.
        voice!.Stop();
        if (!skip) yield return new WaitForSecondsRealtime(AfterLines);
        for (float t = 0f; t < FadeOut;)
        {
            yield return null;
            t += EngineTime.UnscaledDeltaTime;
            group.Alpha = MathF.Max(1f - t / FadeOut, 0f);
        }
        Destroy(broadcast.SceneObject);
        broadcast = null;
        Subtitle = null;
        // Cleared last: until the panel is gone, OpenBoard and Choose must still refuse.
        busy = false;
    }
}
