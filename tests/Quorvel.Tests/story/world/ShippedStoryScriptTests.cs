/*
 * Holds the shipped story-world script to the rules its content must follow, reading it with the
 * same reader the director uses. The script is loaded once and shared by the tests, which only
 * read it. They cover the order of beats, the spoken lines, the light presets and seeds, and the
 * race settings, so an edit to the script that breaks one of these fails here.
 */
using System.Text.RegularExpressions;
using Quorvel.Story.World;
using Director = Quorvel.Story.World.StoryWorldDirector;

namespace Quorvel.Tests.Story.World;

/// <summary>The shipped story-world script, read with the director's own reader.</summary>
public class ShippedStoryScriptTests
{
    /// <summary>
    /// Read when the class is first used, from the folder the tests run in. If the script is not
    /// copied there or cannot be parsed, every test in the class fails, not just one.
    /// </summary>
    static readonly Director.Script Script =
        Director.ReadScript(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "StoryWorld", "script.json")));

    static IReadOnlyList<Director.Beat> Beats => Script.Beats;

    [Fact]
    public void It_alternates_10_to_14_cut_and_race_beats_opening_with_the_prologue()
    {
        Assert.InRange(Beats.Count, 10, 14);
        // Even positions are cuts and odd ones races, so the script opens with a cut and never has
        // two of a kind in a row.
        for (int i = 0; i < Beats.Count; i++) Assert.Equal(i % 2 == 1, Beats[i].IsRace);
        Assert.Equal("PROLOGUE", Beats[0].chapter);
        Assert.All(Beats, b => Assert.False(string.IsNullOrWhiteSpace(b.id)));
        Assert.All(Beats, b => Assert.False(string.IsNullOrWhiteSpace(b.title)));
        Assert.Equal(Beats.Count, Beats.Select(b => b.id).Distinct().Count());
    }

    [Fact]
    public void Its_lines_are_50_to_80_short_subtitles_with_unique_plain_voice_ids_and_every_cast_name_speaks()
    {
        var lines = Beats.SelectMany(b => b.Lines).ToList();
        Assert.InRange(lines.Count, 50, 80);
        // A missing text counts as length 0 and fails the lower limit, just like an empty one.
        Assert.All(lines, l => Assert.InRange(l.text?.Length ?? 0, 1, 140));
        Assert.All(lines, l => Assert.Matches(new Regex("^[A-Za-z0-9_-]+$"), l.id ?? ""));
        Assert.Equal(lines.Count, lines.Select(l => l.id).Distinct().Count());
        Assert.All(lines, l => Assert.True(Director.CharacterColor.ContainsKey(l.who!), l.who + " is not a cast name"));
        // Compares the two sets both ways: a cast name that never speaks fails as much as a
        // speaker outside the cast.
        Assert.Equal(Director.CharacterColor.Keys.Order(), lines.Select(l => l.who!).Distinct().Order());
        Assert.All(Beats.Where(b => b.IsRace), b => Assert.Empty(b.Lines));
        Assert.All(Beats.Where(b => !b.IsRace), b => Assert.NotEmpty(b.Lines));
    }

    [Fact]
    public void It_uses_all_five_presets_and_each_race_shares_the_seed_of_the_cut_before_it()
    {
        Assert.Equal(["dawn", "day", "dusk", "night", "storm"], Beats.Select(b => StoryLightPreset.For(b.time).Name).Distinct().Order());
        // The preset lookup turns an unknown time into day, so a misspelt one would slip through
        // the check above; here the raw words are compared.
        Assert.All(Beats.Select(b => b.time), t => Assert.Contains(t, new[] { "dusk", "dawn", "night", "storm", "day" }));
        // Starts at 1 because each race is compared with the beat before it.
        for (int i = 1; i < Beats.Count; i++)
        {
            if (Beats[i].IsRace) Assert.Equal(Beats[i - 1].seed, Beats[i].seed);
        }
    }

    [Fact]
    public void Its_races_name_cast_rivals_need_at_most_rivals_plus_one_and_run_1_to_3_laps()
    {
        var races = Beats.Where(b => b.IsRace).ToList();
        Assert.All(races, r => Assert.Contains(r.rival, new[] { "Daniel", "Victor", "Noah" }));
        // The upper limit moves with the field: with 3 rivals, need may be 1 to 4. Further down,
        // both ends of that range must occur in some race.
        Assert.All(races, r => Assert.InRange(r.need, 1, r.rivals + 1));
        Assert.All(races, r => Assert.InRange(r.laps, 1, 3));
        Assert.All(races, r => Assert.InRange(r.rivals, 1, 3));
        Assert.All(races, r => Assert.True(r.reward >= 0));
        Assert.Contains(races, r => r.need == r.rivals + 1);
        Assert.Contains(races, r => r.need == 1);
        Assert.Equal([1, 2, 3], races.Select(r => r.laps).Distinct().Order());
    }
}
