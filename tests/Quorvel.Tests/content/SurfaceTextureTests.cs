/*
 * Checks the drawn surface textures by the brightness of their texels. The first test compares the
 * step across a tile's seam with the steps inside it, for columns and for rows. The second samples
 * points on the road tile and tells paint from bare asphalt. Luma gives the brightness in both,
 * and Named turns the theory's names into textures.
 */
using System.Numerics;
using Quorvel.Content.Tracks;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Tests.Content;

public class SurfaceTextureTests
{
    public static TheoryData<string> Tiles => new() { "Grass", "Dirt", "Concrete", "Facade", "Leaves", "Bark", "CityAsphalt", "Kerb" };

    /// <summary>
    /// A name added to Tiles needs its own case here, or the fallback would test the asphalt in its
    /// place.
    /// </summary>
    static Texture2D Named(string name) => name switch
    {
        "Grass" => SurfaceTextures.Grass,
        "Dirt" => SurfaceTextures.Dirt,
        "Concrete" => SurfaceTextures.Concrete,
        "Facade" => SurfaceTextures.Facade,
        "Leaves" => SurfaceTextures.Leaves,
        "Bark" => SurfaceTextures.Bark,
        "CityAsphalt" => SurfaceTextures.CityAsphalt,
        "Kerb" => SurfaceTextures.Kerb,
        _ => SurfaceTextures.Asphalt,
    };

    /// <summary>
    /// The weights add up to 1, so the result keeps the 0 to 255 range of the channels and white
    /// gives 255.
    /// </summary>
    static float Luma(Color32 c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    /// <summary>Mean brightness step between two rows (or columns) of texels.</summary>
    static float Step(Texture2D t, int a, int b, bool rows) =>
        Enumerable.Range(0, rows ? t.Width : t.Height)
            .Average(k => MathF.Abs(Luma(rows ? t.GetPixel(k, a) : t.GetPixel(a, k)) - Luma(rows ? t.GetPixel(k, b) : t.GetPixel(b, k))));

    [Theory]
    [MemberData(nameof(Tiles))]
    public void A_tile_meets_itself_at_its_edges_no_harder_than_between_two_inner_texels_and_is_drawn_once(string name)
    {
        var t = Named(name);
        // A second read must return the same object, which shows the tile is kept and not drawn
        // again.
        Assert.Same(t, Named(name));
        Assert.True(t.Mipmaps);
        Assert.Equal((WrapMode.Repeat, FilterMode.Trilinear), (t.WrapMode, t.FilterMode));
        int last = t.Width - 1;
        // The seam may be no rougher than the roughest step inside the tile, plus a little.
        float inner = Enumerable.Range(1, last - 1).Max(x => Step(t, x - 1, x, rows: false));
        // When the texture repeats, column 0 follows the last column, so this pair is the seam.
        // The allowance is 2 brightness levels out of 255.
        Assert.True(Step(t, last, 0, rows: false) <= inner + 2f, $"{name}: columns seam");
        // The same measure along the other axis, since a tile may join well sideways and still
        // show a line where it repeats lengthwise.
        float innerRows = Enumerable.Range(1, t.Height - 2).Max(y => Step(t, y - 1, y, rows: true));
        Assert.True(Step(t, t.Height - 1, 0, rows: true) <= innerRows + 2f, $"{name}: rows seam");
        // Not a flat fill.
        Assert.True(t.RawPixels.Select(p => (int)Luma(p)).Distinct().Count() > 16, $"{name} has few shades");
    }

    [Theory]
    // share across the road, share along the tile, painted
    [InlineData((SurfaceTextures.EdgeLineFrom + SurfaceTextures.EdgeLineTo) / 2f, 0.5f, true)]
    [InlineData(1f - (SurfaceTextures.EdgeLineFrom + SurfaceTextures.EdgeLineTo) / 2f, 0.8f, true)]
    [InlineData(0.5f, SurfaceTextures.DashShare / 2f, true)]
    [InlineData(0.5f, 0.7f, false)]
    [InlineData(0.3f, 0.2f, false)]
    [InlineData(0.005f, 0.2f, false)]
    public void The_road_tile_carries_white_edge_lines_and_a_dashed_centre_line(float across, float along, bool painted)
    {
        var t = SurfaceTextures.Asphalt;
        // Shares below 1 keep the texel inside the tile: 0.5 across a width of 512 gives 256. The
        // neighbours tried below are clamped across the road but wrap along it, where the tile
        // repeats, so row 0 also looks at the last two rows.
        int x = (int)(across * t.Width), y = (int)(along * t.Height);
        // A few texels round the point, as paint is worn in places.
        float brightest = Enumerable.Range(-2, 5).SelectMany(dx => Enumerable.Range(-2, 5).Select(dy => Luma(t.GetPixel(Math.Clamp(x + dx, 0, t.Width - 1), (y + dy + t.Height) % t.Height)))).Max();
        // One bright texel is enough for paint, while bare road needs the whole 5 by 5 patch to be
        // dark. A brightness from 110 to 190 fails both ways, so paint has to stand out clearly.
        if (painted) Assert.True(brightest > 190f, $"{brightest} at {across}, {along}");
        else Assert.True(brightest < 110f, $"{brightest} at {across}, {along}");
    }
}
