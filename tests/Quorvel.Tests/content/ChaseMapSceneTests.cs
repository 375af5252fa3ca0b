/*
 * Plays one whole pursuit on the chase map without a window, from the countdown through the
 * capture to a retry. The test parks the player, holds the throttle and steps frame by frame until
 * the mode reports an end, checking the pin warning on the way. It then checks the locked pause
 * menu, the frozen world and the reload that the retry button starts.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Xunit.Abstractions;
using Quorvel.Core.Loading;
using Quorvel.Racing.Chase;

namespace Quorvel.Tests.Content;

/// <summary>The chase map played headless: the pursuit runs its course on the real scenery.</summary>
public class ChaseMapSceneTests(ITestOutputHelper output)
{
    [Fact]
    public void A_player_parked_nose_to_the_wall_with_the_throttle_held_is_caught_behind_a_locked_menu()
    {
        var watch = Stopwatch.StartNew();
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        var backend = (HeadlessBackend)game.Host.Backend;
        // Fixes a frame at a fiftieth of a second, so 50 steps are one second; the frame counts
        // below rest on this.
        backend.FrameDelta = 0.02;
        SceneManager.LoadScene(ChaseMapScene.Name);
        game.Step(2);
        var mode = EngineObject.FindFirstObjectByType<ChaseMode>()!;
        Assert.NotNull(mode.Navigation);
        var car = mode.player!.SceneObject;
        var body = car.GetComponent<Rigidbody>()!;
        var at = new Vector3(-16f, 0.05f, 450f);
        car.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        // The body is moved along with the transform and its velocity cleared, so the physics
        // neither pulls the car back nor carries over old motion; the sync then passes the new
        // pose to the colliders.
        body.Position = at;
        body.Rotation = Quaternion.Identity;
        body.Velocity = Vector3.Zero;
        Physics.SyncTransforms();
        // The key is not released again in this test, so the throttle stays down throughout the
        // pursuit.
        backend.Input.Press(KeyCode.W);
        game.Step(50);
        Assert.Equal("PURSUIT IN", mode.HudCaption!.Text);
        Assert.Equal("2", mode.HudTime!.Text);
        Assert.Equal("6 PURSUERS", mode.HudInfo!.Text);
        Assert.All(mode.pursuers, p => Assert.True(p.Body!.Velocity.Length() < 0.5f, p.role + " moves before the pursuit"));

        float pinnedOnce = 0f;
        bool sawPin = false;
        int frames = 0;
        // The frame limit of 5000 is 100 seconds, a little more than the 90 seconds of pursuit
        // allowed, so the loop ends even if the pursuit clock stands still.
        while (!mode.Caught && !mode.Escaped && mode.State.Elapsed < 90f && frames < 50 * 100)
        {
            game.Step();
            frames++;
            pinnedOnce = MathF.Max(pinnedOnce, mode.State.PinTime);
            if (mode.State.PinTime > 1f && !mode.Caught)
            {
                Assert.True(mode.PinPanel!.SceneObject.ActiveSelf);
                // The pattern takes 0.0 to 7.9 seconds left; a reading of 8.0 fails, as the panel
                // is checked only after more than a second of pinning.
                Assert.Matches(@"^PINNED   [0-7]\.[0-9]s TO ESCAPE$", mode.PinText!.Text);
                sawPin = true;
            }
            if (frames % 250 == 0)
                output.WriteLine($"{mode.HudCaption.Text} {mode.HudTime.Text} t={mode.State.Elapsed:0.0} pin={mode.State.PinTime:0.00} player={body.Position} " +
                    string.Join(" ", mode.pursuers.Select(p => $"{p.role}:{Vector3.Distance(p.Body!.Position, body.Position):0}{(p.TouchingPlayer ? "T" : "")}")));
        }
        output.WriteLine($"{watch.Elapsed.TotalSeconds:0.0} s wall clock, {frames} frames, elapsed {mode.State.Elapsed:0.0}");
        Assert.True(mode.Caught, $"not caught after {mode.State.Elapsed:0.0} s of pursuit");
        Assert.True(mode.State.Elapsed <= 90f);
        // Without this flag the checks inside the loop could be skipped altogether and the test
        // would still pass.
        Assert.True(sawPin);
        Assert.True(PauseMenu.IsGamePaused);
        Assert.Equal(0f, Quorvel.Engine.Time.Time.TimeScale);
        var menu = mode.pauseMenu!;
        Assert.True(menu.resumeLocked);
        Assert.False(menu.resumeButton!.SceneObject.ActiveSelf);
        Assert.Equal("Retry", menu.restartButton!.GetComponentInChildren<Quorvel.Engine.UI.Text.TextGraphic>()!.Text);
        Assert.Equal("CAUGHT", mode.pauseTitle!.Text);
        Assert.StartsWith("TIME IN PURSUIT   ", mode.pursuitResult!.Text);
        Assert.False(mode.Hud!.SceneObject.ActiveSelf);

        // Frozen: more frames change nothing.
        var frozen = body.Position;
        game.Step(30);
        Assert.Equal(frozen, body.Position);

        // Retry reloads the chase from the start.
        menu.restartButton.OnClick.Invoke();
        Assert.False(PauseMenu.IsGamePaused);
        Assert.Equal(1f, Quorvel.Engine.Time.Time.TimeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        Assert.False(Cursor.Visible);
        ChaseMode? again = null;
        // The old mode may still be found while the scene reloads, so the wait asks for a
        // different instance and for the loading screen to be done.
        game.StepUntil(() => (again = EngineObject.FindFirstObjectByType<ChaseMode>()) != null && again != mode && !VaskLoadingScreen.IsLoading, 60);
        Assert.False(again!.Caught);
        Assert.Equal(0f, again.State.Elapsed);
    }
}
