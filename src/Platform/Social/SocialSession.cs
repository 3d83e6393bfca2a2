using System.Text.Json;

namespace Platform.Social;

/// <summary>
/// A session: the auth and refresh tokens the server signed. Their user id and expiry are read from the tokens
/// themselves, without the network (the signature is the server's business).
/// </summary>
public sealed class SocialSession
{
    private SocialSession(string authToken, string refreshToken, string userId, DateTime expireTime, DateTime refreshExpireTime, bool created)
    {
        AuthToken = authToken;
        RefreshToken = refreshToken;
        UserId = userId;
        ExpireTime = expireTime;
        RefreshExpireTime = refreshExpireTime;
        Created = created;
    }

    public string AuthToken { get; private set; }
    public string RefreshToken { get; private set; }
    public string UserId { get; private set; }

    /// <summary>When the auth token stops being accepted (UTC).</summary>
    public DateTime ExpireTime { get; private set; }

    public DateTime RefreshExpireTime { get; private set; }

    /// <summary>True when the sign-in that made it created the account.</summary>
    public bool Created { get; }

    public bool HasExpired(DateTime utc) => utc >= ExpireTime;

    public bool HasRefreshExpired(DateTime utc) => utc >= RefreshExpireTime;

    /// <summary>A session from kept tokens; null when either cannot be read.</summary>
    public static SocialSession? Restore(string authToken, string refreshToken, bool created = false)
    {
        if (Read(authToken) is not { } auth || Read(refreshToken) is not { } refresh || auth.UserId != refresh.UserId) return null;
        return new SocialSession(authToken, refreshToken, auth.UserId, auth.Expires, refresh.Expires, created);
    }

    /// <summary>Takes the tokens of a refreshed session in place, so every holder sees them.</summary>
    public void Update(SocialSession renewed)
    {
        AuthToken = renewed.AuthToken;
        RefreshToken = renewed.RefreshToken;
        UserId = renewed.UserId;
        ExpireTime = renewed.ExpireTime;
        RefreshExpireTime = renewed.RefreshExpireTime;
    }

    /// <summary>Never the tokens.</summary>
    public override string ToString() => $"Session(user {UserId}, expires {ExpireTime:o})";

    private static (string UserId, DateTime Expires)? Read(string token)
    {
        if (string.IsNullOrEmpty(token)) return null;
        var dot = token.IndexOf('.');
        if (dot <= 0) return null;
        try
        {
            var s = token[..dot].Replace('-', '+').Replace('_', '/');
            var json = Convert.FromBase64String(s + new string('=', (4 - s.Length % 4) % 4));
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var uid = root.GetProperty("uid").GetString();
            return string.IsNullOrEmpty(uid) ? null : (uid, DateTimeOffset.FromUnixTimeSeconds(root.GetProperty("exp").GetInt64()).UtcDateTime);
        }
        catch (Exception e) when (e is FormatException or JsonException or KeyNotFoundException or InvalidOperationException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}
