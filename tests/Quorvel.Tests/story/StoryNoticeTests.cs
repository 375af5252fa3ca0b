/*
 * Checks the on-screen story notices by calling StoryNotice.Show and stepping a StoryScreen frame
 * by frame. The rows live on the static StoryNotice.instance, which Show creates, so a test must
 * call Show before it reads Tops. Each test works out from the notice's 4.3 second life which rows
 * should still stand, then compares their distances from the top.
 */
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Story;

namespace Quorvel.Tests.Story;

public sealed class StoryNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each gets its own screen and disposes it. The
    /// last test relies on finding no notice object at its start.
    /// </summary>
    readonly StoryScreen screen = new();

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// Y runs downward as a negative number, so the sign is turned: a row at -130 reads as 130.
    /// </summary>
    static float[] Tops => StoryNotice.instance!.rows.Select(r => -r.AnchoredPosition.Y).ToArray();

    [Fact]
    public void Three_notices_in_one_frame_stack_and_close_the_gap_when_the_first_goes()
    {
        StoryNotice.Show("One");
        StoryNotice.Show("Two", StoryUI.Gold);
        StoryNotice.Show("Three", StoryUI.Amber);
        Assert.Equal([130f, 176f, 222f], Tops);
        Assert.All(StoryNotice.instance!.rows, r => Assert.Equal(96f, r.AnchoredPosition.X));
        Assert.Equal("Story Notices", StoryNotice.instance.Name);
        Assert.Equal(StoryNotice.SortingOrder, StoryNotice.instance.GetComponent<Canvas>()!.SortingOrder);

        StoryNotice.instance.rows[0].SceneObject.Name = "First";
        screen.StepSeconds(1f);
        StoryNotice.Show("Four");
        Assert.Equal([130f, 176f, 222f, 268f], Tops);
        // By now "Four" is only 3.4 s old, so it alone remains and moves from 268 to 130.
        screen.StepSeconds(3.4f); // the first three end together, 4.3 s in
        Assert.Equal([130f], Tops);
        screen.StepSeconds(2f);
        Assert.Empty(Tops);
    }

    [Fact]
    public void When_the_oldest_goes_the_two_below_move_up_to_130_and_176()
    {
        StoryNotice.Show("One");
        // This one frame makes "One" older than the others, so the count passes through 2 instead
        // of dropping from 3 to 0.
        screen.Step();
        StoryNotice.Show("Two");
        StoryNotice.Show("Three");
        Assert.Equal([130f, 176f, 222f], Tops);
        var two = StoryNotice.instance!.rows[1];
        int frames = 0;
        while (StoryNotice.instance.rows.Count == 3) { screen.Step(); frames++; }
        Assert.InRange(frames / 60f, 4.25f, 4.35f); // 0.35 in, 3.6 held, 0.35 out
        Assert.Equal([130f, 176f], Tops);
        Assert.Same(two, StoryNotice.instance.rows[0]);
    }

    [Fact]
    public void In_a_race_the_notices_stand_under_the_top_left_hud_and_return_to_130_without_it()
    {
        var canvasObject = new Quorvel.Engine.Scenes.SceneObject("Race HUD");
        canvasObject.AddComponent<Canvas>();
        var piece = new Quorvel.Engine.Scenes.SceneObject("Lap line");
        var rect = piece.AddComponent<RectTransform>();
        piece.Transform.SetParent(canvasObject.Transform, false);
        Quorvel.UI.TopLeftHudShift.Attach(rect);
        screen.Step();

        StoryNotice.Show("Heavy lag");
        float below = Quorvel.UI.TopLeftHudShift.LiveStackBottom!.Value + StoryNotice.RaceGap;
        Assert.Equal([below], Tops);
        Assert.True(below > 130f);

        // Immediate removal matters, because the next Show comes in the same frame and must
        // already find no HUD stack. "Heavy lag" is still up, so "Next" is row 1.
        Quorvel.Engine.Scenes.EngineObject.DestroyImmediate(canvasObject);
        StoryNotice.Show("Next");
        Assert.Null(Quorvel.UI.TopLeftHudShift.LiveStackBottom);
        Assert.Equal(130f + StoryNotice.RowHeight, Tops[1]);
    }

    [Fact]
    public void A_notice_keeps_time_while_the_game_is_paused()
    {
        Time.TimeScale = 0f;
        StoryNotice.Show("Paused");
        var group = StoryNotice.instance!.rows[0].GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        screen.StepSeconds(0.5f);
        Assert.Equal(1f, group.Alpha);
        // With the 0.5 s above this makes 4.55 s, past the 4.3 s life.
        screen.StepSeconds(3.6f + 0.35f + 0.1f);
        Assert.Empty(StoryNotice.instance.rows);
        // The scale is static and would carry over to later tests.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void An_empty_notice_shows_nothing()
    {
        StoryNotice.Show("");
        StoryNotice.Show(null, StoryUI.Amber);
        Assert.Null(StoryNotice.instance);
    }
}
