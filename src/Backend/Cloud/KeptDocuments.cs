namespace Backend.Cloud;

/// <summary>
/// The documents this instance wrote last, as the UTF-8 bytes it stored, for an instance that is its store's only
/// writer: a read of one is answered from here. Each change takes a turn while it runs on the store's writer (so turns
/// follow the commits' order) and keeps its bytes after its commit unless a later turn has kept its own. A delete
/// (<see cref="Forget"/>) drops the bytes at once; a write (<see cref="Begin"/>) leaves the last committed ones to be
/// read meanwhile, as a read of the store would find them until it commits; a write that fails drops them
/// (<see cref="Drop"/>), so the document is read from the store.
/// </summary>
/// <remarks>Thread-safe. Past its budget it starts again empty, which only costs reads from the store.</remarks>
internal sealed class KeptDocuments
{
    /// <summary>The most bytes kept, and the most documents (with the ones whose turn holds no bytes).</summary>
    public const long MaxBytes = 16 * 1024 * 1024;
    public const int MaxDocuments = 4096;

    // Floor: the earliest turn that may keep bytes (turns before it may be older than the store); Kept: the turn the
    // bytes are of.
    private readonly Dictionary<string, (long Floor, long Kept, byte[]? Bytes)> _documents = new(StringComparer.Ordinal);
    private long _turns;
    private long _bytes;

    /// <summary>Drops DOCUMENT's bytes and returns the turn of the change about to be made to it.</summary>
    public long Forget(string document)
    {
        lock (_documents)
        {
            if (_documents.Count >= MaxDocuments) Clear();
            var turn = ++_turns;
            Set(document, (turn, 0, null));
            return turn;
        }
    }

    /// <summary>The turn of a write about to be made to DOCUMENT; its bytes as last committed are still found meanwhile.</summary>
    public long Begin(string document)
    {
        lock (_documents)
        {
            if (_documents.Count >= MaxDocuments) Clear();
            var turn = ++_turns;
            // A document not kept may have been written by turns from before a clear: none of those may keep now.
            if (!_documents.ContainsKey(document)) _documents[document] = (turn, 0, null);
            return turn;
        }
    }

    /// <summary>Keeps BYTES as DOCUMENT's once the change of TURN has committed, unless a later one has kept its own or
    /// the document was forgotten since.</summary>
    public void Keep(string document, long turn, byte[] bytes)
    {
        lock (_documents)
        {
            if (!_documents.TryGetValue(document, out var kept) || turn < kept.Floor || turn <= kept.Kept) return;
            if (bytes.Length > MaxBytes) return;
            if (_bytes - (kept.Bytes?.Length ?? 0) + bytes.Length > MaxBytes) Clear();
            Set(document, (kept.Floor, turn, bytes));
        }
    }

    /// <summary>After the write of TURN failed: DOCUMENT is read from the store until a later write keeps its bytes.</summary>
    public void Drop(string document, long turn)
    {
        lock (_documents)
        {
            if (_documents.TryGetValue(document, out var kept)) Set(document, (Math.Max(kept.Floor, turn + 1), kept.Kept, null));
        }
    }

    /// <summary>DOCUMENT's bytes as last written here, or null to read it from the store.</summary>
    public byte[]? Find(string document)
    {
        lock (_documents) return _documents.TryGetValue(document, out var kept) ? kept.Bytes : null;
    }

    private void Set(string document, (long Floor, long Kept, byte[]? Bytes) entry)
    {
        if (_documents.TryGetValue(document, out var old) && old.Bytes is not null) _bytes -= old.Bytes.Length;
        _documents[document] = entry;
        if (entry.Bytes is not null) _bytes += entry.Bytes.Length;
    }

    private void Clear()
    {
        _documents.Clear();
        _bytes = 0;
    }
}
