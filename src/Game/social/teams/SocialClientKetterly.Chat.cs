/*
 * Forwards the team chat and energy calls of the social client to the team or channel object that
 * does the work, adding the signed-in user where one is needed. Each method first checks that this
 * object is of the client's own kind. A failed check ends in an exception, a failed result or no
 * action, depending on the method.
 */
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

public sealed partial class SocialClientKetterly
{
    public void UpdateTeamActivity(ISocialTeam.Activity activity, ISocialTeam team)
    {
        if (team is not SocialTeamKetterly known) throw new NotSupportedException("only teams of this client are updated");
        known.UpdateMetadata(activity);
    }

    public void JoinTeamChat(ISocialTeam team, Action<Result, ISocialChannel?>? complete)
    {
        // Tested before the type check and through the interface alone, so an enrollee gets a
        // failed result and no chat is joined while the request to join is open.
        if (user is not null && team.GetUserRole(user) == ISocialTeam.Role.Enrollee)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureValidation), null);
            return;
        }
        if (team is not SocialTeamKetterly known || user is null)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureValidation), null);
            if (team is not SocialTeamKetterly) throw new NotSupportedException("only teams of this client have a chat");
            return;
        }
        known.JoinTeamChat(user, complete);
    }

    public void LoadMessages(ISocialChannel channel, Action<Result, IReadOnlyList<ISocialMessage>?>? complete)
    {
        if (channel is not SocialChannelKetterly known) throw new NotSupportedException("only chats of this client load messages");
        known.LoadMessages(complete);
    }

    public void SendMessage(ISocialMessage.Message message, ISocialChannel? channel, Action<Result, ISocialMessage?>? complete)
    {
        // Without a known chat, a signed-in user and a session nothing is sent, and complete is
        // not called.
        if (channel is not SocialChannelKetterly known || user is null || _session is null) return;
        known.SendMessage(user, message, _client, _session, complete);
    }

    public void RequestEnergy(int maxHelps, int cooldownSeconds, Action<Result, EnergyRequestData?>? complete)
    {
        // One pattern covers three cases: no user, no team, and a team of another kind.
        if (user?.team is not SocialTeamKetterly team) throw new NotImplementedException("energy is asked of a team");
        team.RequestEnergy(user, maxHelps, cooldownSeconds, complete);
    }

    public void SendEnergy(EnergyRequestData energyRequestData, ISocialMessage message, int amount, Action<Result>? complete)
    {
        if (user?.team is not SocialTeamKetterly team) throw new NotImplementedException("energy is sent within a team");
        team.SendEnergy(user, energyRequestData, message, amount, complete);
    }
}
