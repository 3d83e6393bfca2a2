using System.Globalization;
using Vestroon.Core;

namespace ThrowbackTreasure;

/// <summary>
/// Fetches a run's art through the remote image cache, once per id, and hands each picture to everyone waiting for it.
/// The wait is bounded: an image still missing is asked for again a few times, then the run goes on without it.
/// </summary>
public sealed class ThrowbackTreasureDownloadManager : IDisposable
{
    private readonly HashSet<string> _pendingDownloads = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _completedDownloads = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<ImageDownloader.ApplyImage>> _inProgressDownloads = new(StringComparer.Ordinal);
    private readonly Action<string, ImageDownloader.ApplyImage>? _startLoad;
    private bool _isEnabled = true;

    public ThrowbackTreasureDownloadManager(Action<string, ImageDownloader.ApplyImage>? startLoad) => _startLoad = startLoad;

    /// <summary>Seconds the set-up waits for the art before it goes on with placeholders.</summary>
    public static float ArtWaitSeconds { get; set; } = 20f;

    /// <summary>How many times a missing image is asked for again within the wait.</summary>
    public static int RetriesPerImage { get; set; } = 3;

    public event Action? OnAllDownloadsComplete;

    public bool AllDownloadsComplete => AreAllDownloadsComplete();

    public IReadOnlyCollection<string> Missing => _pendingDownloads.Where(id => !_completedDownloads.ContainsKey(id)).ToList();

    public void RegisterDownload(string? imageId, ImageDownloader.ApplyImage? applyImage)
    {
        if (string.IsNullOrEmpty(imageId) || !_isEnabled) return;
        _pendingDownloads.Add(imageId);
        if (_completedDownloads.TryGetValue(imageId, out var done))
        {
            applyImage?.Invoke(done);
            return;
        }
        if (_inProgressDownloads.TryGetValue(imageId, out var waiting))
        {
            if (applyImage is not null) waiting.Add(applyImage);
            return;
        }
        _inProgressDownloads[imageId] = applyImage is null ? new List<ImageDownloader.ApplyImage>() : [applyImage];
        Request(imageId);
    }

    private void Request(string imageId) => _startLoad?.Invoke(imageId, sprite => Arrived(imageId, sprite));

    private void Arrived(string imageId, Sprite sprite)
    {
        if (!_isEnabled || _completedDownloads.ContainsKey(imageId)) return;
        if (_inProgressDownloads.Remove(imageId, out var waiting))
            foreach (var apply in waiting) apply(sprite);
        MarkAsCompleted(imageId, sprite);
    }

    public void MarkAsCompleted(string imageId, Sprite? sprite)
    {
        if (string.IsNullOrEmpty(imageId) || sprite is null) return;
        _completedDownloads[imageId] = sprite;
        Debug.Log("[TT] : DownloadManager : " + GetProgressSummary());
    }

    public bool AreAllDownloadsComplete() =>
        _isEnabled && _pendingDownloads.Count > 0 && _pendingDownloads.All(_completedDownloads.ContainsKey);

    /// <summary>Waits frame by frame for the art, at most <see cref="ArtWaitSeconds"/> of real time; true when it all arrived.
    /// Either way the complete event is raised once, so the run goes on.</summary>
    public async Task<bool> WaitForAllDownloads(Func<float> realTime)
    {
        var start = realTime();
        var retries = 0;
        while (!AreAllDownloadsComplete() && _isEnabled)
        {
            var waited = realTime() - start;
            if (waited >= ArtWaitSeconds) break;
            var due = (int)(waited / ArtWaitSeconds * (RetriesPerImage + 1));
            if (due > retries)
            {
                retries = due;
                foreach (var id in Missing) Request(id);
            }
            await EngineTask.NextFrame();
        }
        var all = AreAllDownloadsComplete();
        if (all) Debug.Log("[TT] : All Downloads Complete");
        else Log.Warning("[TT] : Art still missing after the wait, going on without it: " + string.Join(", ", Missing));
        if (_isEnabled) OnAllDownloadsComplete?.Invoke();
        return all;
    }

    public string GetProgressSummary()
    {
        var pending = _pendingDownloads.Count;
        if (pending == 0) return "0/0 (0%)";
        var done = _completedDownloads.Count;
        var percent = Math.Round(done * 100.0 / pending, MidpointRounding.ToEven);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1} ({2}%)", done, pending, percent);
    }

    public bool TryGet(string? imageId, out Sprite? sprite)
    {
        sprite = null;
        return imageId is not null && _completedDownloads.TryGetValue(imageId, out sprite);
    }

    public void Dispose()
    {
        _isEnabled = false;
        _pendingDownloads.Clear();
        _completedDownloads.Clear();
        _inProgressDownloads.Clear();
    }
}
