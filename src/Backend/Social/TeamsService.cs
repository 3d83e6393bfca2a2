using System.Collections.Concurrent;
using System.Text.Json;
using System.Threading.Channels;
using Backend.Storage;

namespace Backend.Social;

/// <summary>Limits of teams, chat and energy help the server holds to, whatever a client asks.</summary>
public sealed class TeamsSettings
{
    public int ChatTextMaxLength { get; set; } = 256;
    public int ChatMessagesPerWindow { get; set; } = 5;
    public TimeSpan ChatWindow { get; set; } = TimeSpan.FromSeconds(10);
    public int MaxHelpsPerRequest { get; set; } = 10;
    public int MinRequestCooldownSeconds { get; set; } = 60;
    public int MaxRequestCooldownSeconds { get; set; } = 24 * 60 * 60;
    public int MaxEnergyPerHelp { get; set; } = 10;
    public int MailboxMaxLetters { get; set; } = 100;
}

/// <summary>
/// The team side of the social server: membership and roles, the team chat (stored, and pushed in order to the members'
/// sockets that joined the channel), the per-user chat limit, energy requests and the mailbox. Every rule is checked
/// here against the session's user; a client's word on who it is or what it may do is never taken.
/// </summary>
public sealed class SocialTeams : IDisposable
{
    public const int StateSuperAdmin = 0;
    public const int StateAdmin = 1;
    public const int StateMember = 2;
    public const int StateJoinRequest = 3;

    // Channel message codes and content kinds the game reads.
    public const int CodeMessage = 0, CodeUpdate = 1, CodeJoined = 3, CodeAdded = 4, CodeLeft = 5, CodeKicked = 6, CodePromoted = 7, CodeBanned = 8, CodeDemoted = 9;
    public const int KindDefault = 0, KindEnergyRequested = 1, KindJoin = 3, KindLeave = 4, KindKick = 5, KindJoinRequest = 6, KindJoinRequestDeclined = 7;

    private readonly Channel<Func<Task>> _pushes = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _pusher;
    private readonly ConcurrentDictionary<string, Queue<long>> _sent = new(StringComparer.Ordinal);
    private readonly object _clockLock = new();
    private long _lastMs;

    private readonly StoreDatabase _database;

    public SocialTeams(StoreDatabase database, SocialService service, TeamsSettings? settings = null)
    {
        _database = database;
        Store = new TeamsStore(database, service.Signals);
        Service = service;
        Settings = settings ?? new TeamsSettings();
        service.Notifications.Received = OnSocketText;
        _pusher = Task.Run(Push);
    }

    public TeamsStore Store { get; }
    public SocialService Service { get; }
    public TeamsSettings Settings { get; }

    /// <summary>Operations that change one team's metadata or one request run one at a time, across every instance over
    /// the store: hold it with <c>using (teams.Lock())</c>, on one thread (no await inside).</summary>
    public IDisposable Lock()
    {
        // This instance's own first, so it holds at most one of the store's connections for the lock.
        Monitor.Enter(_gate);
        try
        {
            return new Held(_gate, _database.HoldLock(LockKey));
        }
        catch
        {
            Monitor.Exit(_gate);
            throw;
        }
    }

    private const long LockKey = 0x7465_616D_735F_6C6B;

    private readonly object _gate = new();

    private sealed class Held(object gate, IDisposable store) : IDisposable
    {
        public void Dispose()
        {
            try
            {
                store.Dispose();
            }
            finally
            {
                Monitor.Exit(gate);
            }
        }
    }

    /// <summary>Now in Unix milliseconds, strictly growing within this instance so chat order is kept.</summary>
    public long NowMs()
    {
        lock (_clockLock)
        {
            _lastMs = Math.Max(Service.Clock.GetUtcNow().ToUnixTimeMilliseconds(), _lastMs + 1);
            return _lastMs;
        }
    }

    /// <summary>Takes one of the user's chat messages of the window; false when the user has sent its share.</summary>
    public bool TryTakeChat(string userId)
    {
        var now = Service.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        var window = (long)Settings.ChatWindow.TotalMilliseconds;
        var sent = _sent.GetOrAdd(userId, _ => new Queue<long>());
        lock (sent)
        {
            while (sent.Count > 0 && sent.Peek() <= now - window) sent.Dequeue();
            if (sent.Count >= Settings.ChatMessagesPerWindow) return false;
            sent.Enqueue(now);
            return true;
        }
    }

    public static bool IsRegular(int? state) => state is >= StateSuperAdmin and <= StateMember;

    /// <summary>Stores a channel message and pushes it to the members that joined the channel.</summary>
    public SocialChatMessage Post(string groupId, int code, string senderId, string username, string content)
    {
        var message = NewMessage(groupId, code, senderId, username, content);
        Store.AddMessage(message);
        PushMessage(message, code);
        return message;
    }

    /// <summary><see cref="Post"/> that awaits the store's commit instead of holding a thread for it.</summary>
    public async Task<SocialChatMessage> PostAsync(string groupId, int code, string senderId, string username, string content)
    {
        var message = NewMessage(groupId, code, senderId, username, content);
        await Store.AddMessageAsync(message);
        PushMessage(message, code);
        return message;
    }

    private SocialChatMessage NewMessage(string groupId, int code, string senderId, string username, string content)
    {
        var now = NowMs();
        return new SocialChatMessage(now.ToString("D15", System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8],
            groupId, code, senderId, username, content, now, now);
    }

    /// <summary>Changes a stored message's content and pushes the edit (code 1, same message id).</summary>
    public void Edit(SocialChatMessage message, string content)
    {
        var now = NowMs();
        Store.UpdateMessage(message.MessageId, content, now);
        PushMessage(message with { Content = content, UpdateTime = now }, CodeUpdate);
    }

    /// <summary>The content record of a chat message: {"userName", "message", "kind"}.</summary>
    public static string Content(string userName, string text, int kind) => SocialJson.Text(w =>
    {
        w.WriteStartObject();
        w.WriteString("userName", userName);
        w.WriteString("message", text);
        w.WriteNumber("kind", kind);
        w.WriteEndObject();
    });

    /// <summary>A notification pushed after the messages queued before it.</summary>
    public void Notify(string userId, int code, string subject, string content) =>
        _pushes.Writer.TryWrite(() => Service.Notifications.Notify(userId, code, subject, content));

    /// <summary>Forgets the channel on the user's sockets, after the messages queued before.</summary>
    public void Unsubscribe(string userId, string groupId) =>
        _pushes.Writer.TryWrite(() =>
        {
            Service.Notifications.LeaveChannel(userId, groupId);
            return Task.CompletedTask;
        });

    public static void ChannelMessage(Utf8JsonWriter w, SocialChatMessage m, int code)
    {
        w.WriteStartObject();
        w.WriteString("channel_id", m.ChannelId);
        w.WriteString("message_id", m.MessageId);
        w.WriteNumber("code", code);
        w.WriteString("sender_id", m.SenderId);
        w.WriteString("username", m.Username);
        w.WriteString("content", m.Content);
        w.WriteString("create_time", DateTimeOffset.FromUnixTimeMilliseconds(m.CreateTime).UtcDateTime.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        w.WriteString("update_time", DateTimeOffset.FromUnixTimeMilliseconds(m.UpdateTime).UtcDateTime.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        w.WriteBoolean("persistent", true);
        w.WriteEndObject();
    }

    private void PushMessage(SocialChatMessage message, int code)
    {
        // The members are read and the push is written on the push queue, not on the sender's request: the answer
        // waits for neither.
        _pushes.Writer.TryWrite(() =>
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(SocialJson.Text(w =>
            {
                w.WriteStartObject();
                w.WritePropertyName("channel_message");
                ChannelMessage(w, message, code);
                w.WriteEndObject();
            }));
            return Service.Notifications.PushToChannel(message.ChannelId, Store.MemberIds(message.ChannelId), bytes);
        });
    }

    private async Task Push()
    {
        await foreach (var push in _pushes.Reader.ReadAllAsync())
        {
            try
            {
                await push();
            }
            catch (Exception e) when (e is System.Net.WebSockets.WebSocketException or ObjectDisposedException or InvalidOperationException)
            {
                // A socket gone while being written to; the others still get theirs.
            }
            catch (Exception e) when (e is System.Data.Common.DbException || StoreOutage.IsOutage(e))
            {
                // The channel's members could not be read: that message reaches no socket (the chat's history still
                // holds it), and the pushes after it go on.
            }
        }
    }

    /// <summary>The socket's requests: {"cid", "channel_join": {"target", "type"}} joins a team's chat for a member;
    /// {"cid", "channel_leave": {"channel_id"}} leaves it.</summary>
    private string? OnSocketText(string userId, ConcurrentDictionary<string, byte> channels, string text)
    {
        string cid;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            cid = root.TryGetProperty("cid", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()! : "";
            if (root.TryGetProperty("channel_join", out var join) && join.ValueKind == JsonValueKind.Object)
            {
                var target = join.TryGetProperty("target", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
                if (target.Length is 0 or > 64 || !IsRegular(Store.KeptState(target, userId))) return Error(cid, 3, "not a member of this team");
                channels[target] = 0;
                return SocialJson.Text(w =>
                {
                    w.WriteStartObject();
                    w.WriteString("cid", cid);
                    w.WriteStartObject("channel");
                    w.WriteString("id", target);
                    w.WriteString("group_id", target);
                    w.WriteEndObject();
                    w.WriteEndObject();
                });
            }
            if (root.TryGetProperty("channel_leave", out var leave) && leave.ValueKind == JsonValueKind.Object)
            {
                if (leave.TryGetProperty("channel_id", out var id) && id.ValueKind == JsonValueKind.String) channels.TryRemove(id.GetString()!, out _);
                return SocialJson.Text(w =>
                {
                    w.WriteStartObject();
                    w.WriteString("cid", cid);
                    w.WriteEndObject();
                });
            }
            return Error(cid, 1, "unknown request");
        }
        catch (JsonException)
        {
            return Error("", 1, "request is not JSON");
        }
    }

    private static string Error(string cid, int code, string message) => SocialJson.Text(w =>
    {
        w.WriteStartObject();
        w.WriteString("cid", cid);
        w.WriteStartObject("error");
        w.WriteNumber("code", code);
        w.WriteString("message", message);
        w.WriteEndObject();
        w.WriteEndObject();
    });

    public void Dispose()
    {
        _pushes.Writer.TryComplete();
        _pusher.Wait(TimeSpan.FromSeconds(2));
    }
}
