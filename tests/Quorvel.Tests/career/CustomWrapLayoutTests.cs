/*
 * Pins the mapping between a car's body and the wrap texture: flanks and end faces share the lower
 * band, the roof has the top band from v = 0.75. A table of cases calls ToUv, Mirror and
 * PixelsPerMetre, and one test compares the two numbers each returns.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Engine.Maths;

namespace Quorvel.Tests.Career;

public sealed class CustomWrapLayoutTests
{
    /// <summary>
    /// Holds the call as a function, so it runs inside the test rather than while the table is
    /// built. ToString gives the row a readable name.
    /// </summary>
    public sealed record Case(string What, Func<Vector2> Got, float U, float V)
    {
        public override string ToString() => What;
    }

    static Bounds Body(float x, float y, float z) => new(Vector3.Zero, new Vector3(x, y, z));

    /// <summary>
    /// A left flank runs u down from the middle, (1 − 0.25) / 2 = 0.375, and a right flank up, 0.5
    /// + 0.25 / 2 = 0.625. Mirroring turns u into 1 − u on the flanks but v into 1.75 − v on the
    /// roof. For a 4.6 m body the lower band gives 1024 / 4.6 = 222.6 pixels per metre; with no
    /// body the length counts as 0.5 m, hence 2048.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("left flank", () => CustomWrapLayout.ToUv(0.25f, 0.5f, 0.3f, false, false, true), 0.375f, 0.374625f),
        new("right flank", () => CustomWrapLayout.ToUv(0.25f, 0.5f, 0.3f, false, false, false), 0.625f, 0.374625f),
        new("end face on the right half", () => CustomWrapLayout.ToUv(0.25f, 0.5f, 0.3f, false, true, false), 0.375f, 0.374625f),
        new("roof past the edge", () => CustomWrapLayout.ToUv(0.25f, 0.5f, 2f, true, false, false), 0.75f, 0.99975f),
        new("roof before the edge", () => CustomWrapLayout.ToUv(0.25f, 0.5f, -1f, true, false, false), 0.75f, 0.75f),
        new("mirror a flank", () => CustomWrapLayout.Mirror(new Vector2(0.2f, 0.5f)), 0.8f, 0.5f),
        new("mirror the roof", () => CustomWrapLayout.Mirror(new Vector2(0.4f, 0.8f)), 0.4f, 0.95f),
        new("pixels per metre, lower band", () => CustomWrapLayout.PixelsPerMetre(new Vector2(0.3f, 0.5f), Body(1.9f, 1.4f, 4.6f)), 222.6f, 548.6f),
        new("pixels per metre, top band", () => CustomWrapLayout.PixelsPerMetre(new Vector2(0.3f, 0.8f), Body(1.9f, 1.4f, 4.6f)), 445.2f, 134.7f),
        new("pixels per metre, no body, lower", () => CustomWrapLayout.PixelsPerMetre(new Vector2(0.3f, 0.5f), Body(0f, 0f, 0f)), 2048f, 2560f),
        new("pixels per metre, no body, top", () => CustomWrapLayout.PixelsPerMetre(new Vector2(0.3f, 0.8f), Body(0f, 0f, 0f)), 4096f, 512f),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_side_layout_maps_mirrors_and_measures_as_designed(Case c)
    {
        var uv = c.Got();
        // The pixel figures are rounded to one decimal, so they need this wide tolerance.
        Assert.Equal(c.U, uv.X, 0.06f);
        Assert.Equal(c.V, uv.Y, 0.06f);
        // The unrounded figures of the table are exact to a few millionths.
        if (c.What.StartsWith("pixels", StringComparison.Ordinal)) return;
        Assert.Equal(c.U, uv.X, 0.00001f);
        Assert.Equal(c.V, uv.Y, 0.00001f);
    }
}
