using System.Globalization;

namespace Engine.Rendering;

/// <summary>
/// The finest mip level each atlas page was drawn from by the last run's first view (the home or the board), by page
/// name, kept beside the kept pages: a start makes each page's texture from that level down, so a page whose pictures
/// that view draws small does not hold their full size in the driver's memory. A page with no record is made whole; a
/// view opened later that draws bigger makes its page finer then, and does not change the record (one look at a big
/// view would otherwise keep every later start at full size). A missing or damaged file only means every page is made
/// whole again.
/// </summary>
/// <remarks>Read on any thread; the backend notes and saves on the game's thread, the file written on the pool.</remarks>
internal sealed class PageLevels
{
    public const string FileName = "levels.txt";

    private readonly string? _file;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, int> _levels = new(StringComparer.Ordinal);
    private Task _saving = Task.CompletedTask;

    public PageLevels(string? folder)
    {
        _file = folder is { Length: > 0 } ? Path.Combine(folder, FileName) : null;
        if (_file is null) return;
        try
        {
            foreach (var line in File.ReadLines(_file))
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 2 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level <= RaylibRenderBackend.CoarsestPageLevel)
                    _levels[parts[0]] = level;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _levels.Clear();
        }
    }

    /// <summary>The level the page's texture starts at: the recorded one, 0 for a page never recorded.</summary>
    public int LevelOf(string page)
    {
        lock (_gate) return _levels.GetValueOrDefault(page);
    }

    /// <summary>The recorded level, or null.</summary>
    public int? Recorded(string page)
    {
        lock (_gate) return _levels.TryGetValue(page, out var level) ? level : null;
    }

    /// <summary>Records that this run's first view drew the page from LEVEL down at the finest; false where that was
    /// the record already.</summary>
    public bool Note(string page, int level)
    {
        lock (_gate)
        {
            if (_levels.TryGetValue(page, out var had) && had == level) return false;
            _levels[page] = level;
            return true;
        }
    }

    /// <summary>Writes the record on the pool, whole or not at all (beside it, then moved in).</summary>
    public Task Save()
    {
        if (_file is not { } file) return Task.CompletedTask;
        string text;
        lock (_gate) text = string.Concat(_levels.OrderBy(static p => p.Key, StringComparer.Ordinal).Select(static p => p.Key + " " + p.Value.ToString(CultureInfo.InvariantCulture) + "\n"));
        lock (_gate) return _saving = _saving.ContinueWith(_ => Write(file, text), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private static void Write(string file, string text)
    {
        var temp = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(temp, text);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without the record the next start makes its pages whole.
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
