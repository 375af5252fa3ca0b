using System.Net;
using System.Text;

namespace Quorvel.Engine.Net;

/// <summary>
/// One web request: method, absolute http(s) address, headers in the order set, an optional body, and a time-out
/// (none by default). Header names and values are checked so nothing in them can start a new header line.
/// </summary>
public sealed class HttpRequest
{
    readonly List<KeyValuePair<string, string>> headers = new();

    HttpRequest(string method, string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"\"{url}\" is not an absolute http or https address.", nameof(url));
        Method = method;
        Url = uri;
    }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    /// <summary>The absolute http or https address.</summary>
    public Uri Url { get; }

    /// <summary>Request headers in the order they were set (Content-Type is set by the body).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => headers;

    /// <summary>The body bytes, or null for none.</summary>
    public byte[]? Body { get; private init; }

    /// <summary>The body's media type, or null without a body.</summary>
    public string? ContentType { get; private set; }

    /// <summary>Time allowed for the whole request; null waits for ever.</summary>
    public TimeSpan? Timeout { get; set; }

    /// <summary>
    /// Whether a redirect reply is followed (the default). Turn it off for requests that carry a secret in a header:
    /// the runtime keeps hand-set headers such as "Cookie" across a redirect to another origin. Off, the 3xx comes back as the result.
    /// </summary>
    public bool FollowRedirects { get; set; } = true;

    /// <summary>A GET request.</summary>
    public static HttpRequest Get(string url) => new("GET", url);

    /// <summary>A POST of form fields, URL-encoded as UTF-8 in the given order.</summary>
    public static HttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var body = string.Join("&", fields.Select(f => WebUtility.UrlEncode(f.Key) + "=" + WebUtility.UrlEncode(f.Value ?? string.Empty)));
        return new HttpRequest("POST", url) { Body = Encoding.UTF8.GetBytes(body), ContentType = "application/x-www-form-urlencoded" };
    }

    /// <summary>A POST of a raw body (JSON text, for instance) with its media type.</summary>
    public static HttpRequest PostRaw(string url, byte[] body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(body);
        CheckHeaderText(contentType, nameof(contentType));
        return new HttpRequest("POST", url) { Body = (byte[])body.Clone(), ContentType = contentType };
    }

    /// <summary>A POST of UTF-8 text, "application/json" unless told otherwise.</summary>
    public static HttpRequest PostText(string url, string text, string contentType = "application/json") =>
        PostRaw(url, Encoding.UTF8.GetBytes(text ?? string.Empty), contentType);

    /// <summary>Adds a header ("Authorization", "Bearer " + token). "Content-Type" replaces the body's media type.</summary>
    /// <exception cref="ArgumentException">The name is no header token, or the value holds a line break or control character.</exception>
    public HttpRequest SetHeader(string name, string value)
    {
        if (string.IsNullOrEmpty(name) || name.Any(c => c <= ' ' || c >= 127 || c == ':'))
            throw new ArgumentException($"\"{name}\" is not a header name.", nameof(name));
        CheckHeaderText(value, nameof(value));
        if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase)) ContentType = value;
        else headers.Add(new(name, value));
        return this;
    }

    static void CheckHeaderText(string value, string parameter)
    {
        ArgumentNullException.ThrowIfNull(value, parameter);
        if (value.Any(c => char.IsControl(c) && c != '\t'))
            throw new ArgumentException("Header values cannot hold line breaks or control characters.", parameter);
    }
}
