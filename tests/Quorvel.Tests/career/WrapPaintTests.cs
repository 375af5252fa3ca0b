/*
 * Calls the wrap editor's painting methods directly and reads single pixels back from its buffer,
 * 2048 wide and 1024 high. The constructor opens an editor with a black brush over a red solid
 * base, and several tests first lay a clear base so that alpha alone shows where paint fell. Rows
 * below 768 are the car's flanks and those from 768 up its roof, and paint keeps to the band of
 * its centre. PaintTo and StampTextAt take uv coordinates, but Dab takes pixels.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Tests.Career;

/// <summary>The wrap editor's paint model, checked pixel by pixel on its buffer (an editor opened without a shop).</summary>
public sealed class WrapPaintTests : IDisposable
{
    const int W = 2048;
    static readonly Color Black = new(0f, 0f, 0f, 1f);
    static readonly Color32 Red = new(217, 15, 20, 255), White = new(242, 242, 247, 255);

    readonly TestGame game = TestGame.Start();
    readonly CustomWrapEditor editor;

    /// <summary>
    /// The frame between adding and opening lets the component start first. Slot and colour then
    /// hold for each test unless it changes them.
    /// </summary>
    public WrapPaintTests()
    {
        editor = new SceneObject("Editor").AddComponent<CustomWrapEditor>();
        game.Step();
        editor.Open();
        editor.SelectSlot(CustomWrapEditor.Slot.Brush);
        editor.SetColor(Black);
    }

    public void Dispose() => game.Dispose();

    Color32 At(int x, int y) => editor.Pixels![y * W + x];

    Color32 At(Vector2 uv) => At((int)(uv.X * W), (int)(uv.Y * 1024));

    [Fact]
    public void Opening_paints_the_solid_base_in_the_primary_colour_with_no_undo_step()
    {
        Assert.All(new[] { (0, 0), (2047, 1023), (1024, 767), (1024, 768) }, p => Assert.Equal(Red, At(p.Item1, p.Item2)));
        Assert.Equal(0, editor.UndoSteps);
        Assert.False(editor.Dirty);
    }

    [Fact]
    public void A_dab_stays_in_the_band_of_its_centre()
    {
        editor.Base("clear", true);
        editor.BrushMetres = 0.1f;
        // 0.1 m at 200 px a metre is a radius of 20 px, which would reach row 780, yet the paint
        // ends at the band edge, 768. Row 741 has its centre 18.5 px out, 0.925 of the radius,
        // inside the soft rim.
        editor.Dab(new Vector2(100f, 760f), new Vector2(200f, 200f)); // 20 px either way
        Assert.Equal(255, At(100, 767).a);
        Assert.Equal(new Color32(0, 0, 0, 0), At(100, 768));
        Assert.Equal(255, At(100, 745).a);
        Assert.InRange(At(100, 741).a, 100, 150); // the rim ramps down
        Assert.Equal(0, At(100, 739).a);

        editor.Dab(new Vector2(300f, 770f), new Vector2(200f, 200f));
        Assert.Equal(255, At(300, 768).a);
        Assert.Equal(0, At(300, 767).a);
    }

    /// <summary>
    /// On the flanks the mirror takes u to 1 − u; on the roof u stays and v turns about 0.875, so
    /// 0.8 becomes 0.95.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f, 0.8f, 0.5f)]
    [InlineData(0.4f, 0.8f, 0.4f, 0.95f)]
    public void With_the_mirror_on_a_dab_is_repeated_on_the_other_side(float u, float v, float mu, float mv)
    {
        editor.Base("clear", true);
        editor.PaintTo(new Vector2(u, v));
        Assert.Equal(0, At(new Vector2(mu, mv)).a);
        editor.ToggleMirror();
        editor.PaintTo(new Vector2(u, v));
        Assert.Equal(new Color32(0, 0, 0, 255), At(new Vector2(u, v)));
        Assert.Equal(new Color32(0, 0, 0, 255), At(new Vector2(mu, mv)));
    }

    [Fact]
    public void A_stroke_joins_inside_a_band_but_not_across_the_band_edge_nor_over_a_long_jump()
    {
        editor.Base("clear", true);
        editor.PaintTo(new Vector2(0.3f, 0.2f));
        editor.PaintTo(new Vector2(0.4f, 0.2f)); // 205 px: joined
        Assert.Equal(255, At(new Vector2(0.35f, 0.2f)).a);

        editor.PaintTo(new Vector2(0.4f, 0.7f)); // 512 px up, still joined
        Assert.Equal(255, At(new Vector2(0.4f, 0.45f)).a);
        // Only 82 px from the last point, far less than the 512 px just joined, so it is the band
        // edge that breaks the line.
        editor.PaintTo(new Vector2(0.4f, 0.78f)); // onto the roof: a new segment
        for (int row = 750; row < 785; row++) Assert.Equal(0, At(819, row).a);
        Assert.Equal(255, At(new Vector2(0.4f, 0.78f)).a);

        editor.PaintTo(new Vector2(0.1f, 0.3f));
        // The longest join allowed lies between the 512 px above and this 614 px.
        editor.PaintTo(new Vector2(0.4f, 0.3f)); // 614 px: a jump
        Assert.Equal(0, At(new Vector2(0.25f, 0.3f)).a);
    }

    [Fact]
    public void Twenty_one_strokes_and_twenty_undos_give_the_painting_after_the_first_stroke()
    {
        Color32[]? afterFirst = null;
        // Each snapshot is taken before its stroke. The stack holds 20, so the 21st push drops the
        // first, the bare base, and 20 undos stop at the painting after stroke one.
        for (int i = 0; i < 21; i++)
        {
            editor.PushUndo();
            editor.PaintTo(new Vector2(0.05f + i * 0.02f, 0.3f));
            editor.PaintTo(new Vector2(0.05f + i * 0.02f, 0.4f));
            afterFirst ??= (Color32[])editor.Pixels!.Clone();
        }
        Assert.Equal(20, editor.UndoSteps);
        for (int i = 0; i < 20; i++) editor.Undo();
        Assert.Equal(afterFirst, editor.Pixels);
        editor.Undo();
        Assert.Equal("Nothing to undo.", editor.StatusText);
        Assert.Equal(afterFirst, editor.Pixels);
        Assert.True(editor.Dirty);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void Blank_text_asks_for_text_and_records_no_undo_step(string text)
    {
        var before = (Color32[])editor.Pixels!.Clone();
        editor.WrapText = text;
        // Spaces alone count as blank, and the refusal leaves no undo snapshot behind, so the
        // player has no empty step to take back.
        editor.StampTextAt(new Vector2(0.25f, 0.4f));
        Assert.Equal("Type the text first.", editor.StatusText);
        Assert.Equal(0, editor.UndoSteps);
        Assert.False(editor.Dirty);
        Assert.Equal(before, editor.Pixels);
    }

    [Fact]
    public void Text_is_stamped_centred_on_the_point_and_on_its_mirror()
    {
        editor.Base("clear", true);
        editor.ToggleMirror();
        editor.StampTextAt(new Vector2(0.25f, 0.4f));
        Assert.Equal(2, editor.UndoSteps);
        // Counts inked pixels in rows 300 to 519, around v 0.4, row 409. The stamp at u 0.25 is
        // centred on column 512 and its mirror at 0.75 on 1536, each looked for 100 px either way.
        int Ink(int x0, int x1) => Enumerable.Range(300, 220).Sum(y => Enumerable.Range(x0, x1 - x0).Count(x => At(x, y).a > 0));
        Assert.True(Ink(412, 612) > 500);
        Assert.True(Ink(1436, 1636) > 500);
        Assert.Equal(0, Ink(0, 300));
    }

    [Fact]
    public void Two_tone_changes_at_the_belt_line_lower_at_the_front_and_higher_at_the_rear()
    {
        editor.Base("twotone", true);
        foreach (int front in new[] { 0, 2047 }) // both flanks start at the texture's outer edges
        {
            // h is the pixel centre's height over the 768 rows of the flank: 444.5 / 768 = 0.5788
            // is under 0.58, 445.5 / 768 = 0.5801 is over it.
            Assert.Equal(Red, At(front, 444));
            Assert.Equal(White, At(front, 445)); // h = 0.58
        }
        Assert.Equal(Red, At(1023, 506));
        Assert.Equal(White, At(1023, 507)); // h = 0.66
        Assert.Equal(White, At(500, 900)); // roof
    }

    [Fact]
    public void The_eraser_brings_back_the_paint_under_clear_and_truncates_alpha()
    {
        editor.Base("clear", true);
        editor.SetColor(new Color(0.2f, 0.4f, 0.6f, 1f));
        var spot = new Vector2(0.3f, 0.4f);
        editor.PaintTo(spot);
        Assert.Equal(255, At(spot).a);
        Assert.Equal(0, At(new Vector2(0.6f, 0.4f)).a); // paint shows everywhere else
        editor.SelectTool(CustomWrapEditor.Tool.Eraser);
        editor.PaintTo(spot);
        // 0.2, 0.4 and 0.6 of 255 are 51, 102 and 153; the eraser lowers alpha only.
        Assert.Equal(new Color32(51, 102, 153, 0), At(spot)); // colour kept, alpha gone

        editor.Base("solid", true);
        // 0.1 m at 100 px a metre gives a radius of 10 px, so a distance of 9.093 px is 0.9093
        // radii.
        editor.BrushMetres = 0.1f;
        // Pixel (100, 100) lies 0.9093 radii out: (1 − k) · 255 = 100.8, cut to 100.
        editor.Dab(new Vector2(100.5f - 9.093f, 100.5f), new Vector2(100f, 100f));
        Assert.Equal(new Color32(217, 15, 20, 100), At(100, 100));
    }

    [Fact]
    public void Designs_fill_every_pixel_and_camo_mixes_three_shades()
    {
        editor.Base("camo", true);
        var shades = editor.Pixels!.Distinct().ToArray();
        Assert.Equal(3, shades.Length);
        Assert.Contains(Red, shades);
        Assert.Contains(White, shades);
        editor.Base("clear", true);
        Assert.All(editor.Pixels!, p => Assert.Equal(default, p));
    }

    [Fact]
    public void A_ray_hit_on_a_known_quad_gives_its_second_uv_set()
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var quad = new SceneObject("Quad");
        quad.Transform.Position = new Vector3(0f, 0f, 5f);
        var mesh = new Mesh { Name = "quad" };
        mesh.Vertices = [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)];
        // Only the second uv set is filled, so the hit must read that one. The middle of the
        // screen meets the middle of the quad, halfway between the corners: (0.1 + 0.3) / 2 = 0.2
        // and (0.2 + 0.6) / 2 = 0.4.
        mesh.Uv2 = [new(0.1f, 0.2f), new(0.3f, 0.2f), new(0.3f, 0.6f), new(0.1f, 0.6f)];
        mesh.SetTriangles([0, 2, 1, 0, 3, 2], 0);
        var collider = quad.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        editor.AddPaintCollider(collider);

        Assert.True(editor.HitCar(new Vector2(camera.PixelWidth / 2f, camera.PixelHeight / 2f), out var uv));
        Assert.Equal(0.2f, uv.X, 3);
        Assert.Equal(0.4f, uv.Y, 3);
        Assert.False(editor.HitCar(new Vector2(1f, 1f), out _));
    }
}
