namespace Platform.Realtime;

/// <summary>
/// A path in the realtime database. <see cref="ValueChanged"/> listens: the first handler starts the reads, which
/// report the current value at once and then every change; an error is reported once until a read succeeds again.
/// Removing the last handler stops them. Main thread only.
/// </summary>
public sealed class DatabaseReference
{
    private readonly RealtimeDatabase _database;
    private EventHandler<ValueChangedEventArgs>? _handlers;
    private int _generation;

    internal DatabaseReference(RealtimeDatabase database, string path)
    {
        _database = database;
        Path = path;
    }

    public string Path { get; }

    public bool IsListening => _handlers is not null;

    public DatabaseReference Child(string name) => new(_database, Path.Length == 0 ? name.Trim('/') : Path + "/" + name.Trim('/'));

    /// <summary>One read of the current value.</summary>
    public async Task<DataSnapshot> GetValueAsync()
    {
        var (snapshot, error) = await _database.ReadAsync(Path);
        return snapshot ?? throw new RealtimeDatabaseException(error!);
    }

    public event EventHandler<ValueChangedEventArgs>? ValueChanged
    {
        add
        {
            var first = _handlers is null;
            _handlers += value;
            if (!first || _handlers is null) return;
            _database.Record("listen " + Path);
            ListenAsync(++_generation).Forget();
        }
        remove
        {
            _handlers -= value;
            if (_handlers is not null) return;
            _generation++;
            _database.Record("stop " + Path);
        }
    }

    private async Task ListenAsync(int generation)
    {
        long? reported = null;
        var errorReported = false;
        while (generation == _generation && !_database.IsDisposed)
        {
            var (snapshot, error) = await _database.ReadAsync(Path);
            if (generation != _generation) return;
            if (snapshot is not null)
            {
                errorReported = false;
                if (reported != snapshot.Version)
                {
                    reported = snapshot.Version;
                    _handlers?.Invoke(this, new ValueChangedEventArgs(snapshot, null));
                }
            }
            else if (!errorReported)
            {
                errorReported = true;
                _handlers?.Invoke(this, new ValueChangedEventArgs(null, error));
            }
            if (!await _database.PauseAsync()) return;
        }
    }
}
