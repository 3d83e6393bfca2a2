using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"cdn_download_process_" + "started", "completed" or "failed": a room content download.</summary>
public sealed class EventCDNDownloadProcessStatus : AnalyticsEvent
{
    public const string EventNamePrefix = "cdn_download_process_";
    public const string Started = "started";
    public const string Completed = "completed";
    public const string Failed = "failed";

    /// <param name="combinedString">The comma list of the download's content keys.</param>
    public EventCDNDownloadProcessStatus(string status, string combinedString, bool isOnline) : base(EventNamePrefix + status)
    {
        data["episode"] = combinedString;
        data["is_online"] = isOnline ? 1 : 0;
    }

    /// <summary>Whether the cloud backend is connected, read when the event is sent; set from the project container at
    /// start (offline before).</summary>
    public static IConnectionStatus? Connection { get; internal set; }

    public static void Send(string status, string combinedString) => Send(status, combinedString, Connection?.IsOnline ?? false);

    public static void Send(string status, string combinedString, bool isOnline) =>
        Deliver(() => new EventCDNDownloadProcessStatus(status, combinedString, isOnline));
}
