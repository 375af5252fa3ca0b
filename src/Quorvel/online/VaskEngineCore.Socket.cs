using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Online;

// The open link: receive loop, serialised sends, and the hand-over to the main thread.
public sealed partial class VaskEngineCore
{
    /// <summary>Largest message taken from the server, in bytes; a bigger one closes the link (status 1009).</summary>
    public const int MaxMessageBytes = 1024 * 1024;

    const int ReceiveBufferBytes = 8192;
    static readonly TimeSpan CloseSendLimit = TimeSpan.FromSeconds(2);

    WebSocket? _webSocket;
    CancellationTokenSource? _cts;
    readonly SemaphoreSlim _sendLock = new(1, 1);
    readonly ConcurrentQueue<Action> _mainThreadActions = new();
    readonly ConcurrentQueue<string> _incomingMessages = new();

    // Sends leave in call order: one queue, emptied by one pump at a time.
    readonly ConcurrentQueue<(WebSocket Socket, byte[] Bytes)> _outgoing = new();
    int _pumping;

    /// <summary>Raised on the main thread with every received text, before it is dispatched.</summary>
    public event Action<string>? OnRawNetworkMessage;

    /// <summary>The link is open.</summary>
    internal bool IsLinkOpen => _webSocket is { State: WebSocketState.Open } && _cts is { IsCancellationRequested: false };

    /// <summary>Actions waiting for the next drain.</summary>
    internal int PendingActionCount => _mainThreadActions.Count;

    /// <summary>Takes an open WebSocket as the connection and starts receiving on it.</summary>
    internal void BeginLink(WebSocket socket)
    {
        ArgumentNullException.ThrowIfNull(socket);
        _cts ??= new CancellationTokenSource();
        _webSocket = socket;
        _ = Task.Run(ReceiveLoop);
    }

    /// <summary>Starts sending one text message and returns at once; failures are logged.</summary>
    public void SendNetworkMessage(string jsonPayload)
    {
        var socket = _webSocket;
        if (socket is not { State: WebSocketState.Open } || _cts is not { IsCancellationRequested: false } cts)
        {
            Log.Warning("[Varnel] Cannot send — WebSocket not open.");
            return;
        }
        _outgoing.Enqueue((socket, Encoding.UTF8.GetBytes(jsonPayload ?? "")));
        if (Interlocked.CompareExchange(ref _pumping, 1, 0) == 0) _ = PumpSends();
    }

    /// <summary>Writes <paramref name="packet"/> and sends it, unless it holds a number JSON cannot carry.</summary>
    public void SendPacket(VaskNetworkPacket packet)
    {
        var json = VaskPacketWire.ToWire(packet);
        if (json != null) SendNetworkMessage(json);
    }

    async Task PumpSends()
    {
        while (true)
        {
            var cts = _cts;
            // Without a link everything still queued belonged to one that is gone.
            if (cts == null || cts.IsCancellationRequested) _outgoing.Clear();
            else await SendQueued(cts).ConfigureAwait(false);
            Volatile.Write(ref _pumping, 0);
            // A message queued after the last look, with no pump left to take it.
            if (_outgoing.IsEmpty || Interlocked.CompareExchange(ref _pumping, 1, 0) != 0) return;
        }
    }

    async Task SendQueued(CancellationTokenSource cts)
    {
        try
        {
            await _sendLock.WaitAsync(cts.Token).ConfigureAwait(false);
            try
            {
                while (_outgoing.TryDequeue(out var message))
                {
                    // Messages queued for a link since closed are dropped without a word.
                    if (!ReferenceEquals(message.Socket, _webSocket) || message.Socket.State != WebSocketState.Open || cts.IsCancellationRequested) continue;
                    await message.Socket.SendAsync(message.Bytes, WebSocketMessageType.Text, endOfMessage: true, cts.Token).ConfigureAwait(false);
                }
            }
            finally
            {
                _sendLock.Release();
            }
        }
        catch (Exception e) when (e is OperationCanceledException || cts.IsCancellationRequested) { }
        catch (Exception e)
        {
            Log.Error("[Varnel] Send failed: " + e.Message);
        }
    }

    async Task ReceiveLoop()
    {
        var socket = _webSocket;
        var cts = _cts;
        if (socket == null || cts == null) return;
        var buffer = new byte[ReceiveBufferBytes];
        var message = new MemoryStream();
        try
        {
            while (socket.State == WebSocketState.Open && !cts.IsCancellationRequested)
            {
                message.SetLength(0);
                WebSocketReceiveResult result;
                do
                {
                    result = await socket.ReceiveAsync(buffer, cts.Token).ConfigureAwait(false);
                    if (result.MessageType == WebSocketMessageType.Close)
                    {
                        await AnswerClose(socket, result.CloseStatus ?? WebSocketCloseStatus.NormalClosure).ConfigureAwait(false);
                        PostDisconnect(socket, "Server closed connection");
                        return;
                    }
                    if (message.Length + result.Count > MaxMessageBytes)
                    {
                        Log.Warning($"[Varnel] Message over {MaxMessageBytes} bytes — closing the link.");
                        await CloseOutput(socket, WebSocketCloseStatus.MessageTooBig, "Message too big").ConfigureAwait(false);
                        PostDisconnect(socket, "Message too big");
                        return;
                    }
                    message.Write(buffer, 0, result.Count);
                } while (!result.EndOfMessage && !cts.IsCancellationRequested);
                if (result.EndOfMessage && result.MessageType == WebSocketMessageType.Text)
                    _incomingMessages.Enqueue(Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length));
            }
        }
        catch (Exception e)
        {
            // Our own disconnect ends the loop by cancelling or closing the socket: nothing to report.
            if (e is OperationCanceledException || cts.IsCancellationRequested || !ReferenceEquals(socket, _webSocket)) return;
            Log.Warning("[Varnel] Receive error: " + e.Message);
            PostDisconnect(socket, e.Message);
        }
    }

    // At most one disconnect per link, and none once we let go of it ourselves.
    void PostDisconnect(WebSocket socket, string reason)
    {
        if (!ReferenceEquals(socket, _webSocket)) return;
        _mainThreadActions.Enqueue(() =>
        {
            if (ReferenceEquals(socket, _webSocket)) HandleUnexpectedDisconnect(reason);
        });
    }

    // RFC 6455 5.5.1: a close is answered with a close before the connection is let go.
    static Task AnswerClose(WebSocket socket, WebSocketCloseStatus status) =>
        socket.State == WebSocketState.CloseReceived ? CloseOutput(socket, status, "") : Task.CompletedTask;

    static async Task CloseOutput(WebSocket socket, WebSocketCloseStatus status, string reason)
    {
        try
        {
            await socket.CloseOutputAsync(status, reason, CancellationToken.None).WaitAsync(CloseSendLimit).ConfigureAwait(false);
        }
        catch (Exception) { } // the peer may be gone already; the link is being released either way
    }

    /// <summary>Per frame on the main thread: every posted action first, then every received text in arrival order.</summary>
    void DrainMainThreadQueues()
    {
        while (_mainThreadActions.TryDequeue(out var action)) action();
        while (_incomingMessages.TryDequeue(out var text))
        {
            OnRawNetworkMessage?.Invoke(text);
            VaskMultiplayer.HandleIncomingMessage(text);
        }
    }

    /// <summary>
    /// Lets go of the link: starts the close handshake (1000, "Client disconnected") when it is open, or answers a
    /// close not yet answered, without waiting; the socket and the connection's cancellation are released once the
    /// close frame is out. Nothing queued for the link is sent after this. Also drops the pending retry and the
    /// heartbeat, ends a connect under way and sets the status <see cref="EngineStatus.Initializing"/>.
    /// </summary>
    public void DisconnectFromUniverse()
    {
        EndSession();
        var socket = _webSocket;
        var cts = _cts;
        _webSocket = null;
        _cts = null;
        _outgoing.Clear();
        if (socket == null)
        {
            cts?.Cancel();
            cts?.Dispose();
            return;
        }
        _ = Task.Run(async () =>
        {
            if (socket.State == WebSocketState.Open) await CloseOutput(socket, WebSocketCloseStatus.NormalClosure, "Client disconnected").ConfigureAwait(false);
            else await AnswerClose(socket, WebSocketCloseStatus.NormalClosure).ConfigureAwait(false);
            cts?.Cancel();
            socket.Dispose();
            cts?.Dispose();
        });
    }
}
