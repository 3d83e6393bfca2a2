using System.Security.Cryptography;
using System.Text.Json;

namespace Backend.LiveOps;

/// <summary>
/// Versioned feature settings, one operator-editable JSON file each: "liveops/features/KEY/VERSION.json" in the data
/// folder, holding the setting's list of records. The checksum is the file's SHA-256, so any edit changes it. With
/// instances sharing a store, the files in force are the store's (<see cref="Storage.SharedFiles"/>).
/// </summary>
public sealed class FeatureSettingsStore
{
    public const int MaxFileBytes = 1024 * 1024;

    private const string Prefix = "liveops/features/";

    private readonly string _root;
    private readonly Storage.SharedFiles? _shared;

    public FeatureSettingsStore(string dataDirectory, Storage.SharedFiles? shared = null)
    {
        _root = Path.Combine(dataDirectory, "liveops", "features");
        _shared = shared;
        Directory.CreateDirectory(_root);
        // What the other instances hold comes in first, so samples never stand in for an operator's settings.
        shared?.SyncUnder(Prefix);
    }

    private static string Relative(string key, ushort version, string extension) =>
        Prefix + key + "/" + version.ToString(System.Globalization.CultureInfo.InvariantCulture) + extension;

    public string Root => _root;

    /// <summary>The setting's records and checksum; the status says why there are none.</summary>
    public (string Status, string? Checksum, byte[]? Data) Read(string key, ushort version)
    {
        _shared?.Sync(Relative(key, version, ".json"));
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

    /// <summary>The setting's run window as the operator put it: configuration name and start and end (Unix ms), each optional.</summary>
    public (string? Configuration, long? Start, long? End) ReadSchedule(string key, ushort version)
    {
        _shared?.Sync(Relative(key, version, ".schedule"));
        var file = ScheduleFile(key, version);
        try
        {
            if (!File.Exists(file)) return (null, null, null);
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = document.RootElement;
            string? name = root.TryGetProperty("configuration", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            long? start = root.TryGetProperty("startTime", out var a) && a.ValueKind == JsonValueKind.Number && a.TryGetInt64(out var av) ? av : null;
            long? end = root.TryGetProperty("endTime", out var b) && b.ValueKind == JsonValueKind.Number && b.TryGetInt64(out var bv) ? bv : null;
            return (name, start, end);
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException)
        {
            return (null, null, null);
        }
    }

    /// <summary>Replaces the run window; one with nothing in it is removed.</summary>
    public void WriteSchedule(string key, ushort version, string? configuration, long? start, long? end)
    {
        var file = ScheduleFile(key, version);
        if (configuration is null && start is null && end is null)
        {
            File.Delete(file);
            _shared?.Sync(Relative(key, version, ".schedule"));
            return;
        }
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            if (configuration is not null) w.WriteString("configuration", configuration);
            if (start is { } a) w.WriteNumber("startTime", a);
            if (end is { } b) w.WriteNumber("endTime", b);
            w.WriteEndObject();
        }
        File.WriteAllBytes(file + ".tmp", buffer.ToArray());
        File.Move(file + ".tmp", file, overwrite: true);
        _shared?.Sync(Relative(key, version, ".schedule"));
    }

    private string ScheduleFile(string key, ushort version) =>
        Path.Combine(_root, key, version.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".schedule");

    /// <summary>Copies the shipped sample settings of keys the folder does not hold yet; an operator's own are never replaced.</summary>
    public void Seed(string samplesFolder)
    {
        if (!Directory.Exists(samplesFolder)) return;
        foreach (var folder in Directory.EnumerateDirectories(samplesFolder))
        {
            var key = Path.GetFileName(folder);
            if (!LiveOpsInput.IsKey(key) || Directory.Exists(Path.Combine(_root, key))) continue;
            Directory.CreateDirectory(Path.Combine(_root, key));
            foreach (var file in Directory.EnumerateFiles(folder, "*.json")) File.Copy(file, Path.Combine(_root, key, Path.GetFileName(file)));
        }
        _shared?.SyncUnder(Prefix);
    }

    /// <summary>Every setting the folder holds, by key, with its versions in ascending order.</summary>
    public IReadOnlyList<(string Key, IReadOnlyList<ushort> Versions)> List()
    {
        _shared?.SyncUnder(Prefix);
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
        _shared?.Sync(Relative(key, version, ".json"));
        return Convert.ToHexStringLower(SHA256.HashData(json));
    }
}
