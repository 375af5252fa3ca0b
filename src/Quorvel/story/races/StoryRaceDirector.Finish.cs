/*
 * Takes a story race from its end to the next scene. Finish shuts the race down, plays the closing
 * lines, asks for a decision if there is one, books the run through StorySession and then calls
 * ShowResult with the outcome. The result screen offers Continue after a win, with a countdown
 * that presses on by itself, or Retry and the story menu after a loss. Those three exits share the
 * leaving flag, so the first one taken wins.
 */
using System.Collections;
using Quorvel.Core.Loading;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Racing.Race;
using Quorvel.UI;
using Color = Quorvel.Engine.Maths.Color;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Story.Races;

public sealed partial class StoryRaceDirector
{
    public const int ResultSortingOrder = 1100;
    public const float AutoContinueSeconds = 12f;
    public const float AutoPlayContinueSeconds = 1f;
    public const string OutOfTime = "Out of time.";

    internal SceneObject? resultRoot;
    internal Button? firstButton;

    /// <summary>Ends the run once: lines, decision, booking, outro, then the result screen.</summary>
    internal IEnumerator Finish(bool success, int place, int racers, string? reason)
    {
        // The phase changes before the first yield, so a second Finish that starts while the lines
        // are playing stops here and the run is booked once.
        if (phase == Phase.Finished || mission == null) yield break;
        phase = Phase.Finished;
        StorySession.HoldCountdown = true;
        // Also freezes the impact count: StoryImpactCounter.Register rejects contacts while this
        // is false, so collisions during the dialogue cannot alter the bonus or the booking.
        RaceManager.isRaceStarted = false;
        EngineTime.TimeScale = 1f;
        PauseMenu.IsGamePaused = false;
        SetPauseMenus(false);
        hudRoot?.SetActive(false);
        StoryUI.ShowCursor(true);

        // IsSet has to be tested first, because Evaluate reports an unset goal as met and would
        // grant a bonus that does not exist. A lost race never earns the bonus.
        bool bonusMet = success && mission.optional is { IsSet: true }
            && StoryGoals.Evaluate(mission.optional, place, Measures, out _);
        if (success)
        {
            // The special lines need both the bonus and at least one entry; otherwise the normal
            // win lines play.
            var lines = bonusMet && mission.winOptional is { Length: > 0 } ? mission.winOptional : mission.win;
            yield return StoryDialogue.Play(lines, mission.id + "/win");
        }
        else yield return StoryDialogue.Play(mission.fail);

        bool offered = success && mission.decision is { IsSet: true };
        // Filled by the callback during Choose. It stays null if no option is reported, and is
        // passed on like that.
        StoryOption? picked = null;
        if (offered) yield return StoryDialogue.Choose(mission.decision, option => picked = option);

        // The choice is made before the booking but applied after it, since ApplyDecision needs
        // the outcome created here. A missing impact counter books 0 impacts.
        outcome = StorySession.Complete(mission, success, place, racers, raceTime, StoryDatabase.RoundHalfEven(driftScore),
            impacts != null ? impacts.Count : 0, bonusMet, reason);
        if (offered) StorySession.ApplyDecision(mission.decision, picked, outcome);
        // Replays skip the outro, as does a mission whose cutscene asset is not there.
        if (success && outcome.firstCompletion && StoryCutscene.HasAsset(mission.outroCutscene))
            yield return StoryCutscene.Play(mission.outroCutscene, null, null);

        StoryUI.ShowCursor(true);
        ShowResult(outcome);
    }

    void ShowResult(StoryOutcome run)
    {
        // Finish has already returned if there is no mission, so it is set here.
        var m = mission!;
        bool success = run.success;
        var accent = success ? StoryUI.Cyan : StoryUI.Amber;
        var frame = StoryUI.CreateCanvas("Story Result", ResultSortingOrder, out var canvas);
        resultRoot = canvas.SceneObject;
        StoryUI.Backdrop(canvas.Transform, "Dim", new Color(0.008f, 0.012f, 0.024f, 1f), blockRaycasts: true);
        var f = frame.Transform;

        StoryUI.Box(f, "Line", 360, 168, 90, 4, accent);
        StoryUI.Label(f, "State", StoryUI.Spaced(success ? "MISSION COMPLETE" : "MISSION FAILED"), 360, 184, 1200, 30, 20, accent, FontStyles.Bold);
        StoryUI.Label(f, "Title", (m.title ?? "").ToUpperInvariant(), 360, 218, 1200, 70, 52, White, FontStyles.Bold);
        StoryUI.Label(f, "Stats", StatsOf(run), 360, 312, 1200, 30, 20, StoryUI.Muted);
        StoryUI.Box(f, "Goal row", 360, 368, 1200, 58, StoryUI.Row);
        StoryUI.Label(f, "Goal", StoryDatabase.Describe(m.objective), 384, 383, 860, 30, 21, White);
        StoryUI.Label(f, "Goal state", success ? "DONE" : "FAILED", 1250, 384, 286, 28, 18, accent, FontStyles.Bold, TextAnchor.UpperRight);

        // Running top edge for the lines below the goal rows. It starts 24 under the last row: the
        // goal row ends at 368 + 58 = 426, giving 450, and the bonus row ends at 432 + 58 = 490,
        // giving 514.
        float y = 450;
        if (m.optional is { IsSet: true })
        {
            // After a win, a bonus already recorded in the save also shows as done, even if this
            // run missed it. After a loss the save is not consulted.
            bool done = run.optionalDone || (success && StorySession.Save.Record(m.id, false) is { optionalDone: true });
            StoryUI.Box(f, "Bonus row", 360, 432, 1200, 58, StoryUI.Row);
            StoryUI.Label(f, "Bonus", BonusPrefix + StoryDatabase.Describe(m.optional), 384, 447, 860, 30, 21, StoryUI.Muted);
            StoryUI.Label(f, "Bonus state", done ? "DONE" : "MISSED", 1250, 448, 286, 28, 18, done ? StoryUI.Gold : StoryUI.Faint,
                FontStyles.Bold, TextAnchor.UpperRight);
            y = 514;
        }

        if (success)
        {
            StoryUI.Label(f, "Rewards", RewardsOf(run), 360, y, 1200, 44, 32, StoryUI.Gold, FontStyles.Bold);
            // Each line moves y on. With a bonus row and two notes, the rewards sit at 514, the
            // notes at 574 and 604, and the first unlocked mission at 634.
            y += 60;
            foreach (var note in run.notes)
            {
                StoryUI.Label(f, "Note", note, 360, y, 1200, 28, 19, White);
                y += 30;
            }
            foreach (var title in run.unlocked)
            {
                StoryUI.Label(f, "Unlocked", "NEW MISSION  ·  " + title, 360, y, 1200, 28, 19, StoryUI.Green);
                y += 30;
            }
            firstButton = StoryUI.Button(f, "Continue", "CONTINUE", 360, 860, 380, 64, StoryUI.Cyan, StoryUI.Ink, 22);
            firstButton.OnClick.AddListener(Continue);
            // Only a win moves on by itself; after a loss the screen waits for the player to
            // choose.
            StartRoutine(AutoContinue(StoryUI.LabelOf(firstButton)));
        }
        else
        {
            StoryUI.Label(f, "Reason", run.failReason ?? "", 360, y, 1200, 60, 22, StoryUI.Amber);
            firstButton = StoryUI.Button(f, "Retry", "RETRY", 360, 860, 380, 64, StoryUI.Cyan, StoryUI.Ink, 22);
            firstButton.OnClick.AddListener(Retry);
            StoryUI.Button(f, "Back", "STORY MENU", 764, 860, 380, 64, StoryUI.Row, White, 22).OnClick.AddListener(ToMenu);
        }
        // Preselects the main button, so that it can be pressed without a pointer.
        EventSystem.Current?.SetSelectedGameObject(firstButton.SceneObject);
    }

    /// <summary>"POSITION  p / n" (with rivals and a place), the time, and the drift score when there is one.</summary>
    internal static string StatsOf(StoryOutcome run)
    {
        var text = run.racers >= 2 && run.place >= 1
            ? "POSITION  " + run.place.ToString(Invariant) + " / " + run.racers.ToString(Invariant) + "        "
            : "";
        text += "TIME  " + StoryDatabase.FormatTime(run.time);
        if (run.driftScore > 0) text += "        DRIFT  " + run.driftScore.ToString("N0", Invariant);
        return text;
    }

    /// <summary>"+N CR", the reputation when gained, and "(replay)" after the first completion.</summary>
    internal static string RewardsOf(StoryOutcome run)
    {
        var text = "+" + run.credits.ToString("N0", Invariant) + " CR";
        if (run.reputation > 0) text += "        +" + run.reputation.ToString(Invariant) + " REP";
        if (!run.firstCompletion) text += "        (replay)";
        return text;
    }

    /// <summary>
    /// Counts down on the button's caption and then continues. Without a label the countdown still
    /// runs, just unseen.
    /// </summary>
    IEnumerator AutoContinue(TextGraphic? label)
    {
        float remaining = StoryUI.AutoPlay ? AutoPlayContinueSeconds : AutoContinueSeconds;
        while (remaining > 0f && !leaving)
        {
            // Rounding up means 11.2 seconds left reads 12 and 0.3 reads 1, so 0 is never shown.
            if (label != null) label.Text = "CONTINUE  " + ((int)MathF.Ceiling(remaining)).ToString(Invariant);
            yield return null;
            remaining -= StoryClock.Delta;
        }
        // Checked again because the loop also ends when a button was pressed during the wait.
        if (!leaving) Continue();
    }

    /// <summary>On with the story from the result screen.</summary>
    public void Continue()
    {
        // Guards against a click and the countdown both proceeding with the same outcome.
        if (leaving) return;
        leaving = true;
        StorySession.Proceed(outcome);
    }

    /// <summary>The same race again; the new director skips the opening.</summary>
    public void Retry()
    {
        // A missing mission returns before leaving is set, so the other exits keep working.
        if (leaving || mission == null) return;
        leaving = true;
        VaskLoadingScreen.LoadScene(mission.scene!);
    }

    /// <summary>Back to the story hub.</summary>
    public void ToMenu()
    {
        if (leaving) return;
        leaving = true;
        StorySession.ReturnToMenu();
    }
}
