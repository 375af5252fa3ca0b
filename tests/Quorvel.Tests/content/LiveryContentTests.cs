/*
 * Checks the livery textures by reading their pixels: the sponsor logos one by one, then the strip
 * that holds the ten digits side by side. Both go through Count, which tallies clear and inked
 * pixels over a range of columns and asserts on the way that ink is white. The tests hold the
 * textures to shares of their own area, so the art may change size as long as its proportions
 * stay.
 */
using Quorvel.Career;
using Quorvel.Content.Liveries;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Content;

public class LiveryContentTests
{
    /// <summary>
    /// Columns run from x0 up to but not including x1, over the full height. Pixels with alpha 1 to
    /// 127 land in neither tally, so soft edges are tolerated and the two counts need not add up to
    /// the area.
    /// </summary>
    static (int clear, int inked) Count(Texture2D tex, int x0, int x1)
    {
        int clear = 0, inked = 0;
        for (int y = 0; y < tex.Height; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = tex.GetPixel(x, y);
                if (p.a == 0) clear++;
                else if (p.a >= 128)
                {
                    inked++;
                    Assert.Equal((255, 255, 255), (p.r, p.g, p.b)); // white ink, so the material colour tints it
                }
            }
        return (clear, inked);
    }

    [Fact]
    public void The_sponsor_logos_and_the_digit_strip_load_by_path_with_ink_on_a_clear_ground()
    {
        using var game = TestGame.Start();
        Assert.Equal(CarLivery.SponsorCount, SponsorBrands.All.Count);
        Assert.Equal(SponsorBrands.All.Count, SponsorBrands.All.Select(b => b.name).Distinct().Count());
        for (int i = 0; i < CarLivery.SponsorCount; i++)
        {
            var path = "Liveries/Sponsor_" + i.ToString("00");
            var tex = Resources.Load<Texture2D>(path);
            Assert.NotNull(tex);
            // Both sides are rounded to one decimal, so a ratio slightly off 4:1 still passes.
            Assert.Equal(4f, (float)tex.Width / tex.Height, 1);
            var (clear, inked) = Count(tex, 0, tex.Width);
            Assert.True(clear > tex.Width * tex.Height / 4, path + " has too little clear ground");
            Assert.True(inked > tex.Width * tex.Height / 20, path + " has too little ink");
        }
        // Together with the loop above, this caps SponsorCount at 14: a higher count would need
        // this very logo to exist.
        Assert.Null(Resources.Load<Texture2D>("Liveries/Sponsor_14"));

        var digits = Resources.Load<Texture2D>("Liveries/Digits");
        Assert.NotNull(digits);
        Assert.Equal(5f, (float)digits.Width / digits.Height, 2);
        // Ten cells in a 5:1 strip are each half as wide as they are high: a strip of 640 by 128
        // has cells 64 wide.
        int cell = digits.Width / 10;
        var inkPerDigit = new int[10];
        for (int d = 0; d < 10; d++)
        {
            var (clear, inked) = Count(digits, d * cell, (d + 1) * cell);
            Assert.True(clear > 0, "digit " + d + " fills its cell");
            inkPerDigit[d] = inked;
        }
        // Each cell holds a digit of its own size, not a sliver of its neighbour: the thinnest, 1, still has real ink.
        Assert.All(inkPerDigit, n => Assert.True(n > cell * digits.Height / 12, "a digit cell is nearly empty"));
        // An 8 covers more than a 1, which catches cells that are out of order.
        Assert.True(inkPerDigit[8] > inkPerDigit[1]);
        // No ink crosses a cell border.
        for (int d = 1; d < 10; d++)
            for (int y = 0; y < digits.Height; y++)
                Assert.True(digits.GetPixel(d * cell, y).a < 128, $"ink on the border before digit {d}");
    }
}
