/*
 * Pins the numbers behind the touch controls: how fast button steering ramps, how tilt becomes
 * steering, and which alpha each pixel of the generated sprites gets. No game host is needed,
 * since the tests call TouchSteering and TouchSprites directly and compare what they return. The
 * steering rates are per second, so the expected values follow from the rate, the frame time and
 * the number of frames.
 */
using Quorvel.Core;
using Quorvel.Engine.Platform;
using Quorvel.Core.Mobile;

namespace Quorvel.Tests.Core;

public class TouchFormulaTests
{
    /// <summary>
    /// At 60 frames a second, 7/s moves the steering by 0.1167 a frame and 3.2/s by 0.0533.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// Feeds each result back in as the next start, because Step covers a single frame and picks
    /// its rate from the current value.
    /// </summary>
    static float Run(float steer, float target, int frames)
    {
        for (int i = 0; i < frames; i++) steer = TouchSteering.Step(steer, target, Frame);
        return steer;
    }

    /// <summary>
    /// Worked rows: 15 frames × 0.0533 = 0.8; -0.2 - 10 × 0.0533 = -0.7333; 0.8 - 6 × 0.1167 = 0.1;
    /// 0.4 - 0.1167 = 0.2833. The 60-frame rows show that a release stops at zero without
    /// overshooting.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 15, 0.8f)]      // building up right: 3.2/s
    [InlineData(-0.2f, -1f, 15, -1f)]   // building up left from below zero: 3.2/s, stops on the target
    [InlineData(-0.2f, -1f, 10, -0.7333f)]
    [InlineData(0.8f, 0f, 6, 0.1f)]     // release: 7/s back to centre
    [InlineData(0.8f, 0f, 60, 0f)]
    [InlineData(-0.5f, 0f, 60, 0f)]
    [InlineData(0.4f, 0.2f, 1, 0.28333f)] // smaller target of the same sign: 7/s
    public void Button_steering_ramps(float from, float target, int frames, float expected) =>
        Assert.Equal(expected, Run(from, target, frames), 3);

    [Fact]
    public void Building_left_from_centre_starts_at_the_return_rate_because_zero_counts_as_positive()
    {
        Assert.Equal(-7f * Frame, TouchSteering.Step(0f, -1f, Frame), 5);
        // The first frame ends at -0.1167. The steering is now below zero and on the target's
        // side, so the second adds only 0.0533 and ends at -0.17.
        Assert.Equal(-7f * Frame - 3.2f * Frame, Run(0f, -1f, 2), 5);
    }

    [Fact]
    public void A_reversal_runs_at_7_per_second_until_it_passes_zero_and_at_3_2_after()
    {
        // From −0.35 at 7/s: three frames reach zero exactly, then 3.2/s.
        float steer = Run(-0.35f, 1f, 3);
        Assert.Equal(0f, steer, 4);
        Assert.Equal(3.2f * Frame, Run(steer, 1f, 1), 4);
        Assert.Equal(-0.35f + 7f * Frame, Run(-0.35f, 1f, 1), 5);
    }

    /// <summary>
    /// Beyond the dead zone the value is divided by 0.42 without subtracting the zone first: 0.05 /
    /// 0.42 = 0.119. Results stop at 1 and -1. Of the orientations listed, LandscapeRight keeps the
    /// sign of y, while LandscapeLeft and Portrait flip it.
    /// </summary>
    [Theory]
    [InlineData(0.039f, ScreenOrientation.LandscapeRight, 0f)]
    [InlineData(-0.039f, ScreenOrientation.LandscapeLeft, 0f)]
    [InlineData(0.05f, ScreenOrientation.LandscapeRight, 0.119f)]
    [InlineData(0.05f, ScreenOrientation.LandscapeLeft, -0.119f)]
    [InlineData(0.05f, ScreenOrientation.Portrait, -0.119f)]
    [InlineData(0.42f, ScreenOrientation.LandscapeRight, 1f)]
    [InlineData(0.9f, ScreenOrientation.LandscapeRight, 1f)]
    [InlineData(-0.9f, ScreenOrientation.LandscapeRight, -1f)]
    [InlineData(0.9f, ScreenOrientation.LandscapeLeft, -1f)]
    public void Tilt_cuts_a_dead_zone_scales_to_0_42_and_signs_by_orientation(float y, ScreenOrientation o, float expected) =>
        Assert.Equal(expected, TouchSteering.Tilt(y, o), 3);

    // Row 63 of 128 (dy = −0.5): a disc at 28 %, a 2-pixel ramp from 86 % of the radius, a full rim, a soft edge.
    [Theory]
    [InlineData(63, 63, 71)]
    [InlineData(118, 63, 71)]
    [InlineData(119, 63, 153)]
    [InlineData(120, 63, 245)]
    [InlineData(121, 63, 255)]
    [InlineData(125, 63, 255)]
    [InlineData(126, 63, 254)]
    [InlineData(127, 63, 0)]
    [InlineData(0, 0, 0)]
    public void Circle_pixels(int x, int y, byte alpha)
    {
        // The 28 % disc is 0.28 × 255 = 71.4, stored as 71.
        var texture = TouchSprites.MakeCircle(128).Texture;
        Assert.Equal(alpha, texture.GetPixel(x, y).a);
        // The colour stays at full even where alpha is 0. Texture filtering blends neighbouring
        // colours, and dark transparent pixels would leave a dark fringe around the edge.
        Assert.Equal((byte)255, texture.GetPixel(x, y).r);
    }

    // The triangle: base at x 48 (half-height 25.4 px), tip near x 90; elsewhere the circle shows through.
    [Theory]
    [InlineData(63, 63, 242)]
    [InlineData(47, 63, 71)]
    [InlineData(48, 63, 242)]
    [InlineData(48, 88, 242)]
    [InlineData(48, 90, 71)]
    [InlineData(89, 63, 169)]
    [InlineData(91, 63, 71)]
    [InlineData(121, 63, 255)]
    public void Arrow_pixels(int x, int y, byte alpha) =>
        Assert.Equal(alpha, TouchSprites.MakeArrow(128).Texture.GetPixel(x, y).a);

    [Fact]
    public void The_rim_is_about_six_pixels_of_full_alpha_on_each_side()
    {
        var texture = TouchSprites.MakeCircle(128).Texture;
        int full = 0;
        // Walks from the centre to the right edge. Columns 121 to 126 pass, while 120 with alpha
        // 245 and 127 with alpha 0 fall short, which makes six.
        for (int x = 64; x < 128; x++) if (texture.GetPixel(x, 63).a >= 250) full++;
        Assert.Equal(6, full);
    }

    [Fact]
    public void Sprites_are_128_square_clamped_without_mipmaps_centred_at_100_pixels_per_unit()
    {
        var sprite = TouchSprites.MakeArrow(128);
        Assert.Equal((128, 128, false), (sprite.Texture.Width, sprite.Texture.Height, sprite.Texture.Mipmaps));
        Assert.Equal(Engine.Rendering.WrapMode.Clamp, sprite.Texture.WrapMode);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal(1, sprite.Texture.Version);
    }

    /// <summary>
    /// Half to even sends 0.5 to 0 and 1.5 to 2, where rounding halves up would give 1 for the
    /// first. Alphas outside 0 to 1 end at 0 or 255 and do not wrap round.
    /// </summary>
    [Theory]
    [InlineData(0.5f / 255f, 0)]    // 0.5 rounds to even
    [InlineData(1.5f / 255f, 2)]
    [InlineData(-1f, 0)]
    [InlineData(2f, 255)]
    public void Alpha_bytes_round_half_to_even_and_clamp(float alpha, byte expected) =>
        Assert.Equal(expected, TouchSprites.ToByte(alpha));
}
