/*
 * Turns mission runs, decisions and dialogue replies into changes of the story save and the
 * player's money. Complete and ApplyDecision share one path: note which missions are unlocked,
 * change the save, pay out, list what has become unlocked, then write the save. ApplyReply changes
 * only flags and relations, and leaves writing the save to a later call. ApplyEffects writes
 * flags, relations and tapes at once but only adds credits and reputation to the outcome it is
 * given, so its caller must pay those afterwards.
 */
using System.Globalization;
using Quorvel.Core;
using Quorvel.Core.Save;

namespace Quorvel.Story;

public static partial class StorySession
{
    /// <summary>The result of the last <see cref="Complete"/>, or none; cleared by <see cref="Begin"/>.</summary>
    public static StoryOutcome? LastOutcome { get; internal set; }

    /// <summary>Books a run with its payouts and effects, saves, and returns the outcome.</summary>
    public static StoryOutcome Complete(StoryMissionDef mission, bool success, int place, int racers, float time,
        int driftScore, int impacts, bool bonusMet, string? failReason)
    {
        var save = Save;
        var outcome = new StoryOutcome
        {
            mission = mission,
            success = success,
            place = place,
            racers = racers,
            time = time,
            driftScore = driftScore,
            impacts = impacts,
            failReason = failReason,
        };
        // The record is made on a failed run too, so failures count as attempts; beyond that count
        // a failure changes nothing in the story record.
        var record = save.Record(mission.id, create: true)!;
        record.attempts++;
        if (success)
        {
            // Must be read before the mission is booked as completed, since AppendNewlyUnlocked
            // lists only what is missing from it.
            var before = StoryDatabase.UnlockedIds(save);
            outcome.firstCompletion = !save.IsCompleted(mission.id);
            outcome.credits = outcome.firstCompletion ? mission.rewardCredits : ReplayCredits(mission.rewardCredits);
            outcome.reputation = outcome.firstCompletion ? mission.rewardReputation : 0;
            // The bonus is tied to the record, not to the first completion, so it can still be
            // earned on a replay, once and in full. With a reward of 1000 and a bonus of 300, such
            // a replay pays 250 + 300, plus any credits in the bonus effects.
            if (bonusMet && !record.optionalDone)
            {
                record.optionalDone = true;
                outcome.optionalDone = true;
                outcome.credits += mission.optionalBonus;
                ApplyEffects(mission.onOptional, outcome);
            }
            // Zero means no place on both sides: a run without a place leaves the best alone, and
            // the first real place is taken whatever it is. After that only a lower one counts, so
            // 3 then 2 keeps 2.
            if (place > 0 && (record.bestPlace <= 0 || place < record.bestPlace)) record.bestPlace = place;
            if (time > 0f && (record.bestTime <= 0f || time < record.bestTime)) record.bestTime = time;
            if (outcome.firstCompletion)
            {
                (save.completed ??= new()).Add(mission.id);
                ApplyEffects(mission.onSuccess, outcome);
            }
            // Paid only after both ApplyEffects calls, because their credits and reputation reach
            // the player through these totals alone.
            save.reputation += outcome.reputation;
            AddCredits(outcome.credits);
            // Runs last so that the unlock check sees the new completion, flags and reputation.
            AppendNewlyUnlocked(save, before, outcome, skipListed: false);
        }
        LastOutcome = outcome;
        SaveSystem.TrySaveData();
        return outcome;
    }

    // A quarter, in single precision, ties to even: 1000 pays 250, 10 pays 2.
    static int ReplayCredits(int reward) => StoryDatabase.RoundHalfEven(reward * 0.25f);

    /// <summary>Takes a permanent decision; a second choice for the same decision is refused.</summary>
    public static bool ApplyDecision(StoryDecision? decision, StoryOption? option, StoryOutcome? outcome)
    {
        var save = Save;
        // SetDecision would overwrite an earlier choice, so this test is what makes a decision
        // permanent. An option without an id is stored as an empty string, which is not null and
        // therefore still counts as decided.
        if (decision == null || option == null || !decision.IsSet || save.DecisionOf(decision.id) != null) return false;
        var before = StoryDatabase.UnlockedIds(save);
        save.SetDecision(decision.id, option.id);

        // A separate outcome collects just this option's gains. The caller's outcome may hold
        // credits that Complete has already paid, and paying from it would pay them twice.
        var gained = new StoryOutcome();
        ApplyEffects(option.effects, gained);
        AddCredits(gained.credits);
        // The total stops at 0 while the outcome reports the full change: 100 with a change of
        // -300 leaves 0 and reports -300.
        save.reputation = Math.Max(0, save.reputation + gained.reputation);
        if (outcome != null)
        {
            outcome.credits += gained.credits;
            outcome.reputation += gained.reputation;
            outcome.notes.AddRange(gained.notes);
            // Titles that Complete has already put in the same outcome are not listed again.
            AppendNewlyUnlocked(save, before, outcome, skipListed: true);
        }
        SaveSystem.TrySaveData();
        return true;
    }

    /// <summary>Applies a chosen reply once per reply moment (an empty key applies every time); returns its notes.</summary>
    public static List<string> ApplyReply(string? key, int index, StoryReply? reply)
    {
        var notes = new List<string>();
        if (reply == null) return notes;
        var save = Save;
        if (!string.IsNullOrEmpty(key))
        {
            // The guard is an ordinary story flag, so it is kept with the progress: key "intro"
            // sets "said:intro", and a later call with that key returns no notes and changes
            // nothing.
            var guard = "said:" + key;
            if (save.HasFlag(guard)) return notes;
            save.SetFlag(guard);
        }
        save.SetFlag(reply.flag);
        AddRelations(save, reply.relations, notes);
        return notes;
    }

    /// <summary>Sets the flags, moves the relations, collects new tapes; credits and reputation go to the outcome only.</summary>
    public static void ApplyEffects(StoryEffects? effects, StoryOutcome outcome)
    {
        if (effects == null) return;
        var save = Save;
        foreach (var flag in effects.flags ?? []) save.SetFlag(flag);
        AddRelations(save, effects.relations, outcome.notes);
        foreach (var tape in effects.tapes ?? [])
        {
            // A tape already owned is passed over without a note, which also covers a tape listed
            // twice in the same effects.
            if (string.IsNullOrEmpty(tape) || (save.tapes?.Contains(tape) ?? false)) continue;
            (save.tapes ??= new()).Add(tape);
            outcome.notes.Add("NEW TAPE  ·  " + tape);
        }
        outcome.credits += effects.credits;
        outcome.reputation += effects.reputation;
    }

    static void AddRelations(StorySaveData save, StoryRelationChange?[]? changes, List<string> notes)
    {
        foreach (var change in changes ?? [])
        {
            if (change == null) continue;
            // The note shows the change left after clamping: a relation of 4 with +3 moves to 5
            // and reads +1, and one already at 5 gives no note.
            int applied = save.AddRelation(change.character, change.delta);
            if (applied != 0) notes.Add(RelationNote(change.character, applied));
        }
    }

    /// <summary>Pays the live money holder when one exists, else the save record.</summary>
    public static void AddCredits(int amount)
    {
        if (amount == 0) return;
        // Only one of the two holders is changed, chosen in the same order as the Credits property
        // reads them. A negative amount takes money away.
        var stats = PlayerStats.Instance;
        if (stats != null) stats.money += amount;
        else SaveSystem.Data.money += amount;
    }

    /// <summary>"NAME  ·  METER +n" for an applied relation change.</summary>
    public static string RelationNote(string? characterId, int change)
    {
        var character = StoryDatabase.Character(characterId);
        // Falls back from the character's name to the raw id, then to an empty string, so an
        // unknown character still gives a note.
        var name = character?.name ?? characterId ?? "";
        var meter = string.IsNullOrEmpty(character?.meterLabel) ? "RELATION" : character.meterLabel;
        // Only the plus sign is added by hand, as a negative number brings its own minus.
        return name.ToUpperInvariant() + "  ·  " + meter + " " + (change >= 1 ? "+" : "") + change.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A main mission not yet completed whose chapter has no completed mission yet.</summary>
    public static bool OpensChapter(StoryMissionDef? mission)
    {
        if (mission == null || mission.side) return false;
        var save = Save;
        if (save.IsCompleted(mission.id)) return false;
        return !StoryDatabase.MissionsOf(mission.chapter).Exists(m => save.IsCompleted(m.id));
    }

    /// <summary>
    /// Compares by mission id against the earlier list, but skipListed compares by title, so with
    /// it set two missions of the same title appear once.
    /// </summary>
    static void AppendNewlyUnlocked(StorySaveData save, List<string> before, StoryOutcome outcome, bool skipListed)
    {
        foreach (var mission in StoryDatabase.Missions)
        {
            if (mission == null || string.IsNullOrEmpty(mission.id) || before.Contains(mission.id)) continue;
            if (!StoryDatabase.IsUnlocked(save, mission)) continue;
            var title = mission.title ?? "";
            if (!skipListed || !outcome.unlocked.Contains(title)) outcome.unlocked.Add(title);
        }
    }
}
