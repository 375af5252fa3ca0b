/*
 * Sends a mouse click through the host backend's input, not through a FakePointer, and checks that
 * it reaches a Button when the mouse button is released.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.Engine.Tests.UI;

public class InputPointerSourceTests
{
    [Fact]
    public void A_scripted_mouse_click_reaches_a_button_through_the_input_module_on_release()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        EventSystem.EnsureExists();
        var button = UiKit.Element(UiKit.Canvas(), "Play", new Vector2(200, 80)).With<Button>();
        button.SceneObject.AddComponent<Image>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Press and release each need a step of their own so that the UI sees both edges.
        var input = host.Backend.Input;

        input.MoveMouseTo(new Vector2(640, 360)); // the centre of the 1280×720 screen
        host.Step();
        input.Press(KeyCode.Mouse0);
        host.Step();
        Assert.Equal(0, clicks); // buttons click on release
        input.Release(KeyCode.Mouse0);
        host.Step();
        Assert.Equal(1, clicks);

        // (10, 10) is far outside the button, which spans 540 to 740 by 320 to 400, so a full
        // click there must not count.
        input.MoveMouseTo(new Vector2(10, 10));
        input.Press(KeyCode.Mouse0);
        host.Step();
        input.Release(KeyCode.Mouse0);
        host.Step();
        Assert.Equal(1, clicks);
    }
}
