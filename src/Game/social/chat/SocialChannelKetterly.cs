/*
 * Runs one team chat: Create builds the object, opens a socket through a SocialSocket wrapper and
 * joins the channel before it answers its caller. Socket deliveries are parsed where they arrive,
 * then queued to the main thread, where Apply changes the message list and raises the event.
 * LoadMessages rebuilds that list from the server's history and puts back what was pushed in the
 * meantime. Sending goes by a server procedure instead of the socket, and needs a joined chat. The
 * joined flag, the channel and the loading counter are the state these paths share, and a load
 * needs an earlier successful join, since the channel gives the id.
 */
using Platform.Social;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

/// <summary>
/// A team chat over a realtime socket of its own: joins the channel, keeps its messages newest first, applies the
/// server's pushes on the main thread (so the list is only ever touched there), loads history and sends messages.
/// </summary>
public sealed class SocialChannelKetterly : ISocialChannel
{
    /// <summary>
    /// Caps one history request only; pushes can make the list longer than this.
    /// </summary>
    public const int HistoryLimit = 100;

    /// <summary>
    /// Newest at index 0. Apply inserts at the front and Keep refills in the same order, so readers
    /// can rely on it without sorting.
    /// </summary>
    private readonly List<ISocialMessage> _messages = new();

    // Messages pushed while a history load is on its way; kept when the load lands without them.
    private readonly List<ISocialMessage> _pushedDuringLoad = new();
    /// <summary>
    /// Counts the loads awaiting their reply instead of using a flag, because two can overlap and
    /// the first to end must not stop the collecting for the second.
    /// </summary>
    private int _loading;
    /// <summary>
    /// Backs the event below by hand, so that subscribing can be lock-free and Raise can read the
    /// current delegate.
    /// </summary>
    private Action<ISocialMessage>? _onMessageReceived;

    public SocialChannelKetterly(ISocialSdkClient client, SocialSession session, ISocialUser socialUser, SocialChannelType channelType, string channelId)
    {
        this.client = client;
        this.session = session;
        this.socialUser = socialUser;
        this.channelType = channelType;
        this.channelId = channelId;
    }

    public ISocialSdkClient client { get; }
    public SocialSession session { get; }
    public ISocialUser socialUser { get; }
    public SocialChannelType channelType { get; }
    public string channelId { get; }
    public SocialChannel? channel { get; private set; }
    public ISocialRealtimeSocket? socket { get; private set; }
    public SocialSocket? socialSocketHandler { get; private set; }
    /// <summary>
    /// Asked only about energy requests found in history; null accepts them all. Pushed messages do
    /// not go through it.
    /// </summary>
    public Func<ISocialMessage, bool>? validate { get; private set; }
    public bool joined { get; private set; }

    public event Action<ISocialMessage>? onMessageReceived
    {
        add
        {
            Action<ISocialMessage>? seen, next;
            // Delegates are immutable, so the new list is built aside and swapped in only if the
            // field is still the one that was read. If two threads add A and B at once, the loser
            // sees a changed field, reads again and adds to the winner's list, so neither is lost.
            do
            {
                seen = _onMessageReceived;
                next = seen + value;
            }
            while (Interlocked.CompareExchange(ref _onMessageReceived, next, seen) != seen);
        }
        remove
        {
            Action<ISocialMessage>? seen, next;
            // The same retry as in add: removing from a stale list would bring back or drop
            // another thread's change.
            do
            {
                seen = _onMessageReceived;
                next = seen - value;
            }
            while (Interlocked.CompareExchange(ref _onMessageReceived, next, seen) != seen);
        }
    }

    /// <summary>
    /// The id the server gave on joining, not the channelId asked for; null until a join has
    /// succeeded.
    /// </summary>
    public string? id => channel?.Id;

    /// <summary>
    /// The live list, not a copy: a caller that keeps it sees later pushes and reloads, and must
    /// not enumerate it across them.
    /// </summary>
    public IReadOnlyList<ISocialMessage> messages => _messages;

    /// <summary>
    /// An open socket is not enough, as the chat has to be joined again after a reconnection.
    /// </summary>
    public bool connected => socialSocketHandler is { IsConnected: true } && joined;

    public static void Create(ISocialSdkClient client, SocialSession session, ISocialUser user, string channelId, SocialChannelType channelType,
        Action<Result, ISocialChannel?>? complete, Func<ISocialMessage, bool>? validate)
    {
        var made = new SocialChannelKetterly(client, session, user, channelType, channelId) { validate = validate };
        // The ok flag is not looked at: SocketCreated judges by the socket itself, being null or
        // not connected. The second callback answers for a request that fails before that.
        SocialClientKetterly.MakeRequest(() => made.CreateSocket((ok, s) => made.SocketCreated(s, complete)),
            code => complete?.Invoke(Result.Of(code), null));
    }

    private void SocketCreated(ISocialRealtimeSocket? created, Action<Result, ISocialChannel?>? complete)
    {
        if (created is null)
        {
            Log.Exception(SocialClientKetterly.LogTag, new NullReferenceException("SocketCreated. Socket is null"));
            // A join that cannot start still answers its caller.
            complete?.Invoke(Result.Of(ResultCode.FailureInternet), this);
            return;
        }
        if (!created.IsConnected)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureInternet), this);
            return;
        }
        JoinChat(created).ContinueWith(t =>
        {
            // Reading Result of a failed task would throw inside the continuation, so anything but
            // success becomes null, which means not joined.
            var joinedChannel = t.IsCompletedSuccessfully ? t.Result : null;
            EngineEventsHelper.CallOnMainThread(() =>
            {
                // A failed join leaves an earlier channel in place, and a channel already known is
                // not replaced, so id stays stable for its users.
                channel ??= joinedChannel;
                joined = joinedChannel is not null;
                complete?.Invoke(Result.Of(joined ? ResultCode.Success : ResultCode.FailureServer), this);
            });
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default).Forget();
    }

    /// <summary>
    /// Turns a join exception into null, so both callers only test for null and report
    /// FailureServer. The flag drops first, which makes connected false while the join is under
    /// way.
    /// </summary>
    private async Task<SocialChannel?> JoinChat(ISocialRealtimeSocket on)
    {
        joined = false;
        try
        {
            return await on.JoinChatAsync(channelId, channelType, true, false);
        }
        catch (Exception e)
        {
            Debug.LogWarning("JoinChat failed: " + e.Message);
            return null;
        }
    }

    public async Task CreateSocket(Action<bool, ISocialRealtimeSocket?> socketCreated)
    {
        // A second call reuses the wrapper, so the channel keeps a single socket and a single
        // message subscription.
        if (socialSocketHandler is { } kept)
        {
            socketCreated(true, kept.socket);
            return;
        }
        var handler = new SocialSocket("channel", session, client, ConnectBody);
        // Stored before the await, so that a call made while the socket is still being created
        // finds this wrapper instead of making another.
        socialSocketHandler = handler;
        handler.OnReceivedChannelMessage += OnReceivedChannelMessage;
        await handler.CreateSocket((ok, made) =>
        {
            socket = made;
            socketCreated(ok, made);
        });
    }

    /// <summary>The wrapper's reconnection: connect again when needed, then join the chat again.</summary>
    public async Task ConnectBody(Action<Result> complete)
    {
        var target = socket ?? socialSocketHandler?.socket ?? throw new InvalidOperationException("no socket");
        // Connecting is skipped only when the socket is open and the chat joined; an open socket
        // whose join was lost is connected again too. The join below runs in either case.
        if (!(target.IsConnected && joined)) await target.ConnectAsync(session, false, 30, "en");
        var again = await JoinChat(target);
        joined = again is not null;
        complete(Result.Of(joined ? ResultCode.Success : ResultCode.FailureServer));
    }

    public void Reconnect(Action<Result> complete)
    {
        if (socialSocketHandler is null)
        {
            complete(Result.Of(ResultCode.FailureInternet));
            return;
        }
        socialSocketHandler.Reconnect(complete);
    }

    /// <summary>Closes the channel's own socket for good (a newer chat of the team replaced it).</summary>
    public void Close()
    {
        // Cleared before the stop, so connected is false and SendMessage refuses at once, whatever
        // the socket still reports.
        joined = false;
        socialSocketHandler?.Stop();
    }

    /// <summary>Called with a socket delivery; the message is applied in the main-thread queue (safe from any thread).</summary>
    public void OnReceivedChannelMessage(string raw)
    {
        // Text that does not parse as a channel message is dropped silently. Parsing happens on
        // the calling thread; only the list change is queued.
        if (SocialChannelMessage.Parse(raw) is not { } m) return;
        EngineEventsHelper.CallOnMainThread(() => Apply(m));
    }

    /// <summary>Applies one pushed message (main thread).</summary>
    public void Apply(SocialChannelMessage m)
    {
        // An edit changes the existing object in place, so holders of the message see the new
        // text, and listeners get that same object again. An edit of a message not in the list is
        // ignored without an event.
        if (m.Code == (int)ISocialMessage.MessageCode.Update)
        {
            if (_messages.Find(x => x.id == m.MessageId) is SocialMessageKetterly edited)
            {
                edited.Update(m);
                Raise(edited);
            }
            return;
        }
        var message = new SocialMessageKetterly(m);
        if (message.content.kind == ISocialMessage.MessageKind.EnergyRequested)
        {
            // One open request per sender: the older one goes before the new one is inserted, or
            // the search would find the new one itself.
            var old = _messages.FindIndex(x => x.userId == message.userId && x.content.kind == ISocialMessage.MessageKind.EnergyRequested);
            if (old >= 0)
            {
                _messages.RemoveAt(old);
                Debug.Log("Remove old energy Request");
            }
        }
        _messages.Insert(0, message);
        // Keep clears the main list when a load lands, so this second copy is what lets the
        // message survive.
        if (_loading > 0) _pushedDuringLoad.Insert(0, message);
        if (message.messageCode is ISocialMessage.MessageCode.Left or ISocialMessage.MessageCode.Kicked or ISocialMessage.MessageCode.Banned)
        {
            // A player who is out of the team can no longer be helped, so their requests go as
            // well. Walking backwards keeps the remaining indexes valid after RemoveAt.
            for (var i = _messages.Count - 1; i >= 0; i--)
            {
                if (_messages[i].content.kind == ISocialMessage.MessageKind.EnergyRequested && _messages[i].userId == message.userId) _messages.RemoveAt(i);
            }
        }
        Raise(message);
    }

    private void Raise(ISocialMessage message)
    {
        try
        {
            // A listener's exception is logged here, so it cannot break the main-thread queue item
            // that applied the message, which is already in the list by now.
            Volatile.Read(ref _onMessageReceived)?.Invoke(message);
        }
        catch (Exception e)
        {
            Log.Exception(SocialClientKetterly.LogTag, e);
        }
    }

    public void LoadMessages(Action<Result, IReadOnlyList<ISocialMessage>?>? complete)
    {
        SocialClientKetterly.MakeRequest(async () =>
        {
            // Checked before the counter goes up, so a chat that was never joined leaves the
            // counter untouched.
            var channelOfId = id ?? throw new InvalidOperationException("the chat was never joined");
            _loading++;
            IReadOnlyList<SocialChannelMessage> listed;
            try
            {
                listed = await client.ListChannelMessagesAsync(session, channelOfId, HistoryLimit, false, null, SocialClientKetterly.retryConfiguration);
            }
            finally
            {
                // In a finally block because a failed request must be counted out too; otherwise
                // Apply would go on collecting pushes with no load running.
                _loading--;
            }
            var loaded = listed.Select(m => (ISocialMessage)new SocialMessageKetterly(m)).ToList();
            // The listing is asked for newest first, while Keep takes oldest first and walks it
            // from the end.
            loaded.Reverse();
            // A message pushed while the history was on its way, and not in it, stays: a load never loses a message.
            var pushed = _pushedDuringLoad.Where(p => !listed.Any(l => l.MessageId == p.id)).ToList();
            // With another load still waiting the pushes are kept, since that load will clear the
            // list again and need them.
            if (_loading == 0) _pushedDuringLoad.Clear();
            Keep(loaded);
            // Pushes are newer than the history, so they go in front. With history 10, 9, 8 and
            // pushes 11, 10, message 10 is filtered out as already listed and the result is 11,
            // 10, 9, 8.
            _messages.InsertRange(0, pushed);
            complete?.Invoke(Result.Of(ResultCode.Success), _messages);
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    /// <summary>Rebuilds the list from history given oldest first: refused and completed requests, older requests of
    /// one sender and deleted messages are left out.</summary>
    internal void Keep(List<ISocialMessage> oldestFirst)
    {
        var kept = new List<ISocialMessage>();
        for (var i = oldestFirst.Count - 1; i >= 0; i--)
        {
            var m = oldestFirst[i];
            switch (m.content.kind)
            {
                case ISocialMessage.MessageKind.EnergyRequested:
                    // Here continue moves on to the next message of the loop, not just out of the
                    // switch.
                    if (validate is { } v && !v(m)) continue;
                    var record = EnergyRequestData.TryFromString(m.content.message);
                    if (record is { completed: true })
                    {
                        // Raised only for the player's own request, and again on each load that
                        // meets it, so listeners must bear repeats.
                        if (m.userId == socialUser.userId) SocialUserKetterly.RaiseEnergyRequestCompleted(record);
                        Debug.Log("Skip completed Energy request");
                        continue;
                    }
                    // The walk goes from newest to oldest, so the request already kept is the
                    // sender's latest and this one is older.
                    if (kept.Exists(x => x.userId == m.userId && x.content.kind == ISocialMessage.MessageKind.EnergyRequested)) continue;
                    kept.Add(m);
                    break;
                case ISocialMessage.MessageKind.Deleted:
                    continue;
                default:
                    kept.Add(m);
                    break;
            }
        }
        _messages.Clear();
        _messages.AddRange(kept);
    }

    /// <summary>
    /// Uses the client and session passed in, not the channel's own. The sent message is handed to
    /// the caller and not added to the list here.
    /// </summary>
    public void SendMessage(ISocialUser user, ISocialMessage.Message messageContent, ISocialSdkClient sdkClient, SocialSession sdkSession,
        Action<Result, ISocialMessage?>? complete)
    {
        if (!connected)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureServer), null);
            return;
        }
        SocialClientKetterly.MakeRequest(async () =>
        {
            // The content is serialized on its own first, so it travels as JSON text inside a JSON
            // payload; SocialMessageKetterly.Update reads it back the same way.
            var payload = new
            {
                channel_id = id,
                user_id = user.userId,
                name = user.userName,
                message = JsonUtil.Serialize(messageContent, JsonUtil.SerializerMode.Fast),
            };
            var text = await sdkClient.RpcAsync(sdkSession, "chat_send_message", JsonUtil.Serialize(payload), SocialClientKetterly.retryConfiguration);
            var reply = SocialClientKetterly.Response.FromString(text);
            if (reply.code != 200)
            {
                complete?.Invoke(new Result(ResultCode.FailureServer, reply.message ?? string.Empty), null);
                return;
            }
            // On success the reply's message field is itself JSON holding the new message's id,
            // time and code. The content is not read from it, so the caller's own is reused below.
            var sent = JsonUtil.Deserialize<SocialMessageKetterly.MessageApiResponse>(reply.message ?? string.Empty, JsonUtil.SerializerMode.Fast)
                ?? throw new FormatException("the reply holds no message");
            complete?.Invoke(Result.Of(ResultCode.Success), new SocialMessageKetterly(sent, messageContent));
        }, code => complete?.Invoke(Result.Of(code), null));
    }
}
