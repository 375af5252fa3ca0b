/*
 * Simulates plugging and unplugging a pad through the headless backend and checks the popup and
 * the control bindings that follow. A change to backend.Input takes effect when the next host.Step
 * runs a frame, so tests alternate the two. The popup belongs to VaskLoadingScreen, while bindings
 * live in the static SettingsConfig.Current, which Dispose replaces so that one test's keys do not
 * reach the next.
 */
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Core.Loading;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Core;

public sealed class ControllerWatchTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    readonly HeadlessBackend backend = new();
    readonly GameHost host;

    public ControllerWatchTests()
    {
        Log.ConsoleOutput = false;
        var options = new GameHostOptions
        {
            DataDirectory = dataDir,
            FirstScene = "Intro",
            RegisterBuildList = () =>
            {
                // Scenes are registered under their real names but with empty bodies, since the
                // tests need them to load and not to hold anything.
                foreach (var name in BuildList.Names) SceneRegistry.Register(name, _ => { });
            },
        };
        options.StartupTypes.Add(typeof(VaskScenes));
        options.StartupTypes.Add(typeof(SettingsConfig));
        options.StartupTypes.Add(typeof(VaskLoadingScreen));
        host = GameHost.Create(backend, options);
    }

    public void Dispose()
    {
        host.Dispose();
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// Read afresh at each use; it needs the host to have started VaskLoadingScreen, or Instance is
    /// null.
    /// </summary>
    static LoadingPopup Popup => VaskLoadingScreen.Instance!.Popup;

    [Fact]
    public void A_pad_present_at_the_first_frame_shows_nothing_a_new_one_does()
    {
        // Connected before any frame has run, so the pad counts as already there and not as newly
        // plugged in.
        backend.Input.ConnectPad(0);
        host.Step(2);
        Assert.False(Popup.Active);

        backend.Input.DisconnectPad(0);
        host.Step();
        Assert.Equal(LoadingPopup.DisconnectTitle, Popup.Title);
        backend.Input.ConnectPad(0);
        // Half a second, enough for the fade-in to finish and Alpha to reach 1.
        host.Step(30);
        Assert.Equal(LoadingPopup.ControllerTitle, Popup.Title);
        Assert.Equal(LoadingPopup.ACCENT_YELLOW, Popup.TitleColor);
        Assert.Equal(1f, Popup.Alpha);
    }

    [Fact]
    public void The_popup_fades_in_holds_and_fades_out_on_unscaled_time()
    {
        host.Step();
        // With game time stopped, the fades below can move only if they run on unscaled time.
        EngineTime.TimeScale = 0f;
        backend.Input.ConnectPad(0);
        host.Step(6);
        Assert.True(Popup.Alpha > 0.3f);
        // 366 frames, or 6.1 s, after the connect the popup is still up; 30 more take it to 6.6 s,
        // by when it must be gone. HideTime is then -1, meaning no hide is pending.
        host.Step(60 * 6);
        Assert.True(Popup.Active);
        host.Step(30);
        Assert.False(Popup.Active);
        Assert.Equal(-1, Popup.HideTime);
    }

    [Fact]
    public void Every_scene_entry_with_a_pad_shows_the_popup_again()
    {
        backend.Input.ConnectPad(0);
        host.Step(2);
        // The pad was there from the first frame and raised no popup; entering a scene announces
        // it although nothing was plugged in.
        VaskLoadingScreen.LoadScene("Lobby");
        host.Step(5);
        Assert.True(Popup.Active);
        Assert.Equal(LoadingPopup.ControllerTitle, Popup.Title);
    }

    [Fact]
    public void A_disconnect_resets_only_bindings_that_point_at_the_pad()
    {
        backend.Input.ConnectPad(0);
        host.Step(2);
        // A keyboard key that differs from the default, so an unwanted reset would show both here
        // and in the file.
        SettingsConfig.Current.controls.forward = "I";
        SettingsConfig.Save();
        var before = File.ReadAllText(SettingsConfig.FilePath);

        backend.Input.DisconnectPad(0);
        host.Step();
        Assert.Equal(before, File.ReadAllText(SettingsConfig.FilePath));
        Assert.Equal("I", SettingsConfig.Current.controls.forward);

        backend.Input.ConnectPad(0);
        host.Step();
        // One binding on the pad is enough to reset the whole set: forward, still "I" from above,
        // must return to its keyboard default too, and the result is written to the file.
        SettingsConfig.Current.controls.nitro = "JoystickButton0";
        backend.Input.DisconnectPad(0);
        host.Step();
        Assert.Equal(ControlDefaults.Keyboard, ControlDefaults.Of(SettingsConfig.Current.controls));
        Assert.Contains("\"nitro\": \"LeftShift\"", File.ReadAllText(SettingsConfig.FilePath));
    }

    /// <summary>
    /// The same button can arrive under the any-pad code or the first pad's own code, and both must
    /// work.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.JoystickButton3)]
    [InlineData(KeyCode.Joystick1Button3)]
    public void Triangle_while_the_popup_shows_maps_the_pad_and_hides_it_at_once(KeyCode button)
    {
        host.Step();
        backend.Input.ConnectPad(0);
        host.Step(5);
        backend.Input.Press(button);
        host.Step();
        Assert.Equal(ControlDefaults.Controller, ControlDefaults.Of(SettingsConfig.Current.controls));
        Assert.False(Popup.Active);
        // Alpha drops to 0 within the same frame, so this path skips the fade-out.
        Assert.Equal(0f, Popup.Alpha);
        backend.Input.Release(button);

        // With the popup hidden the button does nothing.
        ControlDefaults.ApplyTo(SettingsConfig.Current.controls, ControlDefaults.Keyboard);
        // A frame between release and press lets the release be seen, so the second press counts
        // as a new one. The keyboard set was restored first so that a wrong remap would show.
        host.Step();
        backend.Input.Press(button);
        host.Step();
        Assert.Equal(ControlDefaults.Keyboard, ControlDefaults.Of(SettingsConfig.Current.controls));
    }
}
