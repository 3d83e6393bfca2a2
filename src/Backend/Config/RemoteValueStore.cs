using System.Collections.ObjectModel;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Backend.Config;

/// <summary>
/// The remote values, backed by the operator-editable file. The file is the source of truth and is re-read
/// whenever its content changes; a bad file keeps the last good values in memory and is never overwritten.
/// The version goes up on every change of the values and is kept beside the file, so it survives restarts.
/// With a shared store the values in force live there too (see RemoteValueStore.Shared.cs): every instance serves the
/// same values and version, whichever took the change. Thread-safe.
/// </summary>
public sealed partial class RemoteValueStore
{
    public const string FileName = RemoteValuesFile.FileName;
    public const string StateFileName = "remote_values.state.json";

    private readonly Lock _gate = new();
    private readonly string _path;
    private readonly string _statePath;
    private readonly ILogger _logger;

    private Dictionary<string, RemoteValue> _values = new(StringComparer.Ordinal);
    private RemoteValuesSnapshot _snapshot;
    private long _version;
    private string? _valuesHash;
    private byte[]? _fileHash;
    private string? _fileError;
    private string? _loggedError;

    /// <param name="samples">Values a new file starts with (the operator edits or removes them from then on); none when null.</param>
    /// <param name="shared">The store the values in force are kept in for every instance; only this folder's file when null.</param>
    /// <param name="signals">How the other instances hear of a change made here, and this one of theirs.</param>
    public RemoteValueStore(string dataDirectory, ILogger logger, Func<Dictionary<string, RemoteValue>>? samples = null,
        Storage.StoreDatabase? shared = null, Storage.StoreSignals? signals = null)
    {
        Directory.CreateDirectory(dataDirectory);
        _path = Path.Combine(dataDirectory, FileName);
        _statePath = Path.Combine(dataDirectory, StateFileName);
        _logger = logger;
        LoadState();
        _snapshot = new RemoteValuesSnapshot(ReadOnlyDictionary<string, RemoteValue>.Empty, _version);
        OpenShared(shared, signals);

        lock (_gate)
        {
            try
            {
                // A new folder over a store that holds values joins them rather than bringing its samples in.
                if (!File.Exists(_path) && !PullLocked())
                {
                    WriteFileLocked(samples?.Invoke() ?? _values);
                }
                SyncLocked();
            }
            catch (RemoteValuesFileException)
            {
                // Already logged; requests answer the error until the file is fixed.
            }
        }
    }

    public string FilePath => _path;

    // The snapshot last served and the file's size and write time from before it was read. While the file shows the same
    // stamp, a read answers from memory without the lock, the file's bytes or their hash. A stamp younger than a second is
    // not trusted: a write in the same tick of the file system's clock keeps the time.
    private sealed record Served(long Length, DateTime WrittenUtc, RemoteValuesSnapshot Snapshot);
    private static readonly TimeSpan _settledAfter = TimeSpan.FromSeconds(1);
    private Served? _served;

    /// <summary>The current values; throws <see cref="RemoteValuesFileException"/> while the file on disk is bad.
    /// The file is read again only when its size or write time changed.</summary>
    public RemoteValuesSnapshot Read()
    {
        if (_stale) return ReadStale();
        var file = new FileInfo(_path);
        var exists = file.Exists;
        if (exists && Volatile.Read(ref _served) is { } served && served.Length == file.Length && served.WrittenUtc == file.LastWriteTimeUtc
            && DateTime.UtcNow - served.WrittenUtc >= _settledAfter)
        {
            return served.Snapshot;
        }
        lock (_gate)
        {
            SyncLocked();
            Volatile.Write(ref _served, exists ? new Served(file.Length, file.LastWriteTimeUtc, _snapshot) : null);
            return _snapshot;
        }
    }

    /// <summary>Sets one value and rewrites the file. Setting the same value again is no change.</summary>
    public (bool Changed, long Version) Set(string key, RemoteValue value)
    {
        if (!RemoteValue.IsValidKey(key))
        {
            throw new ArgumentException($"key must match {RemoteValue.KeyPattern}", nameof(key));
        }
        lock (_gate)
        {
            // Pick up hand edits first, so a write never undoes them; a bad file refuses the write.
            SyncLocked();
            if (_values.TryGetValue(key, out var existing) && existing.SameAs(value))
            {
                return (false, _version);
            }
            var next = new Dictionary<string, RemoteValue>(_values, StringComparer.Ordinal) { [key] = value };
            WriteFileLocked(next);
            Volatile.Write(ref _served, null);
            return (true, _version);
        }
    }

    /// <summary>Removes one value and rewrites the file.</summary>
    public (bool Found, long Version) Remove(string key)
    {
        lock (_gate)
        {
            SyncLocked();
            if (!_values.ContainsKey(key))
            {
                return (false, _version);
            }
            var next = new Dictionary<string, RemoteValue>(_values, StringComparer.Ordinal);
            next.Remove(key);
            WriteFileLocked(next);
            Volatile.Write(ref _served, null);
            return (true, _version);
        }
    }

    private void SyncLocked()
    {
        SyncFileLocked();
        // A hand edit of the file was taken first: it is the newest word, and is in the store now.
        if (_unpushed)
        {
            PushLocked();
            if (!_unpushed) _snapshot = new RemoteValuesSnapshot(_snapshot.Values, _version);
        }
        // A store that holds no values yet takes this instance's (kept from before it shared a store).
        if (_stale && !PullLocked()) PushLocked();
    }

    private void SyncFileLocked()
    {
        if (!File.Exists(_path))
        {
            _logger.LogWarning("{File} went missing; writing it again from the values in memory", FileName);
            WriteFileLocked(_values);
            return;
        }

        byte[] bytes;
        try
        {
            if (new FileInfo(_path).Length > RemoteValuesFile.MaxBytes)
            {
                throw Fail($"{FileName} is larger than {RemoteValuesFile.MaxBytes} bytes", null);
            }
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fail($"could not read {FileName}: {e.Message}", e);
        }

        var hash = SHA256.HashData(bytes);
        if (_fileHash is not null && hash.AsSpan().SequenceEqual(_fileHash))
        {
            if (_fileError is not null)
            {
                throw new RemoteValuesFileException(_fileError);
            }
            return;
        }

        _fileHash = hash;
        Dictionary<string, RemoteValue> values;
        try
        {
            values = RemoteValuesFile.Parse(bytes);
        }
        catch (RemoteValuesFileException e)
        {
            _fileError = e.Message;
            throw Fail(e.Message, e);
        }
        _fileError = null;
        _loggedError = null;
        Adopt(values, RemoteValuesFile.Serialize(values));
    }

    private void WriteFileLocked(Dictionary<string, RemoteValue> values)
    {
        var bytes = RemoteValuesFile.Serialize(values);
        // A file past the read limit would be refused on the next read, leaving the values unservable.
        if (bytes.Length > RemoteValuesFile.MaxBytes)
        {
            throw new RemoteValuesTooLargeException($"{FileName} would grow to {bytes.Length} bytes, above its limit of {RemoteValuesFile.MaxBytes}");
        }
        try
        {
            WriteAtomically(_path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var message = $"could not write {FileName}: {e.Message}";
            _logger.LogError("{Problem}; the values in force (version {Version}) stay as they were", message, _version);
            throw new RemoteValuesWriteException(message, e);
        }
        _fileHash = SHA256.HashData(bytes);
        _fileError = null;
        _loggedError = null;
        Adopt(values, bytes);
    }

    private void Adopt(Dictionary<string, RemoteValue> values, byte[] canonical)
    {
        var hash = Convert.ToHexString(SHA256.HashData(canonical));
        _values = values;
        _canonical = canonical;
        if (hash != _valuesHash)
        {
            _version++;
            _valuesHash = hash;
            if (_shared is not null) PushLocked();
            SaveState();
        }
        _snapshot = new RemoteValuesSnapshot(new ReadOnlyDictionary<string, RemoteValue>(values), _version);
        LastGood = _snapshot;
    }

    /// <summary>The values last read from a good file since the start; null while none was.</summary>
    public RemoteValuesSnapshot? LastGood { get; private set; }

    private RemoteValuesFileException Fail(string message, Exception? inner)
    {
        // Log each distinct problem once, not on every poll of a client.
        if (message != _loggedError)
        {
            _loggedError = message;
            _logger.LogError("{Problem}; the last good values (version {Version}) stay in force until it is fixed", message, _version);
        }
        return new RemoteValuesFileException(message, inner);
    }

    private void LoadState()
    {
        if (!File.Exists(_statePath))
        {
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(_statePath));
            var root = document.RootElement;
            _version = root.GetProperty("version").GetInt64();
            _valuesHash = root.GetProperty("hash").GetString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            _version = 0;
            _valuesHash = null;
            _logger.LogWarning("{File} is unreadable ({Reason}); the values version starts again", StateFileName, e.Message);
        }
    }

    private void SaveState()
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteNumber("version", _version);
                writer.WriteString("hash", _valuesHash);
                writer.WriteEndObject();
            }
            WriteAtomically(_statePath, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning("could not save {File}: {Reason}", StateFileName, e.Message);
        }
    }

    // Write beside the target, then rename over it, so a crash or a reader never sees half a file; a write that
    // fails (a full disk) takes its partial file with it.
    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The write's own error is the one to report.
            }
            throw;
        }
    }
}
