using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Backend.Content;

/// <summary>
/// The stand-in content delivery network: one bundle per content group, built at start from the room files of its
/// folder (each file one group, holding one address named like the group). Bundles are data only; their size and
/// SHA-256 are published in the catalogue so the game can check what it downloads.
/// </summary>
public sealed partial class ContentHost
{
    private readonly Dictionary<string, byte[]> _bundles = new(StringComparer.Ordinal);

    [GeneratedRegex("^[A-Za-z0-9_]+$")]
    private static partial Regex PlainName();

    private readonly Dictionary<string, byte[]> _images = new(StringComparer.Ordinal);

    [GeneratedRegex("^[a-z0-9_]+(/[a-z0-9_]+)*$")]
    private static partial Regex ImageName();

    public ContentHost(string folder, string? imageFolder = null, string? eventFolder = null)
    {
        if (imageFolder is not null) LoadImages(imageFolder);
        if (eventFolder is not null) LoadEventGroups(eventFolder);
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var group = Path.GetFileNameWithoutExtension(file);
            if (!PlainName().IsMatch(group)) continue;
            // Parsed and written back compact: a file that is not JSON is left out at start rather than served broken.
            JsonNode? room;
            try { room = JsonNode.Parse(File.ReadAllText(file)); }
            catch (JsonException) { continue; }
            var bundle = new JsonObject { [group] = room };
            _bundles[group] = Encoding.UTF8.GetBytes(bundle.ToJsonString());
        }
    }

    /// <summary>The folder shipped beside the backend.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "ContentHost", "rooms");

    /// <summary>The live-ops events' content shipped beside the backend: each file one group, its top-level names the addresses.</summary>
    public static string DefaultEventFolder => Path.Combine(AppContext.BaseDirectory, "ContentHost", "events");

    public static string DefaultImageFolder => Path.Combine(AppContext.BaseDirectory, "ContentHost", "images");

    public IReadOnlyCollection<string> Groups => _bundles.Keys;

    public byte[]? Bundle(string group) => _bundles.GetValueOrDefault(group);

    public byte[] Catalog()
    {
        var groups = new JsonArray();
        foreach (var (name, bytes) in _bundles)
            groups.Add(new JsonObject { ["name"] = name, ["size"] = bytes.LongLength, ["hash"] = Convert.ToHexString(SHA256.HashData(bytes)).ToLowerInvariant() });
        return Encoding.UTF8.GetBytes(new JsonObject { ["groups"] = groups }.ToJsonString());
    }

    /// <summary>A picture by its address without ".png" ("cta/rwd_background"); read at start, so no request reaches a path.</summary>
    public byte[]? Image(string address)
    {
        if (!address.EndsWith(".png", StringComparison.Ordinal)) return null;
        return _images.GetValueOrDefault(address[..^4]);
    }

    public IReadOnlyCollection<string> Images => _images.Keys;

    private void LoadImages(string folder)
    {
        if (!Directory.Exists(folder)) return;
        var root = Path.GetFullPath(folder);
        foreach (var file in Directory.GetFiles(root, "*.png", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            var address = Path.GetRelativePath(root, file)[..^4].Replace(Path.DirectorySeparatorChar, '/');
            if (ImageName().IsMatch(address)) _images[address] = File.ReadAllBytes(file);
        }
    }

    private void LoadEventGroups(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var group = Path.GetFileNameWithoutExtension(file);
            if (!PlainName().IsMatch(group) || _bundles.ContainsKey(group)) continue;
            // A file that is not an object of plain addresses is left out at start rather than served broken.
            JsonObject? addresses;
            try { addresses = JsonNode.Parse(File.ReadAllText(file)) as JsonObject; }
            catch (JsonException) { continue; }
            if (addresses is null || addresses.Count == 0 || addresses.Any(a => !PlainName().IsMatch(a.Key))) continue;
            _bundles[group] = Encoding.UTF8.GetBytes(addresses.ToJsonString());
        }
    }

    public static bool IsPlainName(string name) => name.Length is > 0 and <= 128 && PlainName().IsMatch(name);
}
