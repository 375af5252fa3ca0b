/*
 * Drives VaskLoadingScreen through a headless host: a test calls Start, requests scenes with
 * LoadScene, steps frames, and then looks at the active scene, the overlay and the log. A plain
 * scene is finished within a few frames. A race map becomes active just as quickly, but IsLoading
 * and the overlay then stay on through a race-ready wait of about eight seconds. Requests made
 * before the new scene is active are refused, and those made during the wait are queued. Frame
 * counts are written as 60 times the seconds.
 */
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Core.Loading;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Core;

public sealed class VaskLoadingScreenTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    readonly List<LogMessage> logged = new();
    readonly HeadlessBackend backend = new();
    /// <summary>
    /// Filled by Start and not by a constructor, because tests choose the service option and the
    /// moment. Each test must call Start before it steps; Dispose allows for a Start that failed.
    /// </summary>
    GameHost host = null!;

    /// <summary>
    /// Without the service type among the start-up types no instance exists, which exercises the
    /// direct-load fallback.
    /// </summary>
    void Start(bool withService = true)
    {
        Log.ConsoleOutput = false;
        var options = new GameHostOptions
        {
            DataDirectory = dataDir,
            FirstScene = "Intro",
            RegisterBuildList = () =>
            {
                // Every scene holds nothing but a root object. A race map therefore never gets the
                // speedometer or body the service waits for, and the wait runs to its full time
                // limits.
                foreach (var name in BuildList.Names) SceneRegistry.Register(name, s => new SceneObject(s.Name + " root"));
            },
        };
        options.StartupTypes.Add(typeof(VaskScenes));
        options.StartupTypes.Add(typeof(SettingsConfig));
        if (withService) options.StartupTypes.Add(typeof(VaskLoadingScreen));
        host = GameHost.Create(backend, options);
        Log.MessageLogged += logged.Add;
    }

    public void Dispose()
    {
        host?.Dispose();
        // The record is static and one test turns the loading screen off, so the defaults are
        // restored for the tests that follow.
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    static string Active => SceneManager.GetActiveScene().Name;

    /// <summary>
    /// Compares the whole line and searches everything logged so far, so a line from an earlier
    /// request also satisfies a later check.
    /// </summary>
    bool Logged(string text) => logged.Any(m => m.Text == text);

    /// <summary>
    /// No frame is stepped here, so the service and its hidden overlay must exist as soon as the
    /// host has been created.
    /// </summary>
    [Fact]
    public void The_service_starts_before_the_first_scene_and_notes_its_entry()
    {
        Start();
        Assert.NotNull(VaskLoadingScreen.Instance);
        Assert.Equal("", VaskLoadingScreen.Instance!.SceneObject.Scene.Name);
        Assert.NotNull(SceneObject.Find("[Vask Loading Screen]"));
        Assert.False(VaskLoadingScreen.Instance.OverlayVisible);
    }

    [Fact]
    public void A_second_request_in_the_same_frame_is_refused()
    {
        Start();
        VaskLoadingScreen.LoadScene("Lobby");
        // Loading counts as begun with the first call and not with the next frame, so this request
        // is dropped and never runs later.
        VaskLoadingScreen.LoadScene("Credits");
        host.Step(10);
        Assert.Equal("Lobby", Active);
        Assert.True(Logged("[Vask Loading Screen] Already loading a scene, ignoring request."));
        Assert.False(VaskLoadingScreen.IsLoading);
    }

    [Fact]
    public void A_race_map_keeps_the_overlay_through_the_race_ready_wait_with_the_bar_creeping_to_its_cap()
    {
        Start();
        VaskLoadingScreen.LoadScene("Map3");
        var screen = VaskLoadingScreen.Instance!;
        Assert.True(screen.OverlayVisible);
        // Three frames are enough to switch scenes, which separates the scene being active from
        // the loading being over.
        host.Step(3);
        Assert.Equal("Map3", Active);
        Assert.True(VaskLoadingScreen.IsLoading);

        host.Step(60 * 7); // 2 s for the speedometer, then most of the 6 s for the body
        Assert.True(screen.OverlayVisible);
        Assert.InRange(screen.BarFill, 0.97f, 0.98f);

        // That makes about nine seconds in all, past the 2 s and 6 s limits. Only then does the
        // bar jump from its cap to 1 and the overlay go away.
        host.Step(60 * 2);
        Assert.False(screen.OverlayVisible);
        Assert.False(VaskLoadingScreen.IsLoading);
        Assert.Equal(1f, screen.BarFill);
    }

    [Fact]
    public void Requests_during_the_race_ready_wait_are_queued_and_the_last_one_wins()
    {
        Start();
        VaskLoadingScreen.LoadScene("Map3");
        // Carries the load past the scene switch and into the wait, where requests are queued and
        // not refused.
        host.Step(10);
        VaskLoadingScreen.LoadScene("Credits");
        VaskLoadingScreen.LoadScene("Lobby");
        Assert.True(Logged("[Vask Loading Screen] 'Lobby' requested while the scene is finishing loading: queued."));
        // Nine seconds cover the rest of the wait and the queued load. Only one request is held,
        // so Credits is never entered after Lobby replaces it.
        host.Step(60 * 9);
        Assert.Equal("Lobby", Active);
    }

    /// <summary>
    /// The requested map has the same name as the active one. Comparing names alone would take the
    /// old map for the new one and queue Lobby, so the service has to tell the two apart in another
    /// way.
    /// </summary>
    [Fact]
    public void Reloading_the_active_race_map_refuses_early_requests_and_queues_later_ones()
    {
        Start();
        VaskLoadingScreen.LoadScene("Map3");
        host.Step(60 * 9);
        Assert.False(VaskLoadingScreen.IsLoading);

        VaskLoadingScreen.LoadScene("Map3"); // restart: same name
        VaskLoadingScreen.LoadScene("Lobby"); // the old Map3 is still active
        Assert.True(Logged("[Vask Loading Screen] Already loading a scene, ignoring request."));
        host.Step(10);
        VaskLoadingScreen.LoadScene("Credits"); // the new Map3 is active: queued
        Assert.True(Logged("[Vask Loading Screen] 'Credits' requested while the scene is finishing loading: queued."));
        host.Step(60 * 9);
        Assert.Equal("Credits", Active);
    }

    /// <summary>
    /// The first row hides a real scene name behind a path. It must be refused as a whole and not
    /// trimmed to "Lobby".
    /// </summary>
    [Theory]
    [InlineData("../Lobby")]
    [InlineData("NoSuchScene")]
    public void An_unknown_scene_is_reported_and_nothing_changes(string name)
    {
        Start();
        VaskLoadingScreen.LoadScene(name);
        // Steps a few frames so that a load wrongly started in the background would have time to
        // show.
        host.Step(5);
        Assert.Equal("Intro", Active);
        Assert.True(Logged("[Vask Loading Screen] Scene is unavailable: " + name));
        Assert.False(VaskLoadingScreen.IsLoading);
    }

    [Fact]
    public void A_bad_index_is_reported_and_without_the_service_scenes_load_directly()
    {
        Start(withService: false);
        VaskLoadingScreen.LoadScene(99);
        Assert.True(Logged("[Vask Loading Screen] Invalid scene index: 99"));
        // Index 2 must resolve to Lobby, so this test depends on the order of the build list.
        VaskLoadingScreen.LoadScene(2);
        host.Step();
        Assert.Equal("Lobby", Active);
        Assert.True(Logged("[Vask Loading Screen] Instance not found, falling back to direct load."));
    }

    [Fact]
    public void With_the_loading_screen_off_a_preload_in_flight_is_awaited_and_shown_and_others_load_silently()
    {
        Start();
        // Set after Start, because start-up may replace the record and with it this value.
        SettingsConfig.Current.loadingScreen = false;
        VaskLoadingScreen.LoadScene("Lobby");
        // Past the settle wait the first preload starts; it is in flight for a frame or two.
        for (int i = 0; i < 200 && !VaskScenes.IsPreloading("Settings"); i++) host.Step();
        // The loop also ends after 200 frames without a preload, so this check tells the two exits
        // apart.
        Assert.True(VaskScenes.IsPreloading("Settings"));

        var entered = new List<string>();
        // Reads EnteringInstantly inside the event, because it describes the entry under way and
        // may have changed by the time the steps are over.
        VaskScenes.Entered += (s, _) => entered.Add(s.Name + (VaskScenes.EnteringInstantly ? " instant" : ""));
        VaskLoadingScreen.LoadScene("Settings");
        host.Step(5);
        Assert.Equal("Settings", Active);
        // Exactly one entry is expected: the preload in flight was used, and the scene was not
        // loaded a second time.
        Assert.Equal(["Settings instant"], entered);
        Assert.False(VaskLoadingScreen.Instance!.OverlayVisible);

        VaskLoadingScreen.LoadScene("Map3"); // never preloaded: silent, no overlay
        Assert.False(VaskLoadingScreen.Instance.OverlayVisible);
        host.Step(5);
        Assert.Equal("Map3", Active);
        // With the loading screen off even a race map skips the race-ready wait: five frames are
        // enough, against some eight seconds with it on.
        Assert.False(VaskLoadingScreen.IsLoading);
    }

    [Fact]
    public void The_overlay_is_laid_out_under_the_service_and_shows_only_while_loading()
    {
        Start();
        var root = SceneObject.Find("[Vask Loading Screen]")!.Transform;
        var canvasObj = SceneSearch.FindInDescendants(root, "LoadingCanvas")!.SceneObject;
        var canvas = canvasObj.GetComponent<Engine.UI.Canvas>()!;
        var scaler = canvasObj.GetComponent<Engine.UI.CanvasScaler>()!;
        Assert.Equal(9999, canvas.SortingOrder);
        // A match of 0.5 weighs width and height equally when the overlay is scaled to the screen.
        Assert.Equal((new System.Numerics.Vector2(1920, 1080), 0.5f), (scaler.ReferenceResolution, scaler.MatchWidthOrHeight));
        Assert.False(canvasObj.ActiveSelf);
        Assert.Equal(["Background", "Wordmark", "ProgressBarBg"], canvasObj.Transform.Children.Select(c => c.Name));

        var wordmark = canvasObj.Transform.Find("Wordmark")!.SceneObject.GetComponent<Engine.UI.Text.LegacyText>()!;
        Assert.Equal(("QUORVEL", 76), (wordmark.Text, wordmark.FontSize));
        var bar = canvasObj.Transform.Find("ProgressBarBg")!.SceneObject.GetComponent<Engine.UI.RectTransform>()!;
        Assert.Equal((new System.Numerics.Vector2(0, 76), new System.Numerics.Vector2(620, 3)), (bar.AnchoredPosition, bar.SizeDelta));
        // The bar is anchored to the middle of the bottom edge, so its 76 units are measured
        // upwards from there.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), bar.AnchorMin);
        var fill = canvasObj.Transform.Find("ProgressBarBg/ProgressBarFill")!.SceneObject.GetComponent<Engine.UI.Image>()!;
        Assert.Equal((Engine.UI.ImageType.Filled, Engine.UI.FillMethod.Horizontal, 0f), (fill.Type, fill.FillMethod, fill.FillAmount));

        VaskLoadingScreen.LoadScene("Lobby");
        Assert.True(canvasObj.ActiveSelf);
        host.Step(5);
        Assert.False(canvasObj.ActiveSelf);
        // The fill keeps its final value after the canvas is hidden, and the component can still
        // be read while its object is inactive.
        Assert.Equal(1f, fill.FillAmount);
    }

    [Fact]
    public void A_click_during_the_race_ready_wait_reaches_no_button_beneath_the_overlay()
    {
        Start();
        VaskLoadingScreen.LoadScene("Map3");
        host.Step(3);
        Assert.Equal("Map3", Active);
        // The button is added only once Map3 is active, so it belongs to that scene and is not
        // lost with Intro.
        var clicks = 0;
        var at = AddButtonCanvas(() => clicks++);

        Click(at);
        Assert.True(VaskLoadingScreen.Instance!.OverlayVisible);
        Assert.Equal(0, clicks);

        host.Step(60 * 9);
        Assert.False(VaskLoadingScreen.Instance.OverlayVisible);
        // The same click at the same point now counts. Without this half, the zero above could
        // just mean that the click had missed the button.
        Click(at);
        Assert.Equal(1, clicks);
    }

    // A menu canvas with one button in the active scene; returns the button's screen position.
    static System.Numerics.Vector2 AddButtonCanvas(Action onClick)
    {
        // Pointer input reaches buttons through the event system, and these bare scenes do not
        // bring one along.
        Engine.UI.EventSystem.EnsureExists();
        var canvasObj = new SceneObject("Menu");
        canvasObj.AddComponent<Engine.UI.RectTransform>();
        canvasObj.AddComponent<Engine.UI.Canvas>();
        var buttonObj = new SceneObject("Button");
        var rect = buttonObj.AddComponent<Engine.UI.RectTransform>();
        buttonObj.Transform.SetParent(canvasObj.Transform, false);
        rect.SizeDelta = new System.Numerics.Vector2(200, 80);
        buttonObj.AddComponent<Engine.UI.Image>();
        buttonObj.AddComponent<Engine.UI.Widgets.Button>().OnClick.AddListener(() => onClick());
        // Read last, since the screen position depends on the parent and layout set above.
        return rect.ScreenPosition;
    }

    /// <summary>
    /// Moving, pressing and releasing each get a frame of their own, so the button sees a press
    /// followed by a release at a settled position. A click therefore takes three frames, far less
    /// than the race-ready wait.
    /// </summary>
    void Click(System.Numerics.Vector2 at)
    {
        backend.Input.MoveMouseTo(at);
        host.Step();
        backend.Input.Press(Engine.Input.KeyCode.Mouse0);
        host.Step();
        backend.Input.Release(Engine.Input.KeyCode.Mouse0);
        host.Step();
    }
}
