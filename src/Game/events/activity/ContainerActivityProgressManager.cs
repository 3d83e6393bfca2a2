namespace Vestroon.Events;

/// <summary>The claim rule of the running Container Activity: collected currency pays the milestones one at a time.</summary>
public sealed class ContainerActivityProgressManager
{
    private readonly ContainerActivitySave _save;

    public ContainerActivityProgressManager(ContainerActivityConfig config, ContainerActivitySave save, ContainerActivityMainMenuBadgeLoader? mainMenuBadgeLoader = null)
    {
        Config = config;
        _save = save;
        // The home badge bounces while a milestone can be claimed; the loader's current view, whichever it is by then.
        if (mainMenuBadgeLoader is not null) HasRewards += has => mainMenuBadgeLoader.View?.SetActiveCta(has);
        UpdateRewardAvailability();
    }

    public ContainerActivityConfig Config { get; private set; }

    public bool HasRewardsForClaim { get; private set; }

    /// <summary>Raised at every availability check, also when unchanged.</summary>
    public event Action<bool>? HasRewards;

    /// <summary>Raised when the last milestone has been claimed.</summary>
    public event Action? ActivityEnd;

    /// <summary>The milestone to claim next, or none when the activity has no milestones.</summary>
    public ContainerActivityMilestone? CurrentMilestone =>
        _save.SaveData.currentClaimedMilestone >= 0 && _save.SaveData.currentClaimedMilestone < Config.milestones.Count
            ? Config.milestones[_save.SaveData.currentClaimedMilestone]
            : null;

    public void AddCurrency(int value, bool silent)
    {
        _save.SaveData.currency += value;
        _save.SaveState();
        if (!silent) UpdateRewardAvailability();
    }

    public void UpdateConfig(ContainerActivityConfig config)
    {
        Config = config;
        UpdateRewardAvailability();
    }

    /// <summary>Claims the next milestone when the currency affords it; false (nothing changed) when it does not.</summary>
    public bool Claim()
    {
        ref var data = ref _save.SaveData;
        var count = Config.milestones.Count;
        var index = data.currentClaimedMilestone;
        if (data.state != ContainerActivityState.Active || index < 0 || index >= count) return false;
        var cost = Config.milestones[index].currency_required;
        if (data.currency < cost) return false;
        data.currentClaimedMilestone = Math.Min(count - 1, index + 1);
        data.unlimitedClaimedMilestone += 1;
        data.currency = Math.Max(0, data.currency - cost);
        var last = index + 1 >= count;
        data.state = last ? ContainerActivityState.End : ContainerActivityState.Active;
        _save.SaveState();
        UpdateRewardAvailability();
        if (last) ActivityEnd?.Invoke();
        return true;
    }

    public void UpdateRewardAvailability()
    {
        var data = _save.SaveData;
        HasRewardsForClaim = data.state == ContainerActivityState.Active && CurrentMilestone is { } next && data.currency >= next.currency_required;
        HasRewards?.Invoke(HasRewardsForClaim);
    }
}
