namespace Game.Tests.Home.Content;

/// <summary>Room content whose groups, sizes, texts and download outcomes a test sets.</summary>
internal sealed class ScriptedRoomContent : IRoomContent
{
    /// <summary>Group name → whether it is on the device.</summary>
    public Dictionary<string, bool> Groups { get; } = new(StringComparer.Ordinal);

    /// <summary>Address → text, readable once its group is on the device.</summary>
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>How many of the coming downloads fail before one succeeds (−1: all fail).</summary>
    public int FailuresLeft { get; set; }

    /// <summary>Frames a download takes.</summary>
    public int DownloadSteps { get; set; } = 1;

    public int Downloads { get; private set; }

    public long GroupSize { get; set; } = 1000;

    public bool SizeQueryThrows { get; set; }

    public IReadOnlyList<string> Locate(string key) => Groups.ContainsKey(key) ? new[] { key } : Array.Empty<string>();

    /// <summary>When set, size queries answer only once it ends (and fail if it fails).</summary>
    public Task? SizeGate { get; set; }

    public Task<long> GetDownloadSizeAsync(IReadOnlyList<string> keys)
    {
        if (SizeQueryThrows) throw new InvalidOperationException("size query broken");
        var size = keys.Where(k => Groups.TryGetValue(k, out var here) && !here).Sum(_ => GroupSize);
        return SizeGate is { } gate ? gate.ContinueWith(t => t.IsFaulted ? throw t.Exception! : size, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default) : Task.FromResult(size);
    }

    public IContentDownload DownloadDependencies(IReadOnlyList<string> keys)
    {
        Downloads++;
        var fail = FailuresLeft != 0;
        if (FailuresLeft > 0) FailuresLeft--;
        return new Download(this, keys, fail);
    }

    public string? LoadText(string address) =>
        Groups.TryGetValue(address, out var here) && here ? Texts.GetValueOrDefault(address) : null;

    private sealed class Download : IContentDownload
    {
        private readonly ScriptedRoomContent _content;
        private readonly IReadOnlyList<string> _keys;
        private readonly bool _fail;
        private int _steps;

        public Download(ScriptedRoomContent content, IReadOnlyList<string> keys, bool fail)
        {
            _content = content;
            _keys = keys;
            _fail = fail;
        }

        public bool IsValid { get; private set; } = true;

        // Each look at the handle is one step of the download.
        public bool IsDone
        {
            get
            {
                if (_steps++ < _content.DownloadSteps) return false;
                if (!_fail) foreach (var k in _keys) _content.Groups[k] = true;
                return true;
            }
        }

        public ContentStatus Status => _steps <= _content.DownloadSteps ? ContentStatus.None : _fail ? ContentStatus.Failed : ContentStatus.Succeeded;
        public float PercentComplete => Math.Min(1f, (float)_steps / Math.Max(1, _content.DownloadSteps));
        public long DownloadedBytes => _fail ? 0 : _content.GroupSize;
        public Exception? OperationException => _fail ? new ContentDownloadException("the content host is not reachable", true) : null;
        public void Release() => IsValid = false;
    }
}
