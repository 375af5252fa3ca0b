namespace Quorvel.Engine.Net;

/// <summary>The one request a <see cref="LoopbackListener"/> took, waiting for its answer.</summary>
/// <param name="Method">"GET".</param>
/// <param name="RawTarget">The request target as sent, query included and still percent-encoded ("/ab12/?token=x%2By").</param>
/// <param name="Path">The target's path without the query ("/ab12/").</param>
public sealed record LoopbackRequest(string Method, string RawTarget, string Path)
{
    internal System.Net.Sockets.TcpClient? Client { get; init; }
}
