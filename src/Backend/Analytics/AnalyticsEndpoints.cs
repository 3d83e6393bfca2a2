using System.Text.Json;
using System.Threading.RateLimiting;
using Backend.Hosting;
using Backend.LiveOps;

namespace Backend.Analytics;

/// <summary>
/// The analytics intake: the game posts event batches to /analytics/v1/events, signed in (its social session as
/// "Authorization: Bearer") or with an install key the intake issued ("X-Install-Key", from POST /analytics/v1/keys);
/// each sender may post a burst of <see cref="PostBurst"/> batches and <see cref="PostsPerMinute"/> a minute after that,
/// each of at most <see cref="MaxBatchBytes"/>. The operator lists what arrived under the gated /operator group,
/// newest first, by name, user and time.
/// </summary>
internal static class AnalyticsEndpoints
{
    public const int MaxBatchBytes = 256 * 1024;
    public const int MaxListed = 1000;
    public const string KeyHeader = "X-Install-Key";
    public const int PostBurst = 30;
    public const int PostsPerMinute = 10;
    public const int KeysPerMinute = 20;

    private const string IntakePolicy = "analytics-intake";
    private const string KeysPolicy = "analytics-keys";

    /// <summary>The framework's rate limiter with the intake's two policies: posts per sender, keys for everyone.</summary>
    public static void AddLimits(IServiceCollection services) => services.AddRateLimiter(limits =>
    {
        limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limits.OnRejected = (context, ct) => new ValueTask(JsonAnswer.Error(StatusCodes.Status429TooManyRequests,
            "too many analytics posts; send again in a minute").ExecuteAsync(context.HttpContext));
        limits.AddPolicy(IntakePolicy, http => RateLimitPartition.GetTokenBucketLimiter(SenderOf(http), static _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = PostBurst,
            TokensPerPeriod = PostsPerMinute,
            ReplenishmentPeriod = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        }));
        limits.AddPolicy(KeysPolicy, static _ => RateLimitPartition.GetFixedWindowLimiter("keys", static _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = KeysPerMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        }));
    });

    public static void Map(WebApplication app, RouteGroupBuilder operatorGroup, TimeProvider clock)
    {
        app.MapPost("/analytics/v1/keys", (AnalyticsStore store) =>
            JsonAnswer.Write(StatusCodes.Status200OK, w => w.WriteString("key", store.IssueKey(clock.GetUtcNow().ToUnixTimeSeconds()))))
            .RequireRateLimiting(KeysPolicy);
        app.MapPost("/analytics/v1/events", (HttpRequest request, AnalyticsStore store, Social.SocialService social) => Receive(request, store, social, clock))
            .RequireRateLimiting(IntakePolicy);
        operatorGroup.MapGet("/analytics/events", (string? name, string? user, long? from, long? to, int? limit, AnalyticsStore store) =>
            List(name, user, from, to, limit ?? 100, store));
    }

    // The bucket a post draws on: its signed-in player, else the key it sends (checked by the endpoint; a made-up one
    // draws on a bucket of its own and is refused there).
    private static string SenderOf(HttpContext http)
    {
        var authorization = http.Request.Headers.Authorization.FirstOrDefault();
        if (authorization is not null && http.RequestServices.GetRequiredService<Social.SocialService>().SessionUser(authorization) is { } user)
            return "user:" + user;
        return "key:" + (http.Request.Headers[KeyHeader].FirstOrDefault() ?? "");
    }

    private static bool IsSignedIn(HttpRequest request, AnalyticsStore store, Social.SocialService social) =>
        (request.Headers.Authorization.FirstOrDefault() is { } authorization && social.SessionUser(authorization) is not null)
        || store.IsKey(request.Headers[KeyHeader].FirstOrDefault());

    private static async Task<IResult> Receive(HttpRequest request, AnalyticsStore store, Social.SocialService social, TimeProvider clock)
    {
        if (!IsSignedIn(request, store, social))
            return JsonAnswer.Error(StatusCodes.Status401Unauthorized,
                $"sign in first: send the social session (Authorization: Bearer) or an install key from POST /analytics/v1/keys ({KeyHeader})");
        var (bytes, body, refusal) = await LiveOpsInput.ReadBodyAsync(request, MaxBatchBytes);
        if (refusal is not null) return refusal;
        using (body)
        {
            if (!AnalyticsBatch.TryRead(body!.RootElement, out var userId, out var events, out var error))
                return LiveOpsInput.Bad(error!);
            await store.AddBatchAsync(userId, bytes, clock.GetUtcNow().ToUnixTimeSeconds(), request.HttpContext.RequestAborted);
            return Stored(events.GetArrayLength());
        }
    }

    // The answer to each batch size, made once (an answer holds only its bytes, so requests may share it).
    private static readonly IResult?[] _stored = new IResult?[AnalyticsBatch.MaxEvents + 1];

    private static IResult Stored(int count) => _stored[count] ??= StoredAnswer(count);

    private static IResult StoredAnswer(int count) => JsonAnswer.Write(StatusCodes.Status200OK, w => w.WriteNumber("stored", count));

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
