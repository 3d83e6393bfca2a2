using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Backend.Storage;

/// <summary>
/// Files an operator edits by hand in an instance's data folder (feature settings, the rate table) whose content in
/// force lives in the store when several instances share one: before a file is read it is brought in line with the
/// store. An edit made here since it was last seen goes to the store and is signalled; a change made elsewhere is
/// written here. A file first seen that differs from the store's wins when it was written after the store's copy (an
/// edit made while no instance ran), else the store's replaces it. Over a store of one instance (SQLite) nothing is
/// done: the folder is the truth, as before.
/// </summary>
/// <remarks>Thread-safe; a file that has not changed on either side costs one look at its size and time.</remarks>
public sealed class SharedFiles
{
    public const string Component = "shared_files";
    public const string SignalTopic = "files";

    private readonly StoreDatabase _store;
    private readonly StoreSignals _signals;
    private readonly string _root;
    private readonly ILogger _logger;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, Known> _known = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> _changedElsewhere = new(StringComparer.Ordinal);
    private volatile int _generation;

    // What this instance last saw of a file: its stamp here and the content's hash ("" for no file).
    private sealed record Known(bool Exists, long Length, DateTime WrittenUtc, string Hash, int Generation);

    public SharedFiles(StoreDatabase store, StoreSignals signals, string dataDirectory, ILogger logger)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _signals = signals ?? throw new ArgumentNullException(nameof(signals));
        _root = Path.GetFullPath(dataDirectory);
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        if (!Active) return;
        store.Migrate(Component,
        [
            $"CREATE TABLE shared_files (path TEXT PRIMARY KEY NOT NULL, body {store.Bytes} NULL, hash TEXT NOT NULL, " +
            $"version {store.BigInt} NOT NULL, written_at {store.BigInt} NOT NULL)",
        ]);
        signals.Subscribe(SignalTopic, path => _changedElsewhere[path] = 0);
        // Signals may have been missed while the listener was away: every file is checked against the store again.
        signals.Resumed += () => _generation++;
    }

    /// <summary>Whether the files are shared (the store serves several instances).</summary>
    public bool Active => _signals.CrossesInstances;

    /// <summary>Brings the file at RELATIVE (under the data folder, '/' separated) in line with the store.</summary>
    public void Sync(string relative)
    {
        if (!Active) return;
        lock (_gate)
        {
            SyncLocked(relative);
        }
    }

    /// <summary>Brings every file under PREFIX, here or in the store, in line (before the folder is listed).</summary>
    public void SyncUnder(string prefix)
    {
        if (!Active) return;
        lock (_gate)
        {
            var paths = new SortedSet<string>(StringComparer.Ordinal);
            using (var connection = _store.OpenConnection())
            using (var command = StoreSql.Command(connection, "SELECT path FROM shared_files WHERE path LIKE @p ESCAPE '\\'", ("@p", Like(prefix))))
            using (var reader = command.ExecuteReader())
            {
                while (reader.Read()) paths.Add(reader.GetString(0));
            }
            var folder = Local(prefix);
            if (Directory.Exists(folder))
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
                {
                    if (!file.EndsWith(".tmp", StringComparison.Ordinal)) paths.Add(Path.GetRelativePath(_root, file).Replace(Path.DirectorySeparatorChar, '/'));
                }
            }
            foreach (var path in paths) SyncLocked(path);
        }
    }

    private void SyncLocked(string relative)
    {
        var local = Local(relative);
        var info = new FileInfo(local);
        var exists = info.Exists;
        _known.TryGetValue(relative, out var known);
        var changedHere = known is null || known.Exists != exists || (exists && (known.Length != info.Length || known.WrittenUtc != info.LastWriteTimeUtc));
        var changedThere = known is null || ((known.Generation != _generation) | _changedElsewhere.TryRemove(relative, out _));
        if (!changedHere && !changedThere) return;

        byte[]? bytes = null;
        if (changedHere && exists)
        {
            try
            {
                bytes = File.ReadAllBytes(local);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Read as it is, by its reader, which says what is wrong with it.
                return;
            }
        }
        var hash = changedHere ? Hash(bytes) : known!.Hash;
        if (known is not null && changedHere && hash != known.Hash)
        {
            Push(relative, bytes, hash);
            Remember(relative, local, hash);
            return;
        }

        var row = Read(relative);
        if (row is null || row.Value.Hash == hash)
        {
            if (row is null && exists) Push(relative, bytes, hash);
            Remember(relative, local, hash);
            return;
        }
        // Two copies that differ on a first look: the later one holds.
        if (known is null && exists && new DateTimeOffset(info.LastWriteTimeUtc).ToUnixTimeMilliseconds() > row.Value.WrittenAt)
        {
            Push(relative, bytes, hash);
            Remember(relative, local, hash);
            return;
        }
        try
        {
            if (row.Value.Body is { } body)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(local)!);
                File.WriteAllBytes(local + ".tmp", body);
                File.Move(local + ".tmp", local, overwrite: true);
            }
            else if (exists)
            {
                File.Delete(local);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning("could not write {File} with the store's copy (version {Version}): {Reason}", local, row.Value.Version, e.Message);
            return;
        }
        Remember(relative, local, row.Value.Hash);
    }

    private void Remember(string relative, string local, string hash)
    {
        var info = new FileInfo(local);
        _known[relative] = new Known(info.Exists, info.Exists ? info.Length : 0, info.Exists ? info.LastWriteTimeUtc : default, hash, _generation);
    }

    private (byte[]? Body, string Hash, long Version, long WrittenAt)? Read(string relative)
    {
        using var connection = _store.OpenConnection();
        using var command = StoreSql.Command(connection, "SELECT body, hash, version, written_at FROM shared_files WHERE path = @p", ("@p", relative));
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return null;
        return (reader.IsDBNull(0) ? null : (byte[])reader.GetValue(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3));
    }

    private void Push(string relative, byte[]? bytes, string hash)
    {
        using (var connection = _store.OpenConnection())
        {
            StoreSql.Run(connection,
                "INSERT INTO shared_files (path, body, hash, version, written_at) VALUES (@p, @b, @h, 1, @t) ON CONFLICT (path) DO UPDATE SET " +
                "body = excluded.body, hash = excluded.hash, version = shared_files.version + 1, written_at = excluded.written_at",
                ("@p", relative), ("@b", bytes), ("@h", hash), ("@t", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
        }
        _signals.Publish(SignalTopic, relative);
    }

    private string Local(string relative) => Path.Combine(_root, relative.Replace('/', Path.DirectorySeparatorChar));

    private static string Hash(byte[]? bytes) => bytes is null ? "" : Convert.ToHexStringLower(SHA256.HashData(bytes));

    // LIKE's own wildcards in a prefix are taken as themselves.
    private static string Like(string prefix) =>
        prefix.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("%", "\\%", StringComparison.Ordinal).Replace("_", "\\_", StringComparison.Ordinal) + "%";
}
