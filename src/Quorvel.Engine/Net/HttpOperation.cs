namespace Quorvel.Engine.Net;

/// <summary>A request in flight. It completes on the main thread, at the start of a frame, so routines can wait on <see cref="IsDone"/>.</summary>
public sealed class HttpOperation
{
    internal readonly CancellationTokenSource Abort = new();

    internal HttpOperation(HttpRequest request) => Request = request;

    /// <summary>What was sent.</summary>
    public HttpRequest Request { get; }

    /// <summary>True once <see cref="Result"/> is set (main thread).</summary>
    public bool IsDone => Result != null;

    /// <summary>The result, or null while in flight.</summary>
    public HttpResult? Result { get; private set; }

    /// <summary>Gives up on the request; it completes with "Request aborted" unless it already finished.</summary>
    public void Cancel() => Abort.Cancel();

    internal void Complete(HttpResult result) => Result = result;
}
