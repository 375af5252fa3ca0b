/*
 * Checks that drawers registered with ImmediateGui run once per host step and that Labels holds
 * what they drew in the latest one. A separate theory checks how Place aligns a text within a box.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public class ImmediateGuiTests
{
    [Fact]
    public void Each_frame_runs_every_drawer_once_and_keeps_only_that_frame_s_labels()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        int calls = 0;
        void Draw()
        {
            calls++;
            ImmediateGui.Label(new Rect(10, 20, 250, 50), "frame " + calls, 18, new Color(1, 0, 0, 1), TextAnchor.UpperRight);
        }
        ImmediateGui.Register(Draw);
        // Registering the same delegate twice has no further effect: three steps give three calls.
        ImmediateGui.Register(Draw);
        // A drawer that throws must not keep the ones after it from running, which the "after"
        // label shows.
        ImmediateGui.Register(() => throw new InvalidOperationException("broken drawer"));
        ImmediateGui.Register(() => ImmediateGui.Label(new Rect(0, 0, 1, 1), "after", 10, new Color(1, 1, 1, 1), TextAnchor.LowerLeft));
        host.Step(3);
        Assert.Equal(3, calls);
        Assert.Equal(2, ImmediateGui.Labels.Count);
        Assert.Equal(new GuiLabel(new Rect(10, 20, 250, 50), "frame 3", 18, new Color(1, 0, 0, 1), TextAnchor.UpperRight), ImmediateGui.Labels[0]);
        Assert.Equal("after", ImmediateGui.Labels[1].Text);

        // Labels are accepted only while drawers run, so this call leaves the list as it was.
        ImmediateGui.Label(new Rect(0, 0, 1, 1), "outside the pass", 10, new Color(1, 1, 1, 1), TextAnchor.UpperLeft);
        Assert.Equal(2, ImmediateGui.Labels.Count);
        // Both conversions of Draw capture the same closure, so the delegates compare equal and
        // the registered one is found.
        ImmediateGui.Unregister(Draw);
        host.Step();
        Assert.Equal(3, calls);
        Assert.Equal(["after"], ImmediateGui.Labels.Select(l => l.Text));
    }

    /// <summary>
    /// Right alignment gives 350 − 60 = 290, lower gives 250 − 20 = 230, and the middle is 100 +
    /// (250 − 60) / 2 = 195 by 200 + (50 − 20) / 2 = 215.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 200f)]
    [InlineData(TextAnchor.UpperRight, 290f, 200f)]
    [InlineData(TextAnchor.LowerLeft, 100f, 230f)]
    [InlineData(TextAnchor.LowerRight, 290f, 230f)]
    [InlineData(TextAnchor.MiddleCenter, 195f, 215f)]
    public void A_text_sits_in_its_box_by_its_alignment(TextAnchor alignment, float x, float y)
    {
        // A 60 × 20 text in the box (100, 200)-(350, 250), y down.
        Assert.Equal((x, y), ImmediateGui.Place(new Rect(100, 200, 250, 50), 60f, 20f, alignment));
    }
}
