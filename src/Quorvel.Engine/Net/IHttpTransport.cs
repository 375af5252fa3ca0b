namespace Quorvel.Engine.Net;

/// <summary>Sends requests. The standard one uses the system's HTTP stack; tests put a fake in <see cref="Http.Transport"/>.</summary>
public interface IHttpTransport
{
    /// <summary>Sends <paramref name="request"/>; never throws for network failures, which come back as results.</summary>
    Task<HttpResult> SendAsync(HttpRequest request, CancellationToken abort);
}
