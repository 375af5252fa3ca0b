/*
 * Draws the journal page as two panels: the decisions taken on the left, the finished missions and
 * a chapter summary on the right. BuildJournal gets its lists from DecisionsOf and EntriesOf,
 * which read the save against the campaign data and cap their length so the fixed row spacing
 * fits. An empty list is replaced by a hint in the place of its first row.
 */
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Story.Hub;

public sealed partial class StoryMenu
{
    void BuildJournal()
    {
        var save = Save;
        var c = content.Transform;
        StoryUI.Box(c, "Decisions panel", 96, 232, 848, 712, StoryUI.Panel);
        StoryUI.Label(c, "Decisions kicker", StoryUI.Spaced("DECISIONS"), 128, 256, 600, 20, 14, StoryUI.Amber, FontStyles.Bold);
        var decisions = DecisionsOf(save);
        for (int i = 0; i < decisions.Count; i++)
        {
            // The cap of eight puts the last prompt at y 824 and the end of its answer near 880,
            // inside the panel, which ends at 944.
            float y = 292 + 76 * i;
            Clip(StoryUI.Label(c, "Decision prompt", decisions[i].Prompt, 128, y, 784, 26, 16, StoryUI.Muted));
            Clip(StoryUI.Label(c, "Decision answer", decisions[i].Answer, 128, y + 26, 784, 30, 21, White, FontStyles.Bold));
        }
        if (decisions.Count == 0)
        {
            StoryUI.Label(c, "No decisions", "No major decisions yet. They are always clearly marked — and permanent.", 128, 292, 784, 60, 18,
                StoryUI.Muted, FontStyles.Italic);
        }

        StoryUI.Box(c, "File panel", 976, 232, 848, 712, StoryUI.Panel);
        StoryUI.Label(c, "File kicker", StoryUI.Spaced("CASE FILE"), 1008, 256, 600, 20, 14, StoryUI.Cyan, FontStyles.Bold);
        StoryUI.Label(c, "Tapes", "LEON'S TAPES  " + (save.tapes?.Count ?? 0).ToString(Invariant) + " / 12", 1392, 256, 400, 20, 14,
            StoryUI.Muted, FontStyles.Bold, TextAnchor.UpperRight);
        var entries = EntriesOf(save);
        for (int j = 0; j < entries.Count; j++)
        {
            var mission = entries[j];
            // Twelve entries put the last row at y 666, which leaves it clear of the summary rule
            // at 760.
            float y = 292 + 34 * j;
            Clip(StoryUI.Label(c, "Entry id", mission.id, 1008, y + 3, 90, 20, 13, StoryUI.Muted, FontStyles.Bold));
            Clip(StoryUI.Label(c, "Entry", mission.title, 1100, y, 460, 26, 18, White));
            // Scene missions have no result to look up, so their record stays null and the result
            // column blank, as it does for a race without a record.
            var record = mission.HasRace ? save.Record(mission.id, false) : null;
            StoryUI.Label(c, "Entry result", record == null ? "" : BestOf(mission, record, "   "), 1560, y, 232, 26, 16, StoryUI.Muted,
                FontStyles.Normal, TextAnchor.UpperRight);
        }
        if (entries.Count == 0)
        {
            StoryUI.Label(c, "No entries", "Nothing on file yet. Start with the first mission.", 1008, 292, 784, 60, 18, StoryUI.Muted,
                FontStyles.Italic);
        }

        // Takes the last open chapter in campaign order, whichever chapter the missions page is
        // showing.
        var chapter = StoryDatabase.Chapters.LastOrDefault(ch => ch != null && StoryDatabase.IsChapterOpen(save, ch.id));
        // The summary is the final block, so returning here skips nothing else; widgets added
        // below would be lost with it.
        if (chapter == null || string.IsNullOrEmpty(chapter.summary)) return;
        StoryUI.Box(c, "Summary rule", 1008, 760, 784, 2, StoryUI.Row);
        StoryUI.Label(c, "Summary kicker", StoryUI.Spaced((chapter.title ?? "").ToUpperInvariant()), 1008, 778, 784, 20, 13, StoryUI.Cyan,
            FontStyles.Bold);
        StoryUI.Label(c, "Summary", chapter.summary, 1008, 804, 784, 120, 16, StoryUI.Muted).LineSpacing = 4f;
    }

    /// <summary>The answered decisions in campaign order, at most eight, with the chosen option's label (its id when none has it).</summary>
    internal static List<(string Prompt, string Answer)> DecisionsOf(StorySaveData save)
    {
        var found = new List<(string, string)>();
        foreach (var mission in StoryDatabase.Missions)
        {
            var decision = mission?.decision;
            if (decision == null || !decision.IsSet) continue;
            // Null means the decision is still unanswered, so it takes none of the eight places.
            var chosen = save.DecisionOf(decision.id);
            if (chosen == null) continue;
            var option = decision.options!.FirstOrDefault(o => o != null && o.id == chosen);
            found.Add((decision.prompt ?? "", option?.label ?? chosen));
            // Stopping here keeps the earliest eight answers in campaign order, not the latest.
            if (found.Count == 8) break;
        }
        return found;
    }

    /// <summary>The last twelve completed missions that the campaign knows, in their stored order.</summary>
    internal static List<StoryMissionDef> EntriesOf(StorySaveData save)
    {
        // Ids the campaign doesn't know are removed before the count, so they can't push known
        // missions out of the last twelve.
        var known = (save.completed ?? []).Select(StoryDatabase.Mission).Where(m => m != null).Select(m => m!).ToList();
        // With 15 known missions the first 3 are skipped; with 5 the difference is -7 and Max
        // turns it into 0.
        return known.Skip(Math.Max(0, known.Count - 12)).ToList();
    }
}
