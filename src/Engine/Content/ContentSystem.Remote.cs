using System.Security.Cryptography;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

public static partial class ContentSystem
{
    /// <summary>Largest group the content host may send.</summary>
    public const long MaxGroupBytes = 8 * 1024 * 1024;

    private static string? _hostUrl;
    private static string? _cacheFolder;
    private static readonly Dictionary<string, JObject> _bundles = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> _cacheFiles = new(StringComparer.Ordinal);

    /// <summary>The content host's base URL; remote groups cannot be downloaded until it is known.</summary>
    public static string? HostUrl
    {
        get => _hostUrl;
        set => _hostUrl = value?.TrimEnd('/');
    }

    /// <summary>Where downloaded groups are kept; defaults to "content" in the cache folder.</summary>
    public static string CacheFolder
    {
        get => CacheFolderNow();
        set => _cacheFolder = value;
    }

    /// <summary>Reads the catalogue shipped in the Content folder (catalog.json), if there is one.</summary>
    public static List<string> LoadShippedCatalog()
    {
        var file = Path.Combine(RootFolder, "catalog.json");
        return File.Exists(file) ? ContentCatalog.Load(File.ReadAllText(file)) : new List<string>();
    }

    // Made once per group and folder: whether groups are on the device is asked again every minute.
    private static string CacheFile(ContentGroup group)
    {
        var folder = CacheFolderNow();
        lock (_cacheFiles)
        {
            if (!ReferenceEquals(folder, _cacheFilesFolder))
            {
                _cacheFiles.Clear();
                _cacheFilesFolder = folder;
            }
            if (!_cacheFiles.TryGetValue(group.Name, out var file)) _cacheFiles[group.Name] = file = Path.Combine(folder, group.Name + ".json");
            return file;
        }
    }

    private static string? _cacheFilesFolder, _defaultBase, _defaultFolder;

    // The cache folder, made again only when the application's cache path changes.
    private static string CacheFolderNow()
    {
        if (_cacheFolder is { } set) return set;
        var root = Application.temporaryCachePath;
        if (!ReferenceEquals(root, _defaultBase) || _defaultFolder is null)
        {
            _defaultFolder = Path.Combine(root, "content");
            _defaultBase = root;
        }
        return _defaultFolder;
    }

    /// <summary>Whether a group can be loaded now: local, or remote and in the cache.</summary>
    public static bool IsOnDevice(ContentGroup group) => !group.Remote || File.Exists(CacheFile(group));

    /// <summary>Bytes still to download for the keys; a remote group whose size the host has not told yet counts 1.</summary>
    public static long GetDownloadSize(IEnumerable<string> keys)
    {
        long total = 0;
        var seen = StartCount();
        foreach (var key in keys) total += SizeToDownload(key, seen);
        return total;
    }

    /// <summary>As <see cref="GetDownloadSize(IEnumerable{string})"/>, walking the list by index: the recurring checks
    /// ask with one key, and an enumerator would be made for each.</summary>
    public static long GetDownloadSize(IReadOnlyList<string> keys)
    {
        long total = 0;
        var seen = StartCount();
        for (var k = 0; k < keys.Count; k++) total += SizeToDownload(keys[k], seen);
        return total;
    }

    private static HashSet<ContentGroup> StartCount()
    {
        var seen = _seenGroups ??= new HashSet<ContentGroup>();
        seen.Clear();
        return seen;
    }

    // The bytes of the key's groups not counted yet that are not on the device; a group of unknown size counts 1.
    private static long SizeToDownload(string key, HashSet<ContentGroup> seen)
    {
        long total = 0;
        var groups = ContentCatalog.Locate(key);
        for (var i = 0; i < groups.Count; i++)
            if (seen.Add(groups[i]) && !IsOnDevice(groups[i])) total += Math.Max(1, groups[i].Size);
        return total;
    }

    [ThreadStatic] private static HashSet<ContentGroup>? _seenGroups;

    private static List<ContentGroup> GroupsOf(IEnumerable<string> keys)
    {
        var groups = new List<ContentGroup>();
        foreach (var key in keys)
            foreach (var group in ContentCatalog.Locate(key))
                if (!groups.Contains(group)) groups.Add(group);
        return groups;
    }

    /// <summary>Downloads every remote group the keys name that is not on the device yet.</summary>
    public static ContentDownloadHandle DownloadDependencies(IEnumerable<string> keys)
    {
        var handle = new ContentDownloadHandle(GroupsOf(keys).Where(g => !IsOnDevice(g)).ToList());
        handle.Start();
        return handle;
    }

    internal static async Task ReadHostCatalog()
    {
        var url = HostUrl ?? throw new InvalidOperationException("The content host is not known yet.");
        var answer = await WebRequest.Get(url + "/content/catalog", maxBytes: 1024 * 1024);
        if (answer.result != WebRequestResult.Success) throw new ContentDownloadException("The content catalogue could not be read: " + answer.error, answer.result == WebRequestResult.ConnectionError);
        ContentCatalog.ApplyHostCatalog(answer.text);
    }

    /// <summary>Keeps a downloaded group once its bytes match the catalogue; written whole or not at all.</summary>
    internal static void Store(ContentGroup group, byte[] bytes)
    {
        if (bytes.LongLength != group.Size || Convert.ToHexString(SHA256.HashData(bytes)).ToLowerInvariant() != group.Hash)
            throw new ContentDownloadException($"The content of group {group.Name} does not match the catalogue.", false);
        try { JObject.Parse(System.Text.Encoding.UTF8.GetString(bytes)); }
        catch (Newtonsoft.Json.JsonException ex) { throw new ContentDownloadException($"The content of group {group.Name} is not data: {ex.Message}", false); }
        Directory.CreateDirectory(CacheFolder);
        var file = CacheFile(group);
        var part = file + ".part";
        File.WriteAllBytes(part, bytes);
        File.Move(part, file, true);
        _bundles.Remove(group.Name);
    }

    /// <summary>
    /// The text of one address of a group on the device: a local group's file in the Content folder, a remote group's
    /// entry in its cached bundle. Null when the group is not on the device or lacks the address.
    /// </summary>
    public static string? LoadGroupText(string address)
    {
        var name = ContentCatalog.GroupOf(address);
        var group = name is null ? null : ContentCatalog.GetGroup(name);
        if (group is null) return null;
        if (!group.Remote)
        {
            var file = FindFile(group.Path ?? address);
            return file is null ? null : File.ReadAllText(file);
        }
        if (!_bundles.TryGetValue(group.Name, out var bundle))
        {
            var file = CacheFile(group);
            if (!File.Exists(file)) return null;
            var fault = BundleFault(File.ReadAllText(file), group, out bundle);
            if (fault is not null || bundle is null)
            {
                SetAside(group, file, fault ?? "it does not read");
                return null;
            }
            _bundles[group.Name] = bundle;
        }
        return bundle[address]?.ToString(Newtonsoft.Json.Formatting.None);
    }

    // Why a cached bundle is not the group's content: not a JSON object, or lacking an address the catalogue gives the
    // group (a cut-off write, a disk fault, a hand edit). Null when it is.
    private static string? BundleFault(string text, ContentGroup group, out JObject? bundle)
    {
        bundle = null;
        try { bundle = JObject.Parse(text); }
        catch (Newtonsoft.Json.JsonException ex) { return "it is not data: " + ex.Message; }
        foreach (var address in group.Addresses)
            if (bundle[address] is null) return "it lacks " + address;
        return null;
    }

    // A damaged copy no longer counts as on the device, so the next check downloads the group again; it is kept beside
    // the cache for a look, the last one only.
    private static void SetAside(ContentGroup group, string file, string fault)
    {
        var kept = file + ".damaged";
        try
        {
            File.Move(file, kept, true);
            Debug.LogWarning($"[Content] The cached group {group.Name} is damaged ({fault}); it is kept as {kept} and downloaded again.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"[Content] The cached group {group.Name} is damaged ({fault}) and cannot be set aside: {ex.Message}");
        }
    }

    /// <summary>Forgets a downloaded group, as when the device's cache is cleared.</summary>
    public static void ClearCache(string groupName)
    {
        if (ContentCatalog.GetGroup(groupName) is not { Remote: true } group) return;
        _bundles.Remove(groupName);
        if (File.Exists(CacheFile(group))) File.Delete(CacheFile(group));
    }

    private static void ResetRemote()
    {
        _hostUrl = null;
        _cacheFolder = null;
        lock (_cacheFiles) _cacheFiles.Clear();
        _cacheFilesFolder = null;
        _bundles.Clear();
        ContentCatalog.Reset();
    }
}

/// <summary>A download failure; <see cref="IsConnectionError"/> when the content host could not be reached.</summary>
public sealed class ContentDownloadException(string message, bool isConnectionError) : Exception(message)
{
    public bool IsConnectionError { get; } = isConnectionError;
}
