using Quorvel.Career;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Serialization;

namespace Quorvel.Tests.Career;

public sealed class CarLiveryRollTests : IDisposable
{
    public void Dispose() => GameRandom.Seed(1);

    static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 5);
        Assert.Equal(expected.g, actual.g, 5);
        Assert.Equal(expected.b, actual.b, 5);
        Assert.Equal(expected.a, actual.a, 5);
    }

    [Fact]
    public void A_fixed_draw_sequence_gives_an_exact_livery_and_a_grey_paint_takes_the_first_candidate()
    {
        var draws = new ScriptedRandom()
            .Value(0.05f, 0.5f) // light grey, brightness halfway from 0.82 to 0.95
            // First contrast candidate: cyan at full strength. Its luma is within 0.1 of the paint's, which a coloured
            // paint would refuse; a grey paint takes it.
            .Value(0.6f, 0.5f, 1f, 1f)
            .Value(0.8f) // number colour by the paint: dark on a light car
            .Int(5, 5, 9) // the second sponsor is drawn again until it differs
            .Int(7)
            .Value(0.44f);
        using (GameRandom.Script(draws))
        {
            var l = CarLivery.RandomLivery();
            Near(new Color(0.885f, 0.885f, 0.885f), l.paint);
            Near(new Color(0f, 1f, 1f), l.accent);
            Near(new Color(0.03f, 0.03f, 0.035f), l.numberColor);
            Assert.Equal((5, 9, 7, true), (l.sponsor, l.sponsor2, l.number, l.stripes));
        }
        Assert.Equal(0, draws.Remaining);
    }

    [Fact]
    public void The_number_takes_the_accent_on_a_low_draw()
    {
        var draws = new ScriptedRandom().Value(0.2f, 0f).Value(0.1f).Value(0.49f).Int(0, 13, 99).Value(0.45f);
        using var scope = GameRandom.Script(draws);
        var l = CarLivery.RandomLivery();
        Near(new Color(0.02f, 0.02f, 0.02f), l.paint); // near black at the bottom of its range
        Near(new Color(1f, 1f, 1f), l.accent); // neutral on a dark paint: white
        Assert.Equal(l.accent, l.numberColor);
        Assert.Equal((0, 13, 99, false), (l.sponsor, l.sponsor2, l.number, l.stripes));
    }

    public sealed record PaintRow(float V, float[] Then, float H, float S, float Brightness);

    public static TheoryData<PaintRow> PaintRows => new()
    {
        new PaintRow(0.1199f, [1f], 0f, 0f, 0.95f),
        new PaintRow(0.12f, [0f], 0f, 0f, 0.02f),
        new PaintRow(0.2399f, [1f], 0f, 0f, 0.06f),
        new PaintRow(0.24f, [0.5f, 0f], 0.5f, 0.04f, 0.30f),
        new PaintRow(0.3399f, [0.25f, 1f], 0.25f, 0.04f, 0.55f),
        new PaintRow(0.34f, [0.75f, 0f, 1f], 0.75f, 0.65f, 0.95f),
        new PaintRow(1f, [0f, 1f, 0f], 0f, 1f, 0.35f),
    };

    [Theory]
    [MemberData(nameof(PaintRows))]
    public void Paint_bands_split_at_their_thresholds(PaintRow row)
    {
        var draws = new ScriptedRandom().Value(row.V).Value(row.Then);
        using (GameRandom.Script(draws))
        {
            var (h, s, v) = ColorHsv.RgbToHsv(CarLivery.RandomPaint());
            Assert.Equal(row.H, h, 4);
            Assert.Equal(row.S, s, 4);
            Assert.Equal(row.Brightness, v, 4);
        }
        Assert.Equal(0, draws.Remaining);
    }

    [Theory]
    [InlineData(0.95f, 0f, 0f, 0.7f, 1f)] // dark red: every violet candidate is as dark, white is the fallback
    [InlineData(1f, 1f, 0f, 0.3f, 0f)] // yellow: every pale green candidate is as light, black is the fallback
    public void Twelve_rejected_candidates_give_black_or_white_by_luma(float r, float g, float b, float hueShift, float expected)
    {
        var paint = new Color(r, g, b);
        var draws = new ScriptedRandom();
        // Range(0.3, 0.7) at t gives the shift; saturation and brightness at the ends that keep the luma near the paint's.
        float t = (hueShift - 0.3f) / 0.4f;
        for (int i = 0; i < 12; i++) draws.Value(0.5f, t, expected == 1f ? 1f : 0f, expected == 1f ? 0f : 1f);
        using (GameRandom.Script(draws))
            Near(new Color(expected, expected, expected), CarLivery.ContrastColour(paint));
        Assert.Equal(0, draws.Remaining);
    }

    [Fact]
    public void Seeded_rolls_keep_sponsors_apart_and_numbers_in_two_to_ninety_nine()
    {
        GameRandom.Seed(20260131);
        var numbers = new HashSet<int>();
        int striped = 0;
        for (int i = 0; i < 10_000; i++)
        {
            var l = CarLivery.RandomLivery();
            Assert.NotEqual(l.sponsor, l.sponsor2);
            Assert.InRange(l.sponsor, 0, CarLivery.SponsorCount - 1);
            Assert.InRange(l.sponsor2, 0, CarLivery.SponsorCount - 1);
            Assert.InRange(l.number, 2, 99);
            Assert.Equal(1f, l.paint.a);
            numbers.Add(l.number);
            if (l.stripes) striped++;
        }
        Assert.Equal(98, numbers.Count);
        Assert.InRange(striped, 4200, 4800);
    }

    [Fact]
    public void A_recording_stores_the_fields_in_order_and_reads_them_back()
    {
        var l = new CarLivery.Livery
        {
            paint = new Color(0.1f, 0.2f, 0.3f), accent = new Color(1f, 1f, 1f), numberColor = new Color(0.03f, 0.03f, 0.035f),
            sponsor = 3, sponsor2 = 11, number = 42, stripes = true,
        };
        var json = JsonRecords.ToJson(l);
        string[] keys = ["\"paint\"", "\"accent\"", "\"numberColor\"", "\"sponsor\"", "\"sponsor2\"", "\"number\"", "\"stripes\""];
        var at = keys.Select(k => json.IndexOf(k, StringComparison.Ordinal)).ToArray();
        Assert.All(at, i => Assert.True(i >= 0, json));
        Assert.Equal(at.Order(), at);
        Assert.Equal(l, JsonRecords.FromJson<CarLivery.Livery>(json));
    }
}
