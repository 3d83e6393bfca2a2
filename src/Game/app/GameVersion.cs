using System.Text.Json;

namespace Vestroon.App;

/// <summary>What --version prints: the game's version and, where the build stamp has one, the commit it was built from.</summary>
public static class GameVersion
{
    /// <summary>The build stamp beside the game, written at build time.</summary>
    public static string StampFile => Path.Combine(AppContext.BaseDirectory, "Resources", "BuildInfo.json");

    public static string Line() => Line(StampFile);

    internal static string Line(string stampFile)
    {
        var version = Vestroon.Core.LogManager.ProductName + " " + Engine.Hosting.Application.version;
        return CommitOf(stampFile) is { } commit ? $"{version} (commit {commit})" : version;
    }

    // A missing or damaged stamp leaves the commit out; the version stands on its own.
    private static string? CommitOf(string stampFile)
    {
        try
        {
            using var stamp = JsonDocument.Parse(File.ReadAllText(stampFile));
            if (stamp.RootElement.ValueKind != JsonValueKind.Object || !stamp.RootElement.TryGetProperty("hash", out var hash)
                || hash.ValueKind != JsonValueKind.String) return null;
            var text = hash.GetString()!;
            return text.Length >= 7 && text.All(Uri.IsHexDigit) ? text[..Math.Min(12, text.Length)] : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }
}
