using System.Text;

namespace Quorvel.Engine.Net;

/// <summary>
/// The end of a request. <see cref="Error"/> has one fixed format: empty on success; "HTTP/1.1 404 Not Found" for an
/// error status; "Request timeout", "Request aborted", "Cannot resolve destination host" or
/// "Cannot connect to destination host" without a reply.
/// </summary>
/// <param name="Kind">Success, connection error or error status.</param>
/// <param name="StatusCode">The HTTP status, 0 without a reply.</param>
/// <param name="Data">The reply body (empty without one).</param>
/// <param name="Error">The error text (empty on success).</param>
public sealed record HttpResult(HttpResultKind Kind, int StatusCode, byte[] Data, string Error)
{
    /// <summary>The fixed error texts of results without a reply.</summary>
    public const string TimeoutError = "Request timeout";
    public const string AbortedError = "Request aborted";
    public const string ResolveError = "Cannot resolve destination host";
    public const string ConnectError = "Cannot connect to destination host";

    /// <summary>A 2xx reply.</summary>
    public bool IsSuccess => Kind == HttpResultKind.Success;

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Data);

    /// <summary>A reply: success for 2xx, otherwise an error status with the body kept.</summary>
    public static HttpResult FromStatus(int status, string? reason, byte[] body) =>
        status is >= 200 and < 300
            ? new HttpResult(HttpResultKind.Success, status, body, string.Empty)
            : new HttpResult(HttpResultKind.ProtocolError, status, body, $"HTTP/1.1 {status} {(string.IsNullOrEmpty(reason) ? ReasonFor(status) : reason)}");

    /// <summary>No reply, with one of the fixed texts.</summary>
    public static HttpResult Failed(string error) => new(HttpResultKind.ConnectionError, 0, [], error);

    static string ReasonFor(int status) =>
        Enum.IsDefined(typeof(System.Net.HttpStatusCode), status)
            ? System.Text.RegularExpressions.Regex.Replace(((System.Net.HttpStatusCode)status).ToString(), "(?<=[a-z])(?=[A-Z])", " ")
            : "Unknown";
}
