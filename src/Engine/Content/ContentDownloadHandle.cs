/*
 * Fetches a list of groups in turn from the content host and hands each one's bytes to
 * ContentSystem.Store, which checks and caches them. Start launches Run, which first reads the
 * host's catalogue if sizes are missing, then downloads. The first failure ends the run, and
 * groups stored before it stay cached. Callers poll the properties or await Task, then read
 * Status.
 */
namespace Engine.Content;

/// <summary>A download of content groups, one after the other, with progress; its state changes on the main thread.</summary>
public sealed class ContentDownloadHandle
{
    private readonly List<ContentGroup> _groups;
    private long _done;
    private WebRequestOperation? _current;

    internal ContentDownloadHandle(List<ContentGroup> groups) => _groups = groups;

    public bool IsValid { get; private set; } = true;
    public bool IsDone { get; private set; }
    public ContentStatus Status { get; private set; }
    public Exception? OperationException { get; private set; }
    public long DownloadedBytes { get; private set; }
    /// <summary>
    /// Groups of unknown size (-1) count as 0 here, so the total can grow once the host's catalogue
    /// is read.
    /// </summary>
    public long TotalBytes => _groups.Sum(g => Math.Max(0, g.Size));

    /// <summary>Fraction of the bytes downloaded, 0 to 1.</summary>
    public float PercentComplete
    {
        get
        {
            if (IsDone) return Status == ContentStatus.Succeeded ? 1f : DownloadedFraction();
            return DownloadedFraction();
        }
    }

    private float DownloadedFraction()
    {
        var total = TotalBytes;
        if (total <= 0) return 0f;
        // Adds the running request's bytes to the finished groups: with groups of 300 and 100
        // bytes, the first stored and 50 of the second received, (300 + 50) / 400 gives 0.875.
        var now = _done + (_current?.downloadedBytes ?? 0);
        return Math.Clamp((float)now / total, 0f, 1f);
    }

    /// <summary>
    /// Run catches its exceptions, so awaiting this does not throw on a failed download; check
    /// Status and OperationException.
    /// </summary>
    public Task Task => _task ?? System.Threading.Tasks.Task.CompletedTask;
    private Task? _task;

    internal void Start() => _task = Run();

    private async Task Run()
    {
        try
        {
            if (_groups.Count > 0 && (!ContentCatalog.HostCatalogLoaded || _groups.Any(g => g.Size < 0))) await ContentSystem.ReadHostCatalog();
            foreach (var group in _groups)
            {
                if (group.Size < 0 || group.Hash is null) throw new ContentDownloadException($"The content host does not offer group {group.Name}.", false);
                var url = ContentSystem.HostUrl + "/content/groups/" + group.Name;
                _current = WebRequest.Get(url, maxBytes: ContentSystem.MaxGroupBytes);
                var answer = await _current;
                if (answer.result != WebRequestResult.Success)
                    throw new ContentDownloadException($"Group {group.Name} could not be downloaded: {answer.error}", answer.result == WebRequestResult.ConnectionError);
                ContentSystem.Store(group, answer.bytes);
                _done += answer.bytes.LongLength;
                DownloadedBytes = _done;
                _current = null;
            }
            Status = ContentStatus.Succeeded;
        }
        catch (Exception ex)
        {
            _current = null;
            OperationException = ex;
            Status = ContentStatus.Failed;
        }
        // Set last, so whoever sees IsDone also finds the final Status.
        IsDone = true;
    }

    /// <summary>Lets the handle go; its state stays readable but it is no longer valid.</summary>
    public void Release()
    {
        if (!IsValid) throw new InvalidOperationException("The download handle was released already.");
        IsValid = false;
    }
}
