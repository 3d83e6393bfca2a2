/*
 * Turns what is known about a player into a first-time group number. GetUserState collects the
 * stored version, the provider's configuration and the new-user flag into one state, and
 * DetermineGroupId runs that state through an ordered rule table until one matches. Nothing is
 * written back here. A caller has to expect three outcomes: a real group, NoGroup, or an exception
 * when no rule matches.
 */
namespace Vestroon.Startup;

/// <summary>The ordered rules that give a player a first-time group from the stored version, the configuration and
/// the new-user flag; the first rule that matches decides.</summary>
public static class FTUEStrategy
{
    public const int OLD_FTUE_INDEX = 0;
    public const int NEW_FTUE_INDEX = 1;
    /// <summary>
    /// A rule can match and still return this, so it is a normal result and not the no-match case,
    /// which throws.
    /// </summary>
    public const int NoGroup = -1;

    public const string NoMatchMessage = "[DetermineGroupID] No Match for strategy";

    private delegate (bool Matched, int Group) Rule(FTUEConfig? config, bool? isNewUser, string cachedFtueValue, bool fromReload);

    /// <summary>
    /// Order matters: the reload rules come first, so on a reload an empty or valid stored version
    /// decides before the new-user flag or configuration is looked at. Both tuple halves are
    /// computed even when the rule does not match, so the group expression must cope with any
    /// input; hence the null-safe config?.ID.
    /// </summary>
    private static readonly Rule[] _strategies =
    [
        // isCloudSaveDataWithoutCachedValue
        (_, _, cached, reload) => (reload && cached.Length == 0, OLD_FTUE_INDEX),
        // isCloudSaveDataWitCachedValue
        (_, _, cached, reload) => (reload && ValidFtueVersionString(cached), VersionGroup(cached)),
        // isUnresolvable
        (_, isNew, cached, _) => (isNew is null && !ValidFtueVersionString(cached), NoGroup),
        // isNewUserWithValidConfig
        (config, isNew, _, _) => (isNew == true && config is not null && ValidGroupId(config.ID), config?.ID ?? NoGroup),
        // isNewUserWithInvalidConfig
        (config, isNew, _, _) => (isNew == true && config is null, OLD_FTUE_INDEX),
        // isExistingUserWithFtueVersion
        (_, isNew, cached, _) => (isNew == false && cached.Length > 0, VersionGroup(cached)),
        // isExistingUserWithoutCachedFtueVersion
        (_, isNew, cached, _) => (isNew == false && cached.Length == 0, OLD_FTUE_INDEX),
        // unknownUserStateWithCachedFtue
        (_, isNew, cached, _) => (isNew is null && cached.Length > 0, VersionGroup(cached)),
        // unknownUserAndUnknownCacheState
        (_, isNew, cached, _) => (isNew is null && cached.Length == 0, OLD_FTUE_INDEX),
    ];

    public static bool ValidGroupId(int id) => id is OLD_FTUE_INDEX or NEW_FTUE_INDEX;

    public static bool ValidFtueVersionString(string? text) => text is FTUEConfig.OLD_FTUE or FTUEConfig.NEW_FTUE;

    /// <summary>
    /// Throws for NoGroup, so check a determined group before converting it.
    /// </summary>
    public static string GroupIdToFtueString(int groupId) => groupId switch
    {
        OLD_FTUE_INDEX => FTUEConfig.OLD_FTUE,
        NEW_FTUE_INDEX => FTUEConfig.NEW_FTUE,
        _ => throw new ArgumentException("groupID not valid", nameof(groupId)),
    };

    /// <summary>The group of the first matching rule; throws an <see cref="InfoException"/> when none matches.</summary>
    public static int DetermineGroupId(FtueUserState state)
    {
        if (state.IsNewUser == true && state.Config is null) Debug.LogWarning("New user detected but no config available");
        foreach (var rule in _strategies)
        {
            // A null stored version becomes empty here because the rules read its Length directly.
            var (matched, group) = rule(state.Config, state.IsNewUser, state.CachedFtueValue ?? string.Empty, state.FromReload);
            if (matched) return group;
        }
        // Reached, for example, outside a reload by a new user whose configuration has ID 7: the
        // ID is not a valid group, yet the configuration is not null either.
        throw new InfoException(NoMatchMessage);
    }

    /// <summary>Reads the rules' inputs; a read that fails is reported and leaves its input absent or empty.</summary>
    public static FtueUserState GetUserState(IFTUEConfigProvider? provider, bool fromReload)
    {
        // Stays null only if the read throws, which the rules treat as an unknown user, distinct
        // from false.
        bool? isNewUser = null;
        try
        {
            isNewUser = DataStorage.GetBool(Pellwick.UserIdentifiers.NEW_USERS, false);
        }
        catch (Exception e)
        {
            Debug.LogError("[FTUEOrviaConfigProvider] something went wrong getting the NEW_USER data");
            Report(e);
        }
        FTUEConfig? config = null;
        try
        {
            config = provider?.GetConfig();
        }
        catch (Exception e)
        {
            Debug.LogError("[FTUEOrviaConfigProvider] something went wrong getting config");
            Report(e);
        }
        var cached = string.Empty;
        try
        {
            if (DataStorage.HasKey(FTUEConfig.VERSION))
            {
                var text = DataStorage.GetString(FTUEConfig.VERSION, false);
                // Unrecognised text is dropped, so an existing user holding it gets the old group,
                // and an unknown user outside a reload gets NoGroup.
                if (ValidFtueVersionString(text)) cached = text;
                else Debug.LogError("Invalid cached FTUE version: " + text + ", resetting to empty");
            }
        }
        catch (Exception e)
        {
            Debug.LogError("[FTUEOrviaConfigProvider] something went wrong getting ftue version");
            Report(e);
        }
        return new FtueUserState(cached, config, isNewUser, fromReload);
    }

    /// <summary>
    /// Any text other than NEW_FTUE counts as the old group, without an error.
    /// </summary>
    private static int VersionGroup(string cached) => cached == FTUEConfig.NEW_FTUE ? NEW_FTUE_INDEX : OLD_FTUE_INDEX;

    private static void Report(Exception e) => BrightwellHelper.LogException(e);
}
