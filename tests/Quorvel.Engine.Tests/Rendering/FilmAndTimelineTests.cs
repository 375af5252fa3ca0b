/*
 * Tests film playback, timelines and the preferred size of a render texture image by stepping a
 * host frame by frame. Films get their decoder from the static FilmPlayer.Decoders factory, which
 * a test sets to null or to the scripted Steps decoder. Playback tests set the time scale to 0 to
 * prove that they run on real time. Both statics outlive a test, so finally blocks put them back.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Rendering.Film;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.Rendering;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters
/// because these tests change static state.
/// </summary>
[Collection("EngineStatics")]
public class FilmAndTimelineTests
{
    sealed class Steps(double length) : IFilmDecoder
    {
        public int Polls;
        /// <summary>
        /// Pending for the first two polls and Ready from the third, so preparation has to span
        /// several frames.
        /// </summary>
        public FilmPrepareState Poll() => ++Polls < 3 ? FilmPrepareState.Pending : FilmPrepareState.Ready;
        public int Width => 64;
        public int Height => 36;
        public double Length => length;
        public string Error => "";
        double played;
        /// <summary>
        /// Adds up the time played and returns false once it reaches the length, which is how the
        /// player learns of the end.
        /// </summary>
        public bool Advance(double seconds, RenderTexture? target) => (played += seconds) < length;
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Without_a_decoder_a_film_reports_its_error_at_once()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        FilmPlayer.Decoders = null;
        var player = new SceneObject("Film").AddComponent<FilmPlayer>();
        player.Url = "x.mp4";
        string? error = null;
        player.ErrorReceived += e => error = e;
        player.Prepare();
        Assert.Contains("x.mp4", error);
        Assert.False(player.IsPrepared);
    }

    [Fact]
    public void A_film_prepares_plays_on_real_time_and_reports_its_end()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var decoder = new Steps(0.5);
        FilmPlayer.Decoders = _ => decoder;
        try
        {
            var player = new SceneObject("Film").AddComponent<FilmPlayer>();
            bool ended = false;
            player.LoopPointReached += () => ended = true;
            player.Prepare();
            host.Step(3);
            Assert.True(player.IsPrepared);
            Assert.Equal((64, 36), (player.Width, player.Height));
            Quorvel.Engine.Time.Time.TimeScale = 0f;
            player.Play();
            // The length is 0.5 s, about 30 steps of 1/60 s. After 29 steps the film must still
            // run, and after 31 it must have ended, which leaves one step for rounding in the sum.
            host.Step(29);
            Assert.False(ended);
            host.Step(2);
            Assert.True(ended);
            Assert.False(player.IsPlaying);
            // The decoder's disposal is checked only after another step, once the destruction has
            // been carried out.
            EngineObject.Destroy(player.SceneObject);
            host.Step();
            Assert.True(decoder.Disposed);
        }
        finally
        {
            FilmPlayer.Decoders = null;
            Quorvel.Engine.Time.Time.TimeScale = 1f;
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_timeline_runs_to_its_duration_and_holds_or_stops_there(bool hold, bool playingAfter)
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var timeline = new SceneObject("Timeline").AddComponent<TimelinePlayer>();
        timeline.Duration = 0.5;
        timeline.UseUnscaledTime = true;
        timeline.HoldAtEnd = hold;
        Quorvel.Engine.Time.Time.TimeScale = 0f;
        try
        {
            timeline.Play();
            // Sixty steps run well past the 0.5 s duration, so Time must stop at the end rather
            // than overshoot or return to zero. HoldAtEnd decides only whether the timeline still
            // counts as playing.
            host.Step(60);
            Assert.Equal(0.5, timeline.Time, 6);
            Assert.Equal(playingAfter, timeline.IsPlaying);
        }
        finally
        {
            Quorvel.Engine.Time.Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_render_texture_image_prefers_its_texture_size()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var image = new SceneObject("Screen").AddComponent<RenderTextureImage>();
        Assert.Equal(0f, image.GetPreferredSize(0));
        image.Texture = new RenderTexture(10, 40);
        // Argument 0 asks for the width and 1 for the height. The requested width of 10 is
        // reported as 16, while the height of 40 comes back unchanged.
        Assert.Equal(16f, image.GetPreferredSize(0));
        Assert.Equal(40f, image.GetPreferredSize(1));
    }
}
