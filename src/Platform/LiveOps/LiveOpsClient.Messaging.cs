/*
 * Receives in-app messages, by a background poll and by reading the inbox on request.
 * InitializeMessagingAsync starts PollLoop on the thread pool; each PollOnce fetches and parses
 * there, then posts the results to the main thread, where Deliver calls the subscribers. The poll
 * also learns the version of the player's state and starts a fetch when it is newer than the known
 * one. _ack tells the service how far the answers have been read, and polls run one after another,
 * so they share it without a lock. ReadMessages and its helpers turn the JSON into messages for
 * both routes.
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.LiveOps;

public sealed partial class LiveOpsClient
{
    private Action<IReadOnlyList<InAppMessage>>? _inAppReceived;
    private Action<InAppMessage>? _commandReceived;
    /// <summary>
    /// Set by the first InitializeMessagingAsync, so that repeated calls do not start a second
    /// loop.
    /// </summary>
    private bool _polling;
    /// <summary>
    /// Set and cleared around a state fetch, so that polls arriving while it runs do not start
    /// another.
    /// </summary>
    private bool _fetchingState;
    /// <summary>
    /// The highest acknowledgement read so far, sent with the next poll.
    /// </summary>
    private long _ack;
    /// <summary>
    /// Reused from poll to poll; changing it in place works because no two polls overlap.
    /// </summary>
    private Dictionary<string, string>? _pollHeaders;

    public event Action<IReadOnlyList<InAppMessage>>? InAppReceived
    {
        add => _inAppReceived += value;
        remove => _inAppReceived -= value;
    }

    public event Action<InAppMessage>? CommandReceived
    {
        add => _commandReceived += value;
        remove => _commandReceived -= value;
    }

    /// <summary>
    /// Returns a finished task once the loop is started, before any poll has been made.
    /// </summary>
    public Task InitializeMessagingAsync(bool inAppSecurityValidation)
    {
        Record("initialise messaging");
        if (!_polling)
        {
            _polling = true;
            // Taken here, on the caller's thread, and handed to the loop, which runs on the pool
            // and needs it to get back to the main thread.
            var main = WebRequest.Dispatcher;
            _ = Task.Run(() => PollLoop(main));
        }
        return Task.CompletedTask;
    }

    public async Task<LiveOpsReply<IReadOnlyList<InAppMessage>>> GetInboxMessagesAsync()
    {
        Record("inbox");
        if (!IsSessionActive(CurrentSession)) return new LiveOpsReply<IReadOnlyList<InAppMessage>>(LiveOpsResultState.Failure, null, 0, "no open session");
        var response = await SendAsync(HttpMethod.Get, "/inbox", null, Network);
        if (!response.Ok) return Fail<IReadOnlyList<InAppMessage>>(response, "read the inbox");
        try
        {
            using var document = JsonDocument.Parse(response.Text);
            // A message without an id is left out and the rest are kept; one warning covers them
            // all, however many they are.
            var messages = ReadMessages(document.RootElement.GetProperty("messages"), out var leftOut);
            if (leftOut > 0) Warn("a message without an id was left out");
            return new LiveOpsReply<IReadOnlyList<InAppMessage>>(LiveOpsResultState.Success, messages, response.Code);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return new LiveOpsReply<IReadOnlyList<InAppMessage>>(LiveOpsResultState.DataProcessingError, null, response.Code, ex.Message);
        }
    }

    /// <summary>
    /// The id is escaped, as it becomes part of the path; an empty one is refused, since the path
    /// would then name the inbox itself.
    /// </summary>
    public async Task<LiveOpsReply> DeleteInboxMessageAsync(string uuid)
    {
        ArgumentException.ThrowIfNullOrEmpty(uuid);
        Record("delete " + uuid);
        if (!IsSessionActive(CurrentSession)) return new LiveOpsReply(LiveOpsResultState.Failure, 0, "no open session");
        return ToReply(await SendAsync(HttpMethod.Delete, "/inbox/" + Uri.EscapeDataString(uuid), null, Network));
    }

    public async Task<LiveOpsReply> UseEligibilityAsync(string uuid)
    {
        ArgumentException.ThrowIfNullOrEmpty(uuid);
        Record("use eligibility " + uuid);
        if (!IsSessionActive(CurrentSession)) return new LiveOpsReply(LiveOpsResultState.Failure, 0, "no open session");
        return ToReply(await SendAsync(HttpMethod.Post, "/messages/" + Uri.EscapeDataString(uuid) + "/eligibility", null, Network));
    }

    // The poll runs on the thread pool, so a quiet poll costs the frame nothing: only what arrived, and the end of a
    // session the service no longer knows, go to the main thread.
    private async Task PollLoop(IMainThreadDispatcher main)
    {
        while (!_disposed)
        {
            try
            {
                // The pause comes first, so the first poll is made one interval after the start.
                // Disposal cancels the wait, or makes reading the token of a disposed source
                // throw; either way the loop ends quietly.
                await Task.Delay(_settings.PollInterval, _settings.PollClock, _stop.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            try
            {
                // Joined: what the poll hands the main thread is queued before a waiting headless frame starts.
                await Engine.Async.PendingWork.Run(() => PollOnce(main)).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                // A poll that throws is reported and the loop goes on: without this catch a single
                // error would end polling for good.
                main.Post(() => Warn("polling for messages failed: " + ex.Message));
            }
        }
    }

    private async Task PollOnce(IMainThreadDispatcher main)
    {
        // Session and token are read once, before the first await, so that the answer can be
        // matched later to the session it was asked for.
        var session = CurrentSession;
        var token = _sessionToken;
        if (!IsSessionActive(session) || token is null || _baseUrl is null) return;
        string baseUrl;
        try
        {
            // If the address cannot be had, this poll is skipped without a warning and the next
            // one tries again.
            baseUrl = (await _baseUrl.ConfigureAwait(false)).TrimEnd('/');
        }
        catch (Exception)
        {
            return;
        }
        _pollHeaders ??= new Dictionary<string, string>();
        // Written anew at each poll, because the token changes with the session.
        _pollHeaders["Authorization"] = "Bearer " + token;
        var url = baseUrl + ApiPath + "/messages?ack=" + _ack.ToString(CultureInfo.InvariantCulture);
        var web = await WebRequest.GetOffMainThreadAsync(url, _pollHeaders, Network.Timeout, _settings.MaxAnswerBytes).ConfigureAwait(false);
        if (web.responseCode == 401)
        {
            main.Post(() =>
            {
                // By the time this runs a new session may have been opened; the 401 belongs to the
                // old one and must not end the new. A session already inactive is skipped too, so
                // the warning is given once.
                if (!ReferenceEquals(session, CurrentSession) || !session!.IsActive) return;
                session.IsActive = false;
                Warn("the service ended the session");
            });
            return;
        }
        // Other failures pass silently. The acknowledgement stays as it was, so the next poll asks
        // from the same point.
        if (web.result != WebRequestResult.Success) return;
        IReadOnlyList<InAppMessage> messages;
        long stateVersion;
        try
        {
            using var document = JsonDocument.Parse(web.text);
            var root = document.RootElement;
            messages = ReadMessages(root.GetProperty("messages"), out var leftOut);
            if (leftOut > 0) main.Post(() => Warn("a message without an id was left out"));
            // Raised only after the messages have been read, and never lowered: with 12 known, an
            // answer of 9 leaves 12.
            _ack = Math.Max(_ack, root.GetProperty("ack").GetInt64());
            stateVersion = root.TryGetProperty("stateVersion", out var v) && v.TryGetInt64(out var version) ? version : 0;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            var reason = ex.Message;
            main.Post(() => Warn("a message answer could not be read: " + reason));
            return;
        }
        // A poll with nothing new posts nothing to the main thread. Interlocked.Read is used
        // because this runs on the pool, where a plain read of a 64-bit field may be torn on a
        // 32-bit platform.
        if (messages.Count == 0 && stateVersion <= Interlocked.Read(ref _knownStateVersion)) return;
        main.Post(() =>
        {
            if (messages.Count > 0) Deliver(messages);
            // Compared again here, as the known version may have risen between the poll and this
            // call. The messages go out first and do not wait for the state.
            if (stateVersion > _knownStateVersion && !_fetchingState) FetchChangedState(stateVersion);
        });
    }

    /// <summary>
    /// Nobody awaits this method, so it must catch everything itself: an exception leaving an async
    /// void method could end the process. The flag is set before the first await and cleared in
    /// finally, so a failed fetch can be tried again at a later poll.
    /// </summary>
    private async void FetchChangedState(long version)
    {
        _fetchingState = true;
        try
        {
            await OnStateChangedAsync(version);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
        finally
        {
            _fetchingState = false;
        }
    }

    // Each subscriber on its own: one that throws is logged and the others still get the messages.
    private void Deliver(IReadOnlyList<InAppMessage> messages)
    {
        Record($"received {messages.Count}");
        if (_inAppReceived is { } received)
        {
            // All subscribers to InAppReceived get the whole list before the first command is
            // told. The invocation list is an array of its own, so a handler that subscribes or
            // unsubscribes meanwhile does not affect this round.
            foreach (var handler in received.GetInvocationList()) Invoke(() => ((Action<IReadOnlyList<InAppMessage>>)handler)(messages));
        }
        if (_commandReceived is not { } commands) return;
        foreach (var message in messages)
        {
            // A message with a command goes to both events, first within the list above and then
            // alone here.
            if (message.Command is null) continue;
            foreach (var handler in commands.GetInvocationList()) Invoke(() => ((Action<InAppMessage>)handler)(message));
        }
    }

    private static void Invoke(Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }

    // Safe off the main thread: it only reads.
    private static List<InAppMessage> ReadMessages(JsonElement array, out int leftOut)
    {
        var list = new List<InAppMessage>();
        leftOut = 0;
        // Anything but an array throws InvalidOperationException, which both callers treat as an
        // unreadable answer.
        foreach (var element in array.EnumerateArray())
        {
            if (TryReadMessage(element, out var message)) list.Add(message!);
            else leftOut++;
        }
        return list;
    }

    /// <summary>
    /// Only a non-empty uuid is required. Other absent members get a default, such as an empty
    /// text, zero or null, so a sparse message still arrives. A command object of unknown type is
    /// read as Unknown, not null, and so still reaches CommandReceived.
    /// </summary>
    private static bool TryReadMessage(JsonElement m, out InAppMessage? message)
    {
        message = null;
        if (m.ValueKind != JsonValueKind.Object || Text(m, "uuid") is not { Length: > 0 } uuid) return false;
        message = new InAppMessage
        {
            Uuid = uuid,
            MessageId = Text(m, "messageId") ?? string.Empty,
            FlowId = Text(m, "flowId") ?? string.Empty,
            Name = Text(m, "name") ?? string.Empty,
            Order = m.TryGetProperty("order", out var o) && o.TryGetInt32(out var order) ? order : 0,
            SentTime = m.TryGetProperty("sentTime", out var s) && s.TryGetInt64(out var sent) ? sent : 0,
            IsInboxMessage = Flag(m, "isInbox"),
            IsTriggeredOffline = Flag(m, "isTriggeredOffline"),
            TemplateData = m.TryGetProperty("template", out var t) ? ReadTemplate(t) : null,
            CountdownTimer = m.TryGetProperty("countdown", out var c) && c.ValueKind == JsonValueKind.Object
                ? new CountdownTimer(c.TryGetProperty("endTime", out var e) && e.TryGetInt64(out var end) ? end : 0, Flag(c, "expired"))
                : null,
            Command = m.TryGetProperty("command", out var cmd) && cmd.ValueKind == JsonValueKind.Object ? Command(Text(cmd, "type")) : null,
            CustomParameters = m.TryGetProperty("customParameters", out var p) ? Values(p) : new Dictionary<string, string?>(),
            Extra = m.TryGetProperty("extra", out var x) ? Extra(x) : [],
            Capping = m.TryGetProperty("capping", out var cap) && cap.ValueKind == JsonValueKind.Object
                ? new InAppCapping
                {
                    EligibilityLimit = cap.TryGetProperty("eligibility", out var el) && el.ValueKind == JsonValueKind.Object
                        ? new InAppEligibility { IsEligibilityUsed = Flag(el, "used") }
                        : null,
                }
                : null,
        };
        return true;
    }

    /// <summary>
    /// A custom template without a key fails its guard and, like an unknown type, gives null; the
    /// message is then delivered without a template.
    /// </summary>
    private static InAppTemplate? ReadTemplate(JsonElement t)
    {
        if (t.ValueKind != JsonValueKind.Object) return null;
        return Text(t, "type") switch
        {
            "custom" when Text(t, "key") is { } key => new CustomTemplate
            {
                TemplateKey = key,
                Texts = Texts(t, "texts"),
                Buttons = Labels(t),
                ButtonResources = Resources(t),
                Images = Texts(t, "images"),
                CustomElements = t.TryGetProperty("custom", out var custom) ? Values(custom) : new Dictionary<string, string?>(),
            },
            "simple" => new SimpleTemplate { Title = Text(t, "title") ?? string.Empty, Body = Text(t, "body") ?? string.Empty },
            _ => null,
        };
    }

    /// <summary>
    /// Keeps the order of the document and repeated names, which a map would merge; members that
    /// are not strings are left out.
    /// </summary>
    private static List<InAppExtraField> Extra(JsonElement obj)
    {
        var list = new List<InAppExtraField>();
        if (obj.ValueKind != JsonValueKind.Object) return list;
        foreach (var member in obj.EnumerateObject())
        {
            if (member.Value.ValueKind == JsonValueKind.String) list.Add(new InAppExtraField(member.Name, member.Value.GetString()!));
        }
        return list;
    }

    // A button is its label or {label, resources}.
    private static Dictionary<string, string> Labels(JsonElement t)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!t.TryGetProperty("buttons", out var obj) || obj.ValueKind != JsonValueKind.Object) return map;
        // From {"ok":"Play","buy":{"label":"Buy"},"x":3} come ok = Play and buy = Buy; x is left
        // out. An object without a label keeps its button, with an empty text.
        foreach (var member in obj.EnumerateObject())
        {
            if (member.Value.ValueKind == JsonValueKind.String) map[member.Name] = member.Value.GetString()!;
            else if (member.Value.ValueKind == JsonValueKind.Object) map[member.Name] = Text(member.Value, "label") ?? string.Empty;
        }
        return map;
    }

    /// <summary>
    /// Holds only the buttons that have a resources array, under the same names as in Labels. A
    /// button given as a plain label has no entry here, so a lookup must allow for that; an empty
    /// array gives an empty list.
    /// </summary>
    private static Dictionary<string, IReadOnlyList<InAppResource>> Resources(JsonElement t)
    {
        var map = new Dictionary<string, IReadOnlyList<InAppResource>>(StringComparer.Ordinal);
        if (!t.TryGetProperty("buttons", out var obj) || obj.ValueKind != JsonValueKind.Object) return map;
        foreach (var member in obj.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.Object || !member.Value.TryGetProperty("resources", out var resources)
                || resources.ValueKind != JsonValueKind.Array) continue;
            var list = new List<InAppResource>();
            foreach (var r in resources.EnumerateArray())
            {
                // A resource without a key is skipped and its neighbours are kept; an absent
                // amount is read as 0.
                if (r.ValueKind != JsonValueKind.Object || Text(r, "key") is not { Length: > 0 } key) continue;
                var amount = r.TryGetProperty("amount", out var a) && a.TryGetInt64(out var value) ? value : 0;
                list.Add(new InAppResource(key, amount, Text(r, "body")));
            }
            map[member.Name] = list;
        }
        return map;
    }

    private static InAppCommandType Command(string? type) => type switch
    {
        "replaced" => InAppCommandType.Replaced,
        "reminder" => InAppCommandType.Reminder,
        "score_changed" => InAppCommandType.ScoreChanged,
        _ => InAppCommandType.Unknown,
    };

    /// <summary>
    /// Null stands both for an absent member and for one that is not a string. The parent must be
    /// an object, or TryGetProperty throws.
    /// </summary>
    private static string? Text(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>
    /// Only the JSON literal true counts; the string "true" or the number 1 reads as false.
    /// </summary>
    private static bool Flag(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.True;

    /// <summary>
    /// A missing or misshapen object gives an empty map, not null, so readers need no check. If a
    /// name is repeated, the last value stays.
    /// </summary>
    private static Dictionary<string, string> Texts(JsonElement parent, string name)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!parent.TryGetProperty(name, out var obj) || obj.ValueKind != JsonValueKind.Object) return map;
        foreach (var member in obj.EnumerateObject())
        {
            if (member.Value.ValueKind == JsonValueKind.String) map[member.Name] = member.Value.GetString()!;
        }
        return map;
    }

    private static Dictionary<string, string?> Values(JsonElement obj)
    {
        var map = new Dictionary<string, string?>(StringComparer.Ordinal);
        if (obj.ValueKind != JsonValueKind.Object) return map;
        foreach (var member in obj.EnumerateObject())
        {
            // Unlike Texts this drops no member: null stays null, and numbers, arrays and objects
            // keep the text they had in the JSON, so 12.50 becomes "12.50" and [1,2] becomes
            // "[1,2]".
            map[member.Name] = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString(),
                JsonValueKind.Null => null,
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => member.Value.GetRawText(),
            };
        }
        return map;
    }
}
