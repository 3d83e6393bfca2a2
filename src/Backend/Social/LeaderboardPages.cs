using System.Collections.Concurrent;

namespace Backend.Social;

/// <summary>
/// The board pages an instance read last, kept until it writes that board again. Only for a store this instance alone
/// writes (SQLite's): another instance's write would not reach the pages kept here.
/// </summary>
/// <remarks>Thread-safe. A page is kept under the board's version read before the page was, so a write that commits
/// while a page is read makes that page stale at once; a write's own answer follows its version's change.</remarks>
public sealed class LeaderboardPages
{
    // Versions by a hash of the board id: bounded whatever ids players write to; two boards sharing one only cost rereads.
    private const int VersionSlots = 4096;

    /// <summary>The most pages kept; past it the cache starts again empty (players may read many boards and limits).</summary>
    public const int MaxPages = 256;

    private readonly long[] _versions = new long[VersionSlots];
    private readonly ConcurrentDictionary<(string Board, int Limit), Page> _pages = new();

    private sealed record Page(long Version, SocialLeaderboardPage Rows);

    /// <summary>The board's page of LIMIT rows: the kept one while the board is unchanged, else READ's, kept.</summary>
    public IReadOnlyList<SocialLeaderboardRow> Get(string board, int limit, Func<SocialLeaderboardRow[]> read)
    {
        var version = Volatile.Read(ref _versions[Slot(board)]);
        if (_pages.TryGetValue((board, limit), out var kept) && kept.Version == version) return kept.Rows;
        var rows = read();
        // An empty board is a 404 and cheap to find again; keeping it would let made-up ids fill the cache.
        if (rows.Length == 0) return rows;
        if (_pages.Count >= MaxPages) _pages.Clear();
        var page = new SocialLeaderboardPage(rows);
        _pages[(board, limit)] = new Page(version, page);
        return page;
    }

    /// <summary>Called once a write to the board has committed: its kept pages are read again.</summary>
    public void Changed(string board) => Interlocked.Increment(ref _versions[Slot(board)]);

    private static int Slot(string board) => (int)((uint)StringComparer.Ordinal.GetHashCode(board) % VersionSlots);
}
