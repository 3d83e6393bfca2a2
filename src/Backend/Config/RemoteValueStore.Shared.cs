using System.Collections.ObjectModel;
using System.Globalization;
using System.Security.Cryptography;
using Backend.Storage;
using Microsoft.Extensions.Logging;

namespace Backend.Config;

/// <summary>
/// The values in force, kept in the backend's store beside each instance's file: a change taken by one instance (by
/// the operator endpoints or a hand edit of its file) is written there with the next version and signalled, and the
/// others read it at their next request and write it into their own file, so every instance serves the same.
/// </summary>
public sealed partial class RemoteValueStore
{
    public const string Component = "config";
    public const string SignalTopic = "config";

    private const string Row = "values";

    private StoreDatabase? _shared;
    private StoreSignals? _signals;
    private volatile bool _stale;
    private bool _unpushed;
    private byte[]? _canonical;

    private void OpenShared(StoreDatabase? shared, StoreSignals? signals)
    {
        if (shared is null) return;
        shared.Migrate(Component,
        [
            $"CREATE TABLE config_values (name TEXT PRIMARY KEY NOT NULL, body TEXT NOT NULL, hash TEXT NOT NULL, version {shared.BigInt} NOT NULL)",
        ]);
        _shared = shared;
        _signals = signals;
        _stale = true;
        if (signals is null) return;
        signals.Subscribe(SignalTopic, _ => _stale = true);
        signals.Resumed += () => _stale = true;
    }

    // Another instance changed the values: taken under the lock, and served from memory as before while the store is away.
    private RemoteValuesSnapshot ReadStale()
    {
        lock (_gate)
        {
            SyncLocked();
            Volatile.Write(ref _served, null);
            return _snapshot;
        }
    }

    /// <summary>Takes the store's values when they differ from this instance's; false when the store holds none yet.</summary>
    private bool PullLocked()
    {
        if (_shared is not { } shared) return false;
        _stale = false;
        string body, hash;
        long version;
        try
        {
            using var connection = shared.OpenConnection();
            using var command = StoreSql.Command(connection, "SELECT body, hash, version FROM config_values WHERE name = @n", ("@n", Row));
            using var reader = command.ExecuteReader();
            if (!reader.Read()) return false;
            (body, hash, version) = (reader.GetString(0), reader.GetString(1), reader.GetInt64(2));
        }
        catch (Exception e) when (StoreOutage.IsOutage(e))
        {
            _stale = true;
            _logger.LogWarning("the values in force cannot be read from the store ({Reason}); version {Version} is served meanwhile", e.Message, _version);
            return _valuesHash is not null;
        }
        if (hash == _valuesHash && version == _version) return true;
        var bytes = System.Text.Encoding.UTF8.GetBytes(body);
        if (hash != _valuesHash)
        {
            Dictionary<string, RemoteValue> values;
            try
            {
                values = RemoteValuesFile.Parse(bytes);
            }
            catch (RemoteValuesFileException e)
            {
                _logger.LogError("the store's values (version {Version}) do not read ({Reason}); version {Ours} stays in force here", version, e.Message, _version);
                return true;
            }
            try
            {
                WriteAtomically(_path, bytes);
                _fileHash = SHA256.HashData(bytes);
                _fileError = null;
                _loggedError = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _logger.LogWarning("could not write {File} with the store's values: {Reason}; they are served all the same", FileName, e.Message);
            }
            _values = values;
            _valuesHash = hash;
            _canonical = bytes;
        }
        _version = version;
        _snapshot = new RemoteValuesSnapshot(new ReadOnlyDictionary<string, RemoteValue>(_values), _version);
        LastGood = _snapshot;
        SaveState();
        return true;
    }

    /// <summary>Writes this instance's values to the store with the next version, and tells the other instances.</summary>
    private void PushLocked()
    {
        if (_shared is not { } shared || _canonical is null || _valuesHash is null) return;
        _unpushed = true;
        try
        {
            using var connection = shared.OpenConnection();
            // The same values again keep their version; otherwise one past both the store's and this instance's.
            var stored = StoreSql.Scalar(connection,
                "INSERT INTO config_values (name, body, hash, version) VALUES (@n, @b, @h, @v) ON CONFLICT (name) DO UPDATE SET " +
                "body = excluded.body, hash = excluded.hash, version = CASE WHEN config_values.hash = excluded.hash THEN config_values.version " +
                "WHEN config_values.version >= excluded.version THEN config_values.version + 1 ELSE excluded.version END RETURNING version",
                ("@n", Row), ("@b", System.Text.Encoding.UTF8.GetString(_canonical)), ("@h", _valuesHash), ("@v", _version));
            _version = Convert.ToInt64(stored, CultureInfo.InvariantCulture);
            _unpushed = false;
        }
        catch (Exception e) when (StoreOutage.IsOutage(e))
        {
            // Served here meanwhile; written to the store at the next request after it is back.
            _logger.LogWarning("the values (version {Version}) cannot be written to the store yet: {Reason}", _version, e.Message);
            return;
        }
        _signals?.Publish(SignalTopic, _version.ToString(CultureInfo.InvariantCulture));
    }
}
