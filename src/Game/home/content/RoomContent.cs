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

    public Task<long> GetDownloadSizeAsync(IReadOnlyList<string> keys) => Task.FromResult(ContentSystem.GetDownloadSize(keys));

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

    public static async Task<SizeCheckResult> CheckAssetDownloaded(string key)
    {
        try
        {
            if (Content.Locate(key).Count == 0) return SizeCheckResult.InvalidKey;
            return await Content.GetDownloadSizeAsync(new[] { key }) > 0 ? SizeCheckResult.NotDownloaded : SizeCheckResult.Downloaded;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return SizeCheckResult.UnknownError;
        }
    }

    internal static void Reset() => Content = new EngineRoomContent();
}
