namespace Quorvel.Engine.Net;

/// <summary>How a request ended.</summary>
public enum HttpResultKind
{
    /// <summary>A reply with a 2xx status.</summary>
    Success = 0,

    /// <summary>No reply: the host could not be reached or resolved, the time-out passed, or the request was aborted.</summary>
    ConnectionError = 1,

    /// <summary>A reply with an error status (the body is kept).</summary>
    ProtocolError = 2,
}
