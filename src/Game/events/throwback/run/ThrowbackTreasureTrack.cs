/*
 * Counts finished tasks per track and moves chests through their states. Each task's OnComplete
 * raises its track's progress; at four the track makes its chest claimable and then raises its own
 * OnComplete. A chest goes from InProgress to CanClaim, Claimed and ClaimAnimation, and each step
 * checks the state before it, so repeated calls change nothing. The controller saves the changes
 * and collects the granted units. Init must come first, because a chest without an instance reads
 * as InProgress.
 */
using OrviaSDK.Data;
using Pellwick.Store;

namespace ThrowbackTreasure;

/// <summary>A track: counts its done tasks; the fourth opens its chest.</summary>
public sealed class ThrowbackTreasureTrack
{
    private readonly ThrowbackTreasureTask[] _tasks = [new(), new(), new(), new()];

    public ThrowbackTreasureTrack(ThrowbackTreasureReward reward) => Reward = reward;

    public IReadOnlyList<ThrowbackTreasureTask> Tasks => _tasks;
    public ThrowbackTreasureReward Reward { get; }
    public ThrowbackTreasureTracks? Row { get; private set; }
    public int TrackProgress { get; private set; }
    public int Index { get; private set; }

    public event Action<ThrowbackTreasureTrack, bool>? OnComplete;

    /// <summary>
    /// Progress is not restored but counted again from the tasks' events, so a task that completes
    /// before this call is missed.
    /// </summary>
    public void Init(ThrowbackTreasureTracks row, int trackIndex)
    {
        Row = row;
        TrackProgress = 0;
        Index = trackIndex;
        foreach (var task in _tasks)
        {
            // Removing first keeps one subscription when Init runs again; with two, a track would
            // complete after two tasks.
            task.OnComplete -= TaskCompleted;
            task.OnComplete += TaskCompleted;
        }
    }

    public string CounterText => Math.Min(TrackProgress, _tasks.Length) + "/" + _tasks.Length;

    /// <summary>
    /// The cast avoids integer division: 3 of 4 gives 0.75, where whole numbers would give 0.
    /// </summary>
    public float Fill => Math.Clamp((float)TrackProgress / _tasks.Length, 0f, 1f);

    private void TaskCompleted(ThrowbackTreasureTask task, bool silent)
    {
        TrackProgress++;
        if (TrackProgress >= _tasks.Length) TrackCompleted(silent);
    }

    private void TrackCompleted(bool silent)
    {
        // The chest opens before the event is raised, so listeners already find it claimable.
        Reward.CanClaimRewards();
        OnComplete?.Invoke(this, silent);
    }

    public bool IsTrackCompleted() => TrackProgress >= _tasks.Length;

    public int GetRemainingTasksCount() => Math.Max(0, _tasks.Length - TrackProgress);

    /// <summary>
    /// Drops the outside listeners as well, so they must subscribe again for the next run. The
    /// chest is not reset here.
    /// </summary>
    public void ResetState()
    {
        TrackProgress = 0;
        OnComplete = null;
        foreach (var task in _tasks)
        {
            task.RemoveCurrentStatisticsListener();
            task.ResetState();
        }
    }
}

/// <summary>
/// A chest of a track or the grand chest. A claim grants its lot at once and moves it past Claimed in the same saved
/// step, so a claimed chest is never left ungranted.
/// </summary>
public sealed class ThrowbackTreasureReward
{
    /// <summary>
    /// The largest int, so it does not collide with the index of a track's chest.
    /// </summary>
    public const int GrandRewardIndex = int.MaxValue;

    private ThrowbackTreasureController? _controller;

    public ThrowbackTreasureReward(bool grand) => IsGrand = grand;

    public bool IsGrand { get; }
    public Lot? Rewards { get; private set; }
    public ThrowbackTreasureRewardInstance? Instance { get; private set; }
    public int RewardIndex { get; private set; }
    public string ClosedImageId { get; private set; } = "";
    public string OpenImageId { get; private set; } = "";

    public event Action? OnRewardClaimed;
    public event Action<ThrowbackTreasureReward>? OnChestClick;

    public void Init(ThrowbackTreasureController controller, Lot? lot, string chestUrl, ThrowbackTreasureRewardInstance instance, int index, string? chestOpenUrl)
    {
        _controller = controller;
        Instance = instance;
        RewardIndex = index;
        Rewards = lot;
        ClosedImageId = chestUrl;
        OpenImageId = IsGrand ? "" : chestOpenUrl ?? "";
    }

    public RewardState GetRewardState() => Instance?.State ?? RewardState.InProgress;

    /// <summary>The grand chest never shows open.</summary>
    public bool ShowsOpen => !IsGrand && GetRewardState() >= RewardState.Claimed;

    /// <summary>
    /// Saves only when the instance accepts the change; false means no instance or a refused state.
    /// </summary>
    public bool SetRewardState(RewardState state)
    {
        if (Instance is null || !Instance.SetRewardState(state)) return false;
        _controller?.SaveInstance();
        return true;
    }

    public void CanClaimRewards()
    {
        // A chest restored as claimable or claimed stays as it is and plays no sound again.
        if (GetRewardState() != RewardState.InProgress) return;
        SetRewardState(RewardState.CanClaim);
        AudioManager.PlayIfAny(AudioManager.soundEffects.trackComplete);
        if (IsGrand) AudioManager.PlayIfAny(AudioManager.soundEffects.grandRewardAvailable);
        Debug.Log("[TT] : CanClaimRewards");
    }

    /// <summary>Only an openable chest claims; the claim grants the lot at once.</summary>
    public void ClaimRewards(bool autoClaim)
    {
        if (GetRewardState() != RewardState.CanClaim || Instance is null) return;
        // Goes straight to the instance, not through SetRewardState above, so no save is asked for
        // here between Claimed and the grant.
        Instance.SetRewardState(RewardState.Claimed);
        AudioManager.PlayIfAny(AudioManager.soundEffects.rewardClaim);
        var collect = _controller?.Analytics?.CreateMilestoneCollectEvent(RewardIndex, autoClaim);
        collect?.Send();
        // Must follow the change to Claimed, the only state in which TryGrantRewards hands out
        // units.
        _controller?.GrantClaimedRewards();
        OnRewardClaimed?.Invoke();
        Debug.Log("[TT] : ClaimRewards");
    }

    /// <summary>
    /// Hands the lot out once: the state moves on to ClaimAnimation, so a second call returns false
    /// and an empty list. A chest without a lot still returns true, with no units.
    /// </summary>
    public bool TryGrantRewards(out IReadOnlyList<LotUnit> rewardsList)
    {
        if (GetRewardState() != RewardState.Claimed || Instance is null)
        {
            rewardsList = [];
            return false;
        }
        Instance.SetRewardState(RewardState.ClaimAnimation);
        rewardsList = Rewards?.GetUnits() ?? [];
        return true;
    }

    public void ShowRewards()
    {
        OnChestClick?.Invoke(this);
        Debug.Log("[TT] : ShowRewards: ");
    }

    /// <summary>
    /// Clears only the listeners; state, lot and pictures stay until the next Init.
    /// </summary>
    public void ResetState()
    {
        OnRewardClaimed = null;
        OnChestClick = null;
    }
}
