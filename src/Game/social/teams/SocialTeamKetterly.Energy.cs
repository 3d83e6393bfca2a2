/*
 * Lets a team member ask the team for energy and lets another member answer such a request. Both
 * methods need a connected team chat, because its id is part of what the server receives. The call
 * then runs inside MakeRequest, and the reply code or a failure code is turned into the Result
 * given to complete.
 */
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

public sealed partial class SocialTeamKetterly
{
    public void RequestEnergy(ISocialUser user, int maxHelps, int cooldownSeconds, Action<Result, EnergyRequestData?>? complete)
    {
        // The pattern also keeps the channel in a local, so the request uses this chat's id even
        // if the team's channel is replaced meanwhile.
        if (channel is not { connected: true } chat)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureServer), null);
            return;
        }
        SocialClientKetterly.MakeRequest(async () =>
        {
            var reply = await Rpc("energy_request", new
            {
                group_id = id, user_id = user.userId, channel_id = chat.id, name = user.userName, max_helps = maxHelps, cooldown_sec = cooldownSeconds,
            });
            // Both codes bring a request record, which is stored on the user before complete runs.
            // Only 200 counts as Success; 302 hands over the record with FailureValidationServer.
            if (reply.code is 200 or 302)
            {
                var record = EnergyRequestData.FromString(reply.message) ?? throw new FormatException("the reply holds no request");
                if (user is SocialUserKetterly known) known.SetEnergyRequest(record);
                complete?.Invoke(Result.Of(reply.code == 200 ? ResultCode.Success : ResultCode.FailureValidationServer), record);
                return;
            }
            complete?.Invoke(new Result(ResultCode.FailureServer, reply.message ?? string.Empty), null);
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    public void SendEnergy(ISocialUser user, EnergyRequestData energyRequestData, ISocialMessage message, int amount, Action<Result>? complete)
    {
        if (channel is not { connected: true } chat)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureServer));
            return;
        }
        SocialClientKetterly.MakeRequest(async () =>
        {
            // Equal ids mean the user would answer their own request, which fails without a call
            // to the server.
            if (user.userId == energyRequestData.userId)
            {
                complete?.Invoke(Result.Of(ResultCode.FailureValidation));
                return;
            }
            var reply = await Rpc("energy_send", new
            {
                group_id = id, user_id_from = user.userId, user_id_to = energyRequestData.userId, channel_id = chat.id, name = user.userName,
                message_id = message.id, name_requester = message.userName, amount,
            });
            complete?.Invoke(reply.hasError ? new Result(ResultCode.FailureServer, reply.message ?? string.Empty) : Result.Of(ResultCode.Success));
        }, code => complete?.Invoke(Result.Of(code)));
    }
}
