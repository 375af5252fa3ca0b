/*
 * Pins the tolerant reader, FieldByFieldJson.Read, which salvages what it can from an object
 * instead of failing at the first bad field. Outer and Inner carry defaults that differ from the
 * input, so each check shows whether a field was read or kept. The out list names the fields that
 * did not fit, while text that is no complete object still throws.
 */
using System.Text.Json;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Storage;

public sealed class FieldByFieldJsonTests
{
    sealed class Inner
    {
        public int fontSize = 20;
        public float r = 1f;
        public string name = "W";
    }

    sealed class Outer
    {
        public bool shown = true;
        public int level = 2;
        public Inner inner = new();
        public List<int> list = new() { 7 };
    }

    [Fact]
    public void A_field_that_does_not_fit_keeps_its_default_and_every_other_field_its_value()
    {
        var read = FieldByFieldJson.Read<Outer>(
            """{ "shown": false, "level": "high", "inner": { "fontSize": "big", "r": 0.5, "name": 119 }, "list": [1, "x"], "extra": 1 }""",
            out var unreadable);

        Assert.False(read.shown);
        Assert.Equal(2, read.level);
        Assert.Equal(20, read.inner.fontSize);
        Assert.Equal(0.5f, read.inner.r);
        Assert.Equal("119", read.inner.name); // numbers read as text, as the strict reader does
        // One bad element rejects the whole list: the result is the default [7], not the readable
        // part [1].
        Assert.Equal([7], read.list);
        // Nested fields are reported by dotted path, and only the failing one, so inner.r and
        // inner.name are still read. The unknown key "extra" is not reported.
        Assert.Equal(["level", "inner.fontSize", "list"], unreadable);
    }

    [Fact]
    public void A_section_of_the_wrong_kind_or_null_keeps_its_default()
    {
        var read = FieldByFieldJson.Read<Outer>("""{ "inner": 5, "list": null }""", out var unreadable);
        Assert.Equal(20, read.inner.fontSize);
        Assert.Equal([7], read.list);
        // Both fields keep their defaults, but only the number in place of an object is reported;
        // null for the list passes silently.
        Assert.Equal(["inner"], unreadable);
    }

    [Theory]
    [InlineData("[1]")]
    [InlineData("42")]
    [InlineData("{ \"shown\": fal")]
    public void Text_that_is_not_an_object_is_refused_whole(string json) =>
        Assert.ThrowsAny<JsonException>(() => FieldByFieldJson.Read<Outer>(json, out _));
}
