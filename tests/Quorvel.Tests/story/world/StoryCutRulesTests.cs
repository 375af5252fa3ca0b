/*
 * Pins down the pure rules behind the story-world cuts: how long a line stays, which shot films
 * it, where the camera goes, who is cast and which light is used. The rules are called directly
 * with plain values, without a game or scene, so each expected number can be worked out by hand.
 * Race and Cut build the smallest beats the casting rules need, and Vec lets vectors be compared
 * with a tolerance.
 */
using System.Numerics;
using Quorvel.Story.World;
using Director = Quorvel.Story.World.StoryWorldDirector;

namespace Quorvel.Tests.Story.World;

public class StoryCutRulesTests
{
    /// <summary>
    /// A clip decides alone when there is one: 3.0 s gives 3.45, 0.45 s more than the clip,
    /// although 60 characters by themselves would give 3.6. Without a clip the time is held between
    /// 2.2 and 7 seconds.
    /// </summary>
    [Theory]
    [InlineData(10, null, 2.2f)]
    [InlineData(200, null, 7.0f)]
    [InlineData(60, null, 3.6f)]
    [InlineData(60, 3.0f, 3.45f)]
    [InlineData(0, null, 2.2f)]
    public void A_line_stays_up_for_its_clip_or_its_reading_time(int length, float? clip, float seconds) =>
        Assert.Equal(seconds, StoryShot.Duration(length, clip), 4);

    /// <summary>
    /// The index runs through four kinds, so 4 gives 0 and 6 gives 2. A wide speaker overrides it:
    /// Victor at index 2 gets kind 2 with a car and 3 without.
    /// </summary>
    [Theory]
    [InlineData(0, "Noah", true, 0)]
    [InlineData(1, "Noah", true, 1)]
    [InlineData(4, "Daniel", true, 0)]
    [InlineData(6, "Alex", true, 2)]
    [InlineData(1, "Mia", true, 3)]
    [InlineData(2, "Victor", true, 2)]
    [InlineData(2, "Victor", false, 3)]
    public void Lines_cycle_the_shot_kinds_and_Mia_and_a_carless_Victor_are_filmed_wide(int index, string who, bool victorHasCar, int kind) =>
        Assert.Equal(kind, StoryShot.Kind(index, StoryShot.IsWide(who, victorHasCar)));

    [Fact]
    public void Shot_goals_by_kind()
    {
        // With forward along Z and right along X, offsets can be read straight off the results.
        // The orbit at 90 degrees sits 6.5 ahead and 1.7 up, from z = 5 to 11.5.
        var p = new Vector3(10f, 0f, 5f);
        var f = Vector3.UnitZ;
        var r = Vector3.UnitX;
        var (orbit, look) = StoryShot.Goal(StoryShot.Orbit, p, f, r, 0f, 3f, 90f);
        Assert.Equal(new Vector3(10f, 1.7f, 11.5f), orbit, new Vec(1e-4f));
        Assert.Equal(p + new Vector3(0f, 0.9f, 0f), look);
        Assert.Equal(new Vector3(11.4f, 0.45f, 12f), StoryShot.Goal(StoryShot.Front, p, f, r, 0f, 3f, 0f).Goal, new Vec(1e-4f));
        // At the end of its 3 seconds the front shot has closed in from 7 to 5 units ahead, so z
        // goes from 12 to 10.
        Assert.Equal(new Vector3(11.4f, 0.45f, 10f), StoryShot.Goal(StoryShot.Front, p, f, r, 3f, 3f, 0f).Goal, new Vec(1e-4f));
        Assert.Equal(new Vector3(15.5f, 1.2f, 2.5f), StoryShot.Goal(StoryShot.Side, p, f, r, 0f, 0.5f, 0f).Goal, new Vec(1e-4f));
        var wide = StoryShot.Goal(StoryShot.Wide, p, f, r, 0f, 3f, 0f);
        Assert.Equal((new Vector3(17f, 9.9f, -9f), new Vector3(10f, 0.9f, 11f)), (wide.Goal, wide.Look));
        // A first argument of 0.04 gives 1, a full jump to the goal. At 0.06 the step is 1 −
        // exp(−4 × 0.02), about 0.077, so the camera eases towards it.
        Assert.Equal(1f, StoryShot.Smoothing(0.04f, 0.02f));
        Assert.Equal(1f - MathF.Exp(-0.08f), StoryShot.Smoothing(0.06f, 0.02f), 5);
    }

    sealed class Vec(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void Cast_names_match_exactly()
    {
        Assert.Equal(new Quorvel.Engine.Maths.Color(1f, 0.3f, 0.3f, 1f), Director.ColorOf("Daniel"));
        // A name in the wrong case is not found and gets white, the colour for unknown speakers.
        Assert.Equal(new Quorvel.Engine.Maths.Color(1f, 1f, 1f, 1f), Director.ColorOf("daniel"));
        Assert.False(Director.CharacterCar.ContainsKey("daniel"));
        Assert.False(Director.CharacterCar.ContainsKey("Mia"));
    }

    static Director.Beat Race(string? rival, int rivals) => new() { type = "race", rival = rival, rivals = rivals };

    static Director.Beat Cut(params string[] speakers) =>
        new() { type = "cut", lines = speakers.Select(s => (Director.Line?)new Director.Line { who = s, text = "..." }).ToList() };

    [Fact]
    public void Cast_lists_for_races_and_cut_beats()
    {
        // The named rival takes one of the three places and numbered rivals fill the rest. Mia has
        // no car, so a race naming her gets numbered rivals only.
        Assert.Equal(["Daniel", "Rival 1", "Rival 2"], Director.CastList(Race("Daniel", 3)));
        Assert.Equal(["Rival 1", "Rival 2"], Director.CastList(Race("Mia", 2)));
        Assert.Equal(["Rival 1", "Rival 2"], Director.CastList(Race("", 2)));
        Assert.Empty(Director.CastList(Race(null, 0)));
        Assert.Empty(Director.CastList(Cut("Alex", "Mia", "Alex")));
        // A cut lists speakers in the order they first speak, each once. Alex and Mia are left
        // out, and so is "daniel", whose case does not match.
        Assert.Equal(["Noah", "Victor"], Director.CastList(Cut("Alex", "Noah", "Mia", "Victor", "Noah", "daniel")));
        // Cars stand in pairs: indices 0 and 1 share row −3 and index 3 is in row −6, with the
        // side changing between 2 and 3.
        Assert.Equal(-3, Director.GridIndex(0));
        Assert.Equal(-3, Director.GridIndex(1));
        Assert.Equal(-6, Director.GridIndex(3));
        Assert.Equal((-3.2f, 3.2f), (Director.GridSide(2), Director.GridSide(3)));
    }

    /// <summary>
    /// Anything but an exact lower-case match, null included, falls back to day.
    /// </summary>
    [Theory]
    [InlineData("dusk", "dusk")]
    [InlineData("dawn", "dawn")]
    [InlineData("night", "night")]
    [InlineData("storm", "storm")]
    [InlineData("Night", "day")]
    [InlineData("", "day")]
    [InlineData(null, "day")]
    public void Time_presets_are_chosen_exactly(string? time, string preset) => Assert.Equal(preset, StoryLightPreset.For(time).Name);
}
