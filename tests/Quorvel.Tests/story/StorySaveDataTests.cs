/*
 * Checks how a story save read from JSON is repaired by Normalize before use. Each test feeds a
 * small JSON text through one helper that parses and then normalizes it, and looks at the
 * resulting record. Covered are absent or null lists, the version, the bounds of relations and
 * reputation, and the removal of blank entries.
 */
using Quorvel.Engine.Serialization;
using Quorvel.Story;

namespace Quorvel.Tests.Story;

public sealed class StorySaveDataTests
{
    static StorySaveData Normalized(string json)
    {
        var record = JsonRecords.FromJson<StorySaveData>(json)!;
        record.Normalize();
        return record;
    }

    [Fact]
    public void Missing_or_null_lists_become_empty_and_the_version_at_least_one()
    {
        // Completed, missions and relations are null here while flags, decisions and tapes are
        // absent, so both ways of lacking a list are covered.
        var record = Normalized("""{ "version": 0, "completed": null, "missions": null, "relations": null }""");
        Assert.Equal(1, record.version);
        foreach (var list in new System.Collections.IList?[] { record.completed, record.missions, record.flags, record.decisions, record.relations, record.tapes })
        {
            Assert.NotNull(list);
            Assert.Empty(list);
        }
        // The version is raised to at least 1 but not reset: 0 becomes 1, while 3 stays 3.
        Assert.Equal(3, Normalized("""{ "version": 3 }""").version);
    }

    [Theory]
    [InlineData(9, 5)]
    [InlineData(-7, -5)]
    [InlineData(-5, -5)]
    [InlineData(2, 2)]
    public void Relations_are_clamped(int stored, int expected) =>
        Assert.Equal(expected, Normalized("{ \"relations\": [ { \"character\": \"mara\", \"value\": " + stored + " } ] }").relations![0]!.value);

    [Theory]
    [InlineData(-20, 0)]
    [InlineData(750, 750)]
    public void Reputation_is_never_negative(int stored, int expected) =>
        Assert.Equal(expected, Normalized("{ \"reputation\": " + stored + " }").reputation);

    [Fact]
    public void Blank_entries_are_removed_keeping_order_and_duplicates()
    {
        // An entry is dropped when it is null or its id or character is empty, whatever its other
        // fields hold: the relation with value 3 goes too. Repeated ids are kept, so "m1" remains
        // twice.
        var record = Normalized("""
            {
              "completed": [ "m1", "", null, "m2", "m1" ],
              "flags": [ null ],
              "tapes": [ "", "t1" ],
              "missions": [ null, { "id": "" }, { "id": "m1", "attempts": 2 } ],
              "decisions": [ { "id": "", "option": "a" }, null, { "id": "d1", "option": "b" } ],
              "relations": [ { "character": "", "value": 3 }, null ]
            }
            """);
        Assert.Equal(["m1", "m2", "m1"], record.completed);
        Assert.Empty(record.flags!);
        Assert.Equal(["t1"], record.tapes);
        Assert.Equal("m1", Assert.Single(record.missions!)!.id);
        Assert.Equal("d1", Assert.Single(record.decisions!)!.id);
        Assert.Empty(record.relations!);
    }
}
