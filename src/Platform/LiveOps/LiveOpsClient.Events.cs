/*
 * Carries player events to the service by two routes: SendEventAsync posts one event at once and
 * returns its reply, while EnqueueEvent puts the event, already serialized, in a bounded list that
 * FlushLoop posts in batches. EventJson builds the body for both. Queued events stay put until
 * StartFlushing has been called once; after that each enqueue makes sure a loop is running. The
 * loop ends when it wakes to an empty list, and a later enqueue starts another. The lists and
 * counters have no lock, so calls must not overlap on different threads.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Platform.LiveOps;

public sealed partial class LiveOpsClient
{
    private readonly List<QueuedLiveOpsEvent> _queuedRecord = new();
    private readonly List<PendingEvent> _pending = new();
    private bool _flushing;
    /// <summary>
    /// Set by the first StartFlushing; until then EnqueueEvent only stores.
    /// </summary>
    private bool _flushAllowed;
    private int _lostEvents;
    /// <summary>
    /// Failed batches in a row, used as the exponent of the back-off; a batch that was taken or
    /// refused sets it back to zero.
    /// </summary>
    private int _flushFailures;

    /// <summary>The events handed to the queue, oldest first (the last thousand), whether sent yet or not.</summary>
    public IReadOnlyList<QueuedLiveOpsEvent> Queued => _queuedRecord;

    /// <summary>Events in the queue not yet taken by the service.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>
    /// A failure is only reported in the reply: the event is not moved to the queue.
    /// </summary>
    public async Task<LiveOpsReply> SendEventAsync(LiveOpsEvent e, PlayerStateBase? playerState)
    {
        ArgumentNullException.ThrowIfNull(e);
        Record("send " + Describe(e));
        if (!IsSessionActive(CurrentSession)) return new LiveOpsReply(LiveOpsResultState.Failure, 0, "no open session");
        var response = await SendAsync(HttpMethod.Post, "/events", EventJson(e, playerState), Network);
        return ToReply(response);
    }

    public void EnqueueEvent(LiveOpsEvent e, PlayerStateBase? playerState)
    {
        ArgumentNullException.ThrowIfNull(e);
        // Serialized before either list changes, so what leaves later shows the player as he was
        // at this moment, and a serializing error leaves the queue untouched.
        var json = EventJson(e, playerState);
        if (_queuedRecord.Count == RecordLimit) _queuedRecord.RemoveAt(0);
        _queuedRecord.Add(new QueuedLiveOpsEvent(e, playerState is null ? null : StateJson(playerState)));
        if (_pending.Count >= _settings.QueueCapacity)
        {
            _pending.RemoveAt(0);
            // The counter rises after the test, so the warning comes at the 1st, 101st and 201st
            // loss and a long overflow does not flood the log.
            if (_lostEvents++ % 100 == 0) Warn($"the event queue is full; {_lostEvents} oldest events were dropped so far");
        }
        _pending.Add(new PendingEvent(json));
        if (_flushAllowed) StartFlushing();
    }

    // The loop runs only while something waits to leave, so a quiet game pays no pause every interval.
    private void StartFlushing()
    {
        // Set before the early return, so a start with an empty queue still lets the next enqueue
        // launch the loop.
        _flushAllowed = true;
        if (_flushing || _pending.Count == 0) return;
        _flushing = true;
        FlushLoop().ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
    }

    // Batches leave while a session is open. A batch the service refuses as malformed would be refused for ever, so it
    // is dropped; one that did not get through waits, sent again after a pause that doubles up to a minute.
    private async Task FlushLoop()
    {
        var wait = _settings.FlushInterval;
        while (await PauseAsync(wait))
        {
            // A zero or backed-off pause holds for one turn only; without a session the loop looks
            // again at the normal interval and keeps the events.
            wait = _settings.FlushInterval;
            if (_pending.Count == 0)
            {
                _flushing = false;
                return;
            }
            if (!IsSessionActive(CurrentSession)) continue;
            var batch = _pending.Take(_settings.BatchSize).ToList();
            var body = new StringBuilder("{\"events\":[");
            for (var i = 0; i < batch.Count; i++)
            {
                if (i > 0) body.Append(',');
                body.Append(batch[i].Json);
            }
            body.Append("]}");
            // No retries inside the call, because the loop itself sends the batch again with its
            // own growing pause.
            var response = await SendAsync(HttpMethod.Post, "/events/batch", body.ToString(), Network with { Retry = RetryPolicy.None });
            if (response.Ok || response.Code is 400 or 413)
            {
                var sent = batch.ToHashSet();
                // Removed by reference, not by count: while the request was under way EnqueueEvent
                // may have dropped events from the front, and cutting the first N would then take
                // unsent ones.
                _pending.RemoveAll(sent.Contains);
                if (!response.Ok) Warn($"the service refused {batch.Count} queued events: {ErrorText(response)}");
                // A backlog leaves without the interval between batches: 250 events with a batch
                // size of 100 go as 100, 100 and 50.
                if (_pending.Count > 0) wait = TimeSpan.Zero;
            }
            else
            {
                // With an interval of 5 s the pauses are 5, 10, 20, 40 s and so on up to
                // MaxFlushBackOff. The exponent stops at 20, as a shift count of 64 or more would
                // wrap round to a short pause.
                wait = TimeSpan.FromTicks(Math.Min(_settings.MaxFlushBackOff.Ticks, _settings.FlushInterval.Ticks << Math.Min(_flushFailures++, 20)));
                continue;
            }
            _flushFailures = 0;
        }
    }


    private static string Describe(LiveOpsEvent e) => e is CustomEvent c ? c.Kind + " " + c.Name : e.Kind;

    /// <summary>
    /// The runtime type is passed so that members of the derived state are written too, not just
    /// those of PlayerStateBase.
    /// </summary>
    private static string StateJson(PlayerStateBase state) => JsonSerializer.Serialize(state, state.GetType(), _json);

    /// <summary>
    /// An event of a type without a case here is written with its kind, parameters and state alone;
    /// empty parameters leave "params" out.
    /// </summary>
    private static string EventJson(LiveOpsEvent e, PlayerStateBase? state) => WriteJson(w =>
    {
        w.WriteString("kind", e.Kind);
        switch (e)
        {
            case CustomEvent custom:
                w.WriteString("name", custom.Name);
                break;
            case PaymentEvent payment:
                w.WriteString("productId", payment.ProductId);
                w.WriteNumber("spent", payment.Spent);
                w.WriteString("currency", payment.Currency.ToString());
                if (payment.InApp is { } inApp) w.WriteString("inApp", inApp.Uuid);
                break;
            case WatchAdEvent ad:
                w.WriteNumber("income", ad.Income);
                w.WriteString("currency", ad.Currency.ToString());
                w.WriteString("adType", ad.AdType);
                if (ad.InApp is { } adInApp) w.WriteString("inApp", adInApp.Uuid);
                break;
        }
        if (e.CustomParameters is { Count: > 0 } parameters)
        {
            w.WriteStartObject("params");
            foreach (var (name, value) in parameters)
            {
                w.WritePropertyName(name);
                WriteValue(w, value);
            }
            w.WriteEndObject();
        }
        if (state is not null)
        {
            w.WritePropertyName("playerState");
            WriteState(w, state);
        }
    });

    /// <summary>
    /// The order of cases matters: enums and dates are IFormattable as well, so they must come
    /// before that case. NaN and infinities become null, since JSON has no number for them and the
    /// writer would throw. An ulong has its own case because it may not fit the Int64 conversion.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int or long or short or byte or sbyte or ushort or uint: w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case ulong u: w.WriteNumberValue(u); break;
            case decimal m: w.WriteNumberValue(m); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case float or double: w.WriteNullValue(); break;
            case DateTime t: w.WriteStringValue(t.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture)); break;
            case DateTimeOffset o: w.WriteStringValue(o.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture)); break;
            case Enum en: w.WriteStringValue(en.ToString()); break;
            case IFormattable formattable: w.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }

    /// <summary>
    /// A class without value equality, so two events with the same JSON remain separate entries
    /// when a sent batch is removed.
    /// </summary>
    private sealed class PendingEvent(string json)
    {
        public string Json { get; } = json;
    }
}
