/*
 * Checks the scale factor between screen pixels and canvas units, first as plain arithmetic
 * through CanvasScaler.Compute, then on a live canvas. In the second part the static CanvasScreen
 * size is changed and the host stepped before the canvas is read again.
 */
using System.Numerics;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// At 2560 × 1080 the width ratio is 4/3 and the height ratio 1; match 0 takes the first and
    /// match 1 the second. For the portrait screen the ratios are 0.5625 and 1.7778, whose product
    /// is 1, so an even blend gives exactly 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6666667f)]
    [InlineData(2560, 1080, 0f, 1.3333334f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(2560, 1080, 0.5f, 1.1547005f)] // √(4/3): the blend is of logarithms, not of ratios
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1080, 1920, 0f, 0.5625f)]
    [InlineData(2560, 1080, 2f, 1f)] // match beyond 1 is clamped
    public void Width_or_height_match_blends_logarithmically(int w, int h, float match, float expected) =>
        Assert.Equal(expected, CanvasScaler.Compute(new Vector2(w, h), new Vector2(1920, 1080), ScreenMatchMode.MatchWidthOrHeight, match), 5);

    [Theory]
    [InlineData(ScreenMatchMode.Expand, 1f)]
    [InlineData(ScreenMatchMode.Shrink, 1.3333334f)]
    public void Expand_takes_the_smaller_ratio_and_shrink_the_larger(ScreenMatchMode mode, float expected) =>
        Assert.Equal(expected, CanvasScaler.Compute(new Vector2(2560, 1080), new Vector2(1920, 1080), mode, 0f), 5);

    [Fact]
    public void Canvas_size_is_screen_pixels_over_the_factor_and_follows_the_screen()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        CanvasScreen.Width = 1280;
        CanvasScreen.Height = 720;
        var canvas = UiKit.Canvas();
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Height alone decides: 720 / 1080 is 2/3, and 1280 / (2/3) gives the 1920 units expected
        // below.
        scaler.MatchWidthOrHeight = 1f;
        host.Step();
        Assert.Equal(2f / 3f, canvas.ScaleFactor, 5);
        UiKit.Near(new Vector2(1920, 1080), canvas.Size);

        CanvasScreen.Width = 1440; // wider: height still rules at match 1
        host.Step();
        // The factor is still 2/3, so the extra pixels become extra units: 1440 / (2/3) = 2160.
        UiKit.Near(new Vector2(2160, 1080), canvas.Size);
        Assert.Equal(1f, UiKit.Canvas().ScaleFactor); // constant pixel size
    }
}
