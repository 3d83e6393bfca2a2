using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;

namespace Halvane.Telemetry;

/// <summary>
/// One tagged diagnostic line about this device, handed to a poster as {"text": line}. Without a poster (as every
/// messenger in the shipped game is made) a report returns at once.
/// </summary>
public sealed class ChatterTelemetry
{
    private readonly IJsonPost? _jsonPoster;

    public ChatterTelemetry() { }

    public ChatterTelemetry(IJsonPost post) => _jsonPoster = post;

    /// <summary>Device names, kept out of the lines as hashes.</summary>
    public static IReadOnlyList<string> DeviceNames { get; set; } = [System.Environment.MachineName];

    public void SendToChatter(string tag, string message)
    {
        if (_jsonPoster is null) return;
        var line = string.Format(CultureInfo.InvariantCulture, "[Telemetry {0} - {1}] [Platform: {2}] {3}", tag, Pellwick.UserIdentifiers.userId, Application.platform, Redact(message));
        _jsonPoster.Send(JsonConvert.SerializeObject(new { text = line }));
    }

    // The second user id and the device's name identify the player outside the game: they leave only as short hashes.
    private static string Redact(string message)
    {
        var secrets = DeviceNames.Append(Pellwick.UserIdentifiers.userId2).Where(static s => s.Length >= 3);
        foreach (var secret in secrets) message = message.Replace(secret, ShortHash(secret), StringComparison.Ordinal);
        return message;
    }

    public static string ShortHash(string text) =>
        "#" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 4).ToLowerInvariant();
}
