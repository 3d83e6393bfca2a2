using System.Globalization;
using Fennick;

namespace Vestroon.Events;

public sealed partial class FennickLinkService
{
    /// <summary>True when an enabled row has a grant of a known kind.</summary>
    public bool HasClaimableRewards => Rewards.Any(e => e.Enabled && e.ParsedRewards.Any(g => g.IsValid));

    /// <summary>Drops item grants the catalogue does not know, once per loaded configuration.</summary>
    public void ValidateRewardsWithItemPool(IItemPooler? pooler)
    {
        if (_rewardsValidatedAgainstPool || pooler is null || _config.Rewards.Count == 0) return;
        foreach (var entry in _config.Rewards)
        {
            for (var i = entry.ParsedRewards.Count - 1; i >= 0; i--)
            {
                var grant = entry.ParsedRewards[i];
                if (grant.Type != FennickLinkRewardType.Item || pooler.IsValidItemId(grant.ItemId)) continue;
                entry.ParsedRewards.RemoveAt(i);
                Debug.LogWarning(Tag + " Dropped invalid item grant " + string.Format(CultureInfo.InvariantCulture, "id={0} level={1} from entry ", grant.ItemId, grant.ItemLevel)
                    + "title='" + entry.Title + "' — id not present in ItemLibrary.");
            }
        }
        _rewardsValidatedAgainstPool = true;
    }

    /// <summary>The grants of the enabled rows in their loaded order: every currency first, then every item.</summary>
    public List<FennickLinkRewardGrant> BuildOrderedGrants()
    {
        var grants = new List<FennickLinkRewardGrant>();
        var entries = Rewards;
        foreach (var entry in entries)
            if (entry.Enabled) grants.AddRange(entry.ParsedRewards.Where(g => g.IsValid && g.Type != FennickLinkRewardType.Item));
        foreach (var entry in entries)
            if (entry.Enabled) grants.AddRange(entry.ParsedRewards.Where(g => g.Type == FennickLinkRewardType.Item));
        return grants;
    }

    public List<FennickLinkRewardGrant> BuildRewardGrants() => BuildOrderedGrants();

    public List<LotUnit> BuildRewardLots()
    {
        var lots = new List<LotUnit>();
        foreach (var grant in BuildOrderedGrants())
            if (ConvertToLotUnit(grant) is { } unit) lots.Add(unit);
        return lots;
    }

    public static LotUnit? ConvertToLotUnit(FennickLinkRewardGrant grant)
    {
        switch (grant.Type)
        {
            case FennickLinkRewardType.Gold:
                return LotUnitFactory.Create("gold", grant.Amount, null);
            case FennickLinkRewardType.Energy:
                return LotUnitFactory.Create("energy", grant.Amount, null);
            case FennickLinkRewardType.UnlimitedEnergy:
                return LotUnitFactory.Create("unlimited_energy", grant.Amount, null);
            case FennickLinkRewardType.Item:
                return LotUnitFactory.Create(string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", "item", grant.ItemId, grant.ItemLevel), grant.Amount, null);
            default:
                Debug.LogWarning(Tag + " Unknown reward type: " + grant.Type);
                return null;
        }
    }

    /// <summary>Sets the once flag (saved at once); false when it was set already.</summary>
    public bool MarkRewardsGranted()
    {
        if (RewardsGranted) return false;
        DataStorage.SetBool(FennickStorageKeys.REWARDS_GRANTED, true, false);
        DataStorage.ForceSave();
        OnRewardsGrantedChanged?.Invoke();
        return true;
    }

    /// <summary>
    /// The one-time claim: only while Linked and not yet granted. The flag is set and saved before the grant, so a
    /// second tap, a reopened popup or a restart can never grant twice. False when nothing was granted.
    /// </summary>
    public bool TryGrantConfiguredRewards(RewardsController rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (LinkStatus != FennickLinkStatus.Linked || RewardsGranted) return false;
        var lots = BuildRewardLots();
        if (lots.Count == 0)
        {
            Debug.Log(Tag + " No configured rewards to grant.");
            return false;
        }
        if (!MarkRewardsGranted()) return false;
        rewards.GiveReward(lots, RewardSource, null, false, true, false, "SlidingText");
        return true;
    }
}
