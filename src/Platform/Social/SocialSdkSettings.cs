namespace Platform.Social;

/// <summary>Where the social game server is and the key it expects. The key is a secret: never logged or shown.</summary>
public sealed class SocialSdkSettings
{
    /// <summary>The development key; the stand-in server ships with the same one (a deployment sets its own on both).</summary>
    public const string DevelopmentKey = "vestroonDevKey16";

    public const string KeyVariable = "VESTROON_SOCIAL_KEY";

    public string Scheme { get; init; } = "http";
    public string Host { get; init; } = "127.0.0.1";
    public int Port { get; init; } = 7350;
    public string ServerKey { get; init; } = DevelopmentKey;

    /// <summary>The server of a backend base URL ("http://127.0.0.1:PORT"), with the key from the environment or the dev key.</summary>
    public static SocialSdkSettings FromBackend(string baseUrl, Func<string, string?>? environment = null)
    {
        var uri = new Uri(baseUrl);
        var key = (environment ?? Environment.GetEnvironmentVariable)(KeyVariable);
        return new SocialSdkSettings
        {
            Scheme = uri.Scheme,
            Host = uri.Host,
            Port = uri.Port,
            ServerKey = string.IsNullOrEmpty(key) ? DevelopmentKey : key,
        };
    }

    /// <summary>The server's address; the key is not part of it.</summary>
    public override string ToString() => $"{Scheme}://{Host}:{Port}";
}

/// <summary>How often and how soon a failed transport is tried again: first after <see cref="BaseDelayMs"/>, then twice that.</summary>
public sealed record RetryConfiguration(int BaseDelayMs, int MaxRetries);
