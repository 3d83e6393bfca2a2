namespace Vestroon.Analytics;

/// <summary>Who the events are about: the user id back ends start with, the level text every event carries and the
/// tester flag ("is_tester" goes only while the player profile is loaded, so null before).</summary>
public interface IAnalyticsProfile
{
    string UserId { get; }
    string LevelText { get; }
    bool? IsTester { get; }
}

/// <summary>The cloud-functions base address (a function's name follows it directly); null while none is reachable.</summary>
public interface ICloudFunctionsAddress
{
    Task<string?> BaseUrl();
}

/// <summary>Whether the cloud backend is connected now, as the content download reports it.</summary>
public interface IConnectionStatus
{
    bool IsOnline { get; }
}

/// <summary>
/// The analytics types whose entry points stay static (the hub, the event base, the purchase and download events) get
/// their services from the project container once at start; <see cref="Reset"/> (the run's reset point) puts back the
/// empty answers they give before start-up.
/// </summary>
public static class AnalyticsHubServices
{
    public static void Attach(IAnalyticsProfile profile, ICloudFunctionsAddress cloudFunctions, IConnectionStatus connection)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(cloudFunctions);
        ArgumentNullException.ThrowIfNull(connection);
        Pellwick.Analytics.Analytics.getUserId = () => profile.UserId;
        Pellwick.Analytics.Analytics.getXPlevel = () => profile.LevelText;
        Pellwick.Analytics.AnalyticsEvent.Profile = profile;
        Pellwick.Analytics.EventProductPurchase.CloudFunctions = cloudFunctions;
        EventCDNDownloadProcessStatus.Connection = connection;
    }

    public static void Reset()
    {
        Pellwick.Analytics.Analytics.getUserId = static () => string.Empty;
        Pellwick.Analytics.Analytics.getXPlevel = static () => string.Empty;
        Pellwick.Analytics.AnalyticsEvent.Profile = null;
        Pellwick.Analytics.EventProductPurchase.CloudFunctions = null;
        EventCDNDownloadProcessStatus.Connection = null;
    }
}
