/*
 * Checks the stock wrap textures that WrapCatalog.LoadTexture hands out by index: their pixels,
 * their sampling settings, and the null that comes back when the index or the library gives
 * nothing. Each test starts a fresh game before it loads.
 */
using Quorvel.Career;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Career;

public sealed class StockWrapTests
{
    [Fact]
    public void The_two_stock_wraps_load_differ_and_leave_the_paint_showing_somewhere()
    {
        using var game = TestGame.Start();
        var dusk = WrapCatalog.LoadTexture(0)!;
        var moss = WrapCatalog.LoadTexture(1)!;
        Assert.NotSame(dusk, moss);
        // Compares pixel by pixel, as two separate objects could still hold the same picture.
        Assert.NotEqual(dusk.GetPixels32(), moss.GetPixels32());
        foreach (var t in new[] { dusk, moss })
        {
            var px = t.GetPixels32();
            Assert.Contains(px, p => p.a < 255);
            Assert.Contains(px, p => p.a == 255);
            Assert.Equal(WrapMode.Clamp, t.WrapMode);
            Assert.True(t.Mipmaps);
        }
        // A second load hands back the same object, so callers share the texture and a change to
        // its pixels would reach them too.
        Assert.Same(dusk, WrapCatalog.LoadTexture(0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void An_index_outside_the_library_gives_none(int index)
    {
        using var game = TestGame.Start();
        Assert.Null(WrapCatalog.LoadTexture(index));
    }

    [Fact]
    public void Without_the_library_no_wrap_loads()
    {
        using var game = TestGame.Start();
        // An unfilled library is registered under the library's path, so the lookup finds one with
        // no texture in it.
        Resources.Generated.Register(WrapTextureLibrary.Path, new WrapTextureLibrary());
        Assert.Null(WrapCatalog.LoadTexture(0));
    }

    [Fact]
    public void Dusk_keeps_the_roof_line_bare_and_its_belt_solid()
    {
        using var game = TestGame.Start();
        var dusk = WrapCatalog.LoadTexture(0)!;
        Assert.Equal(0, dusk.GetPixel(dusk.Width / 2, dusk.Height - 1).a);
        Assert.Equal(255, dusk.GetPixel(dusk.Width / 2, (int)(dusk.Height * 0.18f)).a);
    }
}
