/*
 * Tests pausing through the keyboard, the mouse, touch and direct calls, mostly in a small scene
 * that holds only the pause menu, and on Map3 where a real countdown is needed. The pause lives in
 * static state: the menu instance, the paused flag, the time scale and the cursor. Tests that set
 * the static race, replay or story state clear it again in a finally block, since disposing the
 * game is not relied on for that.
 */
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Replay;
using Quorvel.Story;
using Quorvel.Tests.Core;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Core.Loading;
using Quorvel.Core.Mobile;
using Quorvel.Core.Save;
using Quorvel.Racing.Race;

namespace Quorvel.Tests.Ui;

public class PauseMenuTests
{
    const string Driving = "Drive";

    /// <summary>A scene with only the pause menu, and the menu scenes Quit can lead to.</summary>
    static TestGame Start()
    {
        var game = TestGame.Start(o =>
        {
            o.FirstScene = Driving;
            o.RegisterBuildList = () =>
            {
                SceneRegistry.Register(Driving, scene => PauseMenuBuilder.Build(scene));
                // Empty scenes are enough here, because the tests only check which one becomes
                // active.
                foreach (var name in new[] { "Lobby", "CareerGarage", "Story", "Elsewhere" })
                    SceneRegistry.Register(name, _ => { });
            };
        });
        game.Step(3);
        return game;
    }

    static ScriptedInput Keys(TestGame game) => ((HeadlessBackend)game.Host.Backend).Input;

    /// <summary>
    /// The step after the tap lets the menu handle the key, so callers can check the result at
    /// once.
    /// </summary>
    static void Escape(TestGame game)
    {
        Keys(game).Tap(KeyCode.Escape);
        game.Step();
    }

    /// <summary>
    /// Read afresh on each use, since reloading the scene replaces the instance.
    /// </summary>
    static PauseMenu Menu => PauseMenu.instance!;

    [Fact]
    public void Escape_pauses_and_resumes_and_the_menu_shows_while_paused()
    {
        using var game = Start();
        Assert.False(Menu.pauseMenuContainer!.ActiveSelf);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);

        Escape(game);
        Assert.True(PauseMenu.IsGamePaused);
        Assert.Equal(0f, EngineTime.TimeScale);
        Assert.True(Menu.pauseMenuContainer.ActiveSelf);
        Assert.True(Menu.backgroundOverlay!.ActiveSelf);
        Assert.Equal((CursorLockMode.None, true), (Cursor.LockState, Cursor.Visible));

        game.Step(5); // held paused: no key, no change
        Assert.True(PauseMenu.IsGamePaused);
        // The time scale is 0 at this point, so the key has to be read independently of game time.
        Escape(game);
        Assert.False(PauseMenu.IsGamePaused);
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.False(Menu.pauseMenuContainer.ActiveSelf);
        Assert.Equal((CursorLockMode.Locked, false), (Cursor.LockState, Cursor.Visible));
    }

    [Fact]
    public void Escape_during_the_countdown_does_nothing_and_right_after_GO_pauses()
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene("Map3");
        game.StepUntil(() => RaceManager.IsCountdownActive, 60);
        Escape(game);
        Assert.False(PauseMenu.IsGamePaused);
        // The refused press above must leave nothing behind: the race still starts, and only the
        // next press pauses it.
        game.StepUntil(() => RaceManager.isRaceStarted, 60);
        Escape(game);
        Assert.True(PauseMenu.IsGamePaused);
        Assert.Same(Menu, EngineObject.FindFirstObjectByType<PauseMenu>());
    }

    [Fact]
    public void On_Map3_Escape_opens_the_menu_and_a_click_on_Quit_returns_to_the_lobby()
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        // The screen size is set before the scene loads, so the layout and the mouse position
        // share the same 1280 × 720 space.
        var backend = (HeadlessBackend)game.Host.Backend;
        (backend.ScreenWidth, backend.ScreenHeight) = (1280, 720);
        SceneManager.LoadScene("Map3");
        game.StepUntil(() => RaceManager.IsCountdownActive, 60);
        // The flag is also false before the countdown begins, so waiting for it to end works only
        // after waiting for it to start.
        game.StepUntil(() => !RaceManager.IsCountdownActive, 60);
        Escape(game);
        Assert.True(PauseMenu.IsGamePaused);
        // Gives the menu, hidden until now, two frames to lay itself out before its corners are
        // read.
        game.Step(2);
        var quit = Menu.quitButton!.RectTransform;
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        quit.GetWorldCorners(c);
        Keys(game).MoveMouseTo(new System.Numerics.Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f));
        game.Step();
        // Moving, pressing and releasing each get a frame of their own, so the input system sees a
        // full click rather than one merged change.
        Keys(game).Press(KeyCode.Mouse0);
        game.Step();
        Keys(game).Release(KeyCode.Mouse0);
        game.Step();
        Assert.False(PauseMenu.IsGamePaused);
        game.StepUntil(() => SceneManager.GetActiveScene().Name == "Lobby" && !VaskLoadingScreen.IsLoading, 60);
    }

    [Fact]
    public void After_a_pause_without_resume_Escape_and_Resume_do_nothing_and_Resume_is_hidden()
    {
        using var game = Start();
        Menu.PauseWithoutResume();
        Assert.False(Menu.resumeButton!.SceneObject.ActiveSelf);
        Escape(game);
        Assert.True(PauseMenu.IsGamePaused);
        // The locked pause refuses the method as well as the key, so hiding the button is not its
        // only guard.
        Menu.Resume();
        Assert.True(PauseMenu.IsGamePaused);
        Assert.True(Menu.pauseMenuContainer!.ActiveSelf);
    }

    [Theory]
    [InlineData("cinematic")]
    [InlineData("replay")]
    public void A_race_cinematic_or_the_victory_replay_refuses_pausing_but_not_the_locked_pause(string playing)
    {
        using var game = Start();
        if (playing == "cinematic") RaceCinematic.IsPlaying = true;
        else CareerReplay.IsPlaying = true;
        try
        {
            Escape(game);
            Assert.False(PauseMenu.IsGamePaused);
            // The refusal holds for the method as well as for Escape, whereas PauseWithoutResume
            // gets through during the same playback.
            Menu.Pause();
            Assert.False(PauseMenu.IsGamePaused);
            Menu.PauseWithoutResume();
            Assert.True(PauseMenu.IsGamePaused);
        }
        finally
        {
            // Both flags are static and would block pausing in later tests if they stayed set.
            RaceCinematic.IsPlaying = false;
            CareerReplay.IsPlaying = false;
        }
    }

    /// <summary>
    /// Mode is more than a label: the test matches its text to choose the set-up, and Want is the
    /// scene that Quit must reach.
    /// </summary>
    public record QuitRow(string Mode, string Want);

    public static TheoryData<QuitRow> QuitRows() => new()
    {
        new QuitRow("career", "CareerGarage"),
        new QuitRow("story", "Story"),
        new QuitRow("free drive", "Lobby"),
        new QuitRow("override over a career race", "Elsewhere"),
    };

    [Theory]
    [MemberData(nameof(QuitRows))]
    public void Quit_saves_then_goes_to_the_screen_of_the_mode(QuitRow row)
    {
        using var game = Start();
        // The matches overlap on purpose: "override over a career race" contains "career" and
        // starts with "override", so a career race is running and the override must win over it.
        if (row.Mode.Contains("career")) CareerRace.Begin(Driving);
        if (row.Mode == "story") StorySession.Mission = new StoryMissionDef { id = "test", scene = Driving };
        if (row.Mode.StartsWith("override")) Menu.quitSceneOverride = "Elsewhere";
        try
        {
            int saves = 0;
            // Counts only from the pause to the end of the click. A total of 1 means that Quit
            // saves within the click itself, before any further frame.
            SaveSystem.Saved += Count;
            Escape(game);
            Menu.quitButton!.OnClick.Invoke();
            SaveSystem.Saved -= Count;
            Assert.Equal(1, saves);
            Assert.True(File.Exists(SaveSystem.FilePath));
            void Count() => saves++;
            Assert.False(PauseMenu.IsGamePaused);
            Assert.Equal(1f, EngineTime.TimeScale);
            game.StepUntil(() => SceneManager.GetActiveScene().Name == row.Want && !VaskLoadingScreen.IsLoading, 30);
        }
        finally
        {
            // The running race and the mission are static, and would steer where Quit leads in the
            // next row.
            CareerSession.EndRace();
            StorySession.Mission = null;
        }
    }

    [Fact]
    public void Restart_reloads_the_same_scene_at_time_scale_one_with_the_cursor_locked()
    {
        using var game = Start();
        // The reloaded scene has the same name, so a changed menu instance is the sign that the
        // reload took place.
        var first = Menu;
        Escape(game);
        Menu.restartButton!.OnClick.Invoke();
        // Checked before any frame runs, so the click itself must restore the time scale and the
        // cursor.
        Assert.Equal((1f, CursorLockMode.Locked, false), (EngineTime.TimeScale, Cursor.LockState, Cursor.Visible));
        game.StepUntil(() => PauseMenu.instance != first && !VaskLoadingScreen.IsLoading, 30);
        Assert.Equal(Driving, SceneManager.GetActiveScene().Name);
        Assert.False(PauseMenu.IsGamePaused);
    }

    [Fact]
    public void In_the_lobby_the_cursor_stays_free_and_a_scene_entry_clears_the_pause()
    {
        using var game = Start();
        var menu = Menu;
        // The lobby registered here is empty, so the menu is carried over to see how the same
        // instance reacts to entering a scene.
        EngineObject.DontDestroyOnLoad(menu.SceneObject);
        Escape(game);
        Assert.True(PauseMenu.IsGamePaused);
        SceneManager.LoadScene("Lobby");
        game.Step(2);
        Assert.False(PauseMenu.IsGamePaused);
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.False(menu.pauseMenuContainer!.ActiveSelf);
        // A driving scene would lock the cursor once the pause is cleared; the lobby keeps it
        // free.
        Assert.Equal((CursorLockMode.None, true), (Cursor.LockState, Cursor.Visible));
    }

    [Fact]
    public void The_touch_pause_press_toggles_the_pause()
    {
        using var pad = new TouchPadHost(build: scene => PauseMenuBuilder.Build(scene));
        SettingsTouch.Enabled = true;
        pad.Drive(2);
        // The touch point comes from the pad's own rect, so the test follows the button if the
        // layout moves it.
        var centre = pad.CentreOf(pad.Pad.pads.First(p => p.rect.Name == "Pause"));
        pad.Backend.Input.Touch(0, centre);
        pad.Drive(2);
        Assert.True(PauseMenu.IsGamePaused);
        pad.Backend.Input.EndTouch(0);
        pad.Drive(2);
        // Resumed by a direct call after the finger is lifted, so the second touch, with another
        // finger id, starts from an unpaused game and must register as a new press.
        PauseMenu.instance!.Resume();
        pad.Drive(2);
        pad.Backend.Input.Touch(1, centre);
        pad.Drive(2);
        Assert.True(PauseMenu.IsGamePaused);
    }
}
