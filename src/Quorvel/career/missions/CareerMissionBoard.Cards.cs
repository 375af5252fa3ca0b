/*
 * Builds the mission board: a heading, a tab per event and a card per mission of the chosen event.
 * OpenBoard throws the old panel away and makes a new one from the current records, so a tab click
 * only has to set boardEvent and call it again. Card draws one mission and makes it clickable if
 * it is unlocked. A click goes to Choose, which starts Play, the routine for the briefing and the
 * race. OpenBoard and Choose do nothing while busy or starting is set.
 */
using Quorvel.Core.Save;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Career.Missions;

public sealed partial class CareerMissionBoard
{
    public const string Intro = "Jobs from sponsors and crews. Each one has its own track, weather and goals. Bonus goals pay extra.";
    public const string BackLabel = "BACK  (ESC)";
    public const string BonusHex = "FFD45C";

    static readonly Color DoneGreen = new(0.36f, 1f, 0.54f, 1f);
    static readonly Color TabIdle = new(0.08f, 0.12f, 0.18f, 1f);
    static readonly Color FeedbackColour = new(1f, 0.45f, 0.35f, 1f);

    /// <summary>Height of each card, as a fraction of the screen, for <paramref name="count"/> missions in rows of three.</summary>
    public static float CardHeight(int count)
    {
        // Rounds up to whole rows: 3 missions give (3 + 2) / 3 = 1, 4 give 2. No missions still
        // count as one row, which avoids a division by zero.
        int rows = Math.Max((count + 2) / 3, 1);
        // The rows share 0.59 of the height less gaps of 0.02: two rows get 0.285 each, three
        // about 0.183. A single row would get 0.59, so the cap of 0.29 applies.
        return MathF.Min((0.59f - 0.02f * (rows - 1)) / rows, 0.29f);
    }

    /// <summary>Shows the board on the tab last shown (the selected event at first), rebuilt from the records.</summary>
    public void OpenBoard()
    {
        if (busy || starting || root == null) return;
        var events = CareerRules.Events;
        var career = SaveSystem.Data.career ??= new CareerData();
        // -1 means that no tab has been shown yet. The saved event is clamped because it may lie
        // outside the list.
        if (boardEvent == -1) boardEvent = Math.Clamp(career.selectedEvent, 0, events.Count - 1);
        if (board) Destroy(board!.SceneObject);

        board = Panel(root.Transform, "Mission Board", new Color(0.01f, 0.02f, 0.05f, 0.94f), 0f, 0f, 1f, 1f);
        var on = board.Transform;
        var all = CareerMissions.All;
        Text(on, "MISSION BOARD", 64f, FontStyles.Bold | FontStyles.Italic, TextAnchor.MiddleLeft, 0.06f, 0.86f, 0.7f, 0.95f);
        Text(on, Intro, 24f, FontStyles.Normal, TextAnchor.MiddleLeft, 0.06f, 0.82f, 0.94f, 0.87f).Color = Muted;
        Text(on, all.Count(CareerMissions.IsDone) + " / " + all.Count + " DONE   " + all.Count(CareerMissions.IsBonusDone) + " BONUS",
            26f, FontStyles.Bold, TextAnchor.MiddleRight, 0.6f, 0.88f, 0.94f, 0.93f).Color = Cyan;
        feedback = Text(on, "", 24f, FontStyles.Bold, TextAnchor.MiddleLeft, 0.06f, 0.05f, 0.7f, 0.1f);
        feedback.Color = FeedbackColour;
        Btn(on, BackLabel, 0.86f, 0.08f, 260f, 60f, HideBoard);

        for (int e = 0; e < events.Count; e++)
        {
            // The listener needs this copy: e is shared by the whole loop and would equal
            // events.Count by the time of a click.
            int index = e;
            bool shown = e == boardEvent;
            // Each tab is 0.19 wide with a gap of 0.01. The fourth ends at 0.85, so a fifth would
            // run past the right edge.
            var tab = Panel(on, "Tab " + events[e].Title, shown ? Cyan : TabIdle, 0.06f + 0.2f * e, 0.74f, 0.25f + 0.2f * e, 0.795f);
            var ofEvent = all.Where(m => m.eventIndex == e).ToList();
            var label = Text(tab.Transform, events[e].Title + "   " + ofEvent.Count(CareerMissions.IsDone) + "/" + ofEvent.Count,
                22f, FontStyles.Bold, TextAnchor.MiddleCenter, 0f, 0f, 1f, 1f);
            // A locked event's tab is only muted and can still be opened; the lock takes effect on
            // its cards.
            label.Color = shown ? Ink : CareerRules.IsUnlocked(career, e) ? White : Muted;
            var button = tab.SceneObject.AddComponent<Button>();
            button.TargetGraphic = tab.SceneObject.GetComponent<Image>();
            button.OnClick.AddListener(() =>
            {
                boardEvent = index;
                OpenBoard();
            });
        }

        var cards = all.Where(m => m.eventIndex == boardEvent).ToList();
        float h = CardHeight(cards.Count);
        for (int k = 0; k < cards.Count; k++)
        {
            // y is the card's lower edge, counted down from 0.72. With five cards h is 0.285, and
            // card 4 falls in column 1, row 1: x = 0.36, y = 0.72 - 0.285 - 0.305 = 0.13.
            float x = 0.06f + 0.3f * (k % 3), y = 0.72f - h - (k / 3) * (h + 0.02f);
            Card(on, cards[k], x, y, x + 0.28f, y + h);
        }
    }

    void Card(Transform parent, CareerMissions.Mission m, float x0, float y0, float x1, float y1)
    {
        // The background, accent and footer text test done before unlocked, so a finished mission
        // looks finished whatever its lock says.
        bool done = CareerMissions.IsDone(m), unlocked = CareerMissions.IsUnlocked(m);
        var card = Panel(parent, m.id, done ? new Color(0.05f, 0.2f, 0.12f, 0.95f)
            : unlocked ? new Color(0.06f, 0.1f, 0.16f, 0.95f) : new Color(0.05f, 0.05f, 0.07f, 0.9f), x0, y0, x1, y1);
        var on = card.Transform;
        Panel(on, "Accent", done ? DoneGreen : unlocked ? Cyan : Muted, 0f, 0.97f, 1f, 1f);
        Text(on, CareerMissions.Conditions(m), 17f, FontStyles.Bold, TextAnchor.UpperLeft, 0.05f, 0.84f, 0.97f, 0.95f).Color = done ? DoneGreen : Cyan;
        Text(on, m.title, 32f, FontStyles.Bold | FontStyles.Italic, TextAnchor.UpperLeft, 0.05f, 0.68f, 0.97f, 0.85f);
        Text(on, m.desc, 19f, FontStyles.Normal, TextAnchor.UpperLeft, 0.05f, 0.5f, 0.97f, 0.68f).Color = new Color(1f, 1f, 1f, 0.8f);

        var goals = Text(on, GoalLines(m), 18f, FontStyles.Bold, TextAnchor.UpperLeft, 0.05f, 0.2f, 0.97f, 0.5f);
        (goals.FontSizeMin, goals.FontSizeMax, goals.EnableAutoSizing) = (12f, 18f, true);

        var ev = CareerMissions.EventOf(m);
        // A finished mission offers a quarter of its reward for a replay, 1000 for 4000. This only
        // words the offer; nothing is paid here.
        var footer = done ? "COMPLETED  /  REPLAY $" + CareerMissions.Grouped(m.reward / 4)
            : unlocked ? "$" + CareerMissions.Grouped(m.reward)
            : "LOCKED  /  FINISH " + CareerMissions.Grouped(ev.RequiredFinishes) + " RACES";
        Text(on, footer, 21f, FontStyles.Bold, TextAnchor.LowerLeft, 0.05f, 0.04f, 0.97f, 0.2f).Color = unlocked ? White : Muted;

        // A locked card gets no button at all, so Choose can't be reached from it.
        if (!unlocked) return;
        var button = card.SceneObject.AddComponent<Button>();
        button.TargetGraphic = card.SceneObject.GetComponent<Image>();
        var colours = ColorBlock.Default;
        colours.HighlightedColor = new Color(1.3f, 1.3f, 1.3f, 1f);
        button.Colors = colours;
        button.OnClick.AddListener(() => Choose(m));
    }

    /// <summary>The card's goal lines: main goals in white, then the bonus in gold with its reward.</summary>
    public static string GoalLines(CareerMissions.Mission m)
    {
        // Bonus goals are left out here because BonusText words them for the gold line below.
        var lines = string.Join("\n", CareerMissions.Goals(m).Where(g => !g.bonus).Select(g => "<color=#FFFFFF>" + CareerMissions.GoalText(g) + "</color>"));
        if (!CareerMissions.HasBonus(m)) return lines;
        return lines + "\n<color=#" + BonusHex + ">BONUS  " + CareerMissions.BonusText(m) + "  $" + CareerMissions.Grouped(m.bonusReward)
            + (CareerMissions.IsBonusDone(m) ? "  DONE" : "") + "</color>";
    }

    /// <summary>A card's click: the briefing, then the mission.</summary>
    public void Choose(CareerMissions.Mission m)
    {
        if (busy || starting) return;
        StartRoutine(Play(m));
    }
}
