namespace Platform.AdvertisingId;

/// <summary>
/// The device's advertising identifier. A desktop has none: the answer is the empty text without an error unless a
/// test scripts another. The callback runs on the caller's thread, after the request returns.
/// </summary>
public static class AdvertisingIdentifier
{
    /// <summary>The scripted answer: identifier, tracking enabled, error text (empty for none).</summary>
    public static (string Id, bool TrackingEnabled, string Error) Answer { get; set; } = (string.Empty, false, string.Empty);

    /// <summary>How many times the identifier was asked for.</summary>
    public static int Requests { get; private set; }

    public static bool RequestAdvertisingIdentifierAsync(Action<string, bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Requests++;
        var (id, tracking, error) = Answer;
        callback(id, tracking, error);
        return true;
    }

    public static void Reset()
    {
        Answer = (string.Empty, false, string.Empty);
        Requests = 0;
    }
}
