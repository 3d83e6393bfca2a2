/*
 * Carries the arena's exchange with the social server, from finding a tournament to noticing its
 * end. GetTournaments brings the tournament into dataPiece, JoinArena enters one, and from then on
 * the push loop sends the score and FetchGroupStandings refreshes the group's standings. Answers
 * arrive in callbacks, which drop themselves once the controller is disposed or the join they
 * belong to is over. The held standings are compared with the server's tournament, and standings
 * left from another or ended tournament become the final result through OnTournamentCompleted.
 * Status changes go through dataPiece, while widget events and signals tell the UI.
 */
using System.Globalization;
using Vestroon.Persistence;
using Vestroon.UI;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Competition;

public sealed partial class ArenaController
{
    /// <summary>
    /// Null until Initialize has stored the social controller; callers then return without sending
    /// anything.
    /// </summary>
    private ISocialClient? Client => _socialController?.socialClient;

    // The server takes a country code of letters; a player whose country is not known yet plays under "NONE".
    private string Country => dataPiece.countryCode is { Length: > 0 } code ? code : "NONE";

    /// <summary>
    /// While a tournament request is running the call is dropped together with its onComplete,
    /// which is then not invoked.
    /// </summary>
    public void TryGetTournaments(Action? onComplete = null)
    {
        if (!getTournamentsRequestInProgress) GetTournaments(onComplete);
    }

    public void GetTournaments() => GetTournaments(null);

    public void GetTournaments(Action? onComplete)
    {
        // With the arena switched off or no client, nothing is sent, the in-progress flag stays as
        // it was and onComplete is not called.
        if (!active || Client is not { } client) return;
        getTournamentsRequestInProgress = true;
        client.GetJoinedTournamentsList(SocialTournamentCategory.Arena, (result, list) =>
        {
            if (_disposed) return;
            // The joined list is asked first, because a joined tournament is taken over without
            // comparing it with the held standings.
            if (result.succeed && list is not null) TournamentsReceived(list, true);
            else if (result.code == ResultCode.FailureServer && result.message is "201" or "301")
            {
                // The server codes 201 and 301 lead to the general list, whose tournament is
                // passed on as not joined.
                client.GetTournamentsList(SocialTournamentCategory.Arena, (all, tournaments) =>
                {
                    if (_disposed) return;
                    if (all.succeed && tournaments is not null) TournamentsReceived(tournaments, false);
                    else HandleServerError(all);
                });
            }
            else HandleServerError(result);
            getTournamentsRequestInProgress = false;
            onComplete?.Invoke();
        });
    }

    /// <summary>
    /// Takes the first arena tournament of the list, if there is one. The steps after that block
    /// run for an empty list too, so an empty answer still loads the standings, marks the
    /// controller synced and fires the refresh signal.
    /// </summary>
    private void TournamentsReceived(IReadOnlyList<ISocialTournament> list, bool joined)
    {
        if (list.FirstOrDefault(t => t.category == SocialTournamentCategory.Arena) is { } tournament)
        {
            if (joined) dataPiece.TournamentReceived(tournament, true);
            else
            {
                // LoadLocalGroupStandings leaves an object even when storage is empty, and the
                // non-null assertion on the next line relies on it.
                if (standings is null) LoadLocalGroupStandings();
                var held = standings!;
                var ended = backendData?.HasEnded() ?? false;
                if (held.id.Length == 0) dataPiece.TournamentReceived(tournament, false);
                else if (held.id != tournament.id || ended)
                {
                    // Held standings with entries from another or ended tournament are a result
                    // not yet finalized, so they are completed before the new tournament may
                    // replace the title data. Example: with "A" and 8 entries held and "B" listed,
                    // A is completed and B is not taken in this pass; with no entries, or with
                    // finalizedStandings already set, B is taken at once.
                    if (held.entries.Count == 0 || dataPiece.finalizedStandings is not null) dataPiece.TournamentReceived(tournament, false);
                    else OnTournamentCompleted();
                }
                else dataPiece.TournamentReceived(tournament, false);
                WidgetRefreshRequested?.Invoke();
            }
        }
        if (standings is null) LoadLocalGroupStandings();
        // The standings may have been loaded while the user id was still unknown, when GetUserId
        // gives an empty string, so the id is set again here.
        standings!.SetPlayerId(GetUserId());
        // One entry or none gives no group to rank against, so the full list is fetched.
        if (joined && standings.entries.Count <= 1) FetchGroupStandings();
        if (backendData is not null) CheckArenaRewardPopups(true);
        synced = true;
        _signalBus.Fire(new TitleDataRefreshedSignal());
        ReInitializeOnServerConnectionStatusChanged();
    }

    /// <summary>
    /// Only a FailureServer result is handled; any other failure leaves synced and the arena state
    /// untouched. The server's code is read from the message text, and a text that is no number is
    /// logged and still counts as synced.
    /// </summary>
    private void HandleServerError(Result result)
    {
        if (result.code != ResultCode.FailureServer) return;
        if (!int.TryParse(result.message, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
        {
            Log.Error(Tag, result.ToString());
            synced = true;
            return;
        }
        Log.Error(Tag, "HandleServerError: " + code.ToString(CultureInfo.InvariantCulture));
        switch (code)
        {
            case VestroonErrorCodes.NO_ACTIVE_ARENA or VestroonErrorCodes.NO_ACTIVE_STAR_TOURNAMENT:
                dataPiece.ClearTitleData();
                ResetData();
                break;
            case VestroonErrorCodes.ARENA_GROUP_NOT_FOUND:
                ResetData();
                break;
            // This guarded case must stand before the plain one for the same code. Without a
            // running tournament in the title data the local state is dropped; with one, the case
            // below sends a join instead.
            case VestroonErrorCodes.NOT_JOINED_ARENA when backendData is null || backendData.HasEnded():
                ResetData();
                dataPiece.ClearTitleData();
                break;
            case VestroonErrorCodes.NOT_JOINED_ARENA:
                JoinArena().Forget();
                break;
        }
        synced = true;
    }

    /// <summary>
    /// Returns the player to NotJoined and clears tickets and tasks. The early return keeps them
    /// when the status is NotJoined already; an unavailable arena reads as Unknown and therefore
    /// still gets the reset.
    /// </summary>
    public void ResetData()
    {
        if (playerArenaStatus == PlayerArenaStatus.NotJoined) return;
        dataPiece.SetPlayerArenaStatus(PlayerArenaStatus.NotJoined);
        dataPiece.ResetTicketAndTaskData();
        SetButtonVisibilities(false);
    }

    /// <summary>
    /// Brings standings, push loop, widget and popup in line with the present status. It runs after
    /// each received tournament list and after connection changes, so its steps have to bear
    /// repeating: UpdateScoreRepeatedly, for one, does nothing while the loop runs.
    /// </summary>
    public void ReInitializeOnServerConnectionStatusChanged()
    {
        if (Pellwick.ApplicationValues.internetAvailable)
        {
            if (playerArenaStatus is PlayerArenaStatus.JoinedArenaEndedTrusted or PlayerArenaStatus.JoinedArenaEndedUntrusted)
            {
                FetchGroupStandings(() =>
                {
                    // The fetch may have made the reward claimable, and that status is kept.
                    // Otherwise a tournament whose end has not come after all goes back to active.
                    if (playerArenaStatus != PlayerArenaStatus.CanCollectReward && backendData is { } data && !data.HasEnded())
                        dataPiece.SetPlayerArenaStatus(PlayerArenaStatus.JoinedActiveArena);
                });
            }
            if (dataPiece.playerArenaStatus == PlayerArenaStatus.JoinedActiveArena && standings is null) LoadLocalGroupStandings();
            UpdateScoreRepeatedly(0);
        }
        else LoadLocalGroupStandings();
        var visible = playerArenaStatus.DependOnArenaConfiguration();
        // The argument is true whenever this condition holds, so this step can only show the
        // widget. Hiding it is left to ResetData and to the NotJoined status signal.
        if (visible || (playerArenaStatus == PlayerArenaStatus.NotJoined && canJoinArena)) SetButtonVisibilities(visible || canJoinArena);
        if (_gameSceneManager?.GameSceneMode != GameSceneMode.Game) CheckArenaRewardPopups(false);
    }

    /// <summary>
    /// Reacts only to crossing the border of Connected, not to changes between other states. On
    /// connecting, an arena seen as ended has its standings fetched before the state is worked out
    /// again; on losing the connection the initial status is set anew first.
    /// </summary>
    private void OnServerConnectionStatusChanged(ServerConnectionStatusChangedSignal signal)
    {
        if (signal.NewStatus == ConnectionStatus.Connected && signal.PreviousStatus != ConnectionStatus.Connected)
        {
            if (playerArenaStatus is PlayerArenaStatus.JoinedArenaEndedUntrusted or PlayerArenaStatus.JoinedArenaEndedTrusted)
                FetchGroupStandings(() =>
                {
                    if (playerArenaStatus != PlayerArenaStatus.JoinedActiveArena) ReInitializeOnServerConnectionStatusChanged();
                });
        }
        else if (signal.NewStatus != ConnectionStatus.Connected && signal.PreviousStatus == ConnectionStatus.Connected)
        {
            dataPiece.SetInitialPlayerArenaStatus(true);
            ReInitializeOnServerConnectionStatusChanged();
        }
    }

    private void OnPlayerArenaStatusChanged(PlayerArenaStatusChangedSignal signal)
    {
        switch (signal.CurrentStatus)
        {
            case PlayerArenaStatus.NotJoined:
                SetButtonVisibilities(false);
                break;
            case PlayerArenaStatus.JoinedActiveArena:
                // Standings are put in place before the widget is shown, so that it has something
                // to draw.
                if (standings is null) LoadLocalGroupStandings();
                SetButtonVisibilities(true);
                break;
        }
    }

    private void OnNextEpisode(UnlockNextEpisodeSignal signal)
    {
        if (signal.IsAllEpisodesCompleted && !getTournamentsRequestInProgress) GetTournaments();
    }

    private void UpdateEpisodeTasksButtonStatus(EpisodeRewardTaken _)
    {
        var all = _episodeManager?.IsAllEpisodesCompleted ?? false;
        Log.Debug(Tag, "UpdateEpisodeTasksButtonStatus. Is all episodes completed " + (all ? "True" : "False"));
        // The widget is updated in the completion, because canJoinArena depends on the title data
        // this request brings. If a request is already running, nothing happens here.
        if (all && !getTournamentsRequestInProgress) GetTournaments(() => SetButtonVisibilities(playerArenaStatus.DependOnArenaConfiguration() || canJoinArena));
    }

    /// <summary>Joins a tournament; true when joined. The tickets and arena orders are reset only once the server
    /// accepted the join, and a join without an answer counts as failed after <see cref="JoinTimeoutSeconds"/>.</summary>
    public async Task<bool> JoinArena()
    {
        // One join at a time: a second call during a running join returns false at once and does
        // not wait for the first.
        if (_waitingJoinRequestResponse || Client is not { } client) return false;
        var join = new TaskCompletionSource<bool>();
        _join = join;
        _waitingJoinRequestResponse = true;
        _joinSentAt = Time.time;
        try
        {
            // The score a fresh arena starts from: the level and the one ticket every arena begins with.
            client.JointSuitableTournament(_gameData.itemTasks.totalCompletedDefaultCount, Level + LeaderboardEntryData.TICKET_COUNT_MULTIPLIER, true,
                SocialTournamentCategory.Arena, Country, _serverManager.displayName, (result, tournament) =>
                {
                    // Each join is known by its own completion source. An answer that comes after
                    // the time-out, after Dispose or during a later join finds another value in
                    // _join and is dropped, so it cannot reset tickets.
                    if (_join != join) return;
                    try
                    {
                        OnJoined(result, tournament);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(Tag, ex);
                        // Ends the join at once when handling the answer throws; otherwise the
                        // caller would wait for the time-out.
                        FinishJoin(false);
                    }
                });
            // Completed by the server's answer, by the time-out in Tick or by Dispose, all through
            // FinishJoin.
            return await join.Task.ConfigureAwait(true);
        }
        catch (Exception ex)
        {
            Log.Exception(Tag, ex);
            return false;
        }
        finally
        {
            // Covers a request that throws before any answer, so the waiting flag does not block
            // the next join. After a normal end _join is already null and this does nothing.
            if (_join == join) FinishJoin(false);
        }
    }

    /// <summary>
    /// Clears the flag and _join before setting the result, since the code awaiting the task may
    /// run inside TrySetResult and must find the controller ready for a new join. Calling it with
    /// no join running is harmless.
    /// </summary>
    private void FinishJoin(bool joined)
    {
        _waitingJoinRequestResponse = false;
        var join = _join;
        _join = null;
        join?.TrySetResult(joined);
    }

    private void OnJoined(Result result, ISocialTournament? tournament)
    {
        if (result.succeed && tournament is not null)
        {
            // Read before anything changes, because the signal at the end reports the step from
            // this status to the new one.
            var previous = playerArenaStatus;
            arenaConfiguration?.TryOrderConfiguration(backendData?.taskGroupOrder);
            dataPiece.ResetTicketAndTaskData();
            dataPiece.JoinedArena(tournament, 0);
            if (dataPiece.playerArenaStatus != PlayerArenaStatus.JoinedActiveArena) dataPiece.SetPlayerArenaStatus(PlayerArenaStatus.JoinedActiveArena);
            // Standings under the new id replace those of the earlier tournament in memory and in
            // storage. Left in place, their different id would make the next fetch treat the
            // earlier tournament as just completed.
            var fresh = new LeaderboardData(tournament.id, GetUserId());
            DataStorage.SetObject(STANDINGS_KEY, fresh, false);
            SetGroupStandings(fresh);
            WidgetRefreshRequested?.Invoke();
            UpdateScoreRepeatedly(BACKEND_SCORE_UPDATE_DELAY);
            StartEndWatch();
            // Lifts the throttle, so the fetch on the next line goes out even if another one
            // succeeded less than BACKEND_SCORE_UPDATE_DELAY seconds ago.
            _lastStandingsFetch = null;
            FetchGroupStandings();
            // Done before the signal, so an exception in a listener can no longer turn the
            // accepted join into a failed one.
            FinishJoin(true);
            _signalBus.Fire(new PlayerArenaStatusChangedSignal(previous, playerArenaStatus));
            return;
        }
        if (int.TryParse(result.message, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
        {
            if (code is VestroonErrorCodes.NO_ACTIVE_ARENA_OBSOLETE or VestroonErrorCodes.NOT_JOINED_ARENA)
            {
                dataPiece.ClearTitleData();
                ResetData();
            }
            else if (code == 205) ResetData();
        }
        else Log.Exception(new NotImplementedException("Retry! " + result.message));
        // Every refusal ends as a failed join; the codes above only decide how much local data is
        // dropped with it.
        FinishJoin(false);
    }

    /// <summary>
    /// The score is computed at this moment, so the order's tickets must be in the ticket count
    /// before the signal fires; otherwise they wait for a later push.
    /// </summary>
    private void OnOrderCompleted(ArenaOrderCompletedSignal _) => UpdateScore();

    public void UpdateScore()
    {
        if (playerArenaStatus != PlayerArenaStatus.JoinedActiveArena) return;
        var score = CurrentScore;
        if (score == _lastUpdatedScore || backendData?.socialTournament is not { } tournament || _socialController is not { } social) return;
        social.SubmitTournamentScore(tournament, score, Country, result =>
        {
            if (_disposed || !result.succeed) return;
            // Stores the score that was sent, not the current one, as tickets may have come in
            // meanwhile; the next pass then sees a difference and pushes again. A failed
            // submission leaves the old value, so it is repeated too.
            _lastUpdatedScore = score;
            FetchGroupStandings();
        });
    }

    /// <summary>Starts the periodic push unless it runs; its first pass comes after <paramref name="initialDelay"/> seconds.</summary>
    public void UpdateScoreRepeatedly(int initialDelay)
    {
        // A running loop keeps its schedule, and even a call with delay 0 then pushes nothing.
        if (_pushLoopRunning) return;
        _pushLoopRunning = true;
        _nextPushAt = Time.time + Math.Max(0, initialDelay);
        // A delay below 1 runs the first pass inside this call. So 0 pushes now and again after
        // 120 seconds, while 120 leaves the first pass to Tick.
        if (initialDelay < 1) PushPass();
    }

    private void PushPass()
    {
        if (playerArenaStatus == PlayerArenaStatus.JoinedActiveArena)
        {
            // An unchanged score needs only fresh standings. A changed one is submitted, and
            // UpdateScore fetches the standings after the server accepted it.
            if (CurrentScore == _lastUpdatedScore) FetchGroupStandings();
            else UpdateScore();
        }
        // Only NotJoined stops the loop. In other statuses, such as an ended arena, it keeps
        // passing every 120 seconds without sending, ready if the arena becomes active again.
        if (playerArenaStatus == PlayerArenaStatus.NotJoined)
        {
            _pushLoopRunning = false;
            _nextPushAt = float.MaxValue;
            return;
        }
        _nextPushAt = Time.time + BACKEND_SCORE_UPDATE_DELAY;
    }

    private void StartEndWatch() => _watchingEnd = true;

    /// <summary>
    /// Called by Tick each frame while _watchingEnd is set. It gives up as soon as the arena is no
    /// longer active, and missing title data only makes it wait.
    /// </summary>
    private void WatchEnd()
    {
        if (playerArenaStatus != PlayerArenaStatus.JoinedActiveArena)
        {
            _watchingEnd = false;
            return;
        }
        if (backendData is not { } data || !data.HasEnded()) return;
        // Cleared first, so the end is handled once and not on each following frame.
        _watchingEnd = false;
        dataPiece.SetPlayerArenaStatus(PlayerArenaStatus.JoinedArenaEndedUntrusted);
        // The end was seen from local data alone, so the server is asked next; before the first
        // sync the tournament list does that work.
        if (synced) FetchGroupStandings();
    }

    /// <summary>Fetches the group standings; the completion is always called, with the stored standings in place when
    /// the request is throttled or there is no tournament to ask for.</summary>
    public void FetchGroupStandings(Action? complete = null)
    {
        if (backendData?.socialTournament is not { } tournament || _socialController is not { } social)
        {
            Log.Warning(Tag, "Can't fetch standings for null tournament");
            complete?.Invoke();
            return;
        }
        // Only successful fetches are counted, so a failed one may be repeated at once. After a
        // success at second 1000, a call at 1119 returns without a request and one at 1120 asks
        // again.
        if (_lastStandingsFetch is { } last && Time.realtimeSinceStartup - last < BACKEND_SCORE_UPDATE_DELAY)
        {
            complete?.Invoke();
            return;
        }
        social.GetTournamentLeaderboard(tournament, (result, records) =>
        {
            // After Dispose the answer is dropped and the completion is not called.
            if (_disposed) return;
            if (result.succeed && records is not null)
            {
                _lastStandingsFetch = Time.realtimeSinceStartup;
                // Must come before the fetched list replaces the held standings, since those may
                // be the only record of an earlier tournament's result.
                if (CompletionCheck(tournament, complete)) return;
                var fetched = new LeaderboardData(tournament.id, GetUserId());
                foreach (var record in records) fetched.AddLeaderboardEntry(new LeaderboardEntryData(record));
                DataStorage.SetObject(STANDINGS_KEY, fetched, false);
                SetGroupStandings(fetched);
                // The server still gives standings for the current tournament and its end has not
                // come, so the status returns to active.
                if (dataPiece.playerArenaStatus != PlayerArenaStatus.JoinedActiveArena && backendData?.Id == tournament.id && !backendData.HasEnded())
                {
                    Log.Error(Tag, "Check this logic");
                    dataPiece.SetPlayerArenaStatus(PlayerArenaStatus.JoinedActiveArena);
                }
                WidgetRefreshRequested?.Invoke();
                // A listener that throws must not keep the completion from being called.
                try
                {
                    _signalBus.Fire(new SignalArenaStandingsUpdated());
                }
                catch (Exception ex)
                {
                    Log.Exception(Tag, ex);
                }
                complete?.Invoke();
                return;
            }
            if (result.message == "404")
            {
                if (standings is null) LoadLocalGroupStandings();
                var held = standings!;
                var ended = backendData?.HasEnded() ?? false;
                // The tournament is gone from the server, so held standings with entries become
                // the final result if they belong to another tournament or this one has ended,
                // unless a result already waits.
                if (held.id.Length > 0 && (held.id != tournament.id || ended) && held.entries.Count > 0 && dataPiece.finalizedStandings is null)
                {
                    OnTournamentCompleted();
                    WidgetRefreshRequested?.Invoke();
                    complete?.Invoke();
                    return;
                }
                // Nothing is held and the tournament is over, so there is nothing to claim: the
                // local state is emptied and a new tournament is looked for.
                if (held.id.Length == 0 && ended)
                {
                    ResetData();
                    ClearStandings();
                    if (!getTournamentsRequestInProgress) GetTournaments();
                }
                WidgetRefreshRequested?.Invoke();
                complete?.Invoke();
                return;
            }
            Log.Error(Tag, "GetTournamentLeaderboard:" + result.message);
            if (CompletionCheck(tournament, complete)) return;
            complete?.Invoke();
        });
    }

    /// <summary>
    /// Completes an earlier tournament when the held standings have entries, carry another id and
    /// no final result exists yet. True means that complete has already been called, so the caller
    /// must return without calling it again.
    /// </summary>
    private bool CompletionCheck(ISocialTournament tournament, Action? complete)
    {
        if (standings is not { } held || held.id.Length == 0 || held.id == tournament.id || held.entries.Count == 0 || dataPiece.finalizedStandings is not null)
            return false;
        OnTournamentCompleted();
        WidgetRefreshRequested?.Invoke();
        complete?.Invoke();
        return true;
    }

    public void OnTournamentCompleted()
    {
        if (standings is null) return;
        // A copy is handed over, as the held object can still be changed, for example by
        // SetPlayerId.
        dataPiece.OnFinalizedGroupStandingsFetched(standings.Copy());
        CheckArenaRewardPopups(false);
        arenaCompleted?.Invoke();
    }

    /// <summary>
    /// The stored standings are deleted along with those in memory; otherwise
    /// LoadLocalGroupStandings would bring the finished tournament back.
    /// </summary>
    private void ClearStandings()
    {
        SetGroupStandings(null);
        DataStorage.DeleteKey(STANDINGS_KEY);
        dataPiece.ClearTitleData();
        dataPiece.SetDirty();
    }

    /// <summary>
    /// Asks for the result popup when a reward can be collected. Calls with false do nothing until
    /// a tournament list has arrived with title data, which passes true. In the menu scene the menu
    /// tab must also be selected.
    /// </summary>
    public void CheckArenaRewardPopups(bool resetFlag)
    {
        if (resetFlag) _canOpenPopup = true;
        else if (!_canOpenPopup) return;
        if (_gameSceneManager?.GameSceneMode == GameSceneMode.Menu && SelectedTab != NavigationBarComponent.MenuTabIndex) return;
        if (playerArenaStatus == PlayerArenaStatus.CanCollectReward) _signalBus.Fire(new PopupRequestedSignal<ArenaResultPopup>(null));
    }

    /// <summary>
    /// Without a UI manager or a selected tab the menu tab is assumed, so the tab checks pass.
    /// </summary>
    private int SelectedTab => _uiManager?.NavigationBarComponent?.SelectedTab?.TabIndex ?? NavigationBarComponent.MenuTabIndex;
}
