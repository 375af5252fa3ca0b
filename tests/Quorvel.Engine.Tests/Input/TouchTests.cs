/*
 * Follows scripted fingers through their phases as the host steps, along with the acceleration
 * reading. A touch persists by finger id until it is ended or cancelled, is reported once more in
 * its final phase, and then disappears.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Tests.TestSupport;
using InputApi = Quorvel.Engine.Input.Input;

namespace Quorvel.Engine.Tests.Input;

public class TouchTests
{
    static TouchPhase[] Phases() => InputApi.Touches.Select(t => t.Phase).ToArray();

    [Fact]
    public void A_touch_begins_stays_moves_and_ends_for_one_frame()
    {
        using var host = TestHost.Start();
        var input = host.Backend.Input;
        host.Step();
        Assert.Equal(0, InputApi.TouchCount);

        input.Touch(4, new Vector2(100, 50));
        host.Step();
        Assert.Equal(new Touch(4, new Vector2(100, 50), Vector2.Zero, TouchPhase.Began), InputApi.GetTouch(0));

        // Nothing was scripted since the last frame, so the finger is still down and reads
        // stationary.
        host.Step();
        Assert.Equal([TouchPhase.Stationary], Phases());

        input.Touch(4, new Vector2(110, 45));
        host.Step();
        // The delta is the move since the previous frame: (110 - 100, 45 - 50) = (10, -5).
        Assert.Equal(new Touch(4, new Vector2(110, 45), new Vector2(10, -5), TouchPhase.Moved), InputApi.GetTouch(0));

        input.EndTouch(4);
        host.Step();
        Assert.Equal([TouchPhase.Ended], Phases());
        // Ending a touch carries no position, so the last known one is kept.
        Assert.Equal(new Vector2(110, 45), InputApi.GetTouch(0).Position);

        host.Step();
        Assert.Equal(0, InputApi.TouchCount);
    }

    [Fact]
    public void Two_fingers_are_tracked_by_id_and_a_cancelled_one_reads_cancelled()
    {
        using var host = TestHost.Start();
        var input = host.Backend.Input;
        input.Touch(1, new Vector2(10, 10));
        host.Step();
        input.Touch(2, new Vector2(500, 300));
        host.Step();
        Assert.Equal([(1, TouchPhase.Stationary), (2, TouchPhase.Began)], InputApi.Touches.Select(t => (t.FingerId, t.Phase)));

        input.CancelTouch(1);
        host.Step();
        // The cancelled finger now follows the one still down although it touched first, so an
        // index does not identify a finger across frames; the id does.
        Assert.Equal([(2, TouchPhase.Stationary), (1, TouchPhase.Canceled)], InputApi.Touches.Select(t => (t.FingerId, t.Phase)));
    }

    [Fact]
    public void A_finger_lifted_and_put_down_again_begins_anew()
    {
        using var host = TestHost.Start();
        var input = host.Backend.Input;
        input.Touch(0, new Vector2(5, 5));
        host.Step();
        input.EndTouch(0);
        host.Step();
        // The same id returns right after its Ended frame and must start over at Began instead of
        // continuing as a move.
        input.Touch(0, new Vector2(9, 9));
        host.Step();

        Assert.Equal([TouchPhase.Began], Phases());
    }

    [Fact]
    public void Acceleration_is_zero_until_scripted()
    {
        using var host = TestHost.Start();
        host.Step();
        Assert.Equal(Vector3.Zero, InputApi.Acceleration);

        // The value is a level that is read on the next step, not a one-frame event.
        host.Backend.Input.Acceleration = new Vector3(0, 0.05f, -1);
        host.Step();
        Assert.Equal(0.05f, InputApi.Acceleration.Y);
    }
}
