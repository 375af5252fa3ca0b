/*
 * Checks that entries added to an EventTrigger run on pointer presses and releases, alongside
 * another handler on the same object. The tests install a FakePointer as PointerInput.Current,
 * make sure an EventSystem exists, build elements on a canvas and then step the host, which is
 * when the scripted pointer takes effect. Positions rest on a 1280×720 screen, so an element
 * without an offset is centred on (640, 360).
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.Engine.Tests.UI;

public class EventTriggerTests
{
    [Fact]
    public void A_press_and_release_run_their_entries_in_order_and_a_slider_on_the_same_object_still_takes_the_press()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var pointer = new FakePointer();
        PointerInput.Current = pointer;
        EventSystem.EnsureExists();
        var track = UiKit.Element(UiKit.Canvas(), "Track", new Vector2(200, 20));
        var slider = track.With<Slider>();
        // The background child catches the ray; the handlers sit on its parent.
        var background = UiKit.Element(track, "Background", Vector2.Zero);
        background.AnchorMin = Vector2.Zero;
        background.AnchorMax = Vector2.One;
        background.With<Image>();
        var trigger = track.SceneObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        // The release entry is added first, so the expected log shows that the event type picks
        // what runs, while entries of one type keep the order they were added in.
        trigger.Add(EventTriggerType.PointerUp, _ => log.Add("up"));
        // Reading the slider inside the entry shows that the slider handled this press before the
        // trigger did.
        trigger.Add(EventTriggerType.PointerDown, _ => log.Add("down " + slider.Value.ToString("0.00")));
        trigger.Add(EventTriggerType.PointerDown, d => log.Add("down again " + (d is PointerEventData)));
        host.Step();

        // The track spans 540 to 740, so the value is (690 − 540) / 200 = 0.75.
        pointer.MousePosition = new Vector2(640 + 50, 360); // three quarters along the track
        pointer.PrimaryDown = pointer.PrimaryHeld = true;
        host.Step();
        pointer.Frame();
        Assert.Equal(["down 0.75", "down again True"], log);

        pointer.PrimaryHeld = false;
        pointer.PrimaryUp = true;
        host.Step();
        pointer.Frame();
        Assert.Equal(["down 0.75", "down again True", "up"], log);
        Assert.Equal(0.75f, slider.Value, 3);
    }

    [Fact]
    public void A_disabled_trigger_runs_nothing_and_a_copy_starts_without_the_originals_entries()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var pointer = new FakePointer();
        PointerInput.Current = pointer;
        EventSystem.EnsureExists();
        var box = UiKit.Element(UiKit.Canvas(), "Box", new Vector2(100, 100));
        box.With<Image>();
        var trigger = box.SceneObject.AddComponent<EventTrigger>();
        int runs = 0;
        trigger.Add(EventTriggerType.PointerDown, _ => runs++);

        var copy = EngineObject.Instantiate(box.SceneObject, box.Transform.Parent);
        Assert.Empty(copy.GetComponent<EventTrigger>()!.Triggers);
        Assert.Single(trigger.Triggers);
        // The copy shares the original's parent and place, so it has to go before the clicks or it
        // could catch them.
        EngineObject.DestroyImmediate(copy);

        trigger.Enabled = false;
        host.Step();
        pointer.Click(host.Host, new Vector2(640, 360));
        Assert.Equal(0, runs);
        trigger.Enabled = true;
        pointer.Click(host.Host, new Vector2(640, 360));
        Assert.Equal(1, runs);
    }
}
