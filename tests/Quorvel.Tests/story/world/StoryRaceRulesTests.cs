/*
 * Pins the pure rules of a story race, which take plain values and return numbers, texts or sound
 * samples, so no game is started here. Most cases sit on either side of a threshold, such as a
 * stuck time of 2.4 against 2.6, and so fix where the rule switches. The need table is passed to
 * its theory by name, and each row is looked up again inside the test.
 */
using System.Globalization;
using Quorvel.Story.World;

namespace Quorvel.Tests.Story.World;

public class StoryRaceRulesTests
{
    [Theory]
    [InlineData(1, "1ST")]
    [InlineData(2, "2ND")]
    [InlineData(3, "3RD")]
    [InlineData(4, "4TH")]
    [InlineData(11, "11TH")]
    [InlineData(12, "12TH")]
    [InlineData(13, "13TH")]
    [InlineData(21, "21ST")]
    [InlineData(22, "22ND")]
    [InlineData(111, "111TH")]
    [InlineData(101, "101ST")]
    public void Ordinal_places(int n, string text) => Assert.Equal(text, StoryRaceRules.Ordinal(n));

    /// <summary>
    /// The text leaves out the expected Need and Objective, yet differs for all six rows. A new row
    /// must differ in its three inputs too, or two rows would share a name.
    /// </summary>
    public sealed record NeedRow(int BeatNeed, int Attempt, int Runners, int Need, string Objective)
    {
        public override string ToString() => $"need {BeatNeed} try {Attempt} of {Runners}";
    }

    /// <summary>
    /// The expected need stays within 1 and the number of runners: a beat need of 0 becomes 1, and
    /// 3 on the second try of 3 runners stays 3. Later tries are easier, as a need of 1 has become
    /// 3 by the third try.
    /// </summary>
    static readonly NeedRow[] Needs =
    [
        new(1, 1, 3, 1, "WIN THE RACE"),
        new(2, 1, 3, 2, "FINISH TOP 2"),
        new(3, 2, 3, 3, "FINISH THE RACE"),
        new(0, 1, 3, 1, "WIN THE RACE"),
        new(1, 3, 3, 3, "FINISH THE RACE"),
        new(1, 4, 4, 4, "FINISH THE RACE"),
    ];

    public static TheoryData<string> NeedRows => NamedRows.Of(Needs);

    [Theory]
    [MemberData(nameof(NeedRows))]
    public void The_need_and_objective_by_try(string name)
    {
        var row = NamedRows.Find(Needs, name);
        // The objective is worded from the computed need, not from the beat's own, so a softened
        // need changes the text as well.
        int need = StoryRaceRules.Need(row.BeatNeed, row.Attempt, row.Runners);
        Assert.Equal((row.Need, row.Objective), (need, StoryRaceRules.Objective(need, row.Runners)));
    }

    [Fact]
    public void Result_texts_for_a_pass_and_a_fail()
    {
        Assert.Equal("2ND  —  NOT ENOUGH", StoryRaceRules.ResultBig(2, false));
        Assert.Equal("1ST  —  PASSED", StoryRaceRules.ResultBig(1, true));
        Assert.Equal("You need to win this one.\nRestarting…", StoryRaceRules.ResultSmall(false, 1, 500));
        Assert.Equal("You need a top 2 finish.\nRestarting…", StoryRaceRules.ResultSmall(false, 2, 500));
        // The expected amount is formatted with the current culture, because the group separator
        // differs between machines.
        Assert.Equal("+ $" + 2500.ToString("N0", CultureInfo.CurrentCulture), StoryRaceRules.ResultSmall(true, 1, 2500));
        Assert.Equal("+ $0", StoryRaceRules.ResultSmall(true, 1, 0));
    }

    /// <summary>
    /// Indices lie on a loop of n points. A move from 80 to 10 counts nothing while 81 to 19 gains
    /// a lap, so with 100 points index 80 is still too early to count as the end of the loop.
    /// </summary>
    [Theory]
    [InlineData(95, 2, 100, 1)]
    [InlineData(2, 95, 100, -1)]
    [InlineData(50, 51, 100, 0)]
    [InlineData(80, 10, 100, 0)]
    [InlineData(81, 19, 100, 1)]
    public void Crossing_the_start_line_forward_gains_a_lap_and_backward_loses_one(int from, int to, int n, int step) =>
        Assert.Equal(step, StoryRaceRules.LapStep(from, to, n));

    [Fact]
    public void Huds_and_limits()
    {
        // Each lap allows 240 s, so 3 laps give 720, and 0 laps still get the time of one.
        Assert.Equal(720f, StoryRaceRules.TimeLimit(3));
        Assert.Equal(240f, StoryRaceRules.TimeLimit(0));
        Assert.Equal("POS <size=60%>2/4</size>", StoryRaceRules.PositionHud(2, 4));
        Assert.Equal("LAP <size=60%>1/1</size>", StoryRaceRules.LapHud(2, 1));
        Assert.Equal("LAP <size=60%>1/3</size>", StoryRaceRules.LapHud(0, 3));
        Assert.Equal(("1 LAP", "3 LAPS"), (StoryRaceRules.LapsText(1), StoryRaceRules.LapsText(3)));
    }

    /// <summary>
    /// A fall wins over the R key, and both work during the grace of a negative stuck time. A
    /// flipped car waits between 2.4 and 2.6 s, a slow one between 5.9 and 6.1 s.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2.6f, true, false, "flipped")]
    [InlineData(false, false, 2.4f, true, false, null)]
    [InlineData(false, false, 6.1f, false, true, "stuck")]
    [InlineData(false, false, 5.9f, false, true, null)]
    [InlineData(true, false, -3f, false, false, "fell")]
    [InlineData(false, true, -3f, false, false, "R key")]
    [InlineData(true, true, 9f, true, true, "fell")]
    public void Respawn_reasons(bool fell, bool rKey, float stuck, bool flipped, bool slow, string? reason) =>
        Assert.Equal(reason, StoryRaceRules.RespawnReason(fell, rKey, stuck, flipped, slow));

    [Fact]
    public void The_stuck_count_grows_while_slow_and_a_grace_keeps_running_out()
    {
        // At or above zero, a slow car adds the frame time and a moving one drops to 0. Below zero
        // the count rises either way, so driving off does not cut the grace short.
        Assert.Equal(2.5f, StoryRaceRules.Stuck(2f, 0.5f, true));
        Assert.Equal(0f, StoryRaceRules.Stuck(2f, 0.5f, false));
        Assert.Equal(-2.5f, StoryRaceRules.Stuck(-3f, 0.5f, false));
        Assert.Equal(-2.5f, StoryRaceRules.Stuck(-3f, 0.5f, true));
    }

    [Theory]
    [InlineData(660f, 0.15f, 6615)]
    [InlineData(990f, 0.35f, 15435)]
    public void A_beep_has_its_sample_count_and_a_50_ms_linear_tail(float freq, float seconds, int count)
    {
        var samples = StoryRaceRules.BeepSamples(freq, seconds);
        Assert.Equal(count, samples.Length);
        Assert.InRange(samples.Max(), 0.49f, 0.5f);
        int i = count - 1103; // half way into the tail
        // The tail is 2205 samples, 50 ms at 44100 Hz. With 1103 samples left the factor is 1103 /
        // 2205, about half, on top of the peak of 0.5.
        float expected = MathF.Sin(2f * MathF.PI * freq * i / 44100f) * ((count - i) / 2205f) * 0.5f;
        Assert.Equal(expected, samples[i], 5);
        // The last sample has one step of the tail left, so its size is at most 0.5 / 2205.
        Assert.True(MathF.Abs(samples[^1]) <= 0.5f / 2205f);
        Assert.Equal(MathF.Sin(2f * MathF.PI * freq * 100 / 44100f) * 0.5f, samples[100], 5);
    }
}
