/*
 * Drives the story world from outside: each test enters the scene with its own script, steps
 * frames, and reads the director's cards, cars, track and saved beat. It covers loading a script,
 * moving from beat to beat, setting up the cars of a race or cut scene, and pausing. At the
 * default 0.05 s per frame, 20 steps are one second, and the frame limits of StepUntil are upper
 * bounds rather than exact times. Where the log of the first frames matters, the scene is entered
 * only after the log capture is in place.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Story.World;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.Vehicle.Control;
using static Quorvel.Tests.Story.World.StoryWorldHost;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Story.World;

public class StoryWorldDirectorTests
{
    static bool Logged(LogLines log, string text) => log.Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    [Theory]
    [InlineData("{ \"beats\": [] }", false)]
    [InlineData("{ \"beats\": [ { \"id\": ", true)]
    public void An_empty_or_broken_script_shows_no_story_data_for_3_s_then_the_lobby_without_touching_the_saved_beat(string text, bool broken)
    {
        // Entering is put off so that the log capture on the next line already runs when the
        // script is read.
        using var game = Start(text, savedBeat: 4, enter: false);
        using var log = new LogLines("[StoryWorld]");
        Enter(game);
        var director = Director;
        Assert.Empty(director.LoadedScript.Beats);
        // An empty beat list is valid JSON and must not log the error, so the expected value
        // follows the case rather than being true for both.
        Assert.Equal(broken, Logged(log, "[StoryWorld] script is not valid JSON: "));
        Assert.Equal("No story data found", director.CardBig!.Text);
        game.Step(20); // 1 s
        Assert.Equal(1f, director.CardAlpha);
        Assert.True(StepUntil(game, () => SceneManager.GetActiveScene().Name == "Lobby", 200));
        // The stored number is read directly. Beat 4 has to survive a visit in which no beat could
        // be played, so that progress is not lost to a bad script.
        Assert.Equal(4, StoredSettings.GetInt(StoryWorldDirector.ProgressKey));
    }

    /// <summary>
    /// Three beats have the indices 0 to 2, so 9 becomes 2 and -4 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(9, 2)]
    [InlineData(-4, 0)]
    [InlineData(1, 1)]
    public void The_saved_beat_is_clamped_into_the_script(int saved, int plays)
    {
        using var game = Start(Script(Cut("a", 1), Cut("b", 1), Cut("c", 1)), savedBeat: saved, enter: false);
        using var log = new LogLines("[StoryWorld]");
        Enter(game);
        game.Step(2);
        Assert.True(Logged(log, "[StoryWorld] Beat " + plays + " ("));
        // The clamped number is also what is stored afterwards, not just what is played.
        Assert.Equal(plays, StoryWorldDirector.SavedBeat);
    }

    [Fact]
    public void Beats_with_the_same_seed_keep_the_circuit_and_relight_it_and_a_new_seed_rebuilds_it()
    {
        // The first two beats share seed 3 and differ only in the time of day; the third changes
        // both. This separates relighting from rebuilding.
        using var game = Start(Script(Cut("a", 3, "dusk"), Cut("b", 3, "night"), Cut("c", 8, "storm")));
        var director = Director;
        Assert.True(StepUntil(game, () => director.Track != null, 40));
        var first = director.Track!;
        Assert.All(first.lamps, l => Assert.Equal(3000f, l.intensity));
        // Waits for both the saved beat and the preset, since the lamps can be judged only once
        // the new beat has set its light.
        Assert.True(StepUntil(game, () => StoryWorldDirector.SavedBeat == 1 && director.Preset.Name == "night", 400));
        Assert.Same(first, director.Track);
        Assert.All(first.lamps, l => Assert.Equal(4000f, l.intensity));
        Assert.True(StepUntil(game, () => director.Preset.Name == "storm", 400));
        // The reference to the old track is kept to show that it is destroyed, and not merely left
        // behind beside the new one.
        Assert.True(first.IsDestroyed);
        Assert.Equal("Story Track 8", director.Track!.SceneObject.Name);
        // The storm level is stored in the static lamp value, where the next track build picks it
        // up.
        Assert.Equal(4500f, StoryTrack.LampLumens);
    }

    [Fact]
    public void A_cut_beat_without_lines_shows_its_card_then_ends_after_0_4_s_and_the_last_beat_stores_0_before_the_end_card()
    {
        using var game = Start(Script(Cut("only", 2)), enter: false);
        using var log = new LogLines("[StoryWorld]");
        Enter(game);
        var director = Director;
        Assert.True(StepUntil(game, () => director.CardBig!.Text == "T only", 40));
        Assert.True(StepUntil(game, () => Logged(log, "Beat 0 (only) done"), 200));
        Assert.Equal(0f, director.SubtitleGroup!.Alpha);
        Assert.Equal(0, StoryWorldDirector.SavedBeat);
        Assert.True(StepUntil(game, () => director.CardBig!.Text == StoryWorldDirector.EndBig, 40));
        // The end card is seen over the story camera, not behind the black.
        Assert.True(StepUntil(game, () => director.FadeAlpha == 0f, 5));
        Assert.True(director.StoryCamera!.IsActiveAndEnabled);
        game.Step(14); // 0.7 s
        Assert.Equal(1f, director.CardAlpha);
        Assert.Equal(0f, director.FadeAlpha);
        // 100 frames of 0.05 s are 5 s. The card keeps its full alpha while the black rises over
        // it, so the two fades are separate values.
        game.Step(100); // 5 s on: the hold is over and the screen darkens over the card
        Assert.True(director.FadeAlpha > 0f);
        Assert.Equal(1f, director.CardAlpha);
        Assert.True(StepUntil(game, () => SceneManager.GetActiveScene().Name == "Lobby", 120));
    }

    [Fact]
    public void A_race_beat_puts_the_named_rival_first_numbered_rivals_after_and_the_player_last_with_a_fresh_speedometer()
    {
        using var game = Start(Script(Race("r", 4, rival: "Daniel", rivals: 3)));
        var director = Director;
        Assert.True(StepUntil(game, () => director.Player != null, 40));
        // Three rivals include the named one, so only two get numbers. The sort puts Alex last and
        // the rest by name, which makes the check independent of the order in the dictionary.
        Assert.Equal(["Daniel", "Rival 1", "Rival 2", "Alex"], director.Cast.Keys.OrderBy(k => k == "Alex" ? 1 : 0).ThenBy(k => k));
        var track = director.Track!;
        for (int slot = 0; slot < 4; slot++)
        {
            var car = slot < 3 ? director.Cast[new[] { "Daniel", "Rival 1", "Rival 2" }[slot]] : director.Player!;
            var (position, _) = director.GridPose(slot);
            if (slot < 3)
            {
                var ai = car.GetComponent<AICar>()!;
                // A rival takes its place from a marker object set on the slot's pose, and
                // exactSpawn has to be on along with it.
                Assert.True(ai.exactSpawn);
                Assert.Equal(position, ai.customSpawnPoint!.Position);
                Assert.Equal(StoryWorldDirector.GridMarkerName, ai.customSpawnPoint.SceneObject.Name);
                // Rival cars must carry neither the player's controller nor a camera, or they
                // would react to the player's input or draw a view of their own.
                Assert.Null(car.GetComponent<TarvolenCarController>());
                Assert.Empty(car.GetComponentsInChildren<Quorvel.Engine.Rendering.Camera>(includeInactive: true));
            }
        }
        Assert.Equal(director.GridPose(3).Position.X, director.Player!.Transform.Position.X, 1);
        // Inactive objects are included, so a hidden second speedometer would be counted as well.
        var hud = EngineObject.FindObjectsByType<SpeedometerHUD>(includeInactive: true);
        Assert.Single(hud);
        Assert.Same(director.Player.GetComponent<TarvolenCarController>(), hud[0].controller);
        var manager = EngineObject.FindFirstObjectByType<TrackManager>()!;
        Assert.Equal(StoryWorldDirector.TrackManagerName, manager.SceneObject.Name);
        Assert.Equal(track.nodes, manager.nodes.Select(n => n!));
        // The manager holds the same nodes in a list of its own, so adding to or clearing its list
        // leaves the track's list alone.
        Assert.NotSame(track.nodes, manager.nodes);
    }

    [Fact]
    public void A_race_with_no_rivals_puts_the_player_alone_in_slot_0_and_a_cut_of_Alex_and_Mia_spawns_no_cast_car()
    {
        var script = Script(Cut("talk", 4, lines: """{ "id": "l1", "who": "Alex", "text": "Hello there." }, { "id": "l2", "who": "Mia", "text": "Hi." }"""),
            Race("alone", 4, rivals: 0));
        // A saved beat of 1 starts straight at the race. The braces dispose this game before the
        // second one starts, as the two cannot share the scene state.
        using (var game = Start(script, savedBeat: 1))
        {
            var director = Director;
            Assert.True(StepUntil(game, () => director.Player != null, 40));
            Assert.Equal(["Alex"], director.Cast.Keys);
            Assert.Equal(director.GridPose(0).Position, director.Player!.Transform.Position);
        }
        using (var game = Start(script, savedBeat: 0))
        {
            var director = Director;
            Assert.True(StepUntil(game, () => director.Player != null, 40));
            // Mia speaks in this beat but gets no car, so speaking alone does not put a character
            // into the cast.
            Assert.Equal(["Alex"], director.Cast.Keys);
            Assert.Single(director.Cars); // the player needs no grid marker
            // The speedometer, built a frame after the prepare, stays hidden under the cut scene.
            game.Step(5);
            Assert.False(EngineObject.FindFirstObjectByType<SpeedometerHUD>()!.GetComponent<Quorvel.Engine.UI.Canvas>()!.Enabled);
            // Speakers without a car of their own are filmed around the player's car.
            Assert.Same(director.Player!.Transform, director.Target("Mia"));
            Assert.Same(director.Player.Transform, director.Target("daniel"));
            director.ShowLine(new StoryWorldDirector.Line { who = "daniel", text = "Shown as said." });
            // The speaker's name is shown in capitals, while the line itself is left as written.
            Assert.Equal(("DANIEL", "Shown as said.", 1f), (director.Speaker!.Text, director.Subtitle!.Text, director.SubtitleGroup!.Alpha));
            Assert.Equal(new Quorvel.Engine.Maths.Color(1f, 1f, 1f, 1f), director.Speaker.Color);
        }
    }

    /// <summary>A tap, and a frame with the key up, so the next tap is a fresh press.</summary>
    static void Escape(TestGame game)
    {
        Keys(game).Tap(KeyCode.Escape);
        game.Step(2);
    }

    [Fact]
    public void Escape_pauses_only_while_racing_and_quitting_the_story_world_restores_time_and_the_race_flag()
    {
        using var game = Start(Script(Race("p", 6, rivals: 1)));
        var director = Director;
        // One second in, the race has not begun, so the Escape that follows must be ignored.
        game.Step(20);
        Escape(game);
        Assert.False(director.Paused);
        Assert.True(StepUntil(game, () => director.HudCenter!.Text == "2", 400));
        Escape(game);
        Assert.False(director.Racing);
        Assert.False(director.Paused); // the countdown is not the race
        Assert.True(StepUntil(game, () => director.Racing, 60));
        Escape(game);
        Assert.True(director.Paused);
        // The time scale is 0 while paused, yet the next Escape still gets through, so reading the
        // key must not depend on scaled time.
        Assert.Equal(0f, EngineTime.TimeScale);
        Assert.Equal(1f, director.PauseGroup!.Alpha);
        Assert.True(director.PauseGroup.BlocksRaycasts);
        Escape(game);
        Assert.False(director.Paused);
        Assert.Equal(1f, EngineTime.TimeScale);
        // Pauses once more so that the scene is left in the paused state, the case in which time
        // and sound would otherwise stay stopped.
        Escape(game);
        Assert.True(director.Paused);
        SceneManager.LoadScene(TestGame.SceneName);
        game.Step(2);
        Assert.Equal(1f, EngineTime.TimeScale);
        // Time scale, race flag and audio pause are static and outlive the director, so leaving
        // the scene has to put them back for the scenes that follow.
        Assert.True(RaceManager.isRaceStarted);
        Assert.False(Quorvel.Engine.Audio.AudioListener.Pause);
    }
}
