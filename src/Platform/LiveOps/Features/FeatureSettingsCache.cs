using System.Globalization;
using System.Text;

namespace Platform.LiveOps;

/// <summary>
/// The SDK's copy of the last downloaded data of each setting: "KEY/VERSION.json" with its checksum beside it, in a
/// folder of its own. Keys are checked before they name a file; a copy that cannot be written is only logged.
/// Writes go to a worker one after another (the answers land on the main thread); a read waits for the writes of its
/// own files asked before it, so it always sees the newest copy without waiting on the disk for other settings.
/// </summary>
internal sealed class FeatureSettingsCache
{
    private readonly Func<string> _folder;
    private readonly Lock _queueLock = new();
    private Task _writes = Task.CompletedTask;
    // The last write queued for each file, until it is done.
    private readonly Dictionary<string, Task> _pending = new(StringComparer.Ordinal);

    public FeatureSettingsCache(Func<string> folder) => _folder = folder;

    /// <summary>Keys the service accepts: 1 to 64 letters, digits, '-', '_' or '.', and never only dots.</summary>
    public static bool IsSafeKey(string? key) =>
        key is { Length: > 0 and <= 64 } && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.') && key.Trim('.').Length > 0;

    public (string Json, string? Checksum)? Read(string key, ushort version)
    {
        if (!IsSafeKey(key)) return null;
        var file = FileOf(key, version);
        WaitFor(file);
        try
        {
            if (!File.Exists(file)) return null;
            var json = File.ReadAllText(file, Encoding.UTF8);
            var checksum = File.Exists(file + ".checksum") ? File.ReadAllText(file + ".checksum").Trim() : null;
            return (json, checksum);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[LiveOps] the cached copy of " + key + " could not be read: " + ex.Message);
            return null;
        }
    }

    public void Write(string key, ushort version, string json, string? checksum)
    {
        if (!IsSafeKey(key)) return;
        var file = FileOf(key, version);
        Enqueue(file, () => WriteNow(key, file, json, checksum));
    }

    /// <summary>Waits until every write asked so far is on disk (or logged as failed).</summary>
    public void Flush()
    {
        Task pending;
        lock (_queueLock) pending = _writes;
        pending.Wait();
    }

    private void WaitFor(string file)
    {
        Task? pending;
        lock (_queueLock) _pending.TryGetValue(file, out pending);
        pending?.Wait();
    }

    private void Enqueue(string file, Action write)
    {
        lock (_queueLock)
        {
            var queued = _writes = _writes.ContinueWith(_ =>
            {
                try
                {
                    write();
                }
                catch (Exception ex)
                {
                    Debug.LogWarning("[LiveOps] a feature setting's copy could not be cached: " + ex.Message);
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            _pending[file] = queued;
            queued.ContinueWith(_ =>
            {
                lock (_queueLock)
                {
                    if (_pending.TryGetValue(file, out var last) && last == queued) _pending.Remove(file);
                }
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    private static void WriteNow(string key, string file, string json, string? checksum)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Beside the target first, then over it: a reader never sees half a copy.
            File.WriteAllText(file + ".tmp", json, Encoding.UTF8);
            File.Move(file + ".tmp", file, overwrite: true);
            if (checksum is null) File.Delete(file + ".checksum");
            else File.WriteAllText(file + ".checksum", checksum);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[LiveOps] the copy of " + key + " could not be cached: " + ex.Message);
        }
    }

    /// <summary>The run window served with a setting ("name\nstart\nend", empty lines for none).</summary>
    public void WriteSchedule(string key, ushort version, string? name, long? start, long? end)
    {
        if (!IsSafeKey(key)) return;
        var file = FileOf(key, version) + ".schedule";
        Enqueue(file, () => WriteScheduleNow(key, file, name, start, end));
    }

    private static void WriteScheduleNow(string key, string file, string? name, long? start, long? end)
    {
        try
        {
            if (name is null && start is null && end is null) File.Delete(file);
            else File.WriteAllText(file, (name ?? "").ReplaceLineEndings(" ") + "\n" + start?.ToString(CultureInfo.InvariantCulture) + "\n" + end?.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[LiveOps] the window of " + key + " could not be cached: " + ex.Message);
        }
    }

    public (string? Name, long? Start, long? End) ReadSchedule(string key, ushort version)
    {
        if (!IsSafeKey(key)) return (null, null, null);
        var file = FileOf(key, version) + ".schedule";
        WaitFor(file);
        try
        {
            if (!File.Exists(file)) return (null, null, null);
            var lines = File.ReadAllText(file).Split('\n');
            static long? Number(string[] l, int i) => l.Length > i && long.TryParse(l[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;
            return (lines[0].Length > 0 ? lines[0] : null, Number(lines, 1), Number(lines, 2));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, null, null);
        }
    }

    private string FileOf(string key, ushort version) =>
        Path.Combine(_folder(), key, version.ToString(CultureInfo.InvariantCulture) + ".json");
}
