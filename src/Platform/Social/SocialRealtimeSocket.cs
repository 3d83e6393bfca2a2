/*
 * Keeps one WebSocket connection to the social server and turns incoming text messages into
 * answers or events. ConnectAsync opens the socket and starts Receive in the background; Receive
 * joins the fragments of a message and hands the full text to Dispatch. JoinChatAsync goes through
 * Request, which files a waiter in _waiting under a new cid before sending, and Dispatch completes
 * the waiter whose cid comes back. Subscribe to the events before ConnectAsync, because the
 * background loop raises Connected as soon as it starts.
 */
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Platform.Social;

/// <summary>The realtime socket over a WebSocket; the session's token goes in a header, never in the address.
/// Its events are raised on its receive thread.</summary>
public sealed class SocialRealtimeSocket(Uri address) : ISocialRealtimeSocket
{
    private ClientWebSocket? _socket;
    private CancellationTokenSource? _receiving;
    /// <summary>
    /// Requests not yet answered, by cid. Callers add and remove entries while the receive loop
    /// looks them up, hence the concurrent map.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, TaskCompletionSource<string>> _waiting = new(StringComparer.Ordinal);
    /// <summary>
    /// Lets one send through at a time, since a ClientWebSocket allows only one outstanding send.
    /// </summary>
    private readonly SemaphoreSlim _sendLock = new(1, 1);
    private int _nextCid;

    /// <summary>How long a request over the socket waits for its answer.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(15);

    public bool IsConnected => _socket?.State == WebSocketState.Open;

    public event Action? Connected;
    public event Action? Closed;
    public event Action<Exception>? ReceivedError;
    public event Action<SocialNotification>? ReceivedNotification;
    public event Action<string>? ReceivedChannelMessage;

    public async Task ConnectAsync(SocialSession session, bool appearOnline, int connectTimeoutSeconds, string langTag)
    {
        // Covers the whole connect, including the wait for a pool thread. When it runs out, the
        // cancellation is caught below and becomes a SocialTransportException.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(connectTimeoutSeconds));
        var uri = new Uri(address + $"?lang={Uri.EscapeDataString(langTag)}&status={(appearOnline ? "true" : "false")}");
        var token = session.AuthToken;
        ClientWebSocket? made = null;
        try
        {
            // Made and started on the pool: the first socket loads and sets up the whole HTTP and socket stack, which
            // would otherwise stall the caller's frame (the loading screen's, at start).
            await Task.Run(async () =>
            {
                made = new ClientWebSocket();
                made.Options.SetRequestHeader("Authorization", "Bearer " + token);
                await made.ConnectAsync(uri, timeout.Token).ConfigureAwait(false);
            }, timeout.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or HttpRequestException or OperationCanceledException)
        {
            made?.Dispose();
            // A timeout or a failed handshake may hold no socket error. ConnectionRefused then
            // stands in, so the cause is a SocketException in either case, as the interface
            // promises.
            var cause = FindSocketError(e) ?? new SocketException((int)SocketError.ConnectionRefused);
            throw new SocialTransportException("the realtime socket could not connect", cause);
        }
        var socket = made!;
        var old = _socket;
        _socket = socket;
        old?.Dispose();
        _receiving?.Cancel();
        // Each connection gets its own token. Receive takes the socket and token as arguments, so
        // a running loop never moves over to a later connection.
        _receiving = new CancellationTokenSource();
        var stop = _receiving.Token;
        // Not awaited: the loop lives as long as the connection, so ConnectAsync may return before
        // or after Connected is raised.
        _ = Task.Run(() => Receive(socket, stop), CancellationToken.None);
    }

    public async Task CloseAsync()
    {
        // Closing before any connect does nothing.
        if (_socket is not { } socket) return;
        try
        {
            // Sends the close frame without waiting for the server's. Receive goes on reading in
            // the CloseSent state until the server's close frame comes, then raises Closed.
            if (socket.State == WebSocketState.Open)
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "closing", CancellationToken.None).ConfigureAwait(false);
        }
        catch (WebSocketException)
        {
            // Already gone.
        }
    }

    public async Task<SocialChannel> JoinChatAsync(string target, SocialChannelType type, bool persistence, bool hidden)
    {
        var reply = await Request(w =>
        {
            w.WriteStartObject("channel_join");
            w.WriteString("target", target);
            w.WriteNumber("type", (int)type);
            w.WriteBoolean("persistence", persistence);
            w.WriteBoolean("hidden", hidden);
            w.WriteEndObject();
        }).ConfigureAwait(false);
        using var document = JsonDocument.Parse(reply);
        var root = document.RootElement;
        // An error answer carries no channel, so it is checked first. A missing code becomes 0.
        if (root.TryGetProperty("error", out var e))
            throw new ApiResponseException(e.TryGetProperty("code", out var c) && c.TryGetInt32(out var code) ? code : 0, Str(e, "message"));
        var channel = root.GetProperty("channel");
        return new SocialChannel(Str(channel, "id"), Str(channel, "group_id"));
    }

    /// <summary>Sends {"cid", ...} and waits for the answer with the same cid.</summary>
    private async Task<string> Request(Action<Utf8JsonWriter> body)
    {
        if (_socket is not { State: WebSocketState.Open } socket)
            throw new SocialTransportException("the realtime socket is not connected", new SocketException((int)SocketError.NotConnected));
        var cid = Interlocked.Increment(ref _nextCid).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Without asynchronous continuations, the waiting caller's code could run inside
        // TrySetResult on the receive loop and hold up the next message.
        var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Filed before the send, so that even an immediate answer finds its waiter.
        _waiting[cid] = answer;
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("cid", cid);
                // The body adds its properties to the same object as the cid, giving for example
                // {"cid":"1","channel_join":{...}}.
                body(w);
                w.WriteEndObject();
            }
            await _sendLock.WaitAsync().ConfigureAwait(false);
            try
            {
                await socket.SendAsync(buffer.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None).ConfigureAwait(false);
            }
            catch (WebSocketException e)
            {
                throw new SocialTransportException("the realtime socket dropped", e);
            }
            finally
            {
                _sendLock.Release();
            }
            // The wait starts once the send is done, so time spent queueing for the send lock does
            // not count against RequestTimeout.
            var done = await Task.WhenAny(answer.Task, Task.Delay(RequestTimeout)).ConfigureAwait(false);
            if (done != answer.Task) throw new SocialTransportException("the realtime socket did not answer in time", new TimeoutException());
            return await answer.Task.ConfigureAwait(false);
        }
        finally
        {
            // Runs on success, failure and timeout alike. An answer that arrives after a timeout
            // finds no waiter and completes nothing.
            _waiting.TryRemove(cid, out _);
        }
    }

    /// <summary>
    /// Runs until a close frame, an error or cancellation. Handlers are called from inside this
    /// loop, so a slow one delays every later message and answer.
    /// </summary>
    private async Task Receive(ClientWebSocket socket, CancellationToken stop)
    {
        Connected?.Invoke();
        var buffer = new byte[16 * 1024];
        var message = new MemoryStream();
        try
        {
            while (!stop.IsCancellationRequested && socket.State is WebSocketState.Open or WebSocketState.CloseSent)
            {
                var received = await socket.ReceiveAsync(buffer, stop).ConfigureAwait(false);
                if (received.MessageType == WebSocketMessageType.Close) break;
                message.Write(buffer, 0, received.Count);
                // A message may span several reads; one of 40 KB needs at least three with this 16
                // KB buffer. Decoding waits for the end, because a UTF-8 character can be split
                // between two reads.
                if (!received.EndOfMessage) continue;
                var text = Encoding.UTF8.GetString(message.ToArray());
                message.SetLength(0);
                Dispatch(text);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // Only a broken connection is reported as an error; cancellation and disposal end the
            // loop quietly.
            if (!stop.IsCancellationRequested && e is WebSocketException) ReceivedError?.Invoke(e);
        }
        // Raised after a server close or a drop, but not once this connection's token has been
        // cancelled by a newer connect.
        if (!stop.IsCancellationRequested) Closed?.Invoke();
    }

    private void Dispatch(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            // Answers are matched before events. The waiter gets the text rather than the parsed
            // element, because the document is disposed when this method returns.
            if (root.TryGetProperty("cid", out var cid) && cid.ValueKind == JsonValueKind.String && _waiting.TryGetValue(cid.GetString()!, out var waiting))
                waiting.TrySetResult(text);
            else if (root.TryGetProperty("notification", out var n))
            {
                ReceivedNotification?.Invoke(new SocialNotification(Str(n, "id"), n.TryGetProperty("code", out var c) && c.TryGetInt32(out var code) ? code : 0,
                    Str(n, "subject"), Str(n, "content")));
            }
            else if (root.TryGetProperty("channel_message", out var m))
            {
                // Passes on only the inner object, which is the shape SocialChannelMessage.Parse
                // reads.
                ReceivedChannelMessage?.Invoke(m.GetRawText());
            }
        }
        catch (JsonException e)
        {
            // Text that is not JSON is reported and dropped; the loop carries on with the next
            // message.
            ReceivedError?.Invoke(e);
        }
    }

    /// <summary>
    /// Walks the chain of inner exceptions, since the socket error usually sits below a
    /// WebSocketException or HttpRequestException. Null when there is none.
    /// </summary>
    private static SocketException? FindSocketError(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
        {
            if (e is SocketException s) return s;
        }
        return null;
    }

    private static string Str(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
