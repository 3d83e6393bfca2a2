using Engine.UI;
using Vestroon.Competition;

namespace StarTournament;

/// <summary>A recycled page of star tournament standings: one view kept above the first row, and a pool grown at each
/// show to the visible rows (at most the row count) + 2.</summary>
public sealed class StandingPage : RecyclingPage<StandingView>
{
    public const int RecyclingItemCountAtTopValue = 1;

    private string _currentPlayerId = "";
    private bool _isInitialized;

    /// <summary>Builds one row under the content (injected by the caller).</summary>
    public Func<Transform, StandingView> StandingViewTemplate { get; set; } = null!;

    public StandingsBase? LeaderboardData { get; private set; }

    /// <summary>The board's item pictures for the rows' item rewards.</summary>
    public Vestroon.Board.IItemPooler? ItemPooler { get; set; }

    public Configuration? Configuration { get; private set; }

    protected override int RecyclingItemCountAtTop => RecyclingItemCountAtTopValue;

    /// <summary>Starts from an empty pool, then calls <paramref name="complete"/> (every time).</summary>
    public void Initialize(Action? complete)
    {
        foreach (var view in LeaderboardEntryViews) SceneObject.DestroyImmediate(view.sceneObject);
        LeaderboardEntryViews.Clear();
        if (!_isInitialized)
        {
            _isInitialized = true;
            Listen();
        }
        complete?.Invoke();
    }

    public void ShowLeaderboard(TournamentResult result, string currentPlayerId, Configuration? configuration)
    {
        ArgumentNullException.ThrowIfNull(result);
        ShowLeaderboard(new Standings(result.standings), currentPlayerId, configuration);
    }

    public void ShowLeaderboard(StandingsBase standings, string currentPlayerId, Configuration? configuration)
    {
        ArgumentNullException.ThrowIfNull(standings);
        var rows = standings.entries.Count;
        VisibleItemCount = Math.Min((int)MathF.Ceiling(ViewportHeight / EntryTotalHeight), rows);
        while (LeaderboardEntryViews.Count < VisibleItemCount + 2) LeaderboardEntryViews.Add(StandingViewTemplate(ScrollView.content!));
        HideEntries();
        Configuration = configuration;
        _currentPlayerId = currentPlayerId ?? "";
        LeaderboardData = standings;
        ShowRows(rows);
    }

    protected override int PlayerStanding()
    {
        if (LeaderboardData is null) return 0;
        var entries = LeaderboardData.entries;
        for (var i = 0; i < entries.Count; i++)
            if (string.Equals(entries[i].StoneleafId, _currentPlayerId, StringComparison.Ordinal)) return i + 1;
        return 0;
    }

    protected override void FillView(StandingView view, int index)
    {
        var entry = LeaderboardData!.entries[index];
        var background = string.Equals(entry.StoneleafId, _currentPlayerId, StringComparison.Ordinal) ? CurrentUserBackgroundSprite : OtherUserBackgroundSprite;
        if (index < StandingSprites.Count) view.SetLeaderboardEntry(index + 1, StandingSprites[index], entry, background, Configuration);
        else view.SetLeaderboardEntry(index + 1, entry, background, Configuration);
    }

    public Task Animate() => AnimateRows(TotalEntryCount);
}
