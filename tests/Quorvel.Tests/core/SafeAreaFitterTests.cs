/*
 * Checks how SafeAreaFitter moves edge-anchored UI children in by the safe-area insets and
 * switches canvas scalers to height matching on wide screens. Start builds a host whose scene
 * holds one scaled canvas with four differently anchored children, kept in fields for the tests. A
 * test then sets the backend's SafeArea, steps the host so the fitter reacts, and compares
 * positions. Start has to run first in a test, since the assertions and Dispose use the host it
 * creates.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Core.Mobile;

namespace Quorvel.Tests.Core;

public sealed class SafeAreaFitterTests : IDisposable
{
    TouchPadHost game = null!;
    CanvasScaler scaler = null!;
    RectTransform corner = null!, stretched = null!, centred = null!, bottom = null!;

    /// <summary>
    /// The reference size is 1920 x 1080, so with match 0 the scale is width / 1920, and a pixel
    /// inset is divided by that to get canvas units.
    /// </summary>
    void Start(int width, int height, float match = 0f)
    {
        game = new TouchPadHost(width, height, scene =>
        {
            var obj = new SceneObject("Menu");
            var canvas = obj.AddComponent<Canvas>();
            scaler = obj.AddComponent<CanvasScaler>();
            scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new Vector2(1920, 1080);
            scaler.MatchWidthOrHeight = match;
            corner = Child(canvas, "TopRight", Vector2.One, Vector2.One, new Vector2(-40, -30));
            stretched = Child(canvas, "Full", Vector2.Zero, Vector2.One, Vector2.Zero);
            centred = Child(canvas, "Middle", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10, 10));
            bottom = Child(canvas, "BottomLeft", Vector2.Zero, Vector2.Zero, new Vector2(40, 30));
        });
    }

    static RectTransform Child(Canvas canvas, string name, Vector2 min, Vector2 max, Vector2 position)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(canvas.Transform, false);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.AnchoredPosition = position;
        return rt;
    }

    public void Dispose() => game.Dispose();

    static SafeAreaFitter Fitter => SafeAreaFitter.instance!;

    [Fact]
    public void A_corner_child_moves_in_by_the_inset_in_canvas_units_and_back_when_it_vanishes()
    {
        Start(3840, 2160); // scale 2
        // The safe area ends 100 pixels short of the right edge; at scale 2 that is 50 units, so
        // the corner goes from -40 to -90 and the other three children stay put.
        game.Backend.SafeArea = new Rect(0, 0, 3740, 2160);
        game.Host.Step();
        Assert.Equal(new Vector2(-90, -30), corner.AnchoredPosition);
        Assert.Equal(Vector2.Zero, stretched.AnchoredPosition);
        Assert.Equal(new Vector2(10, 10), centred.AnchoredPosition);
        Assert.Equal(new Vector2(40, 30), bottom.AnchoredPosition);

        game.Backend.SafeArea = null;
        game.Host.Step();
        Assert.Equal(new Vector2(-40, -30), corner.AnchoredPosition);
    }

    [Fact]
    public void Insets_on_every_side_shift_each_edge_anchored_child_once_however_often_it_fits()
    {
        Start(1920, 1080);
        // Insets are left 80, bottom 20, right 60 and top 40 at scale 1, so the corner lands on
        // -40 - 60 and -30 - 40, the bottom-left child on 40 + 80 and 30 + 20.
        game.Backend.SafeArea = new Rect(80, 20, 1920 - 80 - 60, 1080 - 20 - 40);
        game.Host.Step();
        Assert.Equal(new Vector2(-100, -70), corner.AnchoredPosition);
        Assert.Equal(new Vector2(120, 50), bottom.AnchoredPosition);

        // Repeated fits must not add the inset to an already shifted position, which would take
        // the corner from -100 to -160.
        Fitter.Fit();
        Fitter.Fit();
        game.Host.Step(30);
        Assert.Equal(new Vector2(-100, -70), corner.AnchoredPosition);
        Assert.Equal(new Vector2(120, 50), bottom.AnchoredPosition);
        Assert.Equal(Vector2.Zero, stretched.AnchoredPosition);
    }

    /// <summary>
    /// At height 1080 a 16:9 screen is 1920 wide, and 1921 still counts as one; 2400 is wider, so
    /// match becomes 1 even when it started at 0.5.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 0f, 1f)]
    [InlineData(2400, 1080, 0.5f, 1f)]
    [InlineData(1920, 1080, 0f, 0f)]
    [InlineData(1921, 1080, 0f, 0f)] // not wider than 16:9 plus one pixel
    public void Screens_wider_than_16_9_make_width_matched_scalers_match_height(int width, int height, float match, float expected)
    {
        Start(width, height, match);
        game.Host.Step();
        Assert.Equal(expected, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_touch_pad_canvas_is_left_to_its_own_safe_area_rect()
    {
        Start(1920, 1080);
        game.Backend.SafeArea = new Rect(100, 0, 1720, 1080);
        game.Drive(2);
        var pad = MobileTouchControls.instance!;
        // The pad root carries the inset in its anchors as fractions of the screen, so a shift of
        // its position as well would count the inset twice.
        Assert.Equal(new Vector2(0, 0), pad.root.AnchoredPosition);
        Assert.Equal(new Vector2(100f / 1920f, 0f), pad.root.AnchorMin);
        Assert.Equal(new Vector2(1820f / 1920f, 1f), pad.root.AnchorMax);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (pad.root.OffsetMin, pad.root.OffsetMax));

        game.Backend.SafeArea = null;
        game.Host.Step();
        Assert.Equal((Vector2.Zero, Vector2.One), (pad.root.AnchorMin, pad.root.AnchorMax));
    }

    [Fact]
    public void Destroyed_rects_are_pruned_and_a_scene_entry_forces_a_scan()
    {
        Start(1920, 1080);
        game.Backend.SafeArea = new Rect(0, 0, 1820, 1080);
        game.Host.Step();
        Assert.True(Fitter.applied.ContainsKey(corner));

        EngineObject.Destroy(corner.SceneObject);
        game.Host.Step(20);
        Assert.DoesNotContain(corner, Fitter.applied.Keys);

        // Created after the last scan, while nothing changes: an entry forces the next scan at once.
        Fitter.nextScan = 1e9f;
        var late = Child(stretched.GetComponentInParent<Canvas>()!, "Late", Vector2.One, Vector2.One, Vector2.Zero);
        game.Host.Step();
        Assert.Equal(Vector2.Zero, late.AnchoredPosition);
        // The additive load keeps the canvas alive yet counts as a scene entry, so the late child
        // gets its inset although nextScan is far off.
        SceneManager.LoadScene("Other", LoadSceneMode.Additive);
        game.Host.Step(2);
        Assert.Equal(new Vector2(-100, 0), late.AnchoredPosition);
    }
}
