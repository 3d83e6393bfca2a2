using System.Security.Cryptography;

namespace Backend.Hosting;

/// <summary>Secrets the backend hands out (session tokens, keys): 32 random bytes as base64url, 43 characters.</summary>
internal static class RandomToken
{
    public static string New() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
