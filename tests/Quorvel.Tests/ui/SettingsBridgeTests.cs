/*
 * Checks the settings extras against a running game: the stored FPS colour, the loading-screen
 * switch, and the buttons that move between the lobby, the settings and the controls scene. Each
 * test starts a game in the lobby, changes scene if it needs to, acts through the component or
 * widget, and then compares SettingsConfig or the active scene. SettingsConfig and the scene
 * manager are reached through static members, so steps within a test build on each other and their
 * order matters.
 */
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.Core.Loading;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Ui;

public class SettingsBridgeTests
{
    /// <summary>
    /// Boots with the full build list so that scenes can be loaded by name, then runs three frames
    /// before handing over the game. The caller disposes it.
    /// </summary>
    static TestGame Start()
    {
        var game = TestGame.Start(o =>
        {
            o.FirstScene = "Lobby";
            o.RegisterBuildList = BuildList.Register;
        });
        game.Step(3);
        return game;
    }

    /// <summary>
    /// The load is only requested here; the four frames let it finish and the new scene's objects
    /// start before a test searches for them.
    /// </summary>
    static void Enter(TestGame game, string scene)
    {
        SceneManager.LoadScene(scene);
        game.Step(4);
    }

    [Theory]
    [InlineData(0, 1f, 1f, 1f)]
    [InlineData(1, 0f, 0f, 1f)]
    [InlineData(2, 1f, 0f, 1f)]
    [InlineData(3, 0f, 1f, 0f)]
    [InlineData(7, 1f, 1f, 1f)]
    public void A_colour_choice_stores_its_colour(int index, float r, float g, float b)
    {
        using var game = Start();
        var bridge = new SceneObject("Bridge").AddComponent<SettingsBridge>();
        // Grey matches no row's expected colour, so a choice that stored nothing would fail. Index
        // 7 has no colour of its own and must give white, like index 0.
        bridge.SetColor(0.5f, 0.5f, 0.5f);
        bridge.UpdateFPSColor(index);
        // Reloading makes the assertion read what was written to storage, not the values still
        // held in memory.
        SettingsConfig.Load();
        var fps = SettingsConfig.Current.fps;
        Assert.Equal((r, g, b), (fps.r, fps.g, fps.b));
    }

    [Fact]
    public void The_loading_screen_switch_is_added_once_per_entry_and_stays_apart_from_vsync()
    {
        using var game = Start();
        Enter(game, SettingsScene.Name);
        // Leaving and entering again would expose a second row, which Assert.Single below rejects.
        Enter(game, "Lobby");
        Enter(game, SettingsScene.Name);
        var rows = SceneSearch.FindAllByName(LoadingScreenToggle.RowName, NameMatch.Exact, true);
        var row = Assert.Single(rows).GetComponent<Toggle>()!;
        var vsync = SceneObject.Find("VsyncToggle")!.GetComponent<Toggle>()!;
        Assert.Equal(LoadingScreenToggle.ColumnX, row.RectTransform.AnchoredPosition.X);
        Assert.Equal(vsync.RectTransform.AnchoredPosition.Y, row.RectTransform.AnchoredPosition.Y);
        Assert.Null(row.Group);

        bool vsyncBefore = SettingsConfig.Current.fps.vsyncEnabled, loadingBefore = SettingsConfig.Current.loadingScreen;
        Assert.Equal(loadingBefore, row.IsOn);
        // Each switch is flipped in turn while both stored values are compared as a pair, so a row
        // wired to the other's setting would fail.
        row.IsOn = !row.IsOn;
        Assert.Equal((vsyncBefore, !loadingBefore), (SettingsConfig.Current.fps.vsyncEnabled, SettingsConfig.Current.loadingScreen));
        vsync.IsOn = !vsync.IsOn;
        Assert.Equal((!vsyncBefore, !loadingBefore), (SettingsConfig.Current.fps.vsyncEnabled, SettingsConfig.Current.loadingScreen));
        SettingsConfig.Load();
        Assert.Equal(!loadingBefore, SettingsConfig.Current.loadingScreen);
    }

    [Fact]
    public void A_settings_scene_without_the_vsync_row_gets_a_warning_and_no_switch()
    {
        using var game = Start();
        // The log capture must exist before Spawn, since the warning is raised during the spawn or
        // the frames after it.
        using var log = new LogLines(LoadingScreenToggle.MissingRow);
        LoadingScreenToggle.Spawn();
        game.Step(3);
        Assert.Single(log.Lines);
        Assert.Empty(SceneSearch.FindAllByName(LoadingScreenToggle.RowName, NameMatch.Exact, true));
        Assert.Null(SceneObject.Find(LoadingScreenToggle.ObjectName));
    }

    [Theory]
    [InlineData(true, "SettingsControls")]
    [InlineData(false, "Settings")]
    public void Controls_and_back_change_scene_without_the_loading_overlay(bool open, string scene)
    {
        using var game = Start();
        Enter(game, open ? SettingsScene.Name : "SettingsControls");
        var controls = EngineObject.FindObjectsByType<SettingsControls>()[0];
        if (open) controls.Open();
        else controls.Back();
        game.Step(2);
        Assert.Equal(scene, SceneManager.GetActiveScene().Name);
        Assert.False(VaskLoadingScreen.IsLoading);
        // A missing loading screen instance counts as an overlay that is not visible.
        Assert.False(VaskLoadingScreen.Instance?.OverlayVisible ?? false);
    }

    [Fact]
    public void Back_from_settings_returns_to_the_lobby()
    {
        using var game = Start();
        Enter(game, SettingsScene.Name);
        SceneObject.Find("BackButton")!.GetComponent<Button>()!.OnClick.Invoke();
        game.StepUntil(() => SceneManager.GetActiveScene().Name == "Lobby", 30);
    }
}
