using Engine.UI;
using Vestroon.Board;

namespace Vestroon.Competition;

/// <summary>The arena group's standings, each row with the reward its standing earns.</summary>
public sealed class GroupLeaderboardPage : RecyclingLeaderboardPage
{
    public IItemPooler? ItemPooler { get; set; }

    public ArenaController? ArenaController { get; set; }

    public Func<Transform, GroupLeaderboardEntryView> LeaderboardEntryTemplate { get; set; } = null!;

    private IReadOnlyList<ArenaReward> Rewards => ArenaController?.arenaConfiguration?.arenaRewards ?? (IReadOnlyList<ArenaReward>)[];

    protected override BaseLeaderboardEntryView InstantiateBaseLeaderboardEntryView()
    {
        var view = LeaderboardEntryTemplate(ScrollView.content!);
        view.ArenaRewards = Rewards;
        view.ItemPooler = ItemPooler;
        return view;
    }

    protected override void OnInitialized()
    {
        if (StickyPlayerEntry is not GroupLeaderboardEntryView sticky) return;
        sticky.ArenaRewards = Rewards;
        sticky.ItemPooler = ItemPooler;
    }

    /// <summary>The rewards may arrive after the pool was built; each show gives the rows the current list.</summary>
    public void RefreshRewards()
    {
        foreach (var view in LeaderboardEntryViews)
            if (view is GroupLeaderboardEntryView group) group.ArenaRewards = Rewards;
        OnInitialized();
    }

    public Task Animate() => AnimateRows(TotalEntryCount);
}
