/*
 * Checks the backdrop stage, which cross-fades between a front and a back layer: each new picture
 * goes to the front while the former front becomes the back and fades out. The tests step a
 * simulated screen by frames or seconds and read the layers' alpha, picture and transform
 * directly. Small generated pictures count how often they are made, which reveals when one was
 * unloaded and loaded again. A second class then loads the real backdrops of the shipped campaign
 * and checks their size and opacity.
 */
using Quorvel.Content.Story;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Story;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Story;

public sealed class StoryStageTests : IDisposable
{
    readonly StoryScreen screen = new();
    /// <summary>
    /// How often each picture was generated. A count that rises means the picture had been unloaded
    /// in between, as a loaded one would not be made again. The test class is created anew for each
    /// test, so counts start at zero.
    /// </summary>
    readonly Dictionary<string, int> made = new();

    public StoryStageTests()
    {
        // Small pictures that count how often each is made.
        foreach (var id in new[] { "a", "b", "c", "wide" })
        {
            Resources.Generated.Register(StoryStage.Folder + id, () =>
            {
                made[id] = made.GetValueOrDefault(id) + 1;
                // The odd one is 32 by 8, an aspect of 4, so a stage that forced 16 by 9 on its
                // pictures would be noticed.
                return id == "wide" ? new Texture2D(32, 8) : new Texture2D(16, 9);
            });
        }
    }

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// Usable only while a stage exists; loading another scene sets the instance back to null.
    /// </summary>
    static StoryStage Stage => StoryStage.instance!;

    [Fact]
    public void The_same_backdrop_twice_starts_no_second_fade_and_the_plain_stage_twice_does_nothing()
    {
        StoryStage.Show("a");
        var fade = Stage.fade;
        // Ten frames leave the 0.9 s fade unfinished, so the second Show arrives in the middle of
        // it and must keep the same fade object instead of restarting.
        screen.Step(10);
        StoryStage.Show("a");
        Assert.Same(fade, Stage.fade);
        screen.StepSeconds(1f);
        Assert.Null(Stage.fade);
        StoryStage.Show("a");
        Assert.Null(Stage.fade);
        Assert.Equal(1f, Stage.front.Alpha);

        StoryStage.ShowPlain();
        Assert.NotNull(Stage.fade);
        screen.StepSeconds(1f);
        StoryStage.ShowPlain();
        Assert.Null(Stage.fade);
        Assert.True(StoryStage.IsVisible);
    }

    [Fact]
    public void A_fade_takes_0_9_s_on_a_smoothstep_and_an_interrupted_one_hands_over_its_alphas()
    {
        StoryStage.Show("a");
        screen.Step(27); // 0.45 s: halfway
        Assert.Equal(0.5f, Stage.front.Alpha, 2);
        var fadingIn = Stage.front;

        StoryStage.Show("b");
        // The interrupted front layer becomes the back one at the alpha it had reached, 0.5, so
        // nothing jumps on screen. After another half fade it is at 0.5 × (1 − 0.5) = 0.25.
        Assert.Same(fadingIn, Stage.back);
        Assert.Equal(0.5f, Stage.back.Alpha, 2);
        Assert.Equal(0f, Stage.front.Alpha);
        screen.Step(27);
        Assert.Equal(0.25f, Stage.back.Alpha, 2);
        Assert.Equal(0.5f, Stage.front.Alpha, 2);
        // The fade needs 54 frames at 60 a second; 27 + 28 = 55 goes one past its end, so rounding
        // cannot leave it running.
        screen.Step(28);
        Assert.Null(Stage.fade);
        Assert.Equal(1f, Stage.front.Alpha);
        Assert.Equal(0f, Stage.back.Alpha);
        Assert.Null(Stage.back.Picture);
        // The layers swap roles, so their sibling order has to swap as well, or the new front
        // would lie beneath the old one.
        Assert.True(Stage.front.Holder.Transform.GetSiblingIndex() > Stage.back.Holder.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Pictures_unload_as_they_leave_both_layers_so_at_most_two_are_held()
    {
        StoryStage.Show("a");
        screen.StepSeconds(1f);
        StoryStage.Show("b");
        screen.Step(5);
        StoryStage.Show("c"); // "a" leaves the back layer now
        // "a" was dropped when "c" came in, so it is made a second time. This call in turn pushes
        // "b" out, and Hide then empties the front, which is why the last Show makes "a" a third
        // time.
        StoryStage.Show("a");
        Assert.Equal(2, made["a"]);
        screen.StepSeconds(1f);
        StoryStage.Hide();
        Assert.False(StoryStage.IsVisible);
        Assert.Null(Stage.front.Picture);
        StoryStage.Show("a");
        Assert.Equal(3, made["a"]);
        Assert.Equal(1, made["b"]);
    }

    [Fact]
    public void A_missing_backdrop_logs_shows_the_plain_stage_and_is_tried_again_next_time()
    {
        using var log = new LogLines("[Story]");
        StoryStage.Show("nowhere");
        screen.StepSeconds(1f);
        Assert.Equal("[Story] No backdrop 'nowhere' in Resources/Story/Backdrops/ — using the plain stage.", Assert.Single(log.Lines).Text);
        Assert.Null(Stage.front.Picture);
        Assert.True(StoryStage.IsVisible);
        // The failed id is not remembered as the current backdrop: asking again looks it up again
        // and logs a second line.
        StoryStage.Show("nowhere");
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void A_picture_keeps_its_own_aspect_and_drifts_one_way_per_id_until_the_dialogue_pauses()
    {
        StoryStage.Show("wide");
        Assert.Equal(4f, Stage.front.Fitter.AspectRatio);
        screen.StepSeconds(10f);
        float d = StoryStage.DriftDirection("wide");
        Assert.Equal(d, StoryStage.DriftDirection("wide"));
        Assert.Equal(1.03f + 0.0022f * 10f, Stage.front.Holder.Transform.LocalScale.X, 2);
        // Eleven units in ten seconds is 1.1 a second, to the side given by the direction.
        Assert.Equal(d * 11f, Stage.front.Holder.OffsetMin.X, 0);

        StoryDialogue.Paused = true;
        var before = Stage.front.Holder.OffsetMin.X;
        screen.StepSeconds(5f);
        Assert.Equal(before, Stage.front.Holder.OffsetMin.X);
        StoryDialogue.Paused = false;
        screen.StepSeconds(60f);
        // By now 70 unpaused seconds have passed, which at 1.1 a second would be 77. The expected
        // 44 shows that the drift stops there, after 40 seconds.
        Assert.Equal(d * 44f, Stage.front.Holder.OffsetMin.X, 1);
    }

    /// <summary>
    /// Fixed results per id rule out string.GetHashCode, which .NET seeds differently in each
    /// process.
    /// </summary>
    [Theory]
    [InlineData("garage", 1f)]
    [InlineData("diner", -1f)]
    [InlineData("coast", -1f)]
    [InlineData("", 1f)]
    public void The_drift_direction_comes_from_a_stable_hash_of_the_id(string id, float direction)
    {
        Assert.Equal(direction, StoryStage.DriftDirection(id));
    }

    [Fact]
    public void The_stage_dies_with_its_scene()
    {
        StoryStage.Show("a");
        StoryNotice.Show("Hello");
        // Both overlays belong to the scene, so the load must also clear their static instances,
        // or later calls would reach destroyed objects.
        SceneManager.LoadScene(TestGame.SceneName);
        screen.Step(2);
        Assert.Null(StoryStage.instance);
        Assert.Null(StoryNotice.instance);
        Assert.False(StoryStage.IsVisible);
    }
}

public sealed class StoryBackdropTests
{
    [Fact]
    public void Every_backdrop_the_shipped_campaign_uses_is_painted_and_16_by_9()
    {
        using var screen = new StoryScreen(smallCampaign: false);
        // Gathers ids from each mission and from the lines of its four scripts. Missing scripts,
        // null lines and blank ids are passed over, since a line need not name a backdrop.
        var used = StoryDatabase.Missions.SelectMany(m => new[] { m!.backdrop }.Concat(new[] { m.intro, m.win, m.winOptional, m.fail }.SelectMany(a => a ?? []).Select(l => l?.backdrop)))
            .Where(b => !string.IsNullOrEmpty(b)).Distinct().ToList();
        Assert.NotEmpty(used);
        // The painter's own list is added, so a backdrop that no mission uses is checked too.
        foreach (var id in used.Concat(StoryBackdrops.Ids).Distinct())
        {
            Assert.True(StoryStage.Has(id), id);
            var picture = Resources.Load<Texture2D>(StoryStage.Folder + id)!;
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            // The centre pixel stands for the whole picture: alpha 255 there means something
            // opaque was painted.
            Assert.Equal(255, picture.GetPixel(640, 360).a);
            // Releases each picture before the next is loaded, so the loop does not pile up
            // full-size textures.
            Resources.Unload(StoryStage.Folder + id);
        }
    }
}
