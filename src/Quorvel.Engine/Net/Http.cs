using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Net;

/// <summary>Sends web requests off the main thread and hands each result back on the main thread.</summary>
public static class Http
{
    static readonly Lazy<SystemHttpTransport> Standard = new(() => new SystemHttpTransport());

    /// <summary>What sends requests: the system HTTP stack unless a test put a fake here. Reset for every host.</summary>
    public static IHttpTransport Transport { get; set; } = Standard.Value;

    /// <summary>Sends <paramref name="request"/>; <paramref name="onComplete"/> runs on the main thread with the result.</summary>
    public static HttpOperation Send(HttpRequest request, Action<HttpResult>? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        var operation = new HttpOperation(request);
        var transport = Transport;
        _ = Task.Run(async () =>
        {
            HttpResult result;
            try
            {
                result = await transport.SendAsync(request, operation.Abort.Token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Log.Warning("[Net] Request to " + request.Url.GetLeftPart(UriPartial.Path) + " failed: " + e.Message);
                result = HttpResult.Failed(HttpResult.ConnectError);
            }
            MainThread.Post(() =>
            {
                operation.Complete(result);
                operation.Abort.Dispose();
                onComplete?.Invoke(result);
            });
        });
        return operation;
    }

    internal static void Reset() => Transport = Standard.Value;
}
