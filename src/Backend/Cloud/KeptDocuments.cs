namespace Backend.Cloud;

/// <summary>
/// The documents this instance wrote last, as the UTF-8 bytes it stored, for an instance that is its store's only
/// writer: a read of one is answered from here. Each write takes a turn while it runs on the store's writer (so turns
/// follow the commits' order) and keeps its bytes after its commit only if no later write or delete took a turn
/// meanwhile; a write that fails leaves its turn with no bytes, so the document is read from the store.
/// </summary>
/// <remarks>Thread-safe. Past its budget it starts again empty, which only costs reads from the store.</remarks>
internal sealed class KeptDocuments
{
    /// <summary>The most bytes kept, and the most documents (with the ones whose turn holds no bytes).</summary>
    public const long MaxBytes = 16 * 1024 * 1024;
    public const int MaxDocuments = 4096;

    private readonly Dictionary<string, (long Turn, byte[]? Bytes)> _documents = new(StringComparer.Ordinal);
    private long _turns;
    private long _bytes;

    /// <summary>Drops DOCUMENT's bytes and returns the turn of the change about to be made to it.</summary>
    public long Forget(string document)
    {
        lock (_documents)
        {
            if (_documents.Count >= MaxDocuments) Clear();
            var turn = ++_turns;
            if (_documents.TryGetValue(document, out var kept) && kept.Bytes is not null) _bytes -= kept.Bytes.Length;
            _documents[document] = (turn, null);
            return turn;
        }
    }

    /// <summary>Keeps BYTES as DOCUMENT's once the change of TURN has committed, unless a later one took a turn since.</summary>
    public void Keep(string document, long turn, byte[] bytes)
    {
        lock (_documents)
        {
            if (!_documents.TryGetValue(document, out var kept) || kept.Turn != turn || kept.Bytes is not null) return;
            if (bytes.Length > MaxBytes) return;
            if (_bytes + bytes.Length > MaxBytes) Clear();
            _documents[document] = (turn, bytes);
            _bytes += bytes.Length;
        }
    }

    /// <summary>DOCUMENT's bytes as last written here, or null to read it from the store.</summary>
    public byte[]? Find(string document)
    {
        lock (_documents) return _documents.TryGetValue(document, out var kept) ? kept.Bytes : null;
    }

    private void Clear()
    {
        _documents.Clear();
        _bytes = 0;
    }
}
