using System.Collections.Concurrent;
using System.Net.WebSockets;

namespace Backend.Social;

/// <summary>The open realtime sockets by user, and the pushing of notifications to them.</summary>
public sealed class SocialNotifications(TimeProvider clock)
{
    /// <summary>Codes the game knows: 101 default, 102 accepted, 103 declined, 104 ban, 105 new mail, 106 deleted.</summary>
    public static bool IsKnownCode(int code) => code is >= 101 and <= 106;

    private sealed class Connection(WebSocket socket)
    {
        public WebSocket Socket { get; } = socket;
        public SemaphoreSlim SendLock { get; } = new(1, 1);
    }

    private readonly ConcurrentDictionary<string, ConcurrentDictionary<Connection, byte>> _byUser = new(StringComparer.Ordinal);

    public int ConnectedCount(string userId) => _byUser.TryGetValue(userId, out var set) ? set.Count : 0;

    /// <summary>Keeps the socket until the client closes it or the server stops.</summary>
    public async Task Serve(string userId, WebSocket socket, CancellationToken stopping)
    {
        var connection = new Connection(socket);
        var set = _byUser.GetOrAdd(userId, _ => new ConcurrentDictionary<Connection, byte>());
        set[connection] = 0;
        var buffer = new byte[1024];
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

    /// <summary>Sends to every open socket of the user; the number reached.</summary>
    public async Task<int> Notify(string userId, int code, string subject, string content)
    {
        if (!_byUser.TryGetValue(userId, out var set)) return 0;
        using var buffer = new MemoryStream();
        using (var w = Hosting.JsonAnswer.Writer(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("notification");
            w.WriteString("id", Guid.NewGuid().ToString("N"));
            w.WriteNumber("code", code);
            w.WriteString("subject", subject);
            w.WriteString("content", content);
            w.WriteNumber("create_time", clock.GetUtcNow().ToUnixTimeSeconds());
            w.WriteEndObject();
            w.WriteEndObject();
        }
        var bytes = buffer.ToArray();
        var reached = 0;
        foreach (var connection in set.Keys)
        {
            await connection.SendLock.WaitAsync();
            try
            {
                if (connection.Socket.State != WebSocketState.Open) continue;
                await connection.Socket.SendAsync(bytes, WebSocketMessageType.Text, true, CancellationToken.None);
                reached++;
            }
            catch (WebSocketException)
            {
                // Gone since it was listed.
            }
            finally
            {
                connection.SendLock.Release();
            }
        }
        return reached;
    }
}
