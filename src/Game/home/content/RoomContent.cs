using System.Collections.Concurrent;

namespace Vestroon.Home;

/// <summary>What a size check of a content key found.</summary>
public enum SizeCheckResult
{
    NotDownloaded = 0,
    Downloaded = 1,
    InvalidKey = 2,
    UnknownError = 3,
}

/// <summary>A running download of content with its progress; read on the main thread.</summary>
public interface IContentDownload
{
    bool IsValid { get; }
    bool IsDone { get; }
    ContentStatus Status { get; }
    float PercentComplete { get; }
    long DownloadedBytes { get; }
    Exception? OperationException { get; }
    void Release();
}

/// <summary>The addressable-content operations the home renovation uses.</summary>
public interface IRoomContent
{
    /// <summary>The content groups a key names; empty when the catalogue does not know it.</summary>
    IReadOnlyList<string> Locate(string key);

    /// <summary>How many content groups a key names, without building their list.</summary>
    int LocateCount(string key) => Locate(key).Count;

    /// <summary>Bytes still to download for the keys.</summary>
    Task<long> GetDownloadSizeAsync(IReadOnlyList<string> keys);

    IContentDownload DownloadDependencies(IReadOnlyList<string> keys);

    /// <summary>The text of an address whose group is on the device, else null.</summary>
    string? LoadText(string address);
}

/// <summary>The engine's addressable content, as the rooms use it.</summary>
public sealed class EngineRoomContent : IRoomContent
{
    public IReadOnlyList<string> Locate(string key) => ContentCatalog.Locate(key).Select(g => g.Name).ToList();

    public int LocateCount(string key) => ContentCatalog.Locate(key).Count;

    // The size checks recur while the game runs and mostly repeat the last answer: that answer's task is kept.
    private Task<long> _lastSize = Task.FromResult(0L);

    public Task<long> GetDownloadSizeAsync(IReadOnlyList<string> keys)
    {
        var size = ContentSystem.GetDownloadSize(keys);
        var last = _lastSize;
        if (last.Result == size) return last;
        return _lastSize = Task.FromResult(size);
    }

    public IContentDownload DownloadDependencies(IReadOnlyList<string> keys) => new Download(ContentSystem.DownloadDependencies(keys));

    public string? LoadText(string address) => ContentSystem.LoadGroupText(address);

    private sealed class Download(ContentDownloadHandle handle) : IContentDownload
    {
        public bool IsValid => handle.IsValid;
        public bool IsDone => handle.IsDone;
        public ContentStatus Status => handle.Status;
        public float PercentComplete => handle.PercentComplete;
        public long DownloadedBytes => handle.DownloadedBytes;
        public Exception? OperationException => handle.OperationException;
        public void Release() => handle.Release();
    }
}

/// <summary>Content helpers: whether a key's content is on the device.</summary>
public static class ContentUtils
{
    /// <summary>The content the rooms read; the composition sets it, tests put a scripted one in its place.</summary>
    public static IRoomContent Content { get; set; } = new EngineRoomContent();

    // Every result is one of four: their finished tasks are kept, as is the one-key list each key's size check asks with.
    private static readonly Task<SizeCheckResult>[] _results =
    [
        Task.FromResult(SizeCheckResult.NotDownloaded), Task.FromResult(SizeCheckResult.Downloaded),
        Task.FromResult(SizeCheckResult.InvalidKey), Task.FromResult(SizeCheckResult.UnknownError),
    ];
    private static readonly ConcurrentDictionary<string, string[]> _keyLists = new(StringComparer.Ordinal);

    /// <summary>Whether a key's content is on the device; makes nothing once the key has been asked about and the
    /// content answers at once.</summary>
    public static Task<SizeCheckResult> CheckAssetDownloaded(string key)
    {
        Task<long> size;
        try
        {
            if (Content.LocateCount(key) == 0) return _results[(int)SizeCheckResult.InvalidKey];
            size = Content.GetDownloadSizeAsync(_keyLists.GetOrAdd(key, static k => [k]));
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return _results[(int)SizeCheckResult.UnknownError];
        }
        return size.IsCompletedSuccessfully ? _results[(int)BySize(size.Result)] : Later(size);
    }

    private static SizeCheckResult BySize(long bytes) => bytes > 0 ? SizeCheckResult.NotDownloaded : SizeCheckResult.Downloaded;

    private static async Task<SizeCheckResult> Later(Task<long> size)
    {
        try
        {
            return BySize(await size);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return SizeCheckResult.UnknownError;
        }
    }

    internal static void Reset()
    {
        Content = new EngineRoomContent();
        _keyLists.Clear();
    }
}
