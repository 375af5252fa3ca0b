using Quorvel.Engine.Net;

namespace Quorvel.Online;

/// <summary>
/// Why a cloud load gave nothing: the player-facing text, and what kind of end it was, so a caller can tell a key
/// that is not there from a service that could not answer.
/// </summary>
/// <param name="Message">The failure text handed to onFail.</param>
/// <param name="Kind">How the request ended (success for a reply that parsed or failed to parse).</param>
/// <param name="StatusCode">The HTTP status, 0 without a reply.</param>
/// <param name="ReplyRefused">A reply that parsed, with a status other than "success".</param>
public sealed record CloudLoadFailure(string Message, HttpResultKind Kind, int StatusCode, bool ReplyRefused)
{
    /// <summary>The service said the key is not there: a refused reply, or 404.</summary>
    public bool IsNotFound => ReplyRefused || StatusCode == 404;
}
