using System.Text.Json;
using Backend.Hosting;
using Backend.LiveOps;

namespace Backend.Analytics;

/// <summary>
/// The analytics intake: the game posts event batches to /analytics/v1/events; the operator lists what arrived under
/// the gated /operator group, newest first, by name, user and time.
/// </summary>
internal static class AnalyticsEndpoints
{
    public const int MaxBatchBytes = 512 * 1024;
    public const int MaxListed = 1000;

    public static void Map(WebApplication app, RouteGroupBuilder operatorGroup, TimeProvider clock)
    {
        app.MapPost("/analytics/v1/events", (HttpRequest request, AnalyticsStore store) => Receive(request, store, clock));
        operatorGroup.MapGet("/analytics/events", (string? name, string? user, long? from, long? to, int? limit, AnalyticsStore store) =>
            List(name, user, from, to, limit ?? 100, store));
    }

    private static async Task<IResult> Receive(HttpRequest request, AnalyticsStore store, TimeProvider clock)
    {
        var (body, refusal) = await LiveOpsInput.ReadObjectAsync(request, MaxBatchBytes);
        if (refusal is not null) return refusal;
        using (body)
        {
            if (!AnalyticsBatch.TryRead(body!.RootElement, out var userId, out var events, out var error))
                return LiveOpsInput.Bad(error!);
            store.Add(userId, events, clock.GetUtcNow().ToUnixTimeSeconds());
            return JsonAnswer.Write(StatusCodes.Status200OK, w => w.WriteNumber("stored", events.Count));
        }
    }

    private static IResult List(string? name, string? user, long? from, long? to, int limit, AnalyticsStore store)
    {
        if (limit is < 1 or > MaxListed) return LiveOpsInput.Bad($"limit must be 1 to {MaxListed}");
        var records = store.List(name, user, from, to, limit);
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteStartArray("events");
            foreach (var r in records)
            {
                w.WriteStartObject();
                w.WriteNumber("id", r.Id);
                w.WriteString("userId", r.UserId);
                w.WriteString("name", r.Name);
                w.WriteNumber("time", r.SentAt);
                w.WriteNumber("receivedAt", r.ReceivedAt);
                w.WritePropertyName("params");
                using (var p = JsonDocument.Parse(r.ParamsJson)) p.RootElement.WriteTo(w);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }
}
