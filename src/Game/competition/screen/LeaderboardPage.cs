using Engine.UI;

namespace Vestroon.Competition;

/// <summary>The page of the world and country boards.</summary>
public sealed class LeaderboardPage : RecyclingLeaderboardPage
{
    /// <summary>Builds one row under the content.</summary>
    public Func<Transform, LeaderboardEntryView> LeaderboardEntryTemplate { get; set; } = null!;

    protected override BaseLeaderboardEntryView InstantiateBaseLeaderboardEntryView() => LeaderboardEntryTemplate(ScrollView.content!);

    /// <summary>Renames the player on screen and in the shown snapshot.</summary>
    public void OnDisplayNameChanged(string displayName)
    {
        var shown = BaseLeaderboardEntryView.DisplayNameOf(displayName, CurrentPlayerId);
        StickyPlayerEntry.PlayerName.text = shown;
        if (LeaderboardData?.GetPlayerEntryData() is not { } row) return;
        row.UpdateUserName(displayName);
        var index = LeaderboardData.GetPlayerStanding() - 1;
        if (index < TopItemIndex || index > TopItemIndex + VisibleItemCount - 1) return;
        var position = index - TopItemIndex;
        if (position < LeaderboardEntryViews.Count) LeaderboardEntryViews[position].PlayerName.text = shown;
    }
}
