using Quorvel.Racing;
using Quorvel.Racing.Race;

namespace Quorvel.Tests.Racing;

public class RaceRulesTests
{
    [Theory]
    [InlineData(3, false, 5, false, 4, false, 3)]
    [InlineData(3, true, 5, false, 4, false, 5)]
    [InlineData(3, false, 5, true, 4, false, 4)]
    // A career sprint set to three laps still finishes after one pass.
    [InlineData(3, true, 3, false, 4, true, 1)]
    [InlineData(3, true, 5, true, 4, true, 1)]
    public void Laps_take_career_then_story_and_a_sprint_forces_one(int configured, bool career, int careerLaps, bool story,
        int storyLaps, bool sprint, int expected) =>
        Assert.Equal(expected, RaceRules.Laps(configured, career, careerLaps, story, storyLaps, sprint));

    [Fact]
    public void A_tie_goes_to_the_player()
    {
        Assert.Equal(2, RaceRules.Place(5.5f, [7f, 5.5f, 2f]));
        Assert.Equal(1, RaceRules.Place(5.5f, [5.5f, 5.5f, 5.5f]));
        Assert.Equal(4, RaceRules.Place(0f, [0.1f, 0.2f, 0.3f]));
        Assert.Equal(1, RaceRules.Place(0f, []));
    }

    [Theory]
    [InlineData(1, 13150)]
    [InlineData(2, 7250)]
    [InlineData(3, 3500)]
    [InlineData(4, 1000)]
    [InlineData(12, 1000)]
    public void Free_races_pay_by_place(int place, int credits) => Assert.Equal(credits, RaceRules.FreePay(place));

    [Fact]
    public void Status_lines()
    {
        Assert.Equal("LAP: 1/3 | POS: 4/12", RaceRules.Status(false, 1, 3, 4, 12));
        Assert.Equal("SPRINT | POS: 1/6", RaceRules.Status(true, 1, 1, 1, 6));
    }
}
