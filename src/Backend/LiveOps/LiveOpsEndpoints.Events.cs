/*
 * Takes in the game's events, one at a time or as a batch, for the session that the route group's
 * filter put on the request. Both handlers read a size-limited JSON object, let LiveOpsEventInput
 * check each event, and pass the records with the resulting state and level to the store in a
 * single call. Nothing is handed to the store until the whole body has been accepted.
 */
using System.Text.Json;
using Backend.Hosting;

namespace Backend.LiveOps;

internal static partial class LiveOpsEndpoints
{
    // Every accepted event has the same answer, and an answer holds only its bytes: made once, sent by every request.
    private static readonly IResult _accepted = JsonAnswer.Write(StatusCodes.Status200OK, w => w.WriteBoolean("accepted", true));

    private static async Task<IResult> SendEvent(HttpContext http, LiveOpsStore store, TimeProvider clock)
    {
        var (body, refusal) = await LiveOpsInput.ReadObjectAsync(http.Request, MaxEventBytes);
        if (refusal is not null) return refusal;
        using (body)
        {
            if (!LiveOpsEventInput.TryParse(body!.RootElement, out var record, out var state, out var level, out var error))
                return LiveOpsInput.Bad(error!);
            // Awaited inside the using block, so the parsed body is not disposed before the store
            // has finished with the event.
            await store.AddEventsAsync(SessionOf(http), [record!], state, level, queued: false, Now(clock));
            return _accepted;
        }
    }

    // A batch is taken whole or not at all, so a game that sends it again after a failure never doubles half of it.
    private static async Task<IResult> SendBatch(HttpContext http, LiveOpsStore store, TimeProvider clock)
    {
        var (body, refusal) = await LiveOpsInput.ReadObjectAsync(http.Request, MaxBatchBytes);
        if (refusal is not null) return refusal;
        using (body)
        {
            var root = body!.RootElement;
            if (!LiveOpsInput.OnlyKnown(root, "batch", out var error, "events")) return LiveOpsInput.Bad(error!);
            if (!root.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
                return LiveOpsInput.Bad("events must be an array");
            var count = events.GetArrayLength();
            if (count is 0 or > MaxBatchEvents) return LiveOpsInput.Bad($"a batch holds 1 to {MaxBatchEvents} events");

            // Filled completely before the store is called: if the third of five events is bad,
            // the answer names events[2] and none of the five is stored.
            var records = new List<LiveOpsEventRecord>(count);
            string? lastState = null;
            int? lastLevel = null;
            var index = 0;
            foreach (var e in events.EnumerateArray())
            {
                if (!LiveOpsEventInput.TryParse(e, out var record, out var state, out var level, out error))
                    return LiveOpsInput.Bad($"events[{index}]: {error}");
                records.Add(record!);
                // The last event that carries a state wins, and its level goes with it. With
                // states A, none, B the store gets B and B's level, even when that level is null.
                if (state is not null)
                {
                    lastState = state;
                    lastLevel = level;
                }
                index++;
            }
            await store.AddEventsAsync(SessionOf(http), records, lastState, lastLevel, queued: true, Now(clock));
            return JsonAnswer.Write(StatusCodes.Status200OK, w => w.WriteNumber("accepted", records.Count));
        }
    }
}
