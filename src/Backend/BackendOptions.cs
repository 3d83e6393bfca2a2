using Microsoft.Extensions.Logging;

namespace Backend;

/// <summary>Settings of one stand-in server instance.</summary>
public sealed class BackendOptions
{
    /// <summary>Environment setting that gives the operator token, however the server is started.</summary>
    public const string OperatorTokenVariable = "VESTROON_OPERATOR_TOKEN";

    /// <summary>Loopback port to listen on; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>Folder holding "backend.db" and the operator-editable JSON files; created if missing.</summary>
    public required string DataDirectory { get; set; }

    /// <summary>
    /// Secret the operator endpoints expect in "X-Operator-Token". Never logged. When none is given, the token kept in
    /// the data folder's "operator-token" file is used, made at random at the first start.
    /// </summary>
    public string? OperatorToken { get; set; }

    /// <summary>The game id the live-ops service accepts at a session opening (the game ships with the same default).</summary>
    public string LiveOpsGameId { get; set; } = LiveOps.LiveOpsCredentials.DefaultGameId;

    /// <summary>The game token the live-ops service accepts with <see cref="LiveOpsGameId"/>. Never logged.</summary>
    public string LiveOpsGameToken { get; set; } = LiveOps.LiveOpsCredentials.DefaultGameToken;

    /// <summary>Takes the live-ops credentials from the environment where it gives them.</summary>
    public BackendOptions WithLiveOpsCredentialsFrom(Func<string, string?> environment)
    {
        if (environment(LiveOps.LiveOpsCredentials.GameIdVariable) is { Length: > 0 } id) LiveOpsGameId = id;
        if (environment(LiveOps.LiveOpsCredentials.GameTokenVariable) is { Length: > 0 } token) LiveOpsGameToken = token;
        return this;
    }

    /// <summary>Folder of the room content the content host serves; the one shipped beside the backend when not given.</summary>
    public string? ContentDirectory { get; set; }

    /// <summary>The folder of the remote art the content host serves (PNG files by path); null: the one shipped beside the backend.</summary>
    public string? ImageDirectory { get; set; }

    /// <summary>Sample feature settings copied in for keys the data folder lacks; none when null.</summary>
    public string? SampleSettingsDirectory { get; set; }

    /// <summary>The samples that ship beside the backend.</summary>
    public static string ShippedSamples => Path.Combine(AppContext.BaseDirectory, "LiveOpsSamples");

    /// <summary>Environment setting that slows the content host down to this many bytes a second (0: full speed).</summary>
    public const string ContentRateVariable = "VESTROON_CONTENT_RATE";

    /// <summary>When above 0 the content host sends group bundles at about this many bytes a second.</summary>
    public int ContentBytesPerSecond { get; set; }

    /// <summary>The clock the content rate is counted on: real time, or a headless game's frames, so a throttled
    /// download takes the same frames on any machine.</summary>
    public TimeProvider ContentClock { get; set; } = TimeProvider.System;

    /// <summary>The cloud-save functions' digest text and document size limit.</summary>
    public Cloud.CloudFunctionSettings Cloud { get; set; } = new();

    /// <summary>The social server's key and sign-in limit.</summary>
    public Social.SocialSettings Social { get; set; } = new();

    /// <summary>The limits of teams, team chat and energy help.</summary>
    public Social.TeamsSettings Teams { get; set; } = new();

    /// <summary>Environment setting with a PostgreSQL connection string for the backend's store.</summary>
    public const string PostgresVariable = "VESTROON_POSTGRES";

    /// <summary>When set, every service keeps its tables in this PostgreSQL database instead of "backend.db", so several
    /// instances can serve over one store.</summary>
    public string? PostgresConnection { get; set; }

    /// <summary>Takes the social server key and the PostgreSQL connection from the environment where it gives them.</summary>
    public BackendOptions WithSocialSettingsFrom(Func<string, string?> environment)
    {
        if (environment(Backend.Social.SocialSettings.KeyVariable) is { Length: > 0 } key) Social.ServerKey = key;
        if (environment(PostgresVariable) is { Length: > 0 } postgres) PostgresConnection = postgres;
        return this;
    }

    /// <summary>How long the analytics intake keeps an event after it arrived; older ones are removed.</summary>
    public TimeSpan AnalyticsRetention { get; set; } = TimeSpan.FromDays(30);

    /// <summary>Quiet logs only warnings and errors, so a host's console stays readable.</summary>
    public bool Quiet { get; set; } = true;

    /// <summary>The console gets one JSON object a line (time, level, category, message, its named values, exception)
    /// instead of text lines, for a log collector.</summary>
    public bool JsonLogs { get; set; }

    /// <summary>Clock for timestamps in answers; tests pass a manual one.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>An extra log destination besides the console (tests capture logs with it).</summary>
    public ILoggerProvider? LoggerProvider { get; set; }

    /// <summary>When false nothing is written to the console (the extra provider still gets everything).</summary>
    public bool LogToConsole { get; set; } = true;
}
