/*
 * Pins how JsonRecords turns numbers, vectors, colours and text fields into JSON and back. Each
 * test fills a small private record, writes it with pretty printing off so the compact text can be
 * compared character by character, and then reads it with FromJson to check the values. The last
 * tests start from handwritten JSON instead, to show what happens to missing, extra and numeric
 * values. Only the non-finite test also listens to the log, through LogCapture.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Serialization;

namespace Quorvel.Engine.Tests.Serialization;

public class JsonRecordsNumberTests
{
    class Numbers
    {
        public float single;
        public double wide;
        public int whole = 0;
        public long ticks;
    }

    [Theory]
    [InlineData(9007199254740993L)] // 2^53 + 1: a double would read 2^53
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void Long_values_round_trip_exactly(long value)
    {
        var json = JsonRecords.ToJson(new Numbers { ticks = value }, pretty: false);

        Assert.Contains("\"ticks\":" + value, json);
        Assert.Equal(value, JsonRecords.FromJson<Numbers>(json)!.ticks);
    }

    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(-1234.5f, "-1234.5")]
    public void Floats_are_written_in_shortest_round_trip_form(float value, string text)
    {
        var json = JsonRecords.ToJson(new Numbers { single = value }, pretty: false);

        // The comma belongs to the match: "wide" follows "single", so a longer form such as
        // 0.10000000149 would not pass for 0.1.
        Assert.Contains("\"single\":" + text + ",", json);
        Assert.Equal(value, JsonRecords.FromJson<Numbers>(json)!.single);
    }

    [Theory]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void Non_finite_numbers_are_written_as_literals_with_a_warning_and_read_back(float value, string literal)
    {
        using var log = new LogCapture("[Json]");

        var json = JsonRecords.ToJson(new Numbers { single = value, wide = value }, pretty: false);
        var read = JsonRecords.FromJson<Numbers>(json)!;

        // JSON has no number token for these values, so both the float and the double are written
        // as quoted strings.
        Assert.Equal("{\"single\":\"" + literal + "\",\"wide\":\"" + literal + "\",\"whole\":0,\"ticks\":0}", json);
        // Assert.Equal compares with Equals, under which NaN equals NaN; a check with == would
        // fail for the first case.
        Assert.Equal(value, read.single);
        Assert.Equal((double)value, read.wide);
        Assert.Contains(log.Lines, l => l.Text == "[Json] Non-finite number written: " + literal);
    }

    class Placement
    {
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;
        public Vector2 uv;
        /// <summary>
        /// Three arguments leave alpha at 1, which is why the expected text further down ends in
        /// "a":1.
        /// </summary>
        public Color tint = new(1f, 0.5f, 0f);
    }

    [Fact]
    public void Vectors_quaternions_and_colours_use_lower_case_component_keys()
    {
        var sent = new Placement { position = new Vector3(1f, -2.5f, 3f), rotation = new Quaternion(0f, 0.7071068f, 0f, 0.7071068f), uv = new Vector2(0.25f, 1f) };

        var json = JsonRecords.ToJson(sent, pretty: false);
        var read = JsonRecords.FromJson<Placement>(json)!;

        Assert.Equal("{\"position\":{\"x\":1,\"y\":-2.5,\"z\":3},\"rotation\":{\"x\":0,\"y\":0.7071068,\"z\":0,\"w\":0.7071068}," +
                     "\"uv\":{\"x\":0.25,\"y\":1},\"tint\":{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1}}", json);
        Assert.Equal(sent.position, read.position);
        Assert.Equal(sent.rotation, read.rotation);
        Assert.Equal(sent.uv, read.uv);
        Assert.Equal(sent.tint, read.tint);
    }

    [Fact]
    public void Components_missing_from_the_text_read_as_zero_and_extra_keys_are_skipped()
    {
        // A struct has no field initialisers: it is rebuilt from its zero value, so alpha is 0 here.
        var read = JsonRecords.FromJson<Placement>("{\"position\":{\"y\":2,\"q\":[1]},\"tint\":{\"r\":1}}")!;

        Assert.Equal(new Vector3(0f, 2f, 0f), read.position);
        // The field's own default of 1, 0.5, 0, 1 does not show through: a colour named in the
        // text with only "r" comes back with green, blue and alpha at 0.
        Assert.Equal(new Color(1f, 0f, 0f, 0f), read.tint);
    }

    class Texts
    {
        /// <summary>
        /// Both defaults differ from the values in the other cases, so the "{}" case proves that a
        /// missing key leaves the initialiser alone.
        /// </summary>
        public string key = "W";
        public string volume = "1";
    }

    [Theory]
    [InlineData("{\"key\": 119, \"volume\": 75}", "119", "75")]
    [InlineData("{\"key\": \"Space\", \"volume\": 0.5}", "Space", "0.5")]
    [InlineData("{}", "W", "1")]
    public void A_number_where_text_is_expected_reads_as_its_decimal_text(string json, string key, string volume)
    {
        var read = JsonRecords.FromJson<Texts>(json)!;
        Assert.Equal(key, read.key);
        Assert.Equal(volume, read.volume);
    }
}
