/*
 * Feeds the recycling list from one leaderboard snapshot. A subclass supplies the row views, and
 * Initialize creates the pool from them. ShowLeaderboard stores the snapshot and player id before
 * it calls ShowRows, because that calls back into PlayerStanding and FillView, which read them.
 */
using Engine.UI;

namespace Vestroon.Competition;

/// <summary>A recycled page of a <see cref="LeaderboardData"/> snapshot, two views kept above the first row and a pool
/// of the visible rows + 4 built once.</summary>
public abstract class RecyclingLeaderboardPage : RecyclingPage<BaseLeaderboardEntryView>
{
    public const int RecyclingItemCountAtTopValue = 2;

    private string _currentPlayerId = "";
    private bool _isInitialized;

    public LeaderboardData? LeaderboardData { get; private set; }

    protected override int RecyclingItemCountAtTop => RecyclingItemCountAtTopValue;

    protected string CurrentPlayerId => _currentPlayerId;

    protected abstract BaseLeaderboardEntryView InstantiateBaseLeaderboardEntryView();

    protected virtual void OnInitialized()
    {
    }

    /// <summary>Builds the pool once; later calls do nothing.</summary>
    public void Initialize()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        Listen();
        // A viewport 1150 high holds 1150 / 205 = 5.6 rows, rounded up to 6, which makes a pool of
        // 10.
        VisibleItemCount = (int)MathF.Ceiling(ViewportHeight / EntryTotalHeight);
        for (var i = 0; i < VisibleItemCount + 4; i++) LeaderboardEntryViews.Add(InstantiateBaseLeaderboardEntryView());
        HideEntries();
        OnInitialized();
    }

    public void ShowLeaderboard(LeaderboardData leaderboardData, string currentPlayerId)
    {
        ArgumentNullException.ThrowIfNull(leaderboardData);
        Initialize();
        _currentPlayerId = currentPlayerId ?? "";
        LeaderboardData = leaderboardData;
        ShowRows(leaderboardData.entries.Count);
    }

    /// <summary>
    /// 0 means the player has no row here, and the sticky row then stays hidden.
    /// </summary>
    protected override int PlayerStanding() => LeaderboardData?.GetPlayerStanding() ?? 0;

    protected override void FillView(BaseLeaderboardEntryView view, int index)
    {
        var entry = LeaderboardData!.entries[index];
        var background = string.Equals(entry.StoneleafId, _currentPlayerId, StringComparison.Ordinal) ? CurrentUserBackgroundSprite : OtherUserBackgroundSprite;
        // The index counts from 0 and standings from 1. With three sprites, index 2 is standing 3
        // and gets a picture, while index 3 takes the plain overload.
        if (index < StandingSprites.Count) view.SetLeaderboardEntry(index + 1, StandingSprites[index], entry, background);
        else view.SetLeaderboardEntry(index + 1, entry, background);
    }
}
