/*
 * Drives the scene switcher through a real game host on a headless backend, and checks background
 * preloading, instant switches and the Entered event. Start builds the host with the loading
 * screen on or off, since preloading runs only while it is off. The tests then advance time by
 * stepping frames and compare ReadyScenes, the loaded scenes and the recorded entries. Settings
 * and the loading flag are static, so Start sets them before the host exists and Dispose puts them
 * back.
 */
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Core.Loading;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Core;

public sealed class VaskScenesTests : IDisposable
{
    /// <summary>
    /// A new GUID per test keeps stored data from leaking between runs. Dispose deletes the folder.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    readonly List<string> entered = new();
    GameHost host = null!;

    /// <summary>
    /// The order matters: VaskScenes is a start-up type and the first scene loads inside Create, so
    /// the settings and the loading flag must be in place before that call.
    /// </summary>
    void Start(bool loadingScreen, string first = "Lobby")
    {
        Log.ConsoleOutput = false;
        var options = new GameHostOptions
        {
            DataDirectory = dataDir,
            FirstScene = first,
            // Every scene holds one root named after it, so hiding and showing can be seen.
            RegisterBuildList = () =>
            {
                foreach (var name in BuildList.Names) SceneRegistry.Register(name, s => new SceneObject(s.Name + " root"));
            },
        };
        options.StartupTypes.Add(typeof(VaskScenes));
        SettingsConfig.Current = new SettingsConfig.MasterSettings { loadingScreen = loadingScreen };
        VaskLoadingScreen.IsLoading = false;
        host = GameHost.Create(new HeadlessBackend(), options);
        // The flag is read inside the handler because it is false again once TryShow returns. An
        // instant switch to Settings is recorded as "Settings Single instant".
        VaskScenes.Entered += (s, m) => entered.Add($"{s.Name} {m} {(VaskScenes.EnteringInstantly ? "instant" : "normal")}");
        // The first scene loaded inside Create, before this test subscribed; start preloading as its entry would.
        VaskScenes.KeepPreloading();
    }

    public void Dispose()
    {
        // The host is still null if Start failed before Create returned. It goes first, so nothing
        // is running when the settings are replaced and the folder is deleted.
        host?.Dispose();
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
        VaskLoadingScreen.IsLoading = false;
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    static bool Loaded(string name) => SceneManager.GetSceneByName(name) != null;

    [Fact]
    public void With_the_loading_screen_off_the_menu_scenes_preload_in_order_hidden_and_silently()
    {
        Start(loadingScreen: false);
        host.Step(80); // under the 1.5 s settle time
        Assert.False(Loaded("Settings"));

        // Subscribed while nothing has been preloaded yet, so the list catches the whole sequence
        // from its first scene.
        var order = new List<string>();
        SceneManager.SceneLoaded += (s, _) => order.Add(s.Name);
        host.Step(120);

        Assert.Equal(["Settings", "SettingsControls", "Credits", "SelectMap"], order);
        // Both sides are sorted because only membership counts here; the load order was checked
        // just above.
        Assert.Equal(VaskScenes.Preloadable.Order(StringComparer.Ordinal), VaskScenes.ReadyScenes.Order(StringComparer.Ordinal));
        Assert.Empty(entered);
        Assert.Null(SceneObject.Find("Settings root")); // hidden
        Assert.Equal("Lobby", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void One_preloader_runs_a_stray_one_is_adopted_and_a_second_destroys_itself()
    {
        Start(loadingScreen: true);
        host.Step();
        Assert.Null(SceneObject.Find(VaskScenePreloader.ObjectName)); // nothing to preload yet

        // The stray exists before preloading is allowed, so KeepPreloading finds it and makes none
        // of its own. The second comes after it and has to give way.
        var stray = AddPreloader();
        SettingsConfig.Current.loadingScreen = false;
        VaskScenes.KeepPreloading();
        var second = AddPreloader();
        host.Step(200);

        Assert.True(second.IsDestroyed);
        Assert.Equal([stray], EngineObject.FindObjectsByType<VaskScenePreloader>(includeInactive: true).Select(p => p.SceneObject));
        Assert.Equal(VaskScenes.Preloadable.Order(StringComparer.Ordinal), VaskScenes.ReadyScenes.Order(StringComparer.Ordinal));
    }

    static SceneObject AddPreloader()
    {
        var obj = new SceneObject(VaskScenePreloader.ObjectName);
        EngineObject.DontDestroyOnLoad(obj);
        obj.AddComponent<VaskScenePreloader>();
        return obj;
    }

    [Fact]
    public void With_the_loading_screen_on_nothing_is_preloaded_and_nothing_shows_instantly()
    {
        Start(loadingScreen: true);
        host.Step(200);
        // Only the first scene is loaded, even though 200 steps are well past the settle time.
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.False(VaskScenes.TryShow("Settings"));
    }

    [Fact]
    public void Instant_switch_raises_single_with_the_flag_then_unloads_and_preloads_the_previous_scene_again()
    {
        Start(loadingScreen: false);
        host.Step(200);
        Assert.True(VaskScenes.TryShow("Settings"));
        // No frame is stepped between the call and these checks, so the whole switch, event
        // included, happens inside TryShow.
        Assert.Equal(["Settings Single instant"], entered);
        Assert.False(VaskScenes.EnteringInstantly);
        Assert.Equal("Settings", SceneManager.GetActiveScene().Name);
        Assert.NotNull(SceneObject.Find("Settings root"));
        Assert.Null(SceneObject.Find("Lobby root"));

        // The second switch makes Settings the previous scene. It is unloaded and, being
        // preloadable, loaded again hidden; Lobby is not preloadable and stays unloaded.
        host.Step(5);
        Assert.True(VaskScenes.TryShow("Credits"));
        host.Step(200);
        Assert.Equal("Credits", SceneManager.GetActiveScene().Name);
        Assert.False(Loaded("Lobby"));
        Assert.Contains("Settings", VaskScenes.ReadyScenes); // unloaded, then preloaded again
        Assert.Null(SceneObject.Find("Settings root"));
    }

    [Fact]
    public void Showing_the_active_scene_fails_and_forgets_it()
    {
        Start(loadingScreen: false);
        host.Step(200);
        // The preloaded scene became active some other way while still listed as ready.
        SceneManager.SetActiveScene(SceneManager.GetSceneByName("Settings")!);
        // The refused call also drops the stale name from the ready list, and leaves the other
        // names there.
        Assert.False(VaskScenes.TryShow("Settings"));
        Assert.DoesNotContain("Settings", VaskScenes.ReadyScenes);
        Assert.Contains("Credits", VaskScenes.ReadyScenes);
    }

    [Fact]
    public void A_load_during_the_settle_wait_delays_the_preload_until_it_ends()
    {
        Start(loadingScreen: false);
        VaskLoadingScreen.IsLoading = true;
        host.Step(200);
        Assert.False(Loaded("Settings"));
        VaskLoadingScreen.IsLoading = false;
        // Five steps are far fewer than the settle wait needs, so the wait does not start over
        // when the load ends.
        host.Step(5);
        Assert.True(Loaded("Settings"));
    }

    [Fact]
    public void A_preload_stopped_mid_load_still_lands_in_ready()
    {
        Start(loadingScreen: false);
        host.Step(91); // the settle wait just ended: the first preload is in flight
        Assert.True(VaskScenes.IsPreloading("Settings"));
        // Stopping does not cancel the load in flight; it only keeps the next scene in the order,
        // SettingsControls, from starting.
        VaskScenes.StopPreloading();
        host.Step(5);
        Assert.Contains("Settings", VaskScenes.ReadyScenes);
        Assert.False(Loaded("SettingsControls"));
    }

    [Fact]
    public void A_throwing_handler_is_logged_the_others_run_and_an_instant_switch_passes_the_failure_on()
    {
        Start(loadingScreen: false);
        host.Step(200);
        var logged = new List<string>();
        Log.MessageLogged += m => logged.Add(m.Text);
        // Added before the handler that sets lastRan, so that one runs only if the failure does
        // not cut the event short.
        VaskScenes.Entered += (_, _) => throw new InvalidOperationException("handler broke");
        bool lastRan = false;
        VaskScenes.Entered += (_, _) => lastRan = true;

        var e = Assert.Throws<InvalidOperationException>(() => VaskScenes.TryShow("Settings"));
        Assert.Equal("handler broke", e.Message);
        Assert.True(lastRan);
        Assert.False(VaskScenes.EnteringInstantly);
        Assert.Contains(logged, l => l.Contains("handler broke"));

        // Cleared because the instant switch already set it. The throwing handler is still
        // subscribed, so a failure passed on here would escape from Step and fail the test.
        lastRan = false;
        SceneManager.LoadScene("Lobby");
        host.Step(); // an ordinary entry: logged, not thrown
        Assert.True(lastRan);
    }
}
