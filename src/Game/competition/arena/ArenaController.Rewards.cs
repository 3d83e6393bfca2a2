using Vestroon.Persistence;
using Vestroon.UI;

namespace Vestroon.Competition;

public sealed partial class ArenaController : Vestroon.UI.IPlayInterceptor
{
    /// <summary>
    /// Closes the finished tournament on the server. True only after the server's 200 for a tournament whose reward was
    /// not granted yet on this device; false for "404", for any other refusal (the arena is kept, to try again) and for a
    /// tournament already granted (also after a restart).
    /// </summary>
    public void ClaimRewards(Action<bool> complete)
    {
        ArgumentNullException.ThrowIfNull(complete);
        ClaimRewards(result => complete(result == ArenaClaimResult.Granted));
    }

    /// <summary>Closes the finished tournament on the server and says how it went: to grant, already closed (nothing
    /// to grant, the arena ends here), or refused (kept, to claim again).</summary>
    public void ClaimRewards(Action<ArenaClaimResult> complete)
    {
        ArgumentNullException.ThrowIfNull(complete);
        if (backendData is not { } data || Client is not { } client)
        {
            complete(ArenaClaimResult.Refused);
            return;
        }
        var tournamentId = data.Id;
        client.CompleteTournament(data.BackendId, tournamentId, SocialTournamentCategory.Arena, result =>
        {
            if (_disposed) return;
            if (result.succeed)
            {
                complete(AlreadyGranted(tournamentId) ? ArenaClaimResult.Closed : ArenaClaimResult.Granted);
                AfterClaim();
                return;
            }
            Log.Exception(new InvalidOperationException("CompleteTournament failed: " + result.message));
            // Only a tournament the server no longer knows is dropped; any other refusal keeps it to claim again.
            var gone = result.message == "404";
            complete(gone ? ArenaClaimResult.Closed : ArenaClaimResult.Refused);
            if (gone) AfterClaim();
        });
    }

    private bool AlreadyGranted(string tournamentId) =>
        dataPiece.dataObject?.closedArenaReward?.arenaId is { Length: > 0 } granted && granted == tournamentId;

    private void AfterClaim()
    {
        ClearStandings();
        if (!getTournamentsRequestInProgress) GetTournaments();
    }

    /// <summary>The player's 1-based standing in the final standings; 0 when none are known.</summary>
    public int FinalStanding => dataPiece.finalizedStandings?.GetPlayerStanding() ?? 0;

    /// <summary>
    /// Claims the finished tournament and grants the reward of the player's final standing: gold ("arena_results"), items
    /// ("arena_reward"), the granted tournament's id and the return to "not joined" reach the store in one write. A kill
    /// before that write grants at the next claim (the server answers a repeated claim with 200); never twice.
    /// </summary>
    public void CollectReward(Action<bool, ArenaReward?>? done = null) =>
        CollectReward((result, reward) => done?.Invoke(result == ArenaClaimResult.Granted, reward));

    /// <summary>As <see cref="CollectReward(Action{bool, ArenaReward})"/>, telling a closed arena (nothing granted, the
    /// arena ends) from a refused claim (nothing changes, the reward stays claimable). A standing past the reward table
    /// grants nothing and still ends the arena.</summary>
    public void CollectReward(Action<ArenaClaimResult, ArenaReward?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var standing = FinalStanding;
        var tournamentId = backendData?.Id ?? "";
        ClaimRewards(result =>
        {
            ArenaReward? reward = null;
            switch (result)
            {
                case ArenaClaimResult.Granted:
                    reward = arenaConfiguration?.RewardOf(standing);
                    Grant(reward, tournamentId, standing);
                    break;
                case ArenaClaimResult.Closed:
                    dataPiece.OnArenaRewardCollected();
                    DataStorage.ForceSave();
                    break;
            }
            done(result, reward);
        });
    }

    private void Grant(ArenaReward? reward, string tournamentId, int standing)
    {
        if (reward is not null)
        {
            if (reward.GoldAmount > 0) _gameManager?.AddGold(reward.GoldAmount, false, false, GoldSource);
            foreach (var item in reward.ItemRewards)
                for (var i = 0; i < item.amount; i++) _itemQueue?.AddItem(item.itemId, item.itemLevel, ItemSource, true);
        }
        dataPiece.dataObject ??= new DataObjectArena();
        dataPiece.dataObject.closedArenaReward = new DataObjectClosedArenaReward
        {
            arenaId = tournamentId,
            standing = standing,
            score = dataPiece.finalizedStandings?.GetPlayerEntryData()?.score ?? 0,
        };
        dataPiece.OnArenaRewardCollected();
        DataStorage.DeleteKey(STANDINGS_KEY);
        DataStorage.ForceSave();
    }

    public void CheckForTicketsCollection(bool ignoreGameSceneMode)
    {
        if (!ignoreGameSceneMode && (_gameSceneManager?.GameSceneMode != GameSceneMode.Menu || SelectedTab != NavigationBarComponent.MenuTabIndex)) return;
        if (!arenaAvailable) return;
        var d = dataPiece.ticketCount - lastAnimatedTicketCount;
        lastAnimatedTicketCount = dataPiece.ticketCount;
        if (d > 0) _signalBus.Fire(new CollectArenaTicketsSignal(d));
    }

    public void IncreaseTicketCount(int amount) => dataPiece.SetTicketCount(dataPiece.ticketCount + amount);

    public void LoadLocalGroupStandings()
    {
        var loaded = LeaderboardData.CreateFromString(GetUserId(), DataStorage.GetString(STANDINGS_KEY, false, ""));
        if (loaded is null)
        {
            Log.Warning(Tag, "[LoadLocalGroupStandings]. LocalGroupStandings not available in data storage, creating empty.");
            loaded = new LeaderboardData("", GetUserId());
        }
        SetGroupStandings(loaded);
    }

    public void InitStandings()
    {
        if (standings is null) LoadLocalGroupStandings();
    }

    public void SetGroupStandings(LeaderboardData? st)
    {
        standings = st;
        standingsWithLocalData = st?.Copy();
    }

    public LeaderboardData? GetServerGroupLeaderboard() => standings;

    public LeaderboardData? GetGroupLeaderboardWithLocalPlayerData()
    {
        if (standings is null) return null;
        var withLocal = standings.Copy();
        withLocal.TryUpdateCurrentPlayerEntryData(GetPlayerLocalLeaderboardEntryData());
        withLocal.Sort();
        standingsWithLocalData = withLocal;
        return withLocal;
    }

    public LeaderboardEntryData GetPlayerLocalLeaderboardEntryData() =>
        new(_serverManager.displayName, GetUserId(), Level, dataPiece.ticketCount);

    public void SetButtonVisibilities(bool visible) => WidgetVisibilityRequested?.Invoke(visible);

    /// <summary>The home screen's Play: the join invitation while the arena can be joined, the result while it waits
    /// to be claimed (true: the tap is taken); otherwise Play opens the board.</summary>
    public bool TryOpenArenaPopupOnPlay()
    {
        if (canJoinArena)
        {
            _signalBus.Fire(new PopupRequestedSignal<JoinArenaPopup>(null));
            return true;
        }
        if (playerArenaStatus != PlayerArenaStatus.CanCollectReward) return false;
        _signalBus.Fire(new PopupRequestedSignal<ArenaResultPopup>(null));
        return true;
    }

    bool Vestroon.UI.IPlayInterceptor.TryTakePlay() => TryOpenArenaPopupOnPlay();
}
