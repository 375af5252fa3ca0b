/*
 * Checks the lookups and changes a story save offers, without starting a game. A table of named
 * cases drives one theory: it builds a new sample save, runs the case's action, compares the
 * result and then, where the case asks for it, reads the same save again to check the side effect.
 * Two separate tests cover a flag set twice from an empty save, and saves whose lists are null or
 * hold null entries.
 */
using Quorvel.Story;

namespace Quorvel.Tests.Story;

public sealed class StorySaveDataOperationsTests
{
    /// <summary>
    /// Act both performs the operation and returns the value compared with Expected. After is
    /// optional and reads the save once Act has changed it; when it is null, ExpectedAfter is
    /// ignored.
    /// </summary>
    public sealed record Case(string Name, Func<StorySaveData, object?> Act, object? Expected, Func<StorySaveData, object?>? After = null, object? ExpectedAfter = null)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Builds a new save per case because many actions change it. The counts in the table rest on
    /// these contents: one flag, three relations, one decision and one mission.
    /// </summary>
    static StorySaveData Fresh()
    {
        var save = new StorySaveData();
        save.completed!.AddRange(["m1", "m2", "m1"]);
        save.flags!.Add("met_mia");
        save.relations!.Add(new StoryRelation { character = "mia", value = 4 });
        save.relations.Add(new StoryRelation { character = "noah", value = -5 });
        // A second record for mia, behind the one holding 4, shows that the first match wins:
        // GetRelation gives 4, not -1 or the sum 3.
        save.relations.Add(new StoryRelation { character = "mia", value = -1 });
        save.decisions!.Add(new StoryDecisionRecord { id = "d1", option = "a" });
        save.missions!.Add(new StoryMissionRecord { id = "m1", attempts = 2 });
        return save;
    }

    /// <summary>
    /// AddRelation returns the change that was applied, not the one asked for, because values stay
    /// within -5 to 5. From 4, +3 stores 5 and returns 1; for a new character, -7 stores -5 and
    /// returns -5, and the list grows from three to four. The int.MaxValue row guards the addition:
    /// a wrapped 32-bit sum would be negative and end at the wrong bound.
    /// </summary>
    static readonly Case[] CasesTable =
    [
        new("completed holds the id", s => s.IsCompleted("m2"), true),
        new("an empty id is never completed", s => s.IsCompleted(""), false),
        new("completion is case-sensitive", s => s.IsCompleted("M1"), false),
        new("a set flag", s => s.HasFlag("met_mia"), true),
        new("an empty flag is never set", s => s.HasFlag(""), false),
        new("a flag already set is not added twice", s => { s.SetFlag("met_mia"); return s.flags!.Count; }, 1),
        new("an empty flag is not set", s => { s.SetFlag(""); s.SetFlag(null); return s.flags!.Count; }, 1),
        new("the first relation record counts", s => s.GetRelation("mia"), 4),
        new("no record reads 0", s => s.GetRelation("victor"), 0),
        new("+3 on 4 stores 5 and applies 1", s => s.AddRelation("mia", 3), 1, s => s.GetRelation("mia"), 5),
        new("-2 on -5 stores -5 and applies 0", s => s.AddRelation("noah", -2), 0, s => s.GetRelation("noah"), -5),
        new("a new character starts at 0", s => s.AddRelation("victor", -7), -5, s => s.relations!.Count, 4),
        new("a zero delta changes nothing", s => s.AddRelation("victor", 0), 0, s => s.relations!.Count, 3),
        new("an empty character changes nothing", s => s.AddRelation("", 2), 0, s => s.relations!.Count, 3),
        new("a huge delta does not wrap", s => s.AddRelation("mia", int.MaxValue), 1, s => s.GetRelation("mia"), 5),
        new("Record without create finds nothing for a mission never played", s => s.Record("m9", false), null, s => s.missions!.Count, 1),
        new("Record finds the stored one", s => s.Record("m1", false)!.attempts, 2),
        new("Record with create appends a blank record", s => { var r = s.Record("m9", true)!; return (r.id, r.attempts, r.bestPlace, r.bestTime, r.optionalDone); },
            ("m9", 0, 0, 0f, false), s => s.missions!.Count, 2),
        new("DecisionOf an unknown decision is none", s => s.DecisionOf("d9"), null),
        new("SetDecision overwrites", s => { s.SetDecision("d1", "b"); return s.DecisionOf("d1"); }, "b", s => s.decisions!.Count, 1),
        new("SetDecision appends a new decision", s => { s.SetDecision("d2", "x"); return s.DecisionOf("d2"); }, "x", s => s.decisions!.Count, 2),
        new("level 1 at 499", s => { s.reputation = 499; return s.DriverLevel; }, 1),
        new("level 2 at 500", s => { s.reputation = 500; return s.DriverLevel; }, 2),
        new("level 1 at 0", s => s.DriverLevel, 1),
    ];

    /// <summary>
    /// The theory receives row names and looks the row up again by name, so two rows must not share
    /// one.
    /// </summary>
    public static TheoryData<string> Cases => NamedRows.Of(CasesTable);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Operations(string name)
    {
        var c = NamedRows.Find(CasesTable, name);
        var save = Fresh();
        Assert.Equal(c.Expected, c.Act(save));
        if (c.After != null) Assert.Equal(c.ExpectedAfter, c.After(save));
    }

    [Fact]
    public void Setting_a_flag_twice_keeps_one_entry()
    {
        var save = new StorySaveData();
        save.SetFlag("chose_victor");
        save.SetFlag("chose_victor");
        Assert.Equal(["chose_victor"], save.flags);
    }

    [Fact]
    public void A_record_whose_lists_are_null_or_hold_nulls_copes_with_every_operation()
    {
        // Null lists must read as empty without Normalize having run first.
        var save = new StorySaveData { completed = null, missions = null, flags = null, decisions = null, relations = null, tapes = null };
        Assert.False(save.IsCompleted("m1"));
        Assert.False(save.HasFlag("f"));
        Assert.Null(save.Record("m1", false));
        Assert.Null(save.DecisionOf("d1"));
        Assert.Equal(0, save.GetRelation("mia"));

        // Writing to a null list has to create it, so each write below is read back.
        save.SetFlag("f");
        Assert.True(save.HasFlag("f"));
        Assert.Equal("m1", save.Record("m1", true)!.id);
        save.SetDecision("d1", "a");
        Assert.Equal("a", save.DecisionOf("d1"));
        Assert.Equal(2, save.AddRelation("mia", 2));

        // The null stands before "m1", so the search must step over it instead of failing or
        // stopping there.
        var holey = new StorySaveData { completed = [null, "m1"], missions = [null], flags = [null], decisions = [null], relations = [null] };
        Assert.True(holey.IsCompleted("m1"));
        Assert.False(holey.HasFlag("f"));
        Assert.Null(holey.Record("m1", false));
        Assert.Null(holey.DecisionOf("d1"));
        // The single null entry matches no character, so a record is added and the full change of
        // 1 is applied.
        Assert.Equal(1, holey.AddRelation("mia", 1));
        Assert.Equal(1, holey.GetRelation("mia"));
    }
}
