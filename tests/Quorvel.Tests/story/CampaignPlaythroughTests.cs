using Quorvel.Content.Scenes;
using Quorvel.Content.Testing;
using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Core.Loading;
using Quorvel.Core.Save;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Racing.Race;
using Quorvel.Story;
using Quorvel.Story.Hub;
using Quorvel.Story.Races;
using Quorvel.Tests.TestSupport;
using Xunit.Abstractions;

namespace Quorvel.Tests.Story;

/// <summary>
/// The shipped campaign played from the hub under automatic play, taking the second answer everywhere: CONTINUE STORY
/// plays the scenes and loads each race; the first race is driven to its finish by the test autopilot, the others end
/// at a chosen place, one of them failed first and retried. The side race that carries two tapes is played at the end.
/// </summary>
public sealed class CampaignPlaythroughTests(ITestOutputHelper output)
{
    static readonly Dictionary<string, int> Places = new()
    {
        ["pro_qualifier"] = 2, ["night_opener"] = 3, ["night_warsaw"] = 1, ["bruma_run"] = 2, ["bruma_final"] = 1, ["side_harbour"] = 1,
    };

    [Fact]
    public void The_shipped_campaign_plays_from_the_hub_to_the_end_card_with_every_main_mission_booked_once()
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        ((HeadlessBackend)game.Host.Backend).FrameDelta = 0.02;
        StoryUI.AutoPlay = true;
        StoryUI.AutoChoice = 1;
        var save = StorySession.Save;
        var outcomes = new List<StoryOutcome>();
        var races = new List<string>();
        bool failedOnce = false;

        void Watch()
        {
            var last = StorySession.LastOutcome;
            if (last != null && (outcomes.Count == 0 || !ReferenceEquals(outcomes[^1], last))) outcomes.Add(last);
        }
        void Step()
        {
            game.Step();
            Watch();
        }
        void Until(Func<bool> done, int frames = 50 * 600)
        {
            for (int i = 0; !done(); i++)
            {
                if (i > frames) throw new TimeoutException("stuck in " + SceneManager.GetActiveScene().Name + " after " + string.Join(",", save.completed!));
                Step();
            }
        }
        string Active() => SceneManager.GetActiveScene().Name;
        bool Settled(string scene) => Active() == scene && !VaskLoadingScreen.IsLoading;

        SceneManager.LoadScene("Story");
        game.Step(2);
        var hub = StoryMenu.Instance!;
        Assert.True(hub.hubRoot!.ActiveSelf);
        hub.continueButton.OnClick.Invoke();

        // Scenes in the hub, then each race in its map, until the story runs out and the end card shows.
        while (true)
        {
            Until(() => !VaskLoadingScreen.IsLoading && (StoryRaceDirector.Instance is { } || Active() == "Story" && StoryMenu.Instance is { busy: true, leaving: false }
                && StoryDatabase.NextMainMission(save) == null && SceneSearch.FindByName("Story Title Card", NameMatch.Exact, false) != null));
            if (StoryRaceDirector.Instance == null) break;
            var director = StoryRaceDirector.Instance;
            var mission = director.mission!;
            Assert.Equal(mission.scene, Active());
            races.Add(mission.id + (StorySession.Attempt > 1 ? " (retry)" : ""));
            if (mission.id == "pro_test") DriveToTheFinish(game, Until);
            else
            {
                Until(() => director.phase == StoryRaceDirector.Phase.Racing);
                Step();
                bool fail = mission.id == "pro_qualifier" && !failedOnce;
                StorySession.ReportFinish(fail ? 6 : Places[mission.id!], 6);
                failedOnce |= fail;
            }
            Until(() => director.resultRoot != null);
            Assert.Equal(mission.id, outcomes[^1].mission!.id);
            if (!outcomes[^1].success)
            {
                Assert.Equal("Finished P6 — needed the top 3.", outcomes[^1].failReason);
                director.firstButton!.OnClick.Invoke();
            }
            Until(() => director.IsDestroyed);
        }
        var card = SceneSearch.FindByName("Story Title Card", NameMatch.Exact, false)!;
        Assert.Contains(card.GetComponentsInChildren<Quorvel.Engine.UI.Text.SdfText>(), t => t.Text == StoryMenu.EndCardAllPlayed);
        Until(() => StoryMenu.Instance is { busy: false, hubRoot: { ActiveSelf: true } });

        Assert.Equal(["pro_test", "pro_qualifier", "pro_qualifier (retry)", "night_opener", "night_warsaw", "bruma_run", "bruma_final"], races);
        var mains = StoryDatabase.Missions.Where(m => !m!.side).Select(m => m!.id).ToList();
        Assert.Equal(mains, save.completed);
        Assert.All(mains, id => Assert.Equal(id == "pro_qualifier" ? 2 : 1, save.Record(id, false)!.attempts));
        Assert.Single(outcomes, o => !o.success);

        // The side race with two tapes, from its detail; its result goes back to the hub.
        var harbour = StoryDatabase.Mission("side_harbour")!;
        StoryMenu.Instance!.StartMission(harbour);
        Until(() => StoryRaceDirector.Instance is { phase: StoryRaceDirector.Phase.Racing });
        Step();
        StoryRaceDirector.Instance!.driftScore = 4500f;
        StorySession.ReportFinish(1, 1);
        Until(() => Settled("Story") && StoryMenu.Instance is { } h && h.hubRoot != null && h.hubRoot.ActiveSelf);

        // Money: each run paid once, the decisions' credits with it.
        Assert.Equal(outcomes.Sum(o => o.credits), SaveSystem.Data.money);
        Assert.Equal(outcomes.Count, outcomes.Distinct().Count());

        // The second answer everywhere: Daniel's deal shows his delivery and hides the shakedown.
        Assert.Equal([("who_backs_you", "daniel"), ("noahs_secret", "tell"), ("the_ledger", "burn")],
            save.decisions!.Select(d => (d!.id!, d.option!)));
        Assert.True(StoryDatabase.IsUnlocked(save, StoryDatabase.Mission("side_delivery")));
        Assert.False(StoryDatabase.IsVisible(save, StoryDatabase.Mission("side_shakedown")));
        var menu = StoryMenu.Instance!;
        menu.chapterIndex = 1;
        menu.selectedMissionId = null;
        menu.Refresh();
        var rows = HubScreen.Layout(menu.content.Transform).Where(r => r.StartsWith("Mission ")).Select(r => r[8..r.IndexOf(" (")]).ToList();
        Assert.Equal(["night_opener", "night_rooftop", "side_harbour", "night_warsaw", "side_delivery", "night_warehouse"], rows);

        Assert.Equal(12, save.tapes!.Count);
        var notes = outcomes.SelectMany(o => o.notes).ToList();
        Assert.Contains("MIA  ·  TRUST +1", notes);
        Assert.Contains("DANIEL  ·  FAVOUR +2", notes);
        Assert.Contains("NEW TAPE  ·  Last Descent", notes);
        Assert.True(save.GetRelation("daniel") > 0);
        output.WriteLine("outcomes: " + string.Join(", ", outcomes.Select(o => o.mission!.id + (o.success ? "" : " failed") + " " + o.credits)));
    }

    /// <summary>The autopilot drives the player's car through the countdown to the line; the race manager reports the finish.</summary>
    static void DriveToTheFinish(TestGame game, Action<Func<bool>, int> until)
    {
        until(() => RaceManager.activeRace != null && EngineObject.FindFirstObjectByType<CarSelector>()?.ActiveCar != null, 50 * 60);
        RaceManager.ExternalHold = true;
        try
        {
            until(() => HeldGrid.AeroSettled, 50 * 120);
        }
        finally
        {
            RaceManager.ExternalHold = false;
        }
        var car = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        car.AddComponent<PathAutopilot>().speedFactor = 0.9f;
        until(() => RaceManager.PlayerFinished, 50 * 900);
    }
}
