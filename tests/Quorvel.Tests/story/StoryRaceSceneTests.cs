/*
 * Plays one story race headless, from mission start to the return to the menu, as a single ordered
 * scenario. The campaign is installed, the mission begun and the map loaded in that order, so the
 * session is already active when the scene comes up. The later checks build on the state left by
 * the earlier ones: cars and director are inspected, the countdown is stepped to its end, and then
 * a finish is reported with the director destroyed.
 */
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Story;
using Quorvel.Story.Races;
using Quorvel.Tests.TestSupport;
using Quorvel.Core.Save;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;

namespace Quorvel.Tests.Story;

/// <summary>A story race mission on the shipped "Map3" with its eleven AI cars, headless.</summary>
public sealed class StoryRaceSceneTests
{
    /// <summary>
    /// Asks for three opponents on a map that brings eleven AI cars, so eight must be switched off
    /// and one of the other three takes the rival's name.
    /// </summary>
    const string Duel = """
        {
          "characters": [ { "id": "mia", "name": "Mia", "color": "#FF3366" } ],
          "chapters": [ { "id": "c1", "title": "Prologue" } ],
          "missions": [ { "id": "duel", "chapter": "c1", "title": "Duel", "scene": "Map3", "laps": 2, "opponents": 3, "rival": "mia",
                          "objective": { "kind": "finish" } } ]
        }
        """;

    [Fact]
    public void A_mission_race_on_Map3_keeps_three_rivals_names_the_first_after_the_rival_and_counts_down_to_GO()
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        ((HeadlessBackend)game.Host.Backend).FrameDelta = 0.02;
        StoryFixture.Use(Duel);
        Assert.True(StorySession.Begin(StoryDatabase.Mission("duel"), continuous: false));

        SceneManager.LoadScene("Map3");
        game.Step(2);

        Assert.True(StorySession.IsStoryRace);
        Assert.Equal(1, StorySession.Attempt);
        // Inactive cars are included because the surplus ones stay in the scene. Ordinal order
        // puts the AI_ names before Mia, which fixes the order of the expected lists.
        var cars = EngineObject.FindObjectsByType<AICar>(includeInactive: true).OrderBy(c => c.SceneObject.Name, StringComparer.Ordinal).ToList();
        Assert.Equal(11, cars.Count);
        Assert.Equal(["AI_02", "AI_03", "Mia"], cars.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name));
        // Range(4, 8) gives AI_04 to AI_11. With the three active cars that makes eleven, and
        // AI_01 is in neither list because that car now carries the rival's name.
        Assert.Equal(Enumerable.Range(4, 8).Select(i => "AI_" + i.ToString("00")), cars.Where(c => !c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name));
        // The map brings its own money holder: no wallet is added.
        Assert.Single(EngineObject.FindObjectsByType<PlayerStats>());
        Assert.Null(SceneSearch.FindByName("Story Race Wallet", NameMatch.Exact, includeInactive: true));
        Assert.Single(EngineObject.FindObjectsByType<StoryRaceDirector>());
        // The director holds the countdown through the mission's opening cards.
        Assert.True(StorySession.HoldCountdown);
        Assert.Equal(2, RaceManager.activeRace!.totalLaps);

        var seen = new List<string>();
        // At 0.02 seconds a frame, 2500 frames allow 50 seconds for the cards and the countdown.
        // The text is read after the step, so what shows on the frame that starts the race is
        // still recorded.
        for (int i = 0; i < 2500 && !RaceManager.isRaceStarted; i++)
        {
            game.Step();
            var text = RaceManager.activeRace?.countdownText;
            if (text != null && text.SceneObject.ActiveInHierarchy && text.Text.Length > 0 && (seen.Count == 0 || seen[^1] != text.Text)) seen.Add(text.Text);
        }
        Assert.True(RaceManager.isRaceStarted);
        Assert.Equal("GO!", seen[^1]);

        // Without its director the finish goes back to the menu.
        EngineObject.DestroyImmediate(StoryRaceDirector.Instance!.SceneObject);
        using var log = new LogLines("[Story]");
        StorySession.ReportFinish(2, 4);
        var warning = Assert.Single(log.Lines);
        Assert.Equal((LogLevel.Warning, "[Story] Race finished but no director was listening; returning to the story menu."), (warning.Level, warning.Text));
        game.StepUntil(() => SceneManager.GetActiveScene().Name == StorySession.HubScene, 60);
        Assert.False(StorySession.IsActive);
        Assert.False(StorySession.ContinueStory);
    }
}
