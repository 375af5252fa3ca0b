/*
 * Checks the two percent encoders and the shared decoder against fixed texts. The encoders differ
 * in one point, the space: + in a form value, %20 in a query value.
 */
using Quorvel.Engine.Net;

namespace Quorvel.Engine.Tests.Net;

public class PercentEncodingTests
{
    public sealed record Row(string Text, string Form, string Query);

    public static TheoryData<Row> Rows => new()
    {
        new("abc-._~XYZ09", "abc-._~XYZ09", "abc-._~XYZ09"),
        new("a b", "a+b", "a%20b"),
        new("a+b/c=d&e", "a%2Bb%2Fc%3Dd%26e", "a%2Bb%2Fc%3Dd%26e"),
        new("http://localhost:50001/ab/", "http%3A%2F%2Flocalhost%3A50001%2Fab%2F", "http%3A%2F%2Flocalhost%3A50001%2Fab%2F"),
        new("zażółć", "za%C5%BC%C3%B3%C5%82%C4%87", "za%C5%BC%C3%B3%C5%82%C4%87"),
        new("", "", ""),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Encodes_as_utf8_bytes_and_decodes_back(Row row)
    {
        Assert.Equal(row.Form, PercentEncoding.EncodeFormValue(row.Text));
        Assert.Equal(row.Query, PercentEncoding.EncodeQueryValue(row.Text));
        // Decodes the query form, since Decode leaves + alone and "a+b" would not turn back into
        // "a b".
        Assert.Equal(row.Text, PercentEncoding.Decode(row.Query));
    }

    /// <summary>
    /// Escapes in either letter case decode, while a % without two hex digits after it stays as
    /// text.
    /// </summary>
    [Theory]
    [InlineData("a+b%2Fc", "a+b/c")]
    [InlineData("%2f%2F", "//")]
    [InlineData("100%", "100%")]
    [InlineData("%zz%4", "%zz%4")]
    [InlineData("%C5%BC+", "ż+")]
    public void Decoding_keeps_plus_signs_and_malformed_escapes(string text, string decoded) =>
        Assert.Equal(decoded, PercentEncoding.Decode(text));
}
