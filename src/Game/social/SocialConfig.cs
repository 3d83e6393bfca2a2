/*
 * Carries the limits, prices and timings of the team features: loading fills the public fields,
 * and callers read them through the get-only properties, which compute their value from the field
 * on each access.
 */
namespace Vestroon.Social;

/// <summary>The remote value "social_config"; a key it lacks keeps its default.</summary>
[Serializable]
public sealed class SocialConfig
{
    /// <summary>
    /// The field names match the keys of the remote value, so a renamed field would no longer be
    /// filled; the properties below can be renamed freely.
    /// </summary>
    public int searchTeamsLimit = 50;
    public int membersLimit = 50;
    public int mailLetterExpirationTimeDays = 14;
    /// <summary>
    /// From here on the fields have no initial value, so a missing key leaves 0; the defaults in
    /// BuiltIn are not merged in.
    /// </summary>
    public int unlockLevel;
    public int newTeamPrice;
    public int enRequestCooldown;
    public int maxHelpPerRequest;
    public int energyPerHelp;
    public int enRequestCoinsPerHelp;
    public int energyLimit;
    public int maxNotCollectedEnergyLetters;

    /// <summary>What the team features use while no "social_config" arrived: limits the server accepts.</summary>
    public static SocialConfig BuiltIn => new()
    {
        enRequestCooldown = 60,
        maxHelpPerRequest = 5,
        energyPerHelp = 5,
        energyLimit = 100,
        maxNotCollectedEnergyLetters = 20,
    };

    public int SearchTeamsLimit => searchTeamsLimit;
    public int MembersLimit => membersLimit;
    public TimeSpan MailLetterExpirationTime => TimeSpan.FromDays(mailLetterExpirationTimeDays);
    public int UnlockLevel => unlockLevel;
    public int NewTeamPrice => newTeamPrice;
    public int EnRequestCooldownMinutes => enRequestCooldown * 60;
    public int MaxHelpPerRequest => maxHelpPerRequest;
    public int EnergyPerHelp => energyPerHelp;
    public int EnRequestCoinsPerHelp => enRequestCoinsPerHelp;
    public int MailClaimCurrentEnergyLimit => energyLimit;
    public int MailLimit => maxNotCollectedEnergyLetters;
}
