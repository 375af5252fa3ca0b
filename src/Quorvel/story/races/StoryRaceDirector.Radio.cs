/*
 * Turns a mission's radio entries into timed lines on the HUD. Fire matches event triggers and
 * FireTimeTriggers compares race time; both go through PlayRadio, which uses firedRadio to stop
 * repeats and fills radioQueue. UpdateRadio, called first in each Update, drains that queue one
 * line at a time, so a line fired in a frame appears in a later one at the earliest.
 */
using System.Globalization;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Story.Races;

public sealed partial class StoryRaceDirector
{
    public const string TimeTriggerPrefix = "time:";

    internal SceneObject? radioRoot;
    internal Image radioAccent = null!;
    internal SdfText radioSpeaker = null!;
    internal SdfText radioText = null!;
    internal readonly Queue<StoryLine> radioQueue = new();
    internal float radioUntil;

    /// <summary>Unscaled seconds a radio line of <paramref name="length"/> text units stays up.</summary>
    public static float RadioHold(int length) => Math.Clamp(0.055f * length + 1.8f, 2.6f, 7.0f);

    /// <summary>Plays every radio entry whose trigger is exactly this one.</summary>
    internal void Fire(string trigger)
    {
        foreach (var entry in mission?.radio ?? [])
        {
            if (entry != null && entry.trigger == trigger) PlayRadio(entry);
        }
    }

    /// <summary>"time:S" entries whose time the race has reached; a number that does not parse never fires.</summary>
    void FireTimeTriggers()
    {
        foreach (var entry in mission?.radio ?? [])
        {
            if (entry?.trigger == null || !entry.trigger.StartsWith(TimeTriggerPrefix, StringComparison.Ordinal)) continue;
            // AllowDecimalPoint alone rejects signs, spaces and exponents: "time:12.5" fires once
            // raceTime reaches 12.5, "time:-3" does not parse. The test stays true on later
            // frames, so PlayRadio has to drop the repeats.
            if (float.TryParse(entry.trigger.AsSpan(TimeTriggerPrefix.Length), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var at)
                && raceTime >= at)
                PlayRadio(entry);
        }
    }

    /// <summary>Queues an entry's passing lines, at most once per race.</summary>
    void PlayRadio(StoryRadio entry)
    {
        // The entry is marked before its lines are filtered, so one whose lines are all filtered
        // out still counts as fired.
        if (!firedRadio.Add(entry)) return;
        foreach (var line in StoryDialogue.Filter(entry.lines)) radioQueue.Enqueue(line);
    }

    void UpdateRadio()
    {
        if (radioRoot == null) return;
        if (phase == Phase.Finished)
        {
            radioRoot.SetActive(false);
            return;
        }
        float now = EngineTime.UnscaledTime;
        if (now < radioUntil) return;
        if (radioQueue.Count == 0)
        {
            radioRoot.SetActive(false);
            return;
        }
        var line = radioQueue.Dequeue();
        var colour = StoryDatabase.SpeakerColor(line.speaker);
        radioSpeaker.Text = StoryUI.Spaced(StoryDatabase.SpeakerName(line.speaker).ToUpperInvariant());
        radioSpeaker.Color = colour;
        radioAccent.Color = colour;
        radioText.Text = line.text ?? "";
        radioRoot.SetActive(true);
        // 40 text units give 0.055 * 40 + 1.8 = 4 seconds, counted in unscaled time.
        radioUntil = now + RadioHold(radioText.Text.Length);
    }
}
