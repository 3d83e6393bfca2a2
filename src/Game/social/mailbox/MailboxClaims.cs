using Vestroon.Persistence;
using Vestroon.Shop;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

/// <summary>
/// Claims letters: the energy is granted through the rewards controller (source "mailbox") and the letter's id is
/// kept in the same save as the grant, so a letter whose deletion failed, or that comes back from the server, never
/// pays twice. The letter is then deleted on the server.
/// </summary>
public sealed class MailboxClaims(RewardsController rewards)
{
    public const string Source = "mailbox";
    public const string ClaimedKey = "mailbox.claimed";
    public const int KeptIds = 500;

    public static IReadOnlyList<string> Claimed()
    {
        var text = DataStorage.GetString(ClaimedKey, false, string.Empty);
        if (text.Length == 0) return [];
        try
        {
            return JsonUtil.Deserialize<List<string>>(text, JsonUtil.SerializerMode.Default) ?? [];
        }
        catch (Exception e)
        {
            Log.Exception(SocialClientKetterly.LogTag, e);
            return [];
        }
    }

    public static bool IsClaimed(ISocialLetter letter) => Claimed().Contains(letter.id);

    /// <summary>Grants the letter's energy once; false when it was claimed before or carries nothing.</summary>
    public bool Claim(ISocialLetter letter, ISocialMailbox? mailbox, Action<Result>? deleted = null)
    {
        var claimed = Claimed().ToList();
        if (claimed.Contains(letter.id))
        {
            mailbox?.Delete(letter, deleted);
            return false;
        }
        var units = new List<LotUnit>();
        if (letter.energyAttached > 0) units.Add(new LotUnitEnergy(letter.energyAttached));
        if (letter.coinsAttached > 0) units.Add(new LotUnitGold(letter.coinsAttached));
        if (units.Count == 0) return false;
        rewards.GiveReward(units, Source, null, false);
        claimed.Add(letter.id);
        if (claimed.Count > KeptIds) claimed.RemoveRange(0, claimed.Count - KeptIds);
        DataStorage.SetString(ClaimedKey, JsonUtil.Serialize(claimed, JsonUtil.SerializerMode.Default), false);
        DataStorage.Save();
        mailbox?.Delete(letter, deleted);
        return true;
    }
}
