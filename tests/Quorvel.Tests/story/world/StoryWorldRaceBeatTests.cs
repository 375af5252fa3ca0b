/*
 * Plays race beats through to their ends: respawns and the time limit, a restart and a quit from
 * the pause menu, and the payment of a reward. The race tests wait until the director reports
 * racing, since the countdown comes first, and then act through keys, buttons or the car's own
 * body. Results are read from the log, the on-screen texts and the new objects in the scene. The
 * reward test needs no story scene and calls the payment directly.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Story.World;
using Quorvel.Tests.TestSupport;
using static Quorvel.Tests.Story.World.StoryWorldHost;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Story.World;

public class StoryWorldRaceBeatTests
{
    static bool Logged(LogLines log, string text) => log.Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void The_R_key_and_a_fall_respawn_the_player_on_the_centre_line_and_the_time_limit_ends_the_race_on_the_order()
    {
        // Frames of 0.1 s make the 240 s limit about 2400 steps, within the 3000 allowed below.
        // Entry waits until the log is being captured.
        using var game = Start(Script(Race("solo", 7, rivals: 0, reward: 700)), frameDelta: 0.1, enter: false);
        using var log = new LogLines("[StoryWorld]");
        Enter(game);
        var director = Director;
        Assert.True(StepUntil(game, () => director.Racing, 200));
        Assert.Equal("FINISH THE RACE", director.Objective!.Text); // alone, any place is the first
        Assert.Equal("POS <size=60%>1/1</size>", director.HudPos!.Text);
        Assert.True(EngineObject.FindFirstObjectByType<Quorvel.UI.SpeedometerHUD>()!.GetComponent<Quorvel.Engine.UI.Canvas>()!.Enabled);
        game.Step(5);

        // Counts respawns, because a parked car may already have been put back before the key is
        // pressed; only the difference is checked.
        int Respawns() => log.Lines.Count(l => l.Text.StartsWith("[StoryWorld] Respawn at track point ", StringComparison.Ordinal));
        int before = Respawns();
        Keys(game).Tap(KeyCode.R);
        game.Step();
        // A parked car is slow as well, so the reason given is "stuck".
        Assert.Equal(before + 1, Respawns());
        var runner = director.Runners.Single();
        // A respawn sets the stuck count to a grace of -3, which then rises with time. One frame
        // of 0.1 s gives about -2.9.
        Assert.InRange(runner.stuck, -3f, -2.8f);
        // The respawn pose has no sideways offset and lies 0.8 m above the point; the 1 m of
        // tolerance leaves room for the car to drop.
        var expected = director.Track!.PoseAt(runner.idx, 0f, 0.8f).Position;
        Assert.True(Vector3.Distance(expected, director.Player!.Transform.Position) < 1f);

        var body = director.Player.GetComponent<Rigidbody>()!;
        var low = director.Player.Transform.Position - new Vector3(0f, 20f, 0f);
        // The body and the transform are both moved, so neither still holds the old height when
        // physics runs next.
        body.Position = low;
        director.Player.Transform.Position = low;
        game.Step(2);
        Assert.True(Logged(log, "(fell)"));
        // The car was lowered by 20 m, so ending more than 15 m above that spot means it was
        // lifted back, not just caught by something below.
        Assert.True(director.Player.Transform.Position.Y > low.Y + 15f);

        // A parked car is never home: the limit of one lap, 240 s, ends the race with the player first of one.
        Assert.True(StepUntil(game, () => Logged(log, "timed out after 240 s; ending on the current order"), 3000));
        Assert.True(StepUntil(game, () => director.ResultGroup!.Alpha == 1f, 5));
        Assert.Equal("1ST  —  PASSED", director.ResultBig!.Text);
        Assert.False(director.ResultGroup!.BlocksRaycasts);
        Assert.Equal(0f, director.HudGroup!.Alpha);
    }

    [Fact]
    public void Restart_race_replays_the_beat_with_a_fresh_try_and_quit_to_menu_loads_the_lobby()
    {
        using var game = Start(Script(Race("again", 7, rivals: 1)));
        var director = Director;
        Assert.True(StepUntil(game, () => director.Racing, 400));
        // Kept to tell the new car from the old one, as a player that merely exists could still be
        // the first.
        var firstCar = director.Player;
        Keys(game).Tap(KeyCode.Escape);
        game.Step(2);
        Assert.True(director.Paused);
        Button(director, "RESTART RACE").OnClick.Invoke();
        game.Step(2);
        Assert.False(director.Paused);
        Assert.False(director.Racing);
        Assert.Equal(0f, director.HudGroup!.Alpha);
        Assert.True(StepUntil(game, () => director.Player != null && director.Player != firstCar, 100));
        // Restarting from the menu does not count as a failed try, so the attempt stays at 1 and
        // the need is not softened.
        Assert.Equal(1, director.Attempt);
        // The speedometer is built a frame after the cars, so one more step is needed before
        // counting.
        game.Step();
        var huds = EngineObject.FindObjectsByType<Quorvel.UI.SpeedometerHUD>(includeInactive: true);
        Assert.Single(huds);
        // The one speedometer left must read the new car's controller; tied to the old one it
        // would follow a car that has been replaced.
        Assert.Same(director.Player!.GetComponent<Quorvel.Vehicle.Control.TarvolenCarController>(), huds[0].controller);

        Assert.True(StepUntil(game, () => director.Racing, 400));
        Keys(game).Tap(KeyCode.Escape);
        game.Step(2);
        Button(director, "QUIT TO MENU").OnClick.Invoke();
        // Checked before any step: the time scale is back at 1 as soon as the button is invoked,
        // so the way to the lobby is not held up by the pause.
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.True(StepUntil(game, () => SceneManager.GetActiveScene().Name == "Lobby", 200));
    }

    [Fact]
    public void A_reward_is_added_to_the_saved_money_and_saved_and_nothing_is_paid_for_none()
    {
        using var game = TestGame.Start();
        int saves = 0;
        void Count() => saves++;
        // The event is static, so the handler has to come off in the finally block, or later saves
        // in other tests would still call it.
        Quorvel.Core.Save.SaveSystem.Saved += Count;
        try
        {
            float money = Quorvel.Core.Save.SaveSystem.Data.money;
            StoryWorldDirector.AddMoney(0);
            // A reward of 0 must not even cause a save, which is why the save count is compared
            // along with the money.
            Assert.Equal((money, 0), (Quorvel.Core.Save.SaveSystem.Data.money, saves));
            StoryWorldDirector.AddMoney(2500);
            Assert.Equal((money + 2500, 1), (Quorvel.Core.Save.SaveSystem.Data.money, saves));
        }
        finally
        {
            Quorvel.Core.Save.SaveSystem.Saved -= Count;
        }
    }

    /// <summary>
    /// The caption is also the name of the button's object under the pause group, so changing a
    /// menu text breaks this lookup.
    /// </summary>
    static Button Button(StoryWorldDirector director, string caption) =>
        director.PauseGroup!.Transform.Find(caption)!.SceneObject.GetComponent<Button>()!;
}
