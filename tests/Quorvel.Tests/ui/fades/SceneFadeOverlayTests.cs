/*
 * Steps SceneFadeOverlay through the headless backend and checks its black layer, slanted band and
 * logo in each phase of a scene change. Ensure returns the current overlay or builds one; WipeIn
 * is a routine that a caller runs, and the two AfterLoad methods hold, uncover the screen and then
 * destroy the overlay. Wipe goes from −1, before the band arrives, through 0, where it covers the
 * screen, to 1, when it has passed. Tests set Backend.FrameDelta before a step to imitate slow
 * frames.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.UI.Fades;

namespace Quorvel.Tests.Ui.Fades;

public sealed class SceneFadeOverlayTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    HeadlessBackend Backend => (HeadlessBackend)game.Host.Backend;

    /// <summary>Runs a routine the way a caller of the overlay does, on an object of the scene.</summary>
    sealed class Caller : Component
    {
        public void Run(IEnumerator routine) => StartRoutine(routine);
    }

    void RunWipeIn(float duration) => new SceneObject("Caller").AddComponent<Caller>().Run(SceneFadeOverlay.WipeIn(duration));

    [Fact]
    public void A_wipe_of_no_duration_ends_at_once_and_a_wipe_in_of_none_covers_the_next_frame()
    {
        var overlay = SceneFadeOverlay.Ensure();
        SceneFadeOverlay.WipeOutAfterLoad(0f, 0);
        // With no duration and no hold the wipe finishes inside the call. Instance is cleared at
        // once, though the object itself is only seen destroyed after the next frame.
        Assert.Equal(1f, overlay.Wipe);
        Assert.Null(SceneFadeOverlay.Instance);
        game.Step();
        Assert.True(overlay.IsDestroyed);

        var fresh = SceneFadeOverlay.Ensure();
        Assert.NotSame(overlay, fresh);
        // A wipe in of no duration still waits for a frame: until then the band is inactive at −1,
        // and afterwards it covers at 0.
        RunWipeIn(0f);
        Assert.Equal(-1f, fresh.Wipe);
        Assert.False(fresh.Band!.SceneObject.ActiveSelf);
        game.Step();
        Assert.Equal(0f, fresh.Wipe);
        Assert.True(fresh.Band!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_three_hold_frames_the_band_first_moves_in_the_fourth_frame_and_the_fade_clears_when_it_does()
    {
        var overlay = SceneFadeOverlay.Ensure();
        // Black layer and band both cover the screen before the hold starts, so the fade can clear
        // behind the band unseen.
        SceneFadeOverlay.SetAlpha(1f);
        RunWipeIn(0f);
        game.Step();
        SceneFadeOverlay.WipeOutAfterLoad(0.7f, 3);
        var seen = new List<(float Wipe, float Fade)>();
        for (int i = 0; i < 4; i++)
        {
            game.Step();
            seen.Add((overlay.Wipe, overlay.FadeAlpha));
        }
        // The black layer goes in the third frame, while the band still covers at 0; movement
        // begins one frame later.
        Assert.Equal([(0f, 1f), (0f, 1f), (0f, 0f)], seen.Take(3));
        Assert.True(seen[3].Wipe > 0f);
    }

    [Fact]
    public void At_1920_by_1080_the_band_is_2538_5_by_1728_and_starts_2229_3_left_of_the_centre()
    {
        Backend.ScreenWidth = 1920;
        Backend.ScreenHeight = 1080;
        var overlay = SceneFadeOverlay.Ensure();
        game.Step();
        overlay.SetWipe(-1f);
        // The height is 1.6 times the screen's 1080. Width and height are measured along the band
        // itself, which is tilted by −14 degrees.
        Assert.Equal(2538.5f, overlay.Band!.SizeDelta.X, 0.05f);
        Assert.Equal(1728f, overlay.Band.SizeDelta.Y, 0.05f);
        Assert.Equal(-2229.3f, overlay.Band.AnchoredPosition.X, 0.06f);
        Assert.Equal(-14f, overlay.Band.LocalRotationZ, 0.01f);
    }

    /// <summary>
    /// A third of 0.6 s is 0.2 s, or 12 frames, so six frames leave half the alpha. At 20 frames
    /// the wipe, 36 frames long, is still running and the logo must stay at 0.
    /// </summary>
    [Theory]
    [InlineData(6, 0.5f)]
    [InlineData(12, 0f)]
    [InlineData(20, 0f)]
    public void The_logo_fades_over_the_first_third_of_the_wipe_out(int frames, float alpha)
    {
        var overlay = SceneFadeOverlay.Ensure();
        SceneFadeOverlay.ShowLoadingLogo(true);
        SceneFadeOverlay.WipeOutAfterLoad(0.6f, 0);
        game.Step(frames);
        Assert.Equal(alpha, overlay.LogoAlpha, 0.001f);
    }

    [Fact]
    public void After_a_hitch_each_wipe_advances_only_a_twentieth_of_a_second()
    {
        var overlay = SceneFadeOverlay.Ensure();
        RunWipeIn(1f);
        // Half a second passes but only 0.05 counts. SmoothStep(0.05) is 0.0025 × 2.9 = 0.00725,
        // so the band is at about −0.993.
        Backend.FrameDelta = 0.5;
        game.Step();
        Assert.Equal(SmoothStep(0.05f) - 1f, overlay.Wipe, 0.0001f);

        // The normal frame time returns and the band is brought to 0, so that the wipe out starts
        // from full cover.
        Backend.FrameDelta = 1.0 / 60.0;
        RunWipeIn(0f);
        game.Step();
        SceneFadeOverlay.WipeOutAfterLoad(1f, 0);
        Backend.FrameDelta = 2.0;
        game.Step();
        Assert.Equal(SmoothStep(0.05f), overlay.Wipe, 0.0001f);
    }

    static float SmoothStep(float x) => x * x * (3f - 2f * x);

    [Fact]
    public void The_overlay_outlives_a_scene_change_and_after_its_wipe_out_Ensure_builds_a_new_one()
    {
        SceneRegistry.Register("Next", _ => { });
        var overlay = SceneFadeOverlay.Ensure();
        Assert.Same(overlay, SceneFadeOverlay.Ensure());
        SceneManager.LoadScene("Next");
        game.Step(2);
        Assert.Equal("Next", SceneManager.GetActiveScene().Name);
        Assert.False(overlay.IsDestroyed);
        Assert.Same(overlay, SceneFadeOverlay.Instance);

        SceneFadeOverlay.WipeOutAfterLoad(0.1f, 3);
        // The wipe takes six frames and the hold three, so 20 leave room for the overlay to be
        // destroyed.
        game.Step(20);
        Assert.True(overlay.IsDestroyed);
        Assert.Null(SceneObject.Find(SceneFadeOverlay.ObjectName));
        var fresh = SceneFadeOverlay.Ensure();
        Assert.NotSame(overlay, fresh);
        Assert.Equal((-1f, 0f, 0f), (fresh.Wipe, fresh.FadeAlpha, fresh.LogoAlpha));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. A negative hold counts as
    /// none.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(3f, 3)]
    [InlineData(-1f, 0)]
    public void A_fractional_hold_rounds_half_to_even(float hold, int frames) => Assert.Equal(frames, SceneFadeOverlay.HoldCount(hold));

    [Fact]
    public void A_plain_fade_out_holds_then_clears_the_black_layer_uncapped_and_goes()
    {
        var overlay = SceneFadeOverlay.Ensure();
        SceneFadeOverlay.SetAlpha(1f);
        SceneFadeOverlay.FadeOutAfterLoad(1f, 2.5f);
        game.Step();
        Assert.Equal(1f, overlay.FadeAlpha);
        // Unlike a wipe, the plain fade counts the whole slow frame: 0.5 s of a 1 s fade takes
        // alpha from 1 to 0.5.
        Backend.FrameDelta = 0.5;
        game.Step();
        Assert.Equal(0.5f, overlay.FadeAlpha, 0.0001f);
        game.Step(3);
        Assert.True(overlay.IsDestroyed);
        Assert.Null(SceneFadeOverlay.Instance);
    }

    [Fact]
    public void The_pulse_line_breathes_between_80_and_320_while_the_logo_shows()
    {
        SceneFadeOverlay.Ensure();
        var pulse = SceneObject.Find("Pulse")!.GetComponent<Engine.UI.RectTransform>()!;
        // While the logo is hidden the line rests at a width of 220.
        game.Step();
        Assert.Equal(new Vector2(220f, 3f), pulse.SizeDelta);
        SceneFadeOverlay.ShowLoadingLogo(true);
        var widths = new List<float>();
        // Ninety frames, 1.5 s, must include both a narrow and a wide extreme. The ranges are 5
        // wide because a frame need not fall exactly on the peak.
        for (int i = 0; i < 90; i++)
        {
            game.Step();
            widths.Add(pulse.SizeDelta.X);
        }
        Assert.InRange(widths.Min(), 80f, 85f);
        Assert.InRange(widths.Max(), 315f, 320f);
    }
}
