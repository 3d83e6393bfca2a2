using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Backend.Social;

/// <summary>One tournament an operator runs: repeating occurrences of a fixed length, players split into groups.</summary>
public sealed record SocialTournament(string Id, int Category, string Title, string Description, long LengthSeconds,
    int GroupSize, long ScoreCap, long StartSeconds, int MaxGroups, int SortOrder)
{
    /// <summary>Start and end, in Unix seconds, of the occurrence running at <paramref name="now"/>.</summary>
    public (long Start, long End) ActiveAt(long now)
    {
        if (now < StartSeconds) return (StartSeconds, StartSeconds + LengthSeconds);
        var start = StartSeconds + (now - StartSeconds) / LengthSeconds * LengthSeconds;
        return (start, start + LengthSeconds);
    }
}

/// <summary>
/// "social-tournaments.json" in the data folder, written with the defaults at the first start and read at each start:
/// {"tournaments": [{"id", "category", "title", "description", "lengthSeconds", "groupSize", "scoreCap", "start", "maxGroups"}]}.
/// </summary>
public static class SocialTournamentsFile
{
    public const string FileName = "social-tournaments.json";

    public const string DefaultText = """
        {
          "tournaments": [
            { "id": "arena", "category": 2, "title": "Arena", "description": "Weekly league", "lengthSeconds": 604800,
              "groupSize": 30, "scoreCap": 100000000, "start": 0, "maxGroups": 0 },
            { "id": "star_tournament", "category": 1, "title": "Star tournament", "description": "Collect stars",
              "lengthSeconds": 259200, "groupSize": 50, "scoreCap": 100000, "start": 0, "maxGroups": 0 }
          ]
        }
        """;

    /// <summary>
    /// The tournaments of the folder's file, made with the defaults when missing. A file that does not read, or a folder
    /// in its place, is reported and left as it is, and the defaults run until it is mended. Over a shared store the
    /// file is first brought in line with the store's, so the instances start with the same tournaments.
    /// </summary>
    public static IReadOnlyList<SocialTournament> ReadOrCreate(string dataDirectory, ILogger? logger = null, Storage.SharedFiles? shared = null)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (Directory.Exists(path))
        {
            logger?.LogError("{File} is a folder, not a file; it is left as it is and the built-in tournaments are used", path);
            return Parse(DefaultText, FileName);
        }
        shared?.Sync(FileName);
        if (!File.Exists(path))
        {
            File.WriteAllText(path, DefaultText);
            shared?.Sync(FileName);
        }
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (InvalidDataException e)
        {
            logger?.LogError("{File} does not read ({Reason}); it is left as it is and the built-in tournaments are used until it is mended", path, e.Message);
            return Parse(DefaultText, FileName);
        }
    }

    /// <summary>Throws <see cref="InvalidDataException"/> naming the file and the entry that is wrong.</summary>
    public static IReadOnlyList<SocialTournament> Parse(string text, string source)
    {
        var list = new List<SocialTournament>();
        try
        {
            using var document = JsonDocument.Parse(text);
            if (!document.RootElement.TryGetProperty("tournaments", out var items) || items.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{source}: \"tournaments\" must be an array");
            var order = 0;
            foreach (var item in items.EnumerateArray())
            {
                var id = item.TryGetProperty("id", out var i) && i.ValueKind == JsonValueKind.String ? i.GetString()! : "";
                if (id.Length is 0 or > 64 || id.Contains('#')) throw new InvalidDataException($"{source}: tournament {order}: \"id\" must be 1 to 64 characters without '#'");
                var category = Int(item, "category", 0);
                var length = Int(item, "lengthSeconds", 0);
                var size = Int(item, "groupSize", 0);
                var cap = Int(item, "scoreCap", int.MaxValue);
                if (category is < 0 or > 2) throw new InvalidDataException($"{source}: tournament '{id}': \"category\" must be 0, 1 or 2");
                if (length < 60) throw new InvalidDataException($"{source}: tournament '{id}': \"lengthSeconds\" must be at least 60");
                if (size < 1) throw new InvalidDataException($"{source}: tournament '{id}': \"groupSize\" must be at least 1");
                if (cap < 0) throw new InvalidDataException($"{source}: tournament '{id}': \"scoreCap\" must not be negative");
                if (list.Any(t => t.Id == id)) throw new InvalidDataException($"{source}: tournament '{id}' is listed twice");
                list.Add(new SocialTournament(id, (int)category, Str(item, "title"), Str(item, "description"), length, (int)size, cap,
                    Int(item, "start", 0), (int)Int(item, "maxGroups", 0), order++));
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid JSON ({e.Message})", e);
        }
        return list;
    }

    private static long Int(JsonElement item, string name, long fallback) =>
        !item.TryGetProperty(name, out var v) ? fallback
        : v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n
        : throw new InvalidDataException($"\"{name}\" must be a whole number");

    private static string Str(JsonElement item, string name) =>
        item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
