using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>One content group: the addresses it holds and, for a remote group, its size and digest on the content host.</summary>
public sealed class ContentGroup
{
    public ContentGroup(string name, bool remote)
    {
        Name = name;
        Remote = remote;
    }

    public string Name { get; }
    public bool Remote { get; }
    public List<string> Addresses { get; } = new();

    /// <summary>For a local group: its file in the Content folder (no extension), when not its name.</summary>
    public string? Path { get; internal set; }

    /// <summary>Bytes on the content host; −1 until the host's catalogue has been read.</summary>
    public long Size { get; internal set; } = -1;

    /// <summary>Lower-case hex SHA-256 of the group's bytes, from the host's catalogue.</summary>
    public string? Hash { get; internal set; }
}

/// <summary>
/// What addressable content exists: groups of addresses, local (shipped in the Content folder) or remote (on the
/// content host, cached once downloaded), and labels naming several groups. Group names become cache file names, so
/// only letters, digits and underscores are accepted.
/// </summary>
public static partial class ContentCatalog
{
    private static readonly Dictionary<string, ContentGroup> _groups = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> _groupOfAddress = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<string>> _labels = new(StringComparer.Ordinal);
    // What a key names, kept until a group or label is added: the rooms' content checks ask the same label every minute.
    private static readonly Dictionary<string, ContentGroup[]> _located = new(StringComparer.Ordinal);

    [GeneratedRegex("^[A-Za-z0-9_]+$")]
    private static partial Regex SafeName();

    public static bool IsSafeName(string? name) => name is { Length: > 0 and <= 128 } && SafeName().IsMatch(name);

    public static IReadOnlyCollection<ContentGroup> Groups => _groups.Values;

    /// <summary>Whether the content host's catalogue (sizes and digests) has been read.</summary>
    public static bool HostCatalogLoaded { get; private set; }

    public static ContentGroup? GetGroup(string name) => _groups.TryGetValue(name, out var g) ? g : null;

    /// <summary>Adds a group; a repeated name keeps the first and adds the addresses.</summary>
    public static ContentGroup AddGroup(string name, bool remote, IEnumerable<string> addresses)
    {
        if (!IsSafeName(name)) throw new ArgumentException($"Content group name '{name}' is not a plain name.", nameof(name));
        _located.Clear();
        if (!_groups.TryGetValue(name, out var group)) _groups[name] = group = new ContentGroup(name, remote);
        foreach (var address in addresses)
        {
            if (!group.Addresses.Contains(address)) group.Addresses.Add(address);
            _groupOfAddress.TryAdd(address, name);
        }
        return group;
    }

    public static void AddLabel(string label, string group)
    {
        _located.Clear();
        if (!_labels.TryGetValue(label, out var list)) _labels[label] = list = new List<string>();
        if (!list.Contains(group)) list.Add(group);
    }

    /// <summary>
    /// Reads a catalogue: {"groups":[{"name","remote","addresses":[…],"labels":[…]}]}. Malformed entries are skipped
    /// and returned as errors; the rest stays usable.
    /// </summary>
    public static List<string> Load(string json)
    {
        var errors = new List<string>();
        JObject root;
        try { root = JObject.Parse(json); }
        catch (Newtonsoft.Json.JsonException ex)
        {
            errors.Add("The content catalogue is not JSON: " + ex.Message);
            return errors;
        }
        foreach (var token in root["groups"] as JArray ?? new JArray())
        {
            if (token is not JObject entry || (string?)entry["name"] is not { } name || !IsSafeName(name))
            {
                errors.Add("A content group without a plain name was skipped.");
                continue;
            }
            var addresses = (entry["addresses"] as JArray)?.Select(a => (string?)a).OfType<string>().ToList() ?? new List<string> { name };
            var group = AddGroup(name, (bool?)entry["remote"] ?? false, addresses);
            group.Path ??= (string?)entry["path"];
            foreach (var label in (entry["labels"] as JArray)?.Select(l => (string?)l).OfType<string>() ?? Enumerable.Empty<string>())
                AddLabel(label, name);
        }
        return errors;
    }

    /// <summary>
    /// Takes the content host's sizes and digests: {"groups":[{"name","size","hash"}]}. Only groups the catalogue
    /// already holds as remote are updated; anything else is ignored, so the host cannot add addresses.
    /// </summary>
    public static void ApplyHostCatalog(string json)
    {
        var root = JObject.Parse(json);
        foreach (var token in root["groups"] as JArray ?? new JArray())
        {
            if (token is not JObject entry || (string?)entry["name"] is not { } name) continue;
            if (!_groups.TryGetValue(name, out var group) || !group.Remote) continue;
            var size = (long?)entry["size"] ?? -1;
            var hash = (string?)entry["hash"];
            if (size < 0 || hash is null || hash.Length != 64) continue;
            group.Size = size;
            group.Hash = hash.ToLowerInvariant();
        }
        HostCatalogLoaded = true;
    }

    /// <summary>The groups a key names: an address's group, a group by name, or a label's groups; empty when unknown.</summary>
    public static IReadOnlyList<ContentGroup> Locate(string key)
    {
        if (_located.TryGetValue(key, out var known)) return known;
        ContentGroup[] found;
        if (_groupOfAddress.TryGetValue(key, out var g) && _groups.TryGetValue(g, out var group)) found = [group];
        else if (_groups.TryGetValue(key, out group)) found = [group];
        else if (_labels.TryGetValue(key, out var names)) found = names.Select(n => _groups.GetValueOrDefault(n)).OfType<ContentGroup>().ToArray();
        else return Array.Empty<ContentGroup>();
        _located[key] = found;
        return found;
    }

    public static string? GroupOf(string address) => _groupOfAddress.GetValueOrDefault(address);

    internal static void Reset()
    {
        _groups.Clear();
        _located.Clear();
        _groupOfAddress.Clear();
        _labels.Clear();
        HostCatalogLoaded = false;
    }
}
