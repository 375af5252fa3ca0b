/*
 * Pins down what the Idle flag suspends: the per-frame calls stop, while enabled state, events and
 * lifecycle calls carry on. The tests set Idle, step the host and compare the shared CallLog,
 * which the constructor empties before each test.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Engine.Tests.Scenes;

public class IdleComponentTests
{
    public IdleComponentTests() => CallLog.Clear();

    /// <summary>
    /// Logs the pointer event alongside the calls recorded by the base class, so one list shows
    /// both what arrived and what was held back.
    /// </summary>
    sealed class Listener : Recorder, IPointerEnterHandler
    {
        public void OnPointerEnter(PointerEventData eventData) => CallLog.Add(Name + ".Enter");
    }

    [Fact]
    public void An_idle_component_stays_enabled_and_gets_events_but_no_stepped_calls_until_woken()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var listener = new SceneObject("L").AddComponent<Listener>();
        host.Step(2);
        CallLog.Clear();

        listener.Idle = true;
        host.Step(3);
        ExecuteEvents.Execute<IPointerEnterHandler, PointerEventData>(listener.SceneObject, new PointerEventData(null!), static (h, d) => h.OnPointerEnter(d));
        Assert.True(listener.IsActiveAndEnabled);
        // The exact match proves that three idle frames logged nothing; the sole entry comes from
        // the event.
        Assert.Equal(["L.Enter"], CallLog.Calls);

        listener.Idle = false;
        host.Step();
        Assert.Contains("L.Update", CallLog.Calls);
        Assert.Contains("L.LateUpdate", CallLog.Calls);
        Assert.DoesNotContain("L.OnDisable", CallLog.Calls);
    }

    [Fact]
    public void Idle_does_not_hold_back_start_and_disabling_an_idle_component_still_calls_on_disable()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var obj = new SceneObject("R");
        var r = obj.AddComponent<Recorder>();
        // Idle is set after Awake and OnEnable but before the first frame, so Start is still
        // pending at this point.
        r.Idle = true;
        host.Step(2);
        obj.SetActive(false);

        Assert.Equal(["R.Awake", "R.OnEnable", "R.Start", "R.OnDisable"], CallLog.Calls);
    }
}
