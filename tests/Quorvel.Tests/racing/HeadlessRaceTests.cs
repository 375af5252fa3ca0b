using System.Diagnostics;
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Content.Testing;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Xunit.Abstractions;
using Quorvel.Core.Save;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Replay;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Tests.Racing;

/// <summary>
/// A whole race on "Map3" set to one lap, headless. The player's car is driven by the test autopilot (controller off,
/// <c>SetInput</c> called directly) slower than the AI, so the field finishes before the scene changes.
/// </summary>
public class HeadlessRaceTests(ITestOutputHelper output)
{
    /// <summary>The countdown on screen: the grid shot's digit while it films, else the manager's text while it shows.</summary>
    static string? Shown(RaceManager manager)
    {
        var digit = SceneObject.Find("CinematicCountdown")?.GetComponent<SdfText>();
        if (digit != null && digit.SceneObject.ActiveInHierarchy) return digit.Text;
        var text = manager.countdownText;
        return text != null && text.SceneObject.ActiveInHierarchy ? text.Text : null;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_one_lap_race_on_Map3_runs_from_the_grid_shot_through_the_finish_shot_and_the_replay_to_the_lobby(bool skipReplay)
    {
        var wall = Stopwatch.StartNew();
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        ((HeadlessBackend)game.Host.Backend).FrameDelta = 0.02;
        HeldGrid.Load(game, "Map3");
        var manager = RaceManager.activeRace!;
        Assert.NotNull(manager);
        manager.totalLaps = 1;
        var car = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        Assert.NotNull(SceneSearch.FindByName("WrongWayIndicator", NameMatch.Exact, includeInactive: true));
        // Well below the AI's pace, so the whole field is home before the player.
        car.AddComponent<PathAutopilot>().speedFactor = 0.6f;
        var body = car.GetComponent<Rigidbody>()!;
        var ais = EngineObject.FindObjectsByType<AICar>();
        output.WriteLine("field: player + " + ais.Length + " AI");

        // The countdown, with nobody moving before "GO!".
        // Positions are taken once the countdown reads "2", when the spawner has placed every car and the suspensions
        // have settled; from then until "GO!" no car may move.
        var seen = new List<string>();
        int cinematicFrames = 0;
        System.Numerics.Vector3 start = default;
        System.Numerics.Vector3[] aiStarts = [];
        static float Flat(System.Numerics.Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        for (int i = 0; i < 1000 && !RaceManager.isRaceStarted; i++)
        {
            game.Step();
            if (RaceCinematic.IsPlaying) cinematicFrames++;
            var text = Shown(manager);
            if (text != null && (seen.Count == 0 || seen[^1] != text))
            {
                seen.Add(text);
                if (text == "2")
                {
                    start = body.Position;
                    aiStarts = ais.Select(a => a.Transform.Position).ToArray();
                }
            }
            if (aiStarts.Length != ais.Length || RaceManager.isRaceStarted) continue;
            Assert.InRange(Flat(body.Position - start), 0f, 0.2f);
            for (int a = 0; a < ais.Length; a++) Assert.InRange(Flat(ais[a].Transform.Position - aiStarts[a]), 0f, 0.2f);
        }
        // The grid shot counts down itself, over 3 s of 0.02 s frames; the manager only says "GO!".
        Assert.Equal(["3", "2", "1", "GO!"], seen);
        Assert.InRange(cinematicFrames, 149, 151);
        Assert.True(manager.cinematic!.CountdownCompleted);
        Assert.Equal(1, manager.totalLaps);

        int saves = 0;
        void Count() => saves++;
        SaveSystem.Saved += Count;
        try
        {
            float money = PlayerStats.Instance!.money;
            var board = EngineObject.FindFirstObjectByType<RaceLeaderboard>()!;
            var finishOrder = new List<string>();
            int frames = 0, lastAiFinish = 0;
            while (!RaceManager.PlayerFinished && frames < 50 * 600)
            {
                game.Step();
                frames++;
                foreach (var ai in ais)
                {
                    var name = board.GetAINickname(ai);
                    if (ai.currentLap > 1 && !finishOrder.Contains(name))
                    {
                        finishOrder.Add(name);
                        lastAiFinish = frames;
                    }
                }
            }
            Assert.True(RaceManager.PlayerFinished, "the player never finished; lap " + EngineObject.FindFirstObjectByType<PlayerCheckpoint>()?.currentLap);
            finishOrder.Add("You");
            output.WriteLine("race: " + frames * 0.02f + " s of game time; the last AI car finished " + (frames - lastAiFinish) * 0.02f + " s before the player");

            int place = RaceManager.FinishedPosition;
            Assert.InRange(place, 1, ais.Length + 1);
            Assert.Equal(ais.Length + 1, RaceManager.RacerCount);
            Assert.All(ais, a => Assert.True(a.currentLap > 1, a.SceneObject.Name + " did not finish"));
            Assert.Equal(1, saves);
            Assert.Equal(money + RaceRules.FreePay(place), PlayerStats.Instance!.money);

            board.Refresh();
            var rows = board.rows.Where(r => r.obj.ActiveSelf).ToList();
            Assert.Equal(Math.Min(ais.Length + 1, board.maxEntries), rows.Count);
            Assert.All(rows, r => Assert.Equal("FINISH", r.lap.Text));
            Assert.Equal(Enumerable.Range(1, rows.Count).Select(i => i.ToString()), rows.Select(r => r.position.Text));
            Assert.Equal(finishOrder.Take(rows.Count), rows.Select(r => r.label.Text));
            var you = rows.Single(r => r.label.Text == "You");
            Assert.Equal(place.ToString(), you.position.Text);

            // The finish shot films the car driving on under its title, then the victory replay takes the screen.
            Assert.True(RaceCinematic.IsPlaying);
            var title = SceneObject.Find("Title")!.GetComponent<SdfText>()!.Text;
            Assert.StartsWith(place == 1 ? "VICTORY\n" : "RACE FINISHED\n", title);
            Assert.EndsWith("POSITION " + place + "</size>", title);
            int finishFrames = 0;
            while (RaceCinematic.IsPlaying && finishFrames < 400)
            {
                game.Step();
                finishFrames++;
            }
            Assert.InRange(finishFrames, 139, 141); // 2.8 s of 0.02 s frames
            Assert.True(CareerReplay.IsPlaying);
            var replay = CareerReplay.Instance!;
            Assert.Equal(ais.Length + 1, replay.actors!.Length);
            Assert.InRange(replay.frames[^1].time - replay.frames[0].time, 11.9f, 12f);
            Assert.Equal(CareerReplay.CameraName, Quorvel.Engine.Rendering.Camera.Main!.Name);

            int replayFrames = 0;
            var keys = ((Quorvel.Engine.Hosting.HeadlessBackend)game.Host.Backend).Input;
            if (skipReplay)
            {
                game.Step(30);
                keys.Tap(Quorvel.Engine.Input.KeyCode.Space);
            }
            game.StepUntil(() =>
            {
                replayFrames++;
                return SceneManager.GetActiveScene().Name == "Lobby";
            }, 30);
            // Played through, the replay runs the whole window (longer with slow motion at a crash).
            if (skipReplay) Assert.InRange(replayFrames, 1, 10);
            else Assert.InRange(replayFrames, 590, 1200);
            Assert.False(CareerReplay.IsPlaying);
            output.WriteLine("finish shot " + finishFrames + " frames, replay " + replayFrames + " frames");
            Assert.Equal(1, saves);
            output.WriteLine("wall: " + wall.Elapsed.TotalSeconds.ToString("0.0") + " s");
        }
        finally
        {
            SaveSystem.Saved -= Count;
        }
    }
}
