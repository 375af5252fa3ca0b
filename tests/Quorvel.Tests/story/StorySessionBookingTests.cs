/*
 * Checks how finishing missions, making decisions and giving replies change the story save, the
 * player's money and the outcome shown afterwards. Each test starts a headless game with the small
 * campaign, puts the save into the state it needs by writing to it directly, calls the session and
 * compares both the save and the returned outcome. The session, the save and the mission database
 * are reached through static members, so the game must be started before any of them is used.
 */
using Quorvel.Core;
using Quorvel.Story;
using Quorvel.Tests.TestSupport;
using Quorvel.Core.Save;

namespace Quorvel.Tests.Story;

public sealed class StorySessionBookingTests
{
    static TestGame Start()
    {
        var game = TestGame.Start();
        StoryFixture.Use(StoryFixture.Small);
        return game;
    }

    static StorySaveData Save => StorySession.Save;
    static StoryMissionDef M(string id) => StoryDatabase.Mission(id)!;

    /// <summary>
    /// Mission, Completed, BonusDoneBefore, Success and BonusMet set up and drive the call;
    /// Credits, Reputation, First and OptionalDone are what the outcome must report.
    /// </summary>
    public sealed record Booking(string Name, string Mission, bool Completed, bool BonusDoneBefore, bool Success, bool BonusMet,
        int Credits, int Reputation, bool First, bool OptionalDone)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Mission m1 pays 1000 and 100 reputation on its first completion. A replay pays a quarter and
    /// no reputation: 1000 gives 250, and 10 gives 2 out of 2.5. Meeting the bonus for the first
    /// time adds 300 + 50, even on a replay, so that row pays 600. If the bonus was done before,
    /// OptionalDone is false, since it reports a bonus newly earned, not the stored state.
    /// </summary>
    static readonly Booking[] BookingsTable =
    [
        new("first completion with the bonus", "m1", false, false, true, true, 1000 + 300 + 50, 100, true, true),
        new("first completion without the bonus", "m1", false, false, true, false, 1000, 100, true, false),
        new("a replay pays a quarter", "m1", true, false, true, false, 250, 0, false, false),
        new("10 pays 2 on a replay", "m2", true, false, true, false, 2, 0, false, false),
        new("the bonus pays once, even on a replay", "m1", true, false, true, true, 250 + 300 + 50, 0, false, true),
        new("a bonus met before pays nothing more", "m1", true, true, true, true, 250, 0, false, false),
        new("a failure pays nothing", "m1", false, false, false, true, 0, 0, false, false),
    ];

    public static TheoryData<string> Bookings => NamedRows.Of(BookingsTable);

    [Theory]
    [MemberData(nameof(Bookings))]
    public void Complete_pays_by_first_completion_replay_and_bonus(string name)
    {
        var c = NamedRows.Find(BookingsTable, name);
        using var game = Start();
        // Writing the id straight into the list marks the mission as completed without running its
        // success effects, so a replay that ran them would show up in the m1_done check at the
        // end.
        if (c.Completed) Save.completed!.Add(c.Mission);
        if (c.BonusDoneBefore) Save.Record(c.Mission, true)!.optionalDone = true;
        int saves = 0;
        void Count() => saves++;
        // Subscribed after the setup, so the count covers Complete alone, and removed right after
        // the call because the event is static and would keep the handler.
        SaveSystem.Saved += Count;
        float money = SaveSystem.Data.money;
        int reputation = Save.reputation;

        var outcome = StorySession.Complete(M(c.Mission), c.Success, 2, 4, 80f, 1200, 1, c.BonusMet, c.Success ? null : "Out of time.");
        SaveSystem.Saved -= Count;

        Assert.Equal((c.Credits, c.Reputation, c.First, c.OptionalDone),
            (outcome.credits, outcome.reputation, outcome.firstCompletion, outcome.optionalDone));
        Assert.Equal(money + c.Credits, SaveSystem.Data.money);
        Assert.Equal(reputation + c.Reputation, Save.reputation);
        // A failed run counts as an attempt too, though it records no best place and does not mark
        // the mission completed.
        Assert.Equal(1, Save.Record(c.Mission, false)!.attempts);
        Assert.Equal(c.Success || c.Completed, Save.IsCompleted(c.Mission));
        Assert.Equal(c.Success ? 2 : 0, Save.Record(c.Mission, false)!.bestPlace);
        Assert.Same(outcome, StorySession.LastOutcome);
        Assert.Equal(1, saves);
        // onSuccess only on the first completion.
        Assert.Equal(c.First, Save.HasFlag("m1_done"));
    }

    [Fact]
    public void A_first_completion_notes_relations_and_tapes_once_and_lists_what_it_unlocked_in_file_order()
    {
        using var game = Start();
        var outcome = StorySession.Complete(M("m1"), true, 1, 4, 70f, 0, 0, true, null);
        Assert.Equal(["NOAH  ·  RELATION +1", "NEW TAPE  ·  Tape One", "NEW TAPE  ·  Tape Two", "MIA  ·  TRUST +2"], outcome.notes);
        Assert.Equal(["Tape One", "Tape Two"], Save.tapes);
        Assert.Equal(["Talk", "Side Run"], outcome.unlocked);
        Assert.Equal(2, Save.GetRelation("mia"));
    }

    [Fact]
    public void Bests_keep_the_better_value_and_ignore_place_or_time_0_and_failures()
    {
        using var game = Start();
        StorySession.Complete(M("m1"), true, 3, 4, 90f, 0, 0, false, null);
        StorySession.Complete(M("m1"), true, 0, 4, 0f, 0, 0, false, null);
        // The record is fetched once and read again after later calls, which works because
        // Complete updates the stored object in place.
        var record = Save.Record("m1", false)!;
        Assert.Equal((3, 90f), (record.bestPlace, record.bestTime));
        StorySession.Complete(M("m1"), false, 1, 4, 50f, 0, 0, false, "Crashed.");
        Assert.Equal((3, 90f), (record.bestPlace, record.bestTime));
        // Place and time are judged separately: fourth in 85 seconds improves the time alone, and
        // first in 99 seconds the place alone. The bests 1 and 85 therefore come from different
        // runs.
        StorySession.Complete(M("m1"), true, 4, 4, 85f, 0, 0, false, null);
        Assert.Equal((3, 85f), (record.bestPlace, record.bestTime));
        StorySession.Complete(M("m1"), true, 1, 4, 99f, 0, 0, false, null);
        Assert.Equal((1, 85f), (record.bestPlace, record.bestTime));
        // All five calls count as attempts, including the failure and the one with place and time
        // 0, while the completed list holds the id once.
        Assert.Equal(5, record.attempts);
        Assert.Equal(["m1"], Save.completed);
    }

    [Fact]
    public void A_decision_is_taken_once_pays_and_floors_the_reputation_at_0()
    {
        using var game = Start();
        Save.completed!.Add("m1");
        // The option costs 40 reputation, so 10 would fall to -30 and is held at 0. The outcome
        // still reports the full -40.
        Save.reputation = 10;
        var decision = M("m2").decision!;
        var outcome = new StoryOutcome();
        float money = SaveSystem.Data.money;
        Assert.True(StorySession.ApplyDecision(decision, decision.options![0], outcome));
        Assert.Equal("mia", Save.DecisionOf("d1"));
        Assert.Equal(0, Save.reputation);
        Assert.Equal(money + 200, SaveSystem.Data.money);
        Assert.Equal((200, -40), (outcome.credits, outcome.reputation));
        Assert.Equal(["MIA  ·  TRUST +1"], outcome.notes);
        // "Mia's Way" needs both the flag and "Talk"; it is not unlocked yet.
        Assert.Empty(outcome.unlocked);

        // Once an answer to d1 is stored, choosing the other option returns false and leaves both
        // the answer and the flags alone.
        Assert.False(StorySession.ApplyDecision(decision, decision.options[1], outcome));
        Assert.Equal("mia", Save.DecisionOf("d1"));
        Assert.False(Save.HasFlag("chose_noah"));
        // A null decision and one whose options are not set are both refused, and a null outcome
        // is accepted.
        Assert.False(StorySession.ApplyDecision(null, decision.options[1], null));
        Assert.False(StorySession.ApplyDecision(new StoryDecision { id = "d2" }, decision.options[1], null));
    }

    [Fact]
    public void A_decision_after_completion_lists_what_it_unlocks_without_repeating_a_title()
    {
        using var game = Start();
        // With "Talk" completed as well, the flag set by the decision is the last thing "Mia's
        // Way" waits for.
        Save.completed!.AddRange(["m1", "m2"]);
        var decision = M("m2").decision!;
        var outcome = new StoryOutcome();
        // The title is already listed before the call and must appear once afterwards, with the
        // new unlock added behind it.
        outcome.unlocked.Add("Noah's Way");
        Assert.True(StorySession.ApplyDecision(decision, decision.options![0], outcome));
        Assert.Equal(["Noah's Way", "Mia's Way"], outcome.unlocked);
    }

    [Fact]
    public void A_reply_pays_once_per_key_and_every_time_without_one()
    {
        using var game = Start();
        var reply = new StoryReply { flag = "kind", relations = [new StoryRelationChange { character = "mia", delta = 1 }, null] };
        // The key is remembered as a flag with the prefix "said:". The later call with index 1
        // gets nothing, so the key decides, not which reply was picked.
        Assert.Equal(["MIA  ·  TRUST +1"], StorySession.ApplyReply("m1/intro/0", 0, reply));
        Assert.True(Save.HasFlag("said:m1/intro/0"));
        Assert.True(Save.HasFlag("kind"));
        Assert.Empty(StorySession.ApplyReply("m1/intro/0", 1, reply));
        Assert.Equal(1, Save.GetRelation("mia"));

        // An empty or null key leaves no mark, so both calls pay again and the relation goes from
        // 1 to 3.
        Assert.Equal(["MIA  ·  TRUST +1"], StorySession.ApplyReply("", 0, reply));
        Assert.Equal(["MIA  ·  TRUST +1"], StorySession.ApplyReply(null, 0, reply));
        Assert.Equal(3, Save.GetRelation("mia"));
        // A null reply must not use up its key, or the real reply could no longer pay.
        Assert.Empty(StorySession.ApplyReply("k", 0, null));
        Assert.False(Save.HasFlag("said:k"));
    }

    [Fact]
    public void Effects_collect_each_tape_once_and_leave_paying_to_the_caller()
    {
        using var game = Start();
        float money = SaveSystem.Data.money;
        var outcome = new StoryOutcome();
        // The repeated "Side A" tests for duplicates within one call, and applying the effects
        // twice tests for them across calls. Empty and null entries are skipped.
        var effects = new StoryEffects { tapes = ["Side A", "", null, "Side A"], credits = 70, reputation = -5, flags = ["f", null] };
        StorySession.ApplyEffects(effects, outcome);
        StorySession.ApplyEffects(effects, outcome);
        StorySession.ApplyEffects(null, outcome);
        Assert.Equal(["Side A"], Save.tapes);
        Assert.Equal(["NEW TAPE  ·  Side A"], outcome.notes);
        // Credits and reputation add up in the outcome, 2 × 70 and 2 × -5, while the money stays
        // as it was: whoever calls ApplyEffects has to pay out the total.
        Assert.Equal((140, -10), (outcome.credits, outcome.reputation));
        Assert.Equal(money, SaveSystem.Data.money);
        Assert.Equal(["f"], Save.flags);
    }

    /// <summary>
    /// The name is written in capitals and a gain carries an explicit plus sign. The meter reads
    /// TRUST for mia and RELATION for the other ids, and a null id leaves the name blank instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData("mia", 2, "MIA  ·  TRUST +2")]
    [InlineData("mia", -3, "MIA  ·  TRUST -3")]
    [InlineData("noah", 1, "NOAH  ·  RELATION +1")]
    [InlineData("ghost", -1, "GHOST  ·  RELATION -1")]
    [InlineData(null, 1, "  ·  RELATION +1")]
    public void RelationNote_names_the_character_and_its_meter(string? id, int change, string expected)
    {
        using var game = Start();
        Assert.Equal(expected, StorySession.RelationNote(id, change));
    }

    [Fact]
    public void A_change_at_the_bound_makes_no_note()
    {
        using var game = Start();
        // Puts mia at the upper bound of 5, so the +2 below applies 0, and a note is made for an
        // applied change, not for a requested one.
        Save.AddRelation("mia", 5);
        Assert.Empty(StorySession.ApplyReply("", 0, new StoryReply { relations = [new StoryRelationChange { character = "mia", delta = 2 }] }));
    }

    [Fact]
    public void Credits_go_to_the_live_wallet_when_there_is_one()
    {
        using var game = Start();
        // While this component exists it holds the current money: AddCredits changes it and not
        // the save, and Credits reads from it. It starts with the saved amount, hence saved + 125.
        var stats = new Quorvel.Engine.Scenes.SceneObject("Wallet").AddComponent<PlayerStats>();
        float saved = SaveSystem.Data.money;
        StorySession.AddCredits(125);
        Assert.Equal(saved, SaveSystem.Data.money);
        Assert.Equal(saved + 125, stats.money);
        Assert.Equal(stats.money, StorySession.Credits);
    }

    [Fact]
    public void A_chapter_opens_with_its_first_main_mission()
    {
        using var game = Start();
        Assert.True(StorySession.OpensChapter(M("m1")));
        Assert.False(StorySession.OpensChapter(M("s1")));
        // Completing m1 closes its chapter's opening for good: neither m1 nor the next mission m2
        // opens it now. The last check holds although m2 is not completed, so m3 opens its chapter
        // without regard to that.
        Save.completed!.Add("m1");
        Assert.False(StorySession.OpensChapter(M("m1")));
        Assert.False(StorySession.OpensChapter(M("m2")));
        Assert.True(StorySession.OpensChapter(M("m3")));
    }
}
