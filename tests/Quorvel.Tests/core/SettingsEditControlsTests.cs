/*
 * Drives the key-binding screen in a headless game through simulated keys, clicks and pad presses.
 * The constructor starts the host in the SettingsControls scene and steps it so the screen exists;
 * tests then begin a rebind by method or by click, feed input through Key or Click, and check the
 * labels, the temp codes and the settings file. A rebind waits across frames until a press binds,
 * Escape cancels, or a reset or another rebind ends it, and a binding is saved at once.
 */
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Tests.TestSupport;
using Quorvel.Core.Loading;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Core;

public sealed class SettingsEditControlsTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    readonly HeadlessBackend backend = new();
    readonly GameHost host;

    public SettingsEditControlsTests()
    {
        Log.ConsoleOutput = false;
        var options = new GameHostOptions { DataDirectory = dataDir, FirstScene = "SettingsControls", RegisterBuildList = BuildList.Register };
        options.StartupTypes.Add(typeof(VaskScenes));
        options.StartupTypes.Add(typeof(SettingsConfig));
        options.StartupTypes.Add(typeof(VaskLoadingScreen));
        host = GameHost.Create(backend, options);
        host.Step(2);
    }

    public void Dispose()
    {
        host.Dispose();
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    static SettingsEditControls Screen => EngineObject.FindFirstObjectByType<SettingsEditControls>()!;

    static string[] Shown =>
        ControlDefaults.Actions.Select(a => Screen.GetTextForControl(a)!.Text).ToArray();

    static string FileText => File.ReadAllText(SettingsConfig.FilePath);

    /// <summary>
    /// The taps are queued before a single step, so several keys arrive in the same frame.
    /// </summary>
    void Key(params KeyCode[] keys)
    {
        foreach (var key in keys) backend.Input.Tap(key);
        host.Step();
    }

    /// <summary>
    /// Move, press and release each get a frame of their own, so the UI can see what is under the
    /// pointer before the button goes down.
    /// </summary>
    void Click(System.Numerics.Vector2 at)
    {
        backend.Input.MoveMouseTo(at);
        host.Step();
        backend.Input.Press(KeyCode.Mouse0);
        host.Step();
        backend.Input.Release(KeyCode.Mouse0);
        host.Step();
    }

    static System.Numerics.Vector2 ButtonAt(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!.ScreenPosition;

    [Fact]
    public void The_screen_shows_the_six_bindings_by_their_pretty_names()
    {
        Assert.Equal(["W", "S", "A", "D", "Space", "Left Shift"], Shown);
        Assert.Null(Screen.rebindingControl);
    }

    [Fact]
    public void Binding_a_key_another_action_holds_swaps_them_and_saves_at_once()
    {
        using var log = new LogLines("<color=lime>[SettingsEditControls]</color>");
        Screen.StartRebindForward();
        Assert.Equal(SettingsEditControls.PressPrompt, Screen.forwardText!.Text);
        // Forward takes S and backward gets forward's old W in exchange, so the two never share a
        // key.
        Key(KeyCode.S);

        Assert.Equal(["S", "W", "A", "D", "Space", "Left Shift"], Shown);
        Assert.Null(Screen.rebindingControl);
        Assert.Contains("\"forward\": \"S\"", FileText);
        Assert.Contains("\"backward\": \"W\"", FileText);
        Assert.Equal("<color=lime>[SettingsEditControls]</color> Saved: S W A D Space nitro=LeftShift", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void Escape_cancels_the_wait_and_changes_nothing()
    {
        var before = FileText;
        Screen.StartRebindLeft();
        Key(KeyCode.Escape);
        Assert.Null(Screen.rebindingControl);
        Assert.Equal("A", Screen.leftText!.Text);
        Assert.Equal(before, FileText);
        // A key pressed after the cancel must no longer reach the left action.
        Key(KeyCode.Q);
        Assert.Equal(KeyCode.A, Screen.tempLeft);
    }

    [Fact]
    public void Frames_without_a_key_keep_waiting_and_two_keys_in_one_frame_bind_the_lower_code()
    {
        Screen.StartRebindNitro();
        host.Step(5);
        Assert.Equal("nitro", Screen.rebindingControl);
        // Z is tapped first, yet B wins: the lower key code decides, not the order of presses.
        Key(KeyCode.Z, KeyCode.B);
        Assert.Equal(KeyCode.B, Screen.tempNitro);
    }

    [Fact]
    public void A_pad_press_binds_the_any_pad_button_code()
    {
        Screen.StartRebindRight();
        Key(KeyCode.JoystickButton5);
        Assert.Equal(KeyCode.JoystickButton5, Screen.tempRight);
        Assert.Equal("R1", Screen.rightText!.Text);
        Assert.Contains("\"right\": \"JoystickButton5\"", FileText);
    }

    [Fact]
    public void Starting_another_rebind_restores_the_earlier_label()
    {
        Screen.StartRebindForward();
        Screen.StartRebindBackward();
        // Just one action waits at a time, so the second start has to put W back in place of the
        // first prompt.
        Assert.Equal(("W", SettingsEditControls.PressPrompt), (Screen.forwardText!.Text, Screen.backwardText!.Text));
        Assert.Equal("backward", Screen.rebindingControl);
    }

    [Fact]
    public void Resets_leave_the_wait_and_write_the_default_columns()
    {
        Screen.StartRebindForward();
        Screen.ResetToDefaultPad();
        Assert.Null(Screen.rebindingControl);
        Assert.Equal(["R2", "L2", "L1", "R1", "Cross", "Square"], Shown);
        // Zip pairs each action with the pad default at the same index, so both arrays have to
        // keep the same order.
        foreach (var (action, name) in ControlDefaults.Actions.Zip(ControlDefaults.Controller))
            Assert.Contains($"\"{action}\": \"{name}\"", FileText);

        Screen.ResetToDefault();
        Assert.Equal(ControlDefaults.Keyboard, ControlDefaults.Of(SettingsConfig.Current.controls));
        Assert.Contains("\"nitro\": \"LeftShift\"", FileText);
    }

    [Fact]
    public void The_loading_screens_pad_mapping_refreshes_an_open_screen()
    {
        backend.Input.ConnectPad(0);
        host.Step(5);
        // No rebind is waiting, so this press goes to the loading screen's pad mapping, and the
        // open screen has to show the result without a Reload call here.
        backend.Input.Tap(KeyCode.JoystickButton3);
        host.Step();
        Assert.Equal(["R2", "L2", "L1", "R1", "Cross", "Square"], Shown);
    }

    [Fact]
    public void A_stored_name_that_is_no_key_shows_the_keyboard_default()
    {
        SettingsConfig.Current.controls.handbrake = "Banana";
        SettingsConfig.Save();
        // Banana matches no key, so reloading the screen falls back to Space for the handbrake.
        Screen.Reload();
        Assert.Equal(KeyCode.Space, Screen.tempHandbrake);
    }

    [Fact]
    public void Unknown_action_names_read_the_nitro_code_and_are_otherwise_ignored()
    {
        // Get falls through to nitro for a name it doesn't know, while Set and GetTextForControl
        // do nothing with it: P is not stored and the label is null.
        Assert.Equal(KeyCode.LeftShift, Screen.Get("boost"));
        Screen.Set("boost", KeyCode.P);
        Assert.Equal(KeyCode.LeftShift, Screen.tempNitro);
        Assert.Null(Screen.GetTextForControl("boost"));
    }

    [Fact]
    public void Clicking_forward_and_pressing_up_binds_the_up_arrow()
    {
        Click(ButtonAt("ForwardButton"));
        // The click that starts the wait must not itself be bound as the left mouse button.
        Assert.Equal(SettingsEditControls.PressPrompt, Screen.forwardText!.Text);
        Key(KeyCode.UpArrow);
        Assert.Equal("Up Arrow", Screen.forwardText.Text);
        Assert.Contains("\"forward\": \"UpArrow\"", FileText);
    }

    [Fact]
    public void A_click_on_another_rebind_button_starts_that_rebind_while_a_click_elsewhere_binds_the_left_mouse()
    {
        Screen.StartRebindForward();
        // While forward waits, a click on a rebind button ends that wait instead of binding
        // Mouse0, so forward keeps W.
        Click(ButtonAt("BackwardButton"));
        Assert.Equal("backward", Screen.rebindingControl);
        Assert.Equal(KeyCode.W, Screen.tempForward);
        Assert.Contains("\"forward\": \"W\"", FileText);

        // This point lies off the buttons, so the click counts as an ordinary key press and goes
        // to backward, the action now waiting.
        Click(new System.Numerics.Vector2(20, 20));
        Assert.Null(Screen.rebindingControl);
        Assert.Equal("Left Mouse", Screen.backwardText!.Text);
        Assert.Contains("\"backward\": \"Mouse0\"", FileText);
    }

    [Fact]
    public void A_click_on_a_reset_button_while_waiting_resets_instead_of_binding()
    {
        using var log = new LogLines("<color=lime>[SettingsEditControls]</color>");
        Screen.StartRebindNitro();
        Click(ButtonAt("ResetPadButton"));
        Assert.Null(Screen.rebindingControl);
        Assert.Equal(KeyCode.JoystickButton0, Screen.tempNitro);
        // Exactly one save is logged, the reset's; binding the click first would have added
        // another line with Mouse0.
        Assert.DoesNotContain("Mouse0", Assert.Single(log.Lines).Text);
    }

    /// <summary>
    /// A numbered pad shares its names with the any-pad codes, as Joystick2Button3 shows. Button 15
    /// has no name of its own and shows its number, and Mouse3 keeps its enum name.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.JoystickButton7, "R2")]
    [InlineData(KeyCode.JoystickButton0, "Square")]
    [InlineData(KeyCode.JoystickButton11, "R3")]
    [InlineData(KeyCode.Joystick2Button3, "Triangle")]
    [InlineData(KeyCode.JoystickButton15, "Button 15")]
    [InlineData(KeyCode.Alpha5, "5")]
    [InlineData(KeyCode.Keypad3, "Numpad 3")]
    [InlineData(KeyCode.KeypadEnter, "Numpad Enter")]
    [InlineData(KeyCode.F5, "F5")]
    [InlineData(KeyCode.Return, "Enter")]
    [InlineData(KeyCode.BackQuote, "~")]
    [InlineData(KeyCode.Backslash, "\\")]
    [InlineData(KeyCode.UpArrow, "Up Arrow")]
    [InlineData(KeyCode.LeftMeta, "Left Cmd")]
    [InlineData(KeyCode.RightControl, "Right Ctrl")]
    [InlineData(KeyCode.Mouse2, "Middle Mouse")]
    [InlineData(KeyCode.Mouse3, "Mouse3")]
    [InlineData(KeyCode.Space, "Space")]
    public void Pretty_key_names(KeyCode key, string text) => Assert.Equal(text, SettingsEditControls.PrettyKeyName(key));
}
