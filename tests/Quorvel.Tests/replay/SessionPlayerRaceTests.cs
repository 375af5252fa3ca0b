/*
 * Takes one recording through the whole chain on a real map: race, recorder, saved file, lobby
 * menu, player and back to the lobby. The file is loaded a second time by the test itself, and its
 * poses serve as the expected values for the cars the player shows. The order matters, because the
 * recording must be stopped and saved before the lobby's menu can offer it.
 */
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Content.Testing;
using Quorvel.Core.Scenes;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Racing.Race;
using Quorvel.Replay;
using Quorvel.Replay.Menu;
using Quorvel.Replay.Recording;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;

namespace Quorvel.Tests.Replay;

public sealed class SessionPlayerRaceTests
{
    /// <summary>
    /// Searches the active buttons by their text. First throws when nothing matches, so a missing
    /// button fails the test at this point.
    /// </summary>
    static Button ButtonCaptioned(string caption) =>
        EngineObject.FindObjectsByType<Button>().First(b => b.GetComponentsInChildren<SdfText>().Any(t => t.Text == caption));

    [Fact]
    public void Ten_seconds_of_Map3_recorded_are_watched_from_the_lobby_menu_pose_for_pose_and_back_leads_to_the_lobby()
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        HeldGrid.Load(game, "Map3");
        var car = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        car.AddComponent<PathAutopilot>();
        game.StepUntil(() => RaceManager.isRaceStarted, 120);
        var recorder = SessionRecorder.Instance!;
        recorder.StartRecording();
        // 600 frames are ten seconds, which gives about 300 samples and makes index 150 below
        // valid, near the middle.
        game.Step(600);
        recorder.Stop();
        var rec = SessionRecording.Load(Assert.Single(SessionRecording.List()).file)!;

        SceneManager.LoadScene(SceneNames.Lobby);
        game.StepUntil(() => EngineObject.FindFirstObjectByType<RecordingsMenu>() != null);
        ButtonCaptioned(RecordingsMenu.Title).OnClick.Invoke();
        ButtonCaptioned(RecordingsMenu.WatchText).OnClick.Invoke();
        game.StepUntil(() => EngineObject.FindFirstObjectByType<SessionPlayer>() != null, 120);

        var player = EngineObject.FindFirstObjectByType<SessionPlayer>()!;
        Assert.Equal("Map3", SceneManager.GetActiveScene().Name);
        // The map's own vehicles are still in the scene but inactive: the plain search finds none,
        // the one including inactive objects does.
        Assert.Empty(EngineObject.FindObjectsByType<VaskVehicle>());
        Assert.NotEmpty(EngineObject.FindObjectsByType<VaskVehicle>(includeInactive: true));
        Assert.Equal(rec.actors.Count, player.Cars.Count);

        // Without the pause the step after each seek would move the clock past the sample, and the
        // exact comparison of positions would fail.
        player.Playing = false;
        foreach (int f in new[] { 0, 150, rec.frames.Count - 1 })
        {
            player.Seek(rec.frames[f].time);
            game.Step();
            for (int k = 0; k < rec.actors.Count; k++)
                Assert.Equal(rec.frames[f].actors[k].position, player.Cars[k].root.Transform.Position);
        }

        ButtonCaptioned("BACK").OnClick.Invoke();
        game.StepUntil(() => SceneManager.GetActiveScene().Name == SceneNames.Lobby, 120);
        Assert.False(SessionPlayer.Active);
    }
}
