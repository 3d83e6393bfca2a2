using System.Security.Cryptography;
using System.Text.Json;

namespace Backend.LiveOps;

/// <summary>
/// Versioned feature settings, one operator-editable JSON file each: "liveops/features/KEY/VERSION.json" in the data
/// folder, holding the setting's list of records. The checksum is the file's SHA-256, so any edit changes it.
/// </summary>
public sealed class FeatureSettingsStore
{
    public const int MaxFileBytes = 1024 * 1024;

    private readonly string _root;

    public FeatureSettingsStore(string dataDirectory)
    {
        _root = Path.Combine(dataDirectory, "liveops", "features");
        Directory.CreateDirectory(_root);
    }

    public string Root => _root;

    /// <summary>The setting's records and checksum; the status says why there are none.</summary>
    public (string Status, string? Checksum, byte[]? Data) Read(string key, ushort version)
    {
        var folder = Path.Combine(_root, key);
        if (!Directory.Exists(folder)) return ("key_not_found", null, null);
        var file = Path.Combine(folder, version.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");
        if (!File.Exists(file)) return ("version_not_found", null, null);
        byte[] bytes;
        try
        {
            if (new FileInfo(file).Length > MaxFileBytes) return ("invalid", null, null);
            bytes = File.ReadAllBytes(file);
        }
        catch (IOException)
        {
            return ("download_failed", null, null);
        }
        // A hand edit that broke the file is answered as such, never served half-read.
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Array) return ("invalid", null, null);
        }
        catch (JsonException)
        {
            return ("invalid", null, null);
        }
        return ("ok", Convert.ToHexStringLower(SHA256.HashData(bytes)), bytes);
    }

    /// <summary>Every setting the folder holds, by key, with its versions in ascending order.</summary>
    public IReadOnlyList<(string Key, IReadOnlyList<ushort> Versions)> List()
    {
        var found = new List<(string, IReadOnlyList<ushort>)>();
        foreach (var folder in Directory.EnumerateDirectories(_root).Order(StringComparer.Ordinal))
        {
            var key = Path.GetFileName(folder);
            if (!LiveOpsInput.IsKey(key)) continue;
            var versions = Directory.EnumerateFiles(folder, "*.json")
                .Select(f => ushort.TryParse(Path.GetFileNameWithoutExtension(f), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var v) ? (ushort?)v : null)
                .Where(v => v is not null).Select(v => v!.Value).Order().ToList();
            if (versions.Count > 0) found.Add((key, versions));
        }
        return found;
    }

    /// <summary>Writes the setting (a JSON array) beside the target first, then over it, so no reader sees half of it.</summary>
    public string Write(string key, ushort version, byte[] json)
    {
        var folder = Path.Combine(_root, key);
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, version.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");
        var temporary = file + ".tmp";
        File.WriteAllBytes(temporary, json);
        File.Move(temporary, file, overwrite: true);
        return Convert.ToHexStringLower(SHA256.HashData(json));
    }
}
