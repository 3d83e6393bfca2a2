using Vestroon.Persistence;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

/// <summary>
/// The face of the social layer: makes the one client, signs the player in with the second user id, keeps the display
/// name and pushes it with the player's progress, and offers tournament operations that first make sure of a sign-in.
/// </summary>
public sealed class SocialController : ISocialSignIn
{
    public const string USER_NAME = "SocialController.USER_NAME";
    public const string USER_ID = "SocialController.USER_ID";

    private readonly Func<ISocialClient> _makeClient;
    private readonly IRemoteSaves _cloudSaves;
    private Coroutine? _nameRoutine;
    private SocialConfig? _config;

    /// <param name="makeClient">Makes the client when <see cref="Init"/> runs (the server's address and key are settings).</param>
    /// <param name="cloudSaves">Saved to after a team change; nothing relies on its outcome.</param>
    /// <param name="routines">Runs the name push routine; the facade's component.</param>
    public SocialController(Func<ISocialClient> makeClient, IRemoteSaves cloudSaves, Behaviour? routines = null)
    {
        _makeClient = makeClient;
        _cloudSaves = cloudSaves ?? throw new ArgumentNullException(nameof(cloudSaves));
        Routines = routines;
    }

    public Behaviour? Routines { get; set; }

    /// <summary>Asks for a cloud save; nothing relies on its outcome.</summary>
    public void RequestCloudSave() => _cloudSaves.Save(false, null);

    public SocialState socialState { get; private set; } = SocialState.None;
    public Func<int> getLevel { get; private set; } = static () => 0;
    public Func<int> getTasksCount { get; private set; } = static () => 0;
    public Func<bool>? getArenaActive { get; set; }
    public SocialConfig? config => _config;
    public string userName { get; private set; } = string.Empty;
    public ISocialClient socialClient { get; set; } = null!;
    public ISocialUser? socialUser { get; set; }

    public event Action? onAuthenficated;

    public bool authenticated => socialClient is { authenticated: true };

    bool ISocialSignIn.IsSignedIn => authenticated;

    public bool isUnlocked => socialState == SocialState.Unlocked;

    /// <summary>Without "social_config" the defaults apply.</summary>
    public int socialUnlockLevel => (_config ?? new SocialConfig()).unlockLevel;

    public string socialUserName
    {
        get
        {
            if (userName.Length == 0 && DataStorage.HasKey(USER_NAME)) userName = DataStorage.GetString(USER_NAME, false, string.Empty);
            return userName;
        }
    }

    public string socialUserId => socialUser?.userId ?? DataStorage.GetString(USER_ID, true, string.Empty);

    public async Task Init(Func<int> getLevelNum, Func<int> getTasksCountNum)
    {
        getLevel = getLevelNum;
        getTasksCount = getTasksCountNum;
        socialClient = _makeClient();
        try
        {
            _config = Vestroon.Config.FlexValues.GetObject<SocialConfig>("social_config", JsonUtil.SerializerMode.Default);
        }
        catch (Exception e)
        {
            Log.Exception(SocialClientKetterly.LogTag, e);
            _config = null;
        }
        socialClient.onNotificationReceived += static (_, _) => { };
        userName = DataStorage.GetString(USER_NAME, false, string.Empty);
        if (socialState == SocialState.None) socialState = SocialState.Locked;
        await TryAuth(socialState == SocialState.Locked, false);
    }

    public async Task TryAuth(bool silent, bool forceReauth)
    {
        var (result, user) = await AuthAsync(forceReauth);
        if (result.code != ResultCode.Success || user is null)
        {
            if (!silent) Debug.LogError("Failed auth");
            return;
        }
        Pellwick.Analytics.Analytics.AddParameter("ketterly_id", user.userId);
        if (socialState == SocialState.Locked) return;
        if (user.team is null) socialState = SocialState.Unlocked;
        else if (user.team.IsRegularMember(user)) socialState = SocialState.InTeam;
    }

    public Task<(Result, ISocialUser?)> AuthAsync(bool forceReauth)
    {
        var done = new TaskCompletionSource<(Result, ISocialUser?)>();
        try
        {
            Auth((r, u) =>
            {
                try
                {
                    done.TrySetResult((r, u));
                }
                catch (Exception e)
                {
                    Debug.LogError("[AuthAsync] something went wrong setting result");
                    BrightwellHelper.LogException(e);
                }
            }, forceReauth);
        }
        catch (Exception e)
        {
            Debug.LogError("[AuthAsync] something went wrong in Auth() Method - user will not be authenicate but control flow won't break");
            BrightwellHelper.LogException(e);
            done.TrySetResult((new Result(ResultCode.Unknown, e.Message), null));
        }
        return done.Task;
    }

    public void Auth(Action<Result, ISocialUser?>? complete, bool forceReauth = false)
    {
        // Before the backend answered there is no client to sign in with.
        if (socialClient is null)
        {
            complete?.Invoke(Result.Of(ResultCode.ServerNonAvailable), null);
            return;
        }
        var userId = CustomId();
        if (forceReauth)
        {
            socialUser = null;
            socialClient.ForceReauthenticate(userId, r => AuthComplete(r, complete));
            return;
        }
        if (socialUser is { } held)
        {
            if (userName.Length > 0 && userName != held.userName) PushAccount(null);
            complete?.Invoke(Result.Of(ResultCode.Success), held);
            return;
        }
        socialClient.Auth(userId, r => AuthComplete(r, complete));
    }

    private void AuthComplete(Result result, Action<Result, ISocialUser?>? complete)
    {
        if (!socialClient.authenticated)
        {
            complete?.Invoke(result, socialUser);
            return;
        }
        socialClient.GetAccount((accountResult, user) =>
        {
            if (!accountResult.succeed || user is null)
            {
                complete?.Invoke(accountResult, user);
                return;
            }
            socialUser = user;
            DataStorage.SetString(USER_ID, user.userId, true);
            socialClient.GetUsersTeam(user, (teamResult, team) => GetTeamComplete(accountResult, teamResult, team, complete));
            if (getArenaActive is not null) PushAccount(null);
        });
    }

    private void GetTeamComplete(Result accountResult, Result teamResult, ISocialTeam? team, Action<Result, ISocialUser?>? complete)
    {
        if (team is null)
        {
            Finish(accountResult, teamResult, complete);
            return;
        }
        socialClient.GetTeamUsers(team, (usersResult, _) =>
        {
            if (socialUser is not { } user || user.team is not { } held || !held.IsRegularMember(user))
            {
                Finish(accountResult, usersResult, complete);
                return;
            }
            socialClient.JoinTeamChat(held, (chatResult, channel) => JoinTeamChatComplete(held, chatResult, channel, result => Finish(result, result, complete)));
        });
    }

    // The channel's history is read as it is joined, at sign-in and at a join alike: a joiner's page showed no
    // message (not even its own join's) until the next start.
    private void JoinTeamChatComplete(ISocialTeam team, Result chatResult, ISocialChannel? channel, Action<Result> then)
    {
        if (channel is null)
        {
            then(chatResult);
            return;
        }
        socialClient.LoadMessages(channel, (loaded, messages) =>
        {
            if (loaded.succeed && messages is not null) socialClient.UpdateTeamActivity(ActivityOf(messages, DeviceTime.LocalNow), team);
            then(loaded);
        });
    }

    /// <summary>The team's activity from its chat: more than 9 messages in the last 24 hours is high, else medium.</summary>
    public static ISocialTeam.Activity ActivityOf(IReadOnlyList<ISocialMessage> messages, DateTime localNow)
    {
        var since = localNow.AddHours(-24);
        var recent = messages.Count(m => m.createTime >= since);
        return (ISocialTeam.Activity)(2 + (recent > 9 ? 1 : 0));
    }

    private void Finish(Result result, Result raiseOn, Action<Result, ISocialUser?>? complete)
    {
        complete?.Invoke(result, socialUser);
        if (raiseOn.succeed) onAuthenficated?.Invoke();
    }

    /// <summary>The custom id of every sign-in: the second user id, made once when no sign-in service gave one.</summary>
    private static string CustomId()
    {
        if (Pellwick.UserIdentifiers.userId2.Length == 0) Pellwick.UserIdentifiers.LoadUserId2();
        return Pellwick.UserIdentifiers.userId2;
    }

    public void SetUserName(string newName)
    {
        userName = newName ?? string.Empty;
        DataStorage.SetString(USER_NAME, userName, false);
        DataStorage.Save();
        if (_nameRoutine is not null) Routines?.StopCoroutine(_nameRoutine);
        _nameRoutine = Routines?.StartCoroutine(UpdateUserName());
    }

    private IEnumerator<object?> UpdateUserName()
    {
        while (!Pellwick.ApplicationValues.internetAvailable || getArenaActive is null) yield return new WaitForSecondsRealtime(1f);
        _nameRoutine = null;
        Auth((result, _) =>
        {
            if (result.succeed)
            {
                PushAccount(pushed =>
                {
                    if (pushed.code == ResultCode.FailureInternet) _nameRoutine = Routines?.StartCoroutine(UpdateUserName());
                });
            }
            else if (result.code == ResultCode.FailureInternet)
            {
                _nameRoutine = Routines?.StartCoroutine(UpdateUserName());
            }
        });
    }

    public void UpdateAccount() => Auth((_, user) =>
    {
        if (user is not null) PushAccount(null);
    });

    public void CheckUserNameCreated(Action<bool> nameCreated)
    {
        if (userName.Length > 0) nameCreated(true);
    }

    private void PushAccount(Action<Result>? complete)
    {
        if (getArenaActive is not { } arena) return;
        var level = getLevel();
        var name = userName;
        var tasks = getTasksCount();
        socialClient.UpdateAccount(level, name, tasks, arena(), complete);
    }

    private void AfterSignIn<T>(Action<Result, T?>? complete, Action then) where T : class => Auth((result, _) =>
    {
        if (!result.succeed) complete?.Invoke(result, null);
        else then();
    });

    public void SubmitTournamentScore(ISocialTournament tournament, int score, string country, Action<Result>? complete) =>
        Auth((result, _) =>
        {
            if (!result.succeed) complete?.Invoke(result);
            else socialClient.SubmitTournamentScore(tournament, score, userName, country, complete);
        });

    public void SubmitTournamentScore(string socialTournamentId, SocialTournamentCategory socialTournamentCategory, int score, string country, Action<Result>? complete) =>
        Auth((result, _) =>
        {
            if (!result.succeed) complete?.Invoke(result);
            else socialClient.SubmitTournamentScore(socialTournamentId, socialTournamentCategory, score, userName, country, complete);
        });

    public void GetTournamentLeaderboard(ISocialTournament tournament, Action<Result, IReadOnlyList<ISocialLeaderboardRecord>?>? complete) =>
        AfterSignIn(complete, () => socialClient.GetTournamentLeaderboard(tournament, complete));

    public void GetTournamentLeaderboard(string socialTournamentId, SocialTournamentCategory tournamentCategory, Action<Result, IReadOnlyList<ISocialLeaderboardRecord>?>? complete) =>
        AfterSignIn(complete, () => socialClient.GetTournamentLeaderboard(socialTournamentId, tournamentCategory, complete));

    /// <summary>Asks for the display-name popup with these options, to be answered whether a name was chosen; the game
    /// scene's opener listens. With no listener a join that needs a name is refused.</summary>
    public event Action<SetDisplayNamePopupConfig, Action<bool>>? NameRequested;

    /// <summary>Asks the player to confirm leaving the team, to be answered yes or no; the team screen listens. With no
    /// listener a leave is not confirmed.</summary>
    public event Action<ISocialTeam, Action<bool>>? LeaveConfirmationRequested;

    public void GetTeamsByName(string teamName, int limit, Action<Result, IReadOnlyList<ISocialTeam>?, ISocialUser?>? complete) =>
        Auth((result, _) =>
        {
            if (!result.succeed) complete?.Invoke(result, null, null);
            else socialClient.GetTeamsByName(teamName, limit, (r, teams) => complete?.Invoke(r, teams, socialUser));
        });

    /// <summary>After sign-in the client's search; its outcome is passed on with the held user.</summary>
    public void GetSuitableTeams(int level, System.Globalization.CultureInfo cultureInfo, int limit, Action<Result, IReadOnlyList<ISocialTeam>?, ISocialUser?>? complete) =>
        Auth((result, _) =>
        {
            if (!result.succeed) complete?.Invoke(result, null, null);
            else socialClient.GetSuitableTeams(level, cultureInfo, limit, (r, teams) => complete?.Invoke(r, teams, socialUser));
        });

    public void GetTeamMembers(ISocialTeam team, Action<Result, IReadOnlyList<ISocialUser>?>? complete) =>
        AfterSignIn(complete, () => socialClient.GetTeamUsers(team, complete));

    /// <summary>Joining needs a display name: without one the name popup opens first, and a refusal ends the join
    /// with <see cref="ResultCode.CancelledByUser"/>.</summary>
    public void JoinTeam(ISocialTeam team, Action<Result, ISocialTeam?>? complete)
    {
        WithDisplayName(OnUserNameValidated);

        void OnUserNameValidated(bool success)
        {
            if (!success || socialUser is not { canJoinTeams: true })
            {
                complete?.Invoke(Result.Of(success ? ResultCode.FailureServer : ResultCode.CancelledByUser), null);
                return;
            }
            socialClient.JoinTeam(team, (result, joined) =>
            {
                if (!result.succeed)
                {
                    complete?.Invoke(result, null);
                    return;
                }
                RequestCloudSave();
                if (joined?.GetUserRole(socialUser) is ISocialTeam.Role.Enrollee)
                {
                    complete?.Invoke(result, team);
                    return;
                }
                // The join stands once the channel is joined: a history that fails to load does not undo it.
                socialClient.JoinTeamChat(team, (chatResult, channel) => JoinTeamChatComplete(team, chatResult, channel, _ =>
                {
                    if (chatResult.succeed) socialState = SocialState.InTeam;
                    complete?.Invoke(chatResult, team);
                }));
            });
        }
    }

    /// <summary>The display name first: without one the name popup opens; <paramref name="then"/> hears whether a name was chosen.</summary>
    private void WithDisplayName(Action<bool> then)
    {
        if (userName.Length > 0)
        {
            then(true);
            return;
        }
        if (NameRequested is not { } ask)
        {
            then(false);
            return;
        }
        ask(new SetDisplayNamePopupConfig { CloseButtonVisible = true, EventTrigger = "team" }, then);
    }

    /// <summary>Making a team needs a display name as joining one does: its leader is listed by it. A refusal ends it
    /// with <see cref="ResultCode.CancelledByUser"/>.</summary>
    public void CreateTeam(string name, int size, int levelRequired, string description, bool open, System.Globalization.CultureInfo cultureInfo,
        Action<Result, ISocialTeam?>? complete) =>
        WithDisplayName(success =>
        {
            if (!success) complete?.Invoke(Result.Of(ResultCode.CancelledByUser), null);
            else socialClient.CreateTeam(name, size, string.Empty, levelRequired, description, open, cultureInfo, complete);
        });

    /// <summary>Leaving with no team is refused before any request; leaving on the player's own wish is confirmed first.</summary>
    public void LeaveTeam(ISocialTeam? team, Action<Result>? complete, bool fromSettingsPopup, bool declineRequest)
    {
        if (socialUser?.team is null || team is null)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureValidation));
            return;
        }
        if (!declineRequest)
        {
            if (LeaveConfirmationRequested is not { } confirm)
            {
                complete?.Invoke(Result.Of(ResultCode.CancelledByUser));
                return;
            }
            confirm(team, yes =>
            {
                if (yes) LeaveTeamAction(team, complete);
                else complete?.Invoke(Result.Of(ResultCode.CancelledByUser));
            });
            return;
        }
        LeaveTeamAction(team, complete);
    }

    private void LeaveTeamAction(ISocialTeam team, Action<Result>? complete)
    {
        socialClient.LeaveTeam(team, result =>
        {
            if (result.succeed)
            {
                socialState = SocialState.Unlocked;
                RequestCloudSave();
            }
            complete?.Invoke(result);
        });
    }

    public void OnUserLeftTeam(ISocialTeam? team, bool fromSettingsPopup) => socialState = SocialState.Unlocked;

    public void Hide() { }

    public void OnSocialTabShown() { }
}
