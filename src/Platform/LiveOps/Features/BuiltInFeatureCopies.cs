using System.Collections.Concurrent;
using System.Globalization;
using Engine.Async;

namespace Platform.LiveOps;

/// <summary>
/// The shipped copies of feature settings, read from disk, checked and turned into records on the pool while the game
/// starts: a start without the service's item tables falls back on these copies in the loader's frames, where reading
/// some hundred kilobytes of records held the frame for tens of milliseconds. A copy is handed out once; a copy not
/// read yet, or asked again, is read in the frame as before.
/// </summary>
public static class BuiltInFeatureCopies
{
    /// <summary>A copy's text and what the game's reader made of it (null when it could not).</summary>
    public sealed record Copy(string Root, string Json, object? Records);

    private static readonly ConcurrentDictionary<string, Task<Copy?>> _ahead = new(StringComparer.Ordinal);

    /// <summary>Starts reading every copy under <paramref name="folder"/> of the resources ("key/version.json"), each on
    /// the pool; <paramref name="read"/> turns a copy's records into the game's objects (it must not throw).</summary>
    public static void ReadAhead(string folder, Func<string, object?>? read)
    {
        var root = Engine.Content.Resources.RootFolder;
        string[] keys;
        try
        {
            keys = Directory.GetDirectories(Path.Combine(root, folder));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var keyFolder in keys)
        {
            var key = Path.GetFileName(keyFolder);
            if (!FeatureSettingsCache.IsSafeKey(key)) continue;
            foreach (var file in Directory.EnumerateFiles(keyFolder, "*.json"))
            {
                if (!ushort.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out var version)) continue;
                var path = PathOf(folder, key, version);
                _ahead.TryAdd(path, PendingWork.Run(() => ReadCopy(root, file, read)));
            }
        }
    }

    /// <summary>The resource path of a copy, as the client asks for it.</summary>
    public static string PathOf(string folder, string key, ushort version) => folder + "/" + key + "/" + version.ToString(CultureInfo.InvariantCulture);

    /// <summary>The copy read ahead for this resource path when it is ready and still what the resources would give;
    /// taken out, so a second ask reads the file again and gets its own records.</summary>
    public static Copy? TakeReady(string path)
    {
        if (!_ahead.TryGetValue(path, out var reading) || !reading.IsCompletedSuccessfully) return null;
        if (!_ahead.TryRemove(path, out _)) return null;
        var copy = reading.Result;
        // A file without the extension or an asset registered in code would be served instead of the one read here.
        if (copy is null || copy.Root != Engine.Content.Resources.RootFolder || Engine.Content.Resources.IsRegistered(path)
            || File.Exists(Path.Combine(copy.Root, path))) return null;
        return copy;
    }

    /// <summary>Done once every copy begun so far is read (tests).</summary>
    public static Task WhenRead() => Task.WhenAll(_ahead.Values);

    /// <summary>Forgets the copies read ahead (tests that change the shipped files).</summary>
    public static void Clear() => _ahead.Clear();

    private static Copy? ReadCopy(string root, string file, Func<string, object?>? read)
    {
        string json;
        try
        {
            json = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // A copy that is no array of records is refused in the frame, with its warning.
        if (!LiveOpsClient.IsRecordArray(json)) return null;
        object? records;
        try
        {
            records = read?.Invoke(json);
        }
        catch (Exception)
        {
            // Whatever the reader met, the frame meets again and reports; nothing is left faulted here.
            records = null;
        }
        return new Copy(root, json, records);
    }
}
