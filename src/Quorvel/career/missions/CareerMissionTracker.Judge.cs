/*
 * Settles a mission at the finish line and writes the tracker's on-screen text. Update calls
 * Finish once the player has finished, after that frame's Measure, and then puts Hud's string in
 * the label every frame. Both walk goals and state as parallel lists, so index i must mean the
 * same goal in each. Finish leaves its verdict in result, which Hud then shows in place of the
 * running title.
 */
using System.Globalization;
using System.Text;
using Quorvel.Racing.Race;

namespace Quorvel.Career.Missions;

public sealed partial class CareerMissionTracker
{
    public const string FailedHeading = "<color=#FF6B5C>MISSION FAILED</color>   ";
    public const string RetryLine = "\n<size=20><color=#FFFFFFAA>PRESS ENTER TO RETRY</color></size>";

    /// <summary>Judges the goals still open at the finish and pays the mission when every main goal is done.</summary>
    public void Finish()
    {
        // Stops Update from measuring, judging again or accepting a retry, so the mission is paid
        // once.
        finished = true;
        int place = RaceManager.FinishedPosition;
        for (int i = 0; i < goals.Count; i++)
        {
            if (state[i] != State.Pending) continue;
            // A clean or nonitro goal still pending was never broken, so it passes; a threshold
            // goal still pending was never reached. A finish target of 0 counts as 1, and place 0
            // fails.
            state[i] = goals[i].type switch
            {
                "finish" => place >= 1 && place <= Math.Max(goals[i].target, 1) ? State.Done : State.Failed,
                "clean" or "nonitro" => State.Done,
                _ => State.Failed,
            };
        }
        bool main = Enumerable.Range(0, goals.Count).Where(i => !goals[i].bonus).All(i => state[i] == State.Done);
        var bonusGoals = Enumerable.Range(0, goals.Count).Where(i => goals[i].bonus).ToList();
        // All is true for an empty list, so without the count check a mission with no bonus goals
        // would earn the bonus.
        bool bonus = bonusGoals.Count > 0 && bonusGoals.All(i => state[i] == State.Done);
        if (!main)
        {
            // A failure during the race has already set its own reason, which must survive.
            if (!failed)
            {
                failed = true;
                failReason = "GOAL MISSED";
            }
            result = FailedHeading + failReason;
            return;
        }
        // Complete also records the mission and queues its debrief; credits depend on earlier
        // completions, e.g. a reward of 1000 pays 250 on a repeat.
        int credits = CareerMissions.Complete(mission, bonus);
        result = "<color=#5CFF8A>MISSION COMPLETE</color>   + $" + CareerMissions.Grouped(credits) + (bonus ? "   <color=#FFD45C>BONUS</color>" : "");
    }

    /// <summary>The heading, one line per goal with its progress, and the retry hint after a failure.</summary>
    public string Hud()
    {
        var text = new StringBuilder();
        if (result.Length > 0) text.Append(result);
        else if (failed) text.Append(FailedHeading).Append(failReason);
        else text.Append("<color=#1FD6FF>MISSION  ").Append(mission?.title).Append("</color>");
        for (int i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            var colour = state[i] switch
            {
                State.Done => "#5CFF8A",
                State.Failed => "#FF6B5C",
                _ => goal.bonus ? "#FFD45C" : "#FFFFFF",
            };
            var progress = state[i] switch
            {
                State.Done => "DONE",
                State.Failed => "FAILED",
                _ => Progress(i),
            };
            text.Append("\n<size=20><color=").Append(colour).Append('>').Append(goal.bonus ? "BONUS  " : "")
                .Append(CareerMissions.GoalText(goal)).Append("</color>   <color=#FFFFFFAA>").Append(progress).Append("</color></size>");
        }
        // Matches Update, which takes the retry key only before the finish.
        if (failed && !finished) text.Append(RetryLine);
        return text.ToString();
    }

    /// <summary>Where a pending goal stands, by its type.</summary>
    public string Progress(int i)
    {
        var goal = goals[i];
        var inv = CultureInfo.InvariantCulture;
        // Lead time is floored, so 9.9 of 10 seconds reads 9 / 10. For clean, the count may equal
        // the target, as Measure fails the goal only above it.
        return goal.type switch
        {
            "topspeed" => ((int)MathF.Round(topSpeed)).ToString(inv) + " / " + goal.target.ToString(inv),
            "drift" => CareerMissions.Grouped(MathF.Round(drift)) + " / " + CareerMissions.Grouped(goal.target),
            "lead" => ((int)MathF.Floor(leadTime)).ToString(inv) + " / " + goal.target.ToString(inv) + " S",
            "overtake" => overtakes.ToString(inv) + " / " + goal.target.ToString(inv),
            "clean" => (impacts?.Count ?? 0).ToString(inv) + " / " + goal.target.ToString(inv),
            "finish" => RaceManager.RacerCount <= 1 ? "" : "P" + (finished ? RaceManager.FinishedPosition : RaceManager.PlayerPosition).ToString(inv),
            _ => "",
        };
    }
}
