using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Backend.Social;

/// <summary>
/// Signed session tokens: base64url of a small JSON claim set, a dot, base64url of its HMAC-SHA256. Auth tokens
/// last 7 days, refresh tokens 30; the client reads the expiry without the key, only the server can make or check one.
/// </summary>
public sealed class SocialTokens(byte[] key, TimeProvider clock)
{
    public static readonly TimeSpan AuthLifetime = TimeSpan.FromDays(7);
    public static readonly TimeSpan RefreshLifetime = TimeSpan.FromDays(30);

    public const string AuthKind = "a";
    public const string RefreshKind = "r";

    public readonly record struct Claims(string UserId, long ExpiresAt, string Kind, string Nonce);

    public string Issue(string userId, string kind)
    {
        var now = clock.GetUtcNow();
        var expires = now + (kind == AuthKind ? AuthLifetime : RefreshLifetime);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("uid", userId);
            w.WriteNumber("exp", expires.ToUnixTimeSeconds());
            w.WriteNumber("iat", now.ToUnixTimeSeconds());
            w.WriteString("typ", kind);
            // Two tokens issued in the same second must still differ: the refresh token's hash is a key.
            w.WriteString("jti", Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)));
            w.WriteEndObject();
        }
        var body = Base64Url(buffer.ToArray());
        return body + "." + Base64Url(Sign(body));
    }

    // The claims of tokens whose signature was checked: a session sends the same token with every request, and its
    // signature, decoding and parse cost more than the rest of a small request's own work. Only signed tokens get in,
    // so none can be made to fill it; the kind and expiry are still checked at each use.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Claims> _checked = new(StringComparer.Ordinal);
    private const int MostChecked = 20_000;

    /// <summary>The claims of a token this server signed, of the given kind and not expired; null otherwise.</summary>
    public Claims? Check(string? token, string kind)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 2048) return null;
        if (!_checked.TryGetValue(token, out var claims))
        {
            if (Verify(token) is not { } verified) return null;
            if (_checked.Count >= MostChecked) _checked.Clear();
            _checked[token] = claims = verified;
        }
        if (claims.Kind != kind || claims.UserId.Length == 0) return null;
        return claims.ExpiresAt <= clock.GetUtcNow().ToUnixTimeSeconds() ? null : claims;
    }

    private Claims? Verify(string token)
    {
        var dot = token.IndexOf('.');
        if (dot <= 0 || dot != token.LastIndexOf('.')) return null;
        var body = token[..dot];
        byte[] signature;
        byte[] json;
        try
        {
            signature = FromBase64Url(token[(dot + 1)..]);
            json = FromBase64Url(body);
        }
        catch (FormatException)
        {
            return null;
        }
        if (!CryptographicOperations.FixedTimeEquals(signature, Sign(body))) return null;
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            return new Claims(root.GetProperty("uid").GetString() ?? "", root.GetProperty("exp").GetInt64(),
                root.GetProperty("typ").GetString() ?? "", root.TryGetProperty("jti", out var j) ? j.GetString() ?? "" : "");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Lower-case hexadecimal SHA-256: what is kept of refresh tokens and custom ids.</summary>
    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    private byte[] Sign(string body) => HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(body));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[] FromBase64Url(string text)
    {
        var s = text.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(s + new string('=', (4 - s.Length % 4) % 4));
    }
}
