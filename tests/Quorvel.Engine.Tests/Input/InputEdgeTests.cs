/*
 * Checks the per-frame state of keys, mouse buttons and pad buttons: held, went down, went up.
 * Tests change the scripted backend between frames, and the change becomes visible to readers on
 * the next host step. Down and up last a single frame, so the number of steps between a change and
 * its assertion matters.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using InputApi = Quorvel.Engine.Input.Input;

namespace Quorvel.Engine.Tests.Input;

public class InputEdgeTests
{
    /// <summary>
    /// Records the frame number of each down edge it sees, so two instances can be compared for
    /// missed or repeated edges.
    /// </summary>
    sealed class SpaceWatcher : Component
    {
        public readonly List<int> DownFrames = new();
        protected override void Update()
        {
            if (InputApi.GetKeyDown(KeyCode.Space)) DownFrames.Add(Quorvel.Engine.Time.Time.FrameCount);
        }
    }

    /// <summary>
    /// Reads all three states together, so one comparison also catches a flag that should be off.
    /// </summary>
    static (bool Held, bool Down, bool Up) Read(KeyCode key) =>
        (InputApi.GetKey(key), InputApi.GetKeyDown(key), InputApi.GetKeyUp(key));

    [Fact]
    public void A_press_goes_down_for_one_frame_stays_held_and_goes_up_for_one_frame()
    {
        using var host = TestHost.Start();
        var input = host.Backend.Input;

        input.Press(KeyCode.W);
        host.Step();
        Assert.Equal((true, true, false), Read(KeyCode.W));
        host.Step();
        Assert.Equal((true, false, false), Read(KeyCode.W));
        input.Release(KeyCode.W);
        host.Step();
        Assert.Equal((false, false, true), Read(KeyCode.W));
        host.Step();
        Assert.Equal((false, false, false), Read(KeyCode.W));
    }

    [Fact]
    public void A_tap_holds_for_exactly_one_frame()
    {
        using var host = TestHost.Start();
        // Press and release both arrive before the next step, yet the key must still read as held
        // for one frame; the release shows up on the frame after.
        host.Backend.Input.Tap(KeyCode.Escape);

        host.Step();
        Assert.Equal((true, true, false), Read(KeyCode.Escape));
        Assert.True(InputApi.AnyKeyDown);
        host.Step();
        Assert.Equal((false, false, true), Read(KeyCode.Escape));
        Assert.False(InputApi.AnyKeyDown);
    }

    [Fact]
    public void Every_reader_in_a_frame_sees_the_same_edge()
    {
        SpaceWatcher? first = null, second = null;
        using var host = TestHost.Start(("Main", _ =>
        {
            first = new SceneObject("First").AddComponent<SpaceWatcher>();
            second = new SceneObject("Second").AddComponent<SpaceWatcher>();
        }));
        // Lets a frame pass with the key up before it is pressed.
        host.Step();
        host.Backend.Input.Press(KeyCode.Space);
        // The key stays down for all three frames, but a watcher may record only the first of
        // them.
        host.Step(3);

        Assert.Single(first!.DownFrames);
        Assert.Equal(first.DownFrames, second!.DownFrames);
    }

    [Fact]
    public void Mouse_buttons_are_the_mouse_key_codes()
    {
        using var host = TestHost.Start();
        // The button index matches the number in the key code, so index 1 is Mouse1 and index 0
        // stays untouched.
        host.Backend.Input.Press(KeyCode.Mouse1);
        host.Step();

        Assert.True(InputApi.GetMouseButtonDown(1));
        Assert.True(InputApi.GetMouseButton(1));
        Assert.True(InputApi.GetKeyDown(KeyCode.Mouse1));
        Assert.False(InputApi.GetMouseButton(0));
    }

    [Fact]
    public void A_pad_button_fires_both_the_any_pad_code_and_its_own_pad_code()
    {
        using var host = TestHost.Start();
        host.Backend.Input.ConnectPad(1, "Wireless Controller");
        // Pad indexes start at 0 while the key code names start at 1, so pad 1 appears as
        // Joystick2.
        host.Backend.Input.Press(KeyCodes.JoystickButton(1, 7));
        host.Step();

        Assert.True(InputApi.GetKeyDown(KeyCode.JoystickButton7));
        Assert.True(InputApi.GetKeyDown(KeyCode.Joystick2Button7));
        Assert.False(InputApi.GetKey(KeyCode.Joystick1Button7));
        // Names are listed by pad index, so the unconnected pad 0 holds its place with an empty
        // string.
        Assert.Equal(["", "Wireless Controller"], InputApi.GetJoystickNames());
    }

    [Fact]
    public void Pad_names_are_empty_without_pads_and_a_disconnected_pad_releases_its_buttons()
    {
        using var host = TestHost.Start();
        host.Step();
        Assert.Empty(InputApi.GetJoystickNames());

        // No pad was connected explicitly; pressing the button is enough for a scripted one to
        // appear by the next frame.
        host.Backend.Input.Press(KeyCode.JoystickButton1);
        host.Step();
        Assert.Equal(["Scripted Pad"], InputApi.GetJoystickNames());
        // The button was never released by the script, so the up edge below comes from the
        // disconnection itself.
        host.Backend.Input.DisconnectPad(0);
        host.Step();

        Assert.True(InputApi.GetKeyUp(KeyCode.JoystickButton1));
        Assert.Empty(InputApi.GetJoystickNames());
    }

    [Fact]
    public void Two_keys_down_in_one_frame_are_found_lowest_code_first_by_the_ascending_scan()
    {
        using var host = TestHost.Start();
        // Pressed out of numeric order on purpose: A (97) comes last here but has a lower code
        // than S or JoystickButton0 (330), so the scan must stop at it.
        host.Backend.Input.Press(KeyCode.S);
        host.Backend.Input.Press(KeyCode.JoystickButton0);
        host.Backend.Input.Press(KeyCode.A);
        host.Step();

        KeyCode first = KeyCode.None;
        foreach (var key in KeyCodes.Ascending)
        {
            if (!InputApi.GetKeyDown(key)) continue;
            first = key;
            break;
        }
        Assert.Equal(KeyCode.A, first);
    }

    [Fact]
    public void Input_starts_empty_in_a_new_host()
    {
        // The first host is disposed at the end of this block, with W still held and the cursor
        // locked and hidden, before the next one starts. Cursor is static, so its state has to be
        // reset between hosts.
        using (var host = TestHost.Start())
        {
            host.Backend.Input.Press(KeyCode.W);
            host.Step();
            Cursor.LockState = CursorLockMode.Locked;
            Cursor.Visible = false;
        }
        using var next = TestHost.Start();
        next.Step();

        Assert.False(InputApi.GetKey(KeyCode.W));
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        Assert.True(Cursor.Visible);
    }
}
