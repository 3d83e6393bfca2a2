using System.Collections.Concurrent;
using System.Net.WebSockets;
using Backend.Storage;

namespace Backend.Social;

/// <summary>The open realtime sockets by user, and the pushing of notifications to them.</summary>
/// <remarks>A push goes to this instance's sockets and, through the store's signals, to those of every other instance
/// over the same store; the counts reached are this instance's.</remarks>
public sealed class SocialNotifications
{
    public const string Topic = "social";

    private readonly TimeProvider _clock;
    private readonly StoreSignals? _signals;

    public SocialNotifications(TimeProvider clock, StoreSignals? signals = null)
    {
        _clock = clock;
        _signals = signals;
        signals?.Subscribe(Topic, OnSignal);
    }

    /// <summary>Codes the game knows: 101 default, 102 accepted, 103 declined, 104 ban, 105 new mail, 106 deleted.</summary>
    public static bool IsKnownCode(int code) => code is >= 101 and <= 106;

    private sealed class Connection(WebSocket socket)
    {
        public WebSocket Socket { get; } = socket;
        public SemaphoreSlim SendLock { get; } = new(1, 1);

        /// <summary>The chat channels joined over this socket.</summary>
        public ConcurrentDictionary<string, byte> Channels { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>Answers a text the client sent over its socket (user id, the socket's joined channels, the text);
    /// null sends nothing back. Without it the texts are ignored.</summary>
    public Func<string, ConcurrentDictionary<string, byte>, string, string?>? Received { get; set; }

    public const int MaxReceivedBytes = 16 * 1024;

    private readonly ConcurrentDictionary<string, ConcurrentDictionary<Connection, byte>> _byUser = new(StringComparer.Ordinal);

    public int ConnectedCount(string userId) => _byUser.TryGetValue(userId, out var set) ? set.Count : 0;

    /// <summary>Keeps the socket until the client closes it or the server stops.</summary>
    public async Task Serve(string userId, WebSocket socket, CancellationToken stopping)
    {
        var connection = new Connection(socket);
        var set = _byUser.GetOrAdd(userId, _ => new ConcurrentDictionary<Connection, byte>());
        set[connection] = 0;
        var buffer = new byte[1024];
        using var text = new MemoryStream();
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var received = await socket.ReceiveAsync(buffer, stopping);
                if (received.MessageType == WebSocketMessageType.Close)
                {
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", CancellationToken.None);
                    break;
                }
                // An oversized text is dropped whole, never read in parts.
                if (text.Length + received.Count <= MaxReceivedBytes) text.Write(buffer, 0, received.Count);
                else text.SetLength(MaxReceivedBytes + 1);
                if (!received.EndOfMessage) continue;
                var oversized = text.Length > MaxReceivedBytes;
                var message = oversized ? "" : System.Text.Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length);
                text.SetLength(0);
                if (oversized || received.MessageType != WebSocketMessageType.Text || Received is not { } answer) continue;
                if (answer(userId, connection.Channels, message) is { } reply) await Send(connection, System.Text.Encoding.UTF8.GetBytes(reply));
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
            // A dropped or stopped connection just ends.
        }
        finally
        {
            set.TryRemove(connection, out _);
        }
    }

    /// <summary>Sends the bytes to every open socket of these users that joined the channel, on every instance; the
    /// number reached here.</summary>
    public Task<int> PushToChannel(string channelId, IReadOnlyList<string> userIds, byte[] bytes)
    {
        if (CrossesInstances) Publish(new Signal(Kind: "channel", Channel: channelId, Users: userIds, Text: System.Text.Encoding.UTF8.GetString(bytes)));
        return DeliverToChannel(channelId, userIds, bytes);
    }

    private async Task<int> DeliverToChannel(string channelId, IEnumerable<string> userIds, byte[] bytes)
    {
        var reached = 0;
        foreach (var userId in userIds)
        {
            if (!_byUser.TryGetValue(userId, out var set)) continue;
            foreach (var connection in set.Keys)
            {
                if (connection.Channels.ContainsKey(channelId) && await Send(connection, bytes)) reached++;
            }
        }
        return reached;
    }

    /// <summary>Forgets the channel on every socket of the user, on every instance (it left or was removed from the group).</summary>
    public void LeaveChannel(string userId, string channelId)
    {
        Publish(new Signal(Kind: "leave", Channel: channelId, Users: [userId]));
        ForgetChannel(userId, channelId);
    }

    private void ForgetChannel(string userId, string channelId)
    {
        if (!_byUser.TryGetValue(userId, out var set)) return;
        foreach (var connection in set.Keys) connection.Channels.TryRemove(channelId, out _);
    }

    private static async Task<bool> Send(Connection connection, byte[] bytes)
    {
        await connection.SendLock.WaitAsync();
        try
        {
            if (connection.Socket.State != WebSocketState.Open) return false;
            await connection.Socket.SendAsync(bytes, WebSocketMessageType.Text, true, CancellationToken.None);
            return true;
        }
        catch (WebSocketException)
        {
            return false;
        }
        finally
        {
            connection.SendLock.Release();
        }
    }

    /// <summary>Sends to every open socket of the user, on every instance; the number reached here.</summary>
    public async Task<int> Notify(string userId, int code, string subject, string content)
    {
        if (_signals is not { CrossesInstances: true } && !_byUser.ContainsKey(userId)) return 0;
        var bytes = Notification(code, subject, content);
        Publish(new Signal(Kind: "user", Users: [userId], Text: System.Text.Encoding.UTF8.GetString(bytes)));
        return await DeliverToUser(userId, bytes);
    }

    /// <summary>Sends to every open socket of every user (a change all players follow), on every instance; the number
    /// reached here.</summary>
    public async Task<int> NotifyEveryone(int code, string subject, string content)
    {
        var bytes = Notification(code, subject, content);
        Publish(new Signal(Kind: "everyone", Users: [], Text: System.Text.Encoding.UTF8.GetString(bytes)));
        return await DeliverToEveryone(bytes);
    }

    private async Task<int> DeliverToEveryone(byte[] bytes)
    {
        var reached = 0;
        foreach (var set in _byUser.Values)
        {
            foreach (var connection in set.Keys)
            {
                if (await Send(connection, bytes)) reached++;
            }
        }
        return reached;
    }

    private byte[] Notification(int code, string subject, string content)
    {
        using var buffer = new MemoryStream();
        using (var w = Hosting.JsonAnswer.Writer(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("notification");
            w.WriteString("id", Guid.NewGuid().ToString("N"));
            w.WriteNumber("code", code);
            w.WriteString("subject", subject);
            w.WriteString("content", content);
            w.WriteNumber("create_time", _clock.GetUtcNow().ToUnixTimeSeconds());
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private async Task<int> DeliverToUser(string userId, byte[] bytes)
    {
        if (!_byUser.TryGetValue(userId, out var set)) return 0;
        var reached = 0;
        foreach (var connection in set.Keys)
        {
            if (await Send(connection, bytes)) reached++;
        }
        return reached;
    }

    // What travels between instances: a channel push, a push to some users or to everyone, or a channel to forget.
    internal sealed record Signal(string Kind, IReadOnlyList<string> Users, string Channel = "", string Text = "");

    private bool CrossesInstances => _signals is { CrossesInstances: true };

    private void Publish(Signal signal)
    {
        if (_signals is not { CrossesInstances: true } signals) return;
        signals.Publish(Topic, System.Text.Json.JsonSerializer.Serialize(signal, NotificationJson.Default.Signal));
    }

    // What the other instances pushed, for the sockets open here.
    private void OnSignal(string payload)
    {
        Signal? signal;
        try
        {
            signal = System.Text.Json.JsonSerializer.Deserialize(payload, NotificationJson.Default.Signal);
        }
        catch (System.Text.Json.JsonException)
        {
            return;
        }
        if (signal is null) return;
        var bytes = System.Text.Encoding.UTF8.GetBytes(signal.Text);
        // One after the other, in the order they came, as the sending instance pushes its own.
        _fromElsewhere = _fromElsewhere.ContinueWith(async _ =>
        {
            switch (signal.Kind)
            {
                case "channel":
                    await DeliverToChannel(signal.Channel, signal.Users, bytes);
                    break;
                case "user":
                    foreach (var user in signal.Users) await DeliverToUser(user, bytes);
                    break;
                case "everyone":
                    await DeliverToEveryone(bytes);
                    break;
                case "leave":
                    foreach (var user in signal.Users) ForgetChannel(user, signal.Channel);
                    break;
            }
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }

    // The pushes heard from other instances, chained; only the listener's thread adds to it.
    private Task _fromElsewhere = Task.CompletedTask;
}

[System.Text.Json.Serialization.JsonSerializable(typeof(SocialNotifications.Signal))]
internal sealed partial class NotificationJson : System.Text.Json.Serialization.JsonSerializerContext;
