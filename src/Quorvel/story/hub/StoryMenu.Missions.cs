/*
 * Draws the missions page: a chapter switcher, the chapter's mission rows and a detail panel for
 * the selected one. BuildMissions settles the chapter and the selection, builds the rows, then
 * hands the selected mission and its row to BuildDetail, which adds the start button and sets the
 * keyboard focus. The page's state is chapterIndex and selectedMissionId; clicks change these and
 * call Refresh instead of altering widgets. The small helpers turn a mission, its record and the
 * save into words and colours.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Story.Hub;

public sealed partial class StoryMenu
{
    static readonly Color BriefingColor = new(0.82f, 0.86f, 0.92f, 1f);
    /// <summary>
    /// The gap between parts of one line, as in the reward and the best result.
    /// </summary>
    const string SixSpaces = "      ";

    /// <summary>The state word of a mission row.</summary>
    internal static string RowState(StorySaveData save, StoryMissionDef mission)
    {
        // Completion is tested before the lock, so a finished mission reads DONE even if its
        // unlock condition doesn't hold now. TagColor uses the same order, which keeps the word
        // and its colour in step.
        if (save.IsCompleted(mission.id)) return "DONE";
        if (!StoryDatabase.IsUnlocked(save, mission)) return "LOCKED";
        return mission.side ? "SIDE" : "READY";
    }

    /// <summary>Cyan when done, faint when locked, white for a main mission and amber for a side one.</summary>
    internal static Color TagColor(StorySaveData save, StoryMissionDef mission)
    {
        if (save.IsCompleted(mission.id)) return StoryUI.Cyan;
        if (!StoryDatabase.IsUnlocked(save, mission)) return StoryUI.Faint;
        return mission.side ? StoryUI.Amber : White;
    }

    /// <summary>The caption of the detail's start button.</summary>
    internal static string StartCaption(StorySaveData save, StoryMissionDef mission)
    {
        // Here the lock is tested first, unlike in RowState, because the start button works only
        // for unlocked missions. A finished mission that isn't unlocked shows DONE on its row and
        // LOCKED on this button.
        if (!StoryDatabase.IsUnlocked(save, mission)) return "LOCKED";
        if (save.IsCompleted(mission.id)) return "REPLAY";
        return mission.HasRace ? "START MISSION" : "PLAY SCENE";
    }

    /// <summary>The chapter's visible missions in campaign order, at most nine.</summary>
    internal static List<StoryMissionDef> RowsOf(StorySaveData save, StoryChapterDef chapter) =>
        StoryDatabase.MissionsOf(chapter.id).Where(m => StoryDatabase.IsVisible(save, m)).Take(RowsPerChapter).ToList();

    void BuildMissions()
    {
        var chapters = StoryDatabase.Chapters;
        // Must come before the clamp below, since Math.Clamp throws when the upper bound is -1.
        if (chapters.Length == 0) return;
        var save = Save;
        var c = content.Transform;
        // The clamped index is written back to the field, so the arrows step from a valid chapter.
        chapterIndex = Math.Clamp(chapterIndex, 0, chapters.Length - 1);
        // A null chapter entry is drawn as an empty definition rather than failing.
        var chapter = chapters[chapterIndex] ?? new StoryChapterDef();
        bool open = StoryDatabase.IsChapterOpen(save, chapter.id);

        var previous = StoryUI.Button(c, "Previous chapter", "<", 96, 232, 48, 56, StoryUI.Row, White, 22);
        previous.Interactable = chapterIndex > 0;
        previous.OnClick.AddListener(() => StepChapter(-1));
        var next = StoryUI.Button(c, "Next chapter", ">", 668, 232, 48, 56, StoryUI.Row, White, 22);
        next.Interactable = chapterIndex < chapters.Length - 1;
        next.OnClick.AddListener(() => StepChapter(1));
        StoryUI.Label(c, "Chapter", (chapter.title ?? "").ToUpperInvariant(), 160, 232, 500, 30, 22, open ? White : StoryUI.Muted,
            FontStyles.Bold, TextAnchor.UpperCenter);
        StoryUI.Label(c, "Chapter subtitle", open ? chapter.subtitle : "LOCKED", 160, 262, 500, 24, 15, StoryUI.Muted,
            FontStyles.Normal, TextAnchor.UpperCenter);

        var rows = RowsOf(save, chapter);
        // The selection survives a rebuild while its mission is still listed. Otherwise it moves
        // to the first unlocked mission not yet completed, or to the first row when there is none.
        if (rows.Count > 0 && !rows.Exists(m => m.id == selectedMissionId))
        {
            var pick = rows.Find(m => !save.IsCompleted(m.id) && StoryDatabase.IsUnlocked(save, m)) ?? rows[0];
            selectedMissionId = pick.id;
        }
        Button? selectedRow = null;
        StoryMissionDef? selected = null;
        for (int i = 0; i < rows.Count; i++)
        {
            var mission = rows[i];
            bool isSelected = mission.id == selectedMissionId;
            var row = BuildRow(c, mission, i, isSelected);
            if (!isSelected) continue;
            selectedRow = row;
            selected = mission;
        }
        // Both arguments are null when the chapter has no visible missions, and the panel then
        // shows its empty text.
        BuildDetail(selected, selectedRow);
    }

    void StepChapter(int step)
    {
        // The old selection belongs to the chapter being left; clearing it lets BuildMissions pick
        // a default in the new one.
        selectedMissionId = null;
        chapterIndex += step;
        Refresh();
    }

    Button BuildRow(Transform parent, StoryMissionDef mission, int i, bool isSelected)
    {
        var save = Save;
        // The button's own label is left empty because the row lays out its id, title and state
        // itself. With nine rows the last starts at y 866 and ends at 928, level with the detail
        // panel's lower part.
        var row = StoryUI.Button(parent, "Mission " + mission.id, "", 96, 306 + 70 * i, 620, 62,
            isSelected ? StoryUI.RowActive : StoryUI.Row, White, 20);
        var tag = TagColor(save, mission);
        // A completed mission keeps its title even when it isn't unlocked, matching the DONE
        // state.
        bool shown = save.IsCompleted(mission.id) || StoryDatabase.IsUnlocked(save, mission);
        var r = row.Transform;
        StoryUI.Box(r, "Tag", 0, 0, 5, 62, tag);
        // One line: a long id runs on into the row rather than wrapping onto the title.
        StoryUI.Label(r, "Id", mission.id, 22, 10, 120, 18, 13, StoryUI.Muted, FontStyles.Bold).EnableWordWrapping = false;
        var title = StoryUI.Label(r, "Title", shown ? mission.title : "Locked", 22, 28, 420, 28, 20, shown ? White : StoryUI.Faint, FontStyles.Bold);
        Clip(title);
        StoryUI.Label(r, "State", StoryUI.Spaced(RowState(save, mission)), 440, 22, 160, 20, 13, tag, FontStyles.Bold, TextAnchor.UpperRight);
        var id = mission.id;
        // Only the id is stored, as BuildMissions finds the selected row by comparing ids.
        row.OnClick.AddListener(() =>
        {
            selectedMissionId = id;
            Refresh();
        });
        return row;
    }

    /// <summary>One line, cut with an ellipsis when too long.</summary>
    static void Clip(SdfText label)
    {
        // StoryUI.Label turns wrapping on and lets text overflow, so both settings have to be
        // overridden after the label is made.
        label.EnableWordWrapping = false;
        label.OverflowMode = TextOverflowMode.Ellipsis;
    }

    void BuildDetail(StoryMissionDef? mission, Button? selectedRow)
    {
        var c = content.Transform;
        StoryUI.Box(c, "Detail", 760, 232, 1064, 712, StoryUI.Panel);
        if (mission == null)
        {
            StoryUI.Label(c, "Empty", "Nothing to play in this chapter yet.", 800, 270, 980, 40, 22, StoryUI.Muted);
            return;
        }
        var save = Save;
        bool completed = save.IsCompleted(mission.id);
        bool unlocked = StoryDatabase.IsUnlocked(save, mission);
        var record = save.Record(mission.id, false);
        // A completed mission is not treated as locked here, so its title, briefing and rewards
        // stay readable even when it can't be started.
        bool locked = !unlocked && !completed;
        float y = 262;

        var last = StorySession.LastOutcome;
        // The last outcome appears only on the mission it belongs to. Its line takes the place of
        // the kicker, and everything below moves down by 20.
        if (last != null && last.mission != null && last.mission.id == mission.id)
        {
            var colour = last.success ? StoryUI.Cyan : StoryUI.Amber;
            StoryUI.Box(c, "Last result", 760, 232, 1064, 4, colour);
            StoryUI.Label(c, "Last result text", StoryUI.Spaced(last.success ? "LAST RUN  ·  COMPLETE" : "LAST RUN  ·  FAILED"),
                800, 254, 984, 20, 13, colour, FontStyles.Bold);
            y = 282;
        }
        StoryUI.Label(c, "Kicker", StoryUI.Spaced(KickerOf(mission)), 800, y, 984, 20, 14, StoryUI.Cyan, FontStyles.Bold);
        Clip(StoryUI.Label(c, "Title", locked ? "Locked" : mission.title, 800, y + 24, 984, 56, 42, locked ? StoryUI.Faint : White, FontStyles.Bold));
        // For a locked mission the briefing's place and colour go to the reason it is locked.
        var briefing = StoryUI.Label(c, "Briefing", locked ? StoryDatabase.LockReason(save, mission) : mission.briefing ?? "",
            800, y + 92, 984, 132, 20, locked ? StoryUI.Amber : BriefingColor);
        briefing.LineSpacing = 6f;

        if (!locked)
        {
            // From here y is the top of the conditions line and p runs down the rows below it: 498
            // and 538 normally, 518 and 558 under a last result. Each block moves p only if it is
            // drawn. In the fullest case the best result starts at 730, well above the start
            // button at 856.
            y += 236;
            float p = y + 40;
            if (mission.HasRace)
            {
                StoryUI.Label(c, "Conditions", ConditionsOf(mission), 800, y, 984, 22, 15, StoryUI.Muted, FontStyles.Bold);
                StoryUI.Box(c, "Goal row", 800, p, 984, 54, StoryUI.Row);
                StoryUI.Label(c, "Goal kicker", StoryUI.Spaced("GOAL"), 822, p + 18, 110, 20, 13, StoryUI.Cyan, FontStyles.Bold);
                StoryUI.Label(c, "Goal", StoryDatabase.Describe(mission.objective), 940, p + 13, 820, 30, 20, White);
                p += 60;
                // The pattern also fails on null, so a mission without an optional goal gets no
                // bonus row and leaves no gap.
                if (mission.optional is { IsSet: true })
                {
                    // The colour tags work because StoryUI.Label turns rich text on.
                    var bonus = StoryDatabase.Describe(mission.optional) + "   <color=" + StoryUI.Hex(StoryUI.Gold) + ">+"
                        + mission.optionalBonus.ToString("N0", Invariant) + " CR</color>";
                    if (record is { optionalDone: true }) bonus += "   <color=" + StoryUI.Hex(StoryUI.Cyan) + ">DONE</color>";
                    StoryUI.Box(c, "Bonus row", 800, p, 984, 54, StoryUI.Row);
                    StoryUI.Label(c, "Bonus kicker", StoryUI.Spaced("BONUS"), 822, p + 18, 110, 20, 13, StoryUI.Gold, FontStyles.Bold);
                    StoryUI.Label(c, "Bonus", bonus, 940, p + 13, 820, 30, 20, StoryUI.Muted);
                    p += 60;
                }
            }
            else
            {
                StoryUI.Label(c, "Scene note", "Story scene — no driving. Your choices here can matter later.", 800, y, 984, 26, 17,
                    StoryUI.Muted, FontStyles.Italic);
            }
            var reward = RewardOf(mission);
            p += 8;
            if (reward.Length > 0)
            {
                // Added only once the reward is known not to be empty, so the replay note never
                // stands alone.
                if (completed) reward += "   <size=70%><color=" + StoryUI.Hex(StoryUI.Muted) + ">(replay pays 25%)</color></size>";
                StoryUI.Label(c, "Reward kicker", StoryUI.Spaced("REWARD"), 800, p + 6, 130, 20, 13, StoryUI.Muted, FontStyles.Bold);
                StoryUI.Label(c, "Reward", reward, 940, p, 820, 34, 24, StoryUI.Gold, FontStyles.Bold);
                p += 44;
            }
            if (record != null && (record.bestPlace >= 1 || record.bestTime > 0f))
            {
                StoryUI.Label(c, "Best kicker", StoryUI.Spaced("BEST"), 800, p + 4, 130, 20, 13, StoryUI.Muted, FontStyles.Bold);
                StoryUI.Label(c, "Best", BestOf(mission, record, SixSpaces), 940, p, 820, 28, 20, White);
            }
        }

        var start = StoryUI.Button(c, "Start", StartCaption(save, mission), 800, 856, 340, 64,
            unlocked ? StoryUI.Cyan : StoryUI.Row, unlocked ? StoryUI.Ink : StoryUI.Faint, 22);
        // Blocks clicks while a scene plays or the hub is being left. StartMission and
        // ContinueStory check both flags again, since they can change after the button is built.
        start.Interactable = unlocked && !leaving && !busy;
        startButton = start;
        // Compares objects, not ids, so the mission passed in must be the very instance the
        // database returns.
        startIsNextMain = ReferenceEquals(StoryDatabase.NextMainMission(save), mission);
        // The handler captures this local rather than the field, so a later change to the field
        // can't alter what this button does. ContinueStory goes on through the main story, while
        // StartMission plays just this mission.
        bool isNext = startIsNextMain;
        start.OnClick.AddListener(() =>
        {
            if (isNext) ContinueStory();
            else StartMission(mission);
        });

        var events = EventSystem.Current;
        if (events == null) return;
        // Focus goes to the start button when it can be used, otherwise to the selected row, so
        // keyboard or pad input has a starting point.
        if (start.Interactable) events.SetSelectedGameObject(start.SceneObject);
        else if (selectedRow != null) events.SetSelectedGameObject(selectedRow.SceneObject);
    }

    static string KickerOf(StoryMissionDef mission)
    {
        // The type part is added even when empty, the location only when it is set.
        var text = (mission.side ? "SIDE MISSION" : "MAIN MISSION") + "   ·   " + (mission.type ?? "").ToUpperInvariant();
        if (!string.IsNullOrEmpty(mission.location)) text += "   ·   " + mission.location.ToUpperInvariant();
        return text;
    }

    static string ConditionsOf(StoryMissionDef mission)
    {
        var text = "LAPS  " + mission.Laps.ToString(Invariant);
        if (!string.IsNullOrEmpty(mission.difficulty)) text += "      DIFFICULTY  " + mission.difficulty.ToUpperInvariant();
        if (!string.IsNullOrEmpty(mission.weather)) text += "      WEATHER  " + mission.weather.ToUpperInvariant();
        if (!string.IsNullOrEmpty(mission.time)) text += "      TIME  " + mission.time.ToUpperInvariant();
        // A negative count leaves the rivals out, while zero is printed as "RIVALS  0".
        if (mission.opponents >= 0) text += "      RIVALS  " + mission.opponents.ToString(Invariant);
        return text;
    }

    /// <summary>"N CR" and "N REP"; empty when the mission pays neither.</summary>
    internal static string RewardOf(StoryMissionDef mission)
    {
        var text = mission.rewardCredits >= 1 ? mission.rewardCredits.ToString("N0", Invariant) + " CR" : "";
        // The gap is added only after a credits part: 12500 credits and 3 reputation give "12,500
        // CR      3 REP", reputation alone gives "3 REP".
        if (mission.rewardReputation > 0) text += (text.Length > 0 ? SixSpaces : "") + mission.rewardReputation.ToString(Invariant) + " REP";
        return text;
    }

    /// <summary>"P2" (when the race has rivals) and the best time, with the gap between.</summary>
    internal static string BestOf(StoryMissionDef mission, StoryMissionRecord record, string gap)
    {
        // The place is dropped only when the rival count is exactly 0; a negative count keeps it.
        // The gap comes with the place, so a time on its own has no leading spaces.
        var text = record.bestPlace >= 1 && mission.opponents != 0 ? "P" + record.bestPlace.ToString(Invariant) + gap : "";
        if (record.bestTime > 0f) text += StoryDatabase.FormatTime(record.bestTime);
        return text;
    }
}
