/*
 * Checks the values, events and linked rects of sliders, toggles and buttons. Most tests set
 * properties directly and record what the listeners receive; the drag test instead goes through
 * the fake pointer and the event system. Listener order, silent setters and removal are checked
 * through the recorded values or a call counter.
 */
using System.Numerics;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Both areas stretch over the whole root, so the anchors of fill and handle read directly as
    /// shares of the slider's length. The rects are linked last, once they have their parents.
    /// </summary>
    static Slider MakeSlider(out RectTransform fill, out RectTransform handle)
    {
        var root = UiKit.Element(UiKit.Canvas(), "Slider", new Vector2(200, 20));
        var slider = root.With<Slider>();
        var fillArea = UiKit.Element(root, "Fill Area", Vector2.Zero);
        fillArea.AnchorMin = Vector2.Zero;
        fillArea.AnchorMax = Vector2.One;
        fill = UiKit.Element(fillArea, "Fill", Vector2.Zero);
        fill.With<Image>();
        var handleArea = UiKit.Element(root, "Handle Area", Vector2.Zero);
        handleArea.AnchorMin = Vector2.Zero;
        handleArea.AnchorMax = Vector2.One;
        handle = UiKit.Element(handleArea, "Handle", new Vector2(20, 0));
        handle.With<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    [Fact]
    public void Slider_value_set_without_notify_moves_the_rects_but_raises_nothing()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var slider = MakeSlider(out var fill, out var handle);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var raised = new List<float>();
        slider.OnValueChanged.AddListener(raised.Add);

        slider.SetValueWithoutNotify(2.5f);
        Assert.Empty(raised);
        // 2.5 in the range 0 to 10 is a share of 0.25, which becomes the fill's right anchor and
        // the handle's position.
        Assert.Equal(0.25f, fill.AnchorMax.X);
        Assert.Equal(0.25f, handle.AnchorMin.X);

        slider.Value = 12f; // clamped
        slider.Value = 10f; // unchanged: no event
        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        // Only two changes are reported: 12 arrives as the clamped 10, and 3.4 as the rounded 3.
        // Turning on WholeNumbers at 10 raises nothing, as 10 is whole already.
        Assert.Equal([10f, 3f], raised);

        slider.Direction = SliderDirection.RightToLeft;
        slider.SetValueWithoutNotify(2f);
        // Reversed, the fill grows from the right edge: 2 of 10 covers 0.8 to 1.
        Assert.Equal(0.8f, fill.AnchorMin.X, 5);
        Assert.Equal(1f, fill.AnchorMax.X);
    }

    [Fact]
    public void Dragging_on_a_slider_sets_the_value_from_the_pointer()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var pointer = new FakePointer();
        PointerInput.Current = pointer;
        EventSystem.EnsureExists();
        var slider = MakeSlider(out _, out _);
        slider.GetComponent<RectTransform>()!.With<Image>(); // the track catches the press
        host.Step();
        // The track spans x 540–740, so 590 is 50 of 200 along it.
        pointer.Click(host.Host, new Vector2(640 - 50, 360)); // a quarter along the 200-wide track
        Assert.Equal(0.25f, slider.Value, 3);

        // A navigation move to the right, after the click, adds a tenth of the range.
        pointer.Press(host.Host, p => { p.MoveDirection = new Vector2(1, 0); return true; });
        Assert.Equal(0.35f, slider.Value, 3);
    }

    [Fact]
    public void Toggles_in_a_group_leave_one_on_and_notify_unless_told_not_to()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var canvas = UiKit.Canvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var a = UiKit.Element(canvas, "A", new Vector2(10, 10)).With<Toggle>();
        var b = UiKit.Element(canvas, "B", new Vector2(10, 10)).With<Toggle>();
        var log = new List<string>();
        // The listeners are attached before the groups are set, so an event raised on joining
        // would show up in the log.
        a.OnValueChanged.AddListener(v => log.Add("A " + v));
        b.OnValueChanged.AddListener(v => log.Add("B " + v));
        a.Group = group;
        b.Group = group;

        a.IsOn = true;
        b.IsOn = true;
        Assert.False(a.IsOn);
        Assert.Equal(["A True", "A False", "B True"], log); // the group switches the others off first

        b.IsOn = false; // the last one on stays on
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        // With AllowSwitchOff set, the last toggle may go off, and the silent setter adds nothing
        // to the log.
        b.SetIsOnWithoutNotify(false);
        Assert.False(b.IsOn);
        Assert.Equal(3, log.Count);

        // A new event object drops the old listeners, so switching A on is no longer logged.
        a.OnValueChanged = new UiEvent<bool>();
        a.IsOn = true;
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Button_listeners_can_be_removed_replaced_and_one_failing_does_not_stop_the_rest()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var button = UiKit.Element(UiKit.Canvas(), "B", new Vector2(10, 10)).With<Button>();
        int calls = 0;
        // The delegate is kept in a variable because RemoveListener needs an equal one. A second
        // lambda with the same body would not match.
        Action count = () => calls++;
        // The failing listener is added first, so the count of 1 proves that the call went on past
        // it. Invoke reports the failure by returning false.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(count);
        Assert.False(button.OnClick.Invoke());
        Assert.Equal(1, calls);
        button.OnClick.RemoveListener(count);
        button.OnClick.Invoke();
        Assert.Equal(1, calls);
        button.OnClick.RemoveAllListeners();
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    /// <summary>
    /// Supplies listeners with real method names to look up, one for an event with an argument and
    /// one for an event without.
    /// </summary>
    sealed class Look
    {
        public int calls;

        public void SetShaderLook(bool on) => calls++;

        public void Refresh() => calls++;
    }

    [Fact]
    public void A_listener_is_found_by_its_method_name_and_lambdas_and_removed_listeners_are_not()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var toggle = UiKit.Element(UiKit.Canvas(), "T", new Vector2(10, 10)).With<Toggle>();
        var look = new Look();
        // This listener also acts on look, but a lambda must not be found under the name of one of
        // its methods.
        toggle.OnValueChanged.AddListener(_ => look.calls++);
        Assert.False(toggle.OnValueChanged.HasListener(nameof(Look.SetShaderLook)));

        toggle.OnValueChanged.AddListener(look.SetShaderLook);
        Assert.True(toggle.OnValueChanged.HasListener(nameof(Look.SetShaderLook)));
        Assert.False(toggle.OnValueChanged.HasListener(nameof(Look.Refresh)));
        // Naming the method again creates a new delegate, but it equals the first since target and
        // method are the same, so the removal finds it.
        toggle.OnValueChanged.RemoveListener(look.SetShaderLook);
        Assert.False(toggle.OnValueChanged.HasListener(nameof(Look.SetShaderLook)));

        var button = UiKit.Element(UiKit.Canvas(), "B", new Vector2(10, 10)).With<Button>();
        button.OnClick.AddListener(look.Refresh);
        Assert.True(button.OnClick.HasListener(nameof(Look.Refresh)));
        Assert.False(button.OnClick.HasListener(nameof(Look.SetShaderLook)));
    }
}
