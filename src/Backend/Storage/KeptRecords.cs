using System.Collections.Concurrent;

namespace Backend.Storage;

/// <summary>
/// Records read from the store by key and kept by the instance until a change drops them. A read that raced a change
/// is not kept: a change bumps the epoch after its commit and before its drop, and a record kept under an older epoch
/// is taken back.
/// </summary>
internal sealed class KeptRecords<T>(int capacity) where T : class
{
    private readonly ConcurrentDictionary<string, T> _kept = new(StringComparer.Ordinal);
    private long _epoch;

    /// <summary>Read before a read of the store whose result is to be kept; see <see cref="KeepIfCurrent"/>.</summary>
    public long Epoch => Interlocked.Read(ref _epoch);

    /// <summary>KEY's record, read by READ when not kept; a null (no record) is not kept.</summary>
    public T? Get(string key, Func<string, T?> read)
    {
        if (_kept.TryGetValue(key, out var kept)) return kept;
        var epoch = Epoch;
        var found = read(key);
        if (found is null) return null;
        // Full: start again rather than keep records of players long gone.
        if (_kept.Count >= capacity) DropAll();
        kept = _kept.GetOrAdd(key, found);
        KeepIfCurrent(key, kept, epoch);
        return kept;
    }

    /// <summary>Takes RECORD back when a change came since EPOCH, which was read before what went into it.</summary>
    public void KeepIfCurrent(string key, T record, long epoch)
    {
        if (Epoch != epoch) _kept.TryRemove(KeyValuePair.Create(key, record));
    }

    /// <summary>Call after a change of KEY's record is committed.</summary>
    public void Drop(string key)
    {
        Interlocked.Increment(ref _epoch);
        _kept.TryRemove(key, out _);
    }

    public void DropAll()
    {
        Interlocked.Increment(ref _epoch);
        _kept.Clear();
    }
}
