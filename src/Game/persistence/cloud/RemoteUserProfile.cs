using System.Globalization;

namespace Vestroon.Persistence;

/// <summary>The cloud document: the shared store snapshot and the progress numbers the conflict rule compares.</summary>
[Serializable]
public sealed class RemoteUserProfile
{
    public string userId = string.Empty;
    public string appVersion = string.Empty;
    public string deviceName = string.Empty;
    public string date = string.Empty;
    public string snapshot = string.Empty;
    public int level;
    public int exp;
    public int coins;
    public int forceUpdateCounter;
    public int stars;
    public int mergeCount;

    /// <summary>The write time: seconds since 1970 UTC, or (older documents) a date text of the current culture.</summary>
    public DateTime GetDate()
    {
        if (double.TryParse(date, NumberStyles.Float, CultureInfo.CurrentCulture, out var seconds) && !double.IsNaN(seconds) && !double.IsInfinity(seconds))
            return DateTime.UnixEpoch.AddSeconds(seconds);
        return DateTime.Parse(date, CultureInfo.CurrentCulture);
    }
}

/// <summary>The answer of the anonymous sign-in.</summary>
[Serializable]
public sealed class AuthResponse
{
    public string id_token = string.Empty;
    public string document_id = string.Empty;
}

public enum ConnectionStatus
{
    Disconnected = 0,
    Connecting = 1,
    Connected = 2,
}

/// <summary>The last known server-connection status, which the content download reports.</summary>
public static class ConnectionStatusContainer
{
    public static ConnectionStatus connectionStatus { get; private set; } = ConnectionStatus.Disconnected;

    public static void SetConnectionStatus(ConnectionStatus status) => connectionStatus = status;
}
