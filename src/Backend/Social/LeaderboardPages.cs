using System.Collections.Concurrent;

namespace Backend.Social;

/// <summary>
/// The board pages an instance read last, kept until a write to that board. Over a store this instance alone writes
/// (SQLite's) a page holds until then; over one other instances write too, a page also goes after <c>maxAge</c>, as
/// another instance's write reaches this one as a signal a moment after its commit, or not at all while the signal's
/// connection is down.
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
    private readonly TimeProvider _clock;
    private readonly long _maxAgeTicks;
    private long _epoch;

    private sealed class Page(long version, long epoch, long readAt, SocialLeaderboardPage rows)
    {
        public readonly long Version = version;
        public readonly long Epoch = epoch;
        public readonly long ReadAt = readAt;
        public readonly SocialLeaderboardPage Rows = rows;
        public int Renewing;
    }

    /// <summary>Pages kept until their board is written (<paramref name="maxAge"/> null), or at most MAXAGE besides.</summary>
    public LeaderboardPages(TimeSpan? maxAge = null, TimeProvider? clock = null)
    {
        _clock = clock ?? TimeProvider.System;
        _maxAgeTicks = maxAge is { } age ? (long)(age.TotalSeconds * _clock.TimestampFrequency) : long.MaxValue;
    }

    /// <summary>The board's page of LIMIT rows: the kept one while the board is unchanged, else READ's, kept.</summary>
    public IReadOnlyList<SocialLeaderboardRow> Get(string board, int limit, Func<SocialLeaderboardRow[]> read)
    {
        var epoch = Volatile.Read(ref _epoch);
        var version = Volatile.Read(ref _versions[Slot(board)]);
        // Taken before the read: the age counts from a moment no later than what the page shows.
        var now = _clock.GetTimestamp();
        if (_pages.TryGetValue((board, limit), out var kept) && kept.Version == version && kept.Epoch == epoch && now - kept.ReadAt < _maxAgeTicks)
        {
            // Past half its age one request reads the page anew while the rest are still served the kept one, so the
            // players reading a busy board do not all read it at once when it ages out.
            if (now - kept.ReadAt < _maxAgeTicks / 2 || Interlocked.Exchange(ref kept.Renewing, 1) == 1) return kept.Rows;
        }
        var rows = read();
        // An empty board is a 404 and cheap to find again; keeping it would let made-up ids fill the cache.
        if (rows.Length == 0) return rows;
        if (_pages.Count >= MaxPages) _pages.Clear();
        var page = new SocialLeaderboardPage(rows);
        _pages[(board, limit)] = new Page(version, epoch, now, page);
        return page;
    }

    /// <summary>Called once a write to the board has committed, here or elsewhere: its kept pages are read again.</summary>
    public void Changed(string board) => Interlocked.Increment(ref _versions[Slot(board)]);

    /// <summary>Every kept page is read again (signals from other instances may have been missed).</summary>
    public void ChangedAll() => Interlocked.Increment(ref _epoch);

    private static int Slot(string board) => (int)((uint)StringComparer.Ordinal.GetHashCode(board) % VersionSlots);
}
