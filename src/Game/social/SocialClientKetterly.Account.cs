/*
 * Loads the player's account and serves the user, mailbox and team-member operations that rest on
 * it. GetAccount sets account, user and mailbox together; UpdateAccount and LeaveTeam answer
 * FailureServer while user is null, so it has to succeed before them. Server reads made here run
 * through MakeRequest, whose second callback completes with a code when the body throws. The
 * remaining work is handed to the user or team object.
 */
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

public sealed partial class SocialClientKetterly
{
    public void GetAccount(Action<Result, ISocialUser?>? complete)
    {
        // Tested before MakeRequest, so a missing session gives FailureServer at once, even when
        // there is no internet either.
        if (_session is not { } session)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureServer), null);
            return;
        }
        MakeRequest(async () =>
        {
            var read = await _client.GetAccountAsync(session, retryConfiguration);
            account = read;
            user = SocialUserKetterly.GetUser(_client, _session, read.User);
            user.GetEnergyRequest();
            mailbox = new SocialMailboxKetterly(_client, session, user);
            // Account, user and mailbox are all in place before this call, so the listener can
            // read them from the client straight away.
            complete?.Invoke(Result.Of(ResultCode.Success), user);
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    public void GetUsers(IReadOnlyList<string> ids, Action<Result, IReadOnlyList<ISocialUser>?>? complete)
    {
        MakeRequest(async () =>
        {
            var read = await _client.GetUsersAsync(_session!, ids, retryConfiguration);
            // ToList converts each record before the completion runs, so a record that fails to
            // convert ends in the failure callback and not halfway through the caller's loop.
            complete?.Invoke(Result.Of(ResultCode.Success), read.Select(r => (ISocialUser)SocialUserKetterly.GetUser(_client, _session, r)).ToList());
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    public void GetUsersTeam(ISocialUser? socialUser, Action<Result, ISocialTeam?>? complete)
    {
        // A null user fails the pattern too, so it throws to the caller instead of reaching the
        // completion.
        if (socialUser is not SocialUserKetterly known) throw new NotSupportedException("only users of this client have teams");
        known.GetTeam(complete);
    }

    public void UpdateAccount(int level, string name, int tasksCount, bool arena, Action<Result>? complete)
    {
        if (user is null)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureServer));
            return;
        }
        user.UpdateAccountAsync(level, name, tasksCount, arena, complete);
    }

    public ISocialMailbox? mailbox { get; private set; }

    public void GetTeamUsers(ISocialTeam team, Action<Result, IReadOnlyList<ISocialUser>?>? complete)
    {
        if (team is not SocialTeamKetterly known) throw new NotSupportedException("only teams of this client list members");
        known.GetTeamUsers(complete, false);
    }

    /// <summary>Without a team (or with another kind) nothing happens and the completion is not called.</summary>
    public void LeaveTeam(ISocialTeam? team, Action<Result>? complete)
    {
        if (team is not SocialTeamKetterly known) return;
        // Comes after the team test: a call without a team stays silent even when no user is
        // loaded.
        if (user is null)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureServer));
            return;
        }
        known.Leave(user, complete);
    }
}
