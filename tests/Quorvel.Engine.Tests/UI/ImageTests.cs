/*
 * Checks the geometry that Image produces for its sliced, filled and simple types, and how
 * shadows, outlines and masks change the frame's draw list. The geometry tests build an image with
 * Make, have it write into a fresh UiMesh through Populate, and compare vertex positions, texture
 * coordinates or the total from Area; there the rect is centred on the origin. The draw list tests
 * step the host instead and read UiState.Frame.DrawList, where positions are in screen units. One
 * test covers GeneratedSprites, which computes pixels from a function.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// A null sprite is allowed, and the image then fills its plain rect. A host must be running
    /// first, because the image is placed on a live canvas.
    /// </summary>
    static Image Make(TestHost host, Vector2 size, Sprite? sprite, ImageType type)
    {
        var canvas = UiKit.Canvas();
        var image = UiKit.Element(canvas, "Image", size).With<Image>();
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    static UiMesh Populate(Image image)
    {
        var mesh = new UiMesh();
        // Calls the mesh step directly, without a frame. The last argument is the reference pixels
        // per unit: a 24 px border at 400 px per unit becomes 24 × 100 / 400 = 6 units.
        image.OnPopulateMesh(mesh, image.RectTransform.Rect, new Color32(255, 255, 255, 255), 100f);
        return mesh;
    }

    /// <summary>
    /// Sums triangle areas from half the cross product of two edges. The absolute value makes
    /// winding irrelevant, and since overlaps add to the sum and gaps reduce it, a match with the
    /// expected area checks the tiling too.
    /// </summary>
    static float Area(UiMesh mesh)
    {
        float area = 0f;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector2 a = v[idx[i]].Position, b = v[idx[i + 1]].Position, c = v[idx[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// Borders of 24 px on both sides leave a stretchable middle of 56 − 48 = 8 px.
    /// </summary>
    static Sprite RoundSprite() => Sprite.Create(new Texture2D(56, 56), 400f, new Vector4(24, 24, 24, 24));

    [Theory]
    [InlineData(100f, 100f, 6f, 6f)] // 24 px at 400 px per unit = 6 units
    [InlineData(10f, 40f, 5f, 6f)]   // too narrow for 6 + 6: both sides shrink to half the width
    [InlineData(3f, 6f, 1.5f, 3f)]
    public void Slice_borders_shrink_in_proportion_when_the_rect_is_smaller(float w, float h, float borderX, float borderY)
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var mesh = Populate(Make(host, new Vector2(w, h), RoundSprite(), ImageType.Sliced));
        // The sets hold the distinct grid coordinates in ascending order, so index 1 is the inner
        // edge of the left or bottom border. At width 10 the two inner edges meet at 0, which is
        // still index 1.
        var xs = new SortedSet<float>();
        var ys = new SortedSet<float>();
        foreach (var v in mesh.Vertices) { xs.Add(v.Position.X); ys.Add(v.Position.Y); }
        Assert.Equal(-w / 2 + borderX, xs.ElementAt(1), 4);
        Assert.Equal(-h / 2 + borderY, ys.ElementAt(1), 4);
        Assert.Equal(w * h, Area(mesh), 2);
        // Across, 6 + 6 = 12 exceeds 10, so both sides scale by 10/12 to 5; vertically 12 fits
        // into 40 and the 6s stay.
        Assert.Equal(new Vector4(5, 6, 5, 6), Image.AdjustBorders(new Vector4(6, 6, 6, 6), new Vector2(10, 40)));
    }

    [Fact]
    public void Slice_corners_sample_the_sprite_border_pixels()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var mesh = Populate(Make(host, new Vector2(100, 100), RoundSprite(), ImageType.Sliced));
        // With 6-unit borders on a 100-unit rect, the inner corner lies at −50 + 6 = −44 and must
        // map to pixel 24 of 56.
        var corner = mesh.Vertices.ToArray().First(v => v.Position == new Vector2(-44, -44));
        UiKit.Near(new Vector2(24f / 56f, 24f / 56f), corner.Uv);
    }

    /// <summary>
    /// The area is the fill times 10000. An eighth turn covers one triangle from the centre, 50 ×
    /// 50 / 2 = 1250, and its ray ends in the corner; a full turn ends where it began, at (0, −50).
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, 2500f, -50f, 0f)]   // clockwise from the bottom: the lower-left quarter, ending at the left edge
    [InlineData(0.125f, true, 1250f, -50f, -50f)]
    [InlineData(0.25f, false, 2500f, 50f, 0f)]
    [InlineData(0.5f, true, 5000f, 0f, 50f)]
    [InlineData(0.75f, true, 7500f, 50f, 0f)]
    [InlineData(1f, true, 10000f, 0f, -50f)]
    public void Radial_fill_sweeps_from_the_bottom(float fill, bool clockwise, float area, float endX, float endY)
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var image = Make(host, new Vector2(100, 100), null, ImageType.Filled);
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = fill;
        image.FillClockwise = clockwise;
        var mesh = Populate(image);
        Assert.Equal(area, Area(mesh), 1);
        // The final vertex is the point where the sweep stops on the rect's outline, so the check
        // depends on the order in which vertices are written.
        UiKit.Near(new Vector2(endX, endY), mesh.Vertices[^1].Position);
    }

    [Fact]
    public void Horizontal_fill_cuts_position_and_texture_together()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var image = Make(host, new Vector2(200, 10), Sprite.Create(new Texture2D(8, 8)), ImageType.Filled);
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.3f;
        var mesh = Populate(image);
        var right = mesh.Vertices.ToArray().MaxBy(v => v.Position.X);
        // 0.3 of 200 is 60 units from the left edge at −100. The texture is cut at the same
        // fraction, so the picture is cropped and not squeezed.
        Assert.Equal(-100f + 60f, right.Position.X, 4);
        Assert.Equal(0.3f, right.Uv.X, 4);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var image = Make(host, new Vector2(200, 100), Sprite.Create(new Texture2D(64, 64)), ImageType.Simple);
        image.PreserveAspect = true;
        var mesh = Populate(image);
        // A square sprite in a 200 × 100 rect is limited by the height, giving 100 × 100.
        Assert.Equal(100f * 100f, Area(mesh), 2);
    }

    [Fact]
    public void Shadow_and_outline_draw_tinted_copies_underneath_and_removing_them_restores_the_mesh()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var canvas = UiKit.Canvas();
        var image = UiKit.Element(canvas, "Image", new Vector2(10, 10)).With<Image>();
        var shadow = image.RectTransform.With<Shadow>();
        host.Step();
        var list = Quorvel.Engine.UI.Internal.UiState.Frame.DrawList;
        // Four vertices for the shadow come first, so it lies underneath, followed by four for the
        // image, whose lower-left corner is (640 − 5, 360 − 5).
        Assert.Equal(8, list.VertexCount);
        UiKit.Near(new Vector2(636, 354), list.Vertices[0].Position); // the copy: one unit right and down
        UiKit.Near(new Vector2(635, 355), list.Vertices[4].Position);
        Assert.Equal(128, list.Vertices[0].Color.a);
        Assert.Equal(255, list.Vertices[4].Color.a);

        shadow.Enabled = false;
        image.RectTransform.With<Outline>();
        host.Step();
        // The list is rebuilt when read after the frame.
        list = Quorvel.Engine.UI.Internal.UiState.Frame.DrawList;
        // An outline adds four copies: 4 × 4 + 4 = 20 vertices. The image's own start at 16 and
        // the last copy's at 12; a shadow that was still active would raise the count.
        Assert.Equal(20, list.VertexCount);
        Assert.Equal(255, list.Vertices[16].Color.a);
        Assert.Equal(128, list.Vertices[12].Color.a);
    }

    [Fact]
    public void Generated_sprites_sample_pixel_centres_from_the_bottom_row_and_truncate_coverage()
    {
        var sprite = GeneratedSprites.FromCoverage("Test/Ramp", 4, 2, (x, y) => y < 1 ? x / 4f : 0.999f, 400f, new Vector4(1, 1, 1, 1));
        var tex = sprite.Texture;
        // Samples are taken at x + 0.5, so the four values are 0.125, 0.375, 0.625 and 0.875 of
        // 255 with the fraction dropped.
        Assert.Equal([31, 95, 159, 223], Enumerable.Range(0, 4).Select(x => (int)tex.GetPixel(x, 0).a)); // 0.125·255 = 31.875 → 31
        Assert.Equal(254, tex.GetPixel(0, 1).a);
        Assert.Equal(400f, sprite.PixelsPerUnit);
        Assert.Equal(WrapMode.Clamp, tex.WrapMode);

        var colours = GeneratedSprites.FromColors("Test/Half", 1, 1, (_, _) => new Color(0.5f, 2f, -1f, 1f));
        // Unlike coverage, colour channels are rounded, and 2 and −1 are clamped to 255 and 0.
        Assert.Equal(new Color32(128, 255, 0, 255), colours.Texture.GetPixel(0, 0)); // 127.5 rounds to even
    }

    [Fact]
    public void A_sprite_mask_clips_like_a_rect_and_can_hide_its_own_image()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var canvas = UiKit.Canvas();
        var masked = UiKit.Element(canvas, "Masked", new Vector2(100, 100));
        masked.With<Image>();
        var mask = masked.With<Mask>();
        mask.ShowMaskGraphic = false;
        UiKit.Element(masked, "Inner", new Vector2(300, 300)).With<Image>();
        host.Step();
        var list = Quorvel.Engine.UI.Internal.UiState.Frame.DrawList;
        // The only batch belongs to Inner, as the hidden mask image draws nothing, yet its 100 ×
        // 100 rect still sets the clip.
        Assert.Equal(1, list.BatchCount);
        Assert.True(list.Batches[0].Clipped);
        Assert.Equal(new Vector4(590, 310, 690, 410), list.Batches[0].Clip);
        Assert.Equal("Inner", EventSystem.RaycastTop(new Vector2(640, 360))!.Name);
        // Inner spans 490 to 790 and would contain x = 700, but the clip ends at 690, so raycasts
        // obey the mask as well.
        Assert.Null(EventSystem.RaycastTop(new Vector2(700, 360)));
    }
}
