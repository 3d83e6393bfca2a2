/*
 * Creates, finds and joins teams. Creation and the two searches call server procedures through
 * Rpc, whose envelope carries the team record or array as JSON text in its message; the lookup by
 * exact name reads the SDK's group list instead. CreateTeam also puts the new team on the loaded
 * user, while JoinTeam hands the whole operation to the team object. Search results pass through
 * OpenFirst, which decides the order callers see.
 */
using System.Globalization;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

public sealed partial class SocialClientKetterly
{
    public void CreateTeam(string name, int size, string avatar, int levelRequired, string description, bool open, CultureInfo cultureInfo,
        Action<Result, ISocialTeam?>? complete)
    {
        // The pattern does not match a null user, so only a loaded user who may not join is
        // refused here, without a request and with the current team as the result. With no user
        // loaded the request goes out with a null user_id.
        if (user is { canJoinTeams: false })
        {
            complete?.Invoke(Result.Of(ResultCode.FailureValidation), user.team);
            return;
        }
        MakeRequest(async () =>
        {
            // The property names are the keys the server reads, so renaming a parameter used in
            // short form changes the request. The level travels as text and the size as a number:
            // level 20 is sent as "20".
            var reply = await Rpc("create_group", new
            {
                user_id = user?.userId,
                name,
                lang = LangOf(cultureInfo),
                size,
                level = levelRequired.ToString(CultureInfo.InvariantCulture),
                open,
                avatar,
                description,
            });
            if (reply.hasError)
            {
                var message = reply.message ?? string.Empty;
                // The match ignores case: "Group name in use" gives FailureValidationServer, so a
                // caller can tell a taken name from other refusals, which give FailureServer. The
                // server's text goes along in both cases.
                var code = message.ToLowerInvariant().Contains("group name in use", StringComparison.Ordinal) ? ResultCode.FailureValidationServer : ResultCode.FailureServer;
                complete?.Invoke(new Result(code, message), null);
                return;
            }
            // A message that reads as null throws here, and Classify turns the FormatException
            // into FailureServer for the failure callback.
            var record = JsonUtil.Deserialize<SocialTeamKetterly.ApiGroupDataRPC>(reply.message ?? string.Empty, JsonUtil.SerializerMode.Fast)
                ?? throw new FormatException("the reply holds no group");
            var team = SocialTeamKetterly.GetTeam(_client, _session, record.ToRecord());
            if (user is not null)
            {
                // The user holds the team before OnCreated and the completion run, so both can
                // rely on user.team.
                user.SetTeam(team);
                team.OnCreated(user);
            }
            complete?.Invoke(Result.Of(ResultCode.Success), team);
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    public void UpdateTeam(ISocialTeam team, string name, int size, string avatar, int levelRequired, string description, bool open, CultureInfo cultureInfo,
        Action<Result>? complete) => throw new NotImplementedException("teams are updated through the team object");

    public void GetTeamByUniqueName(string name, Action<Result, ISocialTeam?>? complete)
    {
        MakeRequest(async () =>
        {
            var groups = await _client.ListGroupsAsync(_session!, name, 1, null, null);
            ISocialTeam? found = null;
            foreach (var g in groups)
            {
                // Ordinal comparison accepts only the exact spelling, so "foxes" does not find
                // "Foxes". Without a match the completion gets Success with a null team, which
                // callers must test for.
                if (string.Equals(g.Name, name, StringComparison.Ordinal)) found = SocialTeamKetterly.GetTeam(g);
            }
            complete?.Invoke(Result.Of(ResultCode.Success), found);
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    public void GetTeamsByName(string name, int limit, Action<Result, IReadOnlyList<ISocialTeam>?>? complete)
    {
        MakeRequest(async () =>
        {
            var reply = await Rpc("find_groups", new { name, size = limit });
            complete?.Invoke(Result.Of(ResultCode.Success), OpenFirst(reply.message));
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    public void GetSuitableTeams(int level, CultureInfo cultureInfo, int limit, Action<Result, IReadOnlyList<ISocialTeam>?>? complete)
    {
        // Answers FailureServer before the internet test in MakeRequest, so a missing session is
        // reported the same way online and offline.
        if (_session is null)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureServer), null);
            return;
        }
        MakeRequest(async () =>
        {
            var reply = await Rpc("get_suitable_groups", new { lang = LangOf(cultureInfo), size = limit, level });
            if (reply.hasError)
            {
                complete?.Invoke(new Result(ResultCode.FailureServer, reply.message ?? string.Empty), null);
                return;
            }
            complete?.Invoke(Result.Of(ResultCode.Success), OpenFirst(reply.message));
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    public void JoinTeam(ISocialTeam team, Action<Result, ISocialTeam?>? complete)
    {
        // Tested before the user, so a null or foreign team throws even when nobody is loaded.
        if (team is not SocialTeamKetterly known) throw new NotSupportedException("only teams of this client can be joined");
        if (user is null)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureServer), null);
            return;
        }
        known.Join(user, complete);
    }

    /// <summary>
    /// Puts open teams before private ones and keeps the server's order within each group: open A,
    /// private B, open C becomes A, C, B. An empty message gives an empty list.
    /// </summary>
    private static List<ISocialTeam> OpenFirst(string? message)
    {
        // ToList is needed because the list is filtered twice below; a lazy query would run
        // GetTeam twice for each record.
        var teams = ReadArray<SocialTeamKetterly.ApiGroupDataSql>(message).Select(r => SocialTeamKetterly.GetTeam(r.ToRecord())).ToList();
        return teams.Where(t => !t.isPrivate).Concat(teams.Where(t => t.isPrivate)).Cast<ISocialTeam>().ToList();
    }

    /// <summary>
    /// The invariant culture has an empty name and is sent as "en-US"; another culture goes under
    /// its own name, such as "de-DE".
    /// </summary>
    private static string LangOf(CultureInfo culture) => culture.Name.Length == 0 ? "en-US" : culture.Name;
}
