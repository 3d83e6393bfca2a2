/*
 * Runs the Daily Deliveries rules: which ads count, which chests they open, what a chest gives and
 * when the day starts over. Initialize loads the settings, rewards and chests in that order,
 * restores today's count and claims and subscribes to the ad events; each counted ad then goes
 * through HandleAdCompleted. Views read snapshots such as ChestData, call ClaimChest and listen to
 * the four events. CheckForDailyReset must be called regularly, since it is what notices a new
 * feature day and starts a refresh. The count and claims live in memory and are mirrored to
 * DataStorage.
 */
using System.Globalization;
using Newtonsoft.Json;
using OrviaSDK.Data;

namespace Vestroon.Events;

/// <summary>One reward of a chest's roll and its weight.</summary>
public readonly record struct ProbabilityItem(AdMilestoneRewardData RewardData, float Weighting);

/// <summary>A chest as the views show it, built per request.</summary>
public sealed class ChestData
{
    /// <summary>
    /// False on the placeholder that GetNextRewardProgress returns for an empty ladder; ClaimChest
    /// refuses such a chest.
    /// </summary>
    public bool IsInit;
    public string Tier = "";
    public string VisualId = "";
    public int AdCountRequirement;
    public List<ProbabilityItem> Items = new();
    /// <summary>
    /// A snapshot from the moment the object was built, and the value ClaimChest checks. Fetch new
    /// chest data after a claim instead of reusing the old object. ClaimedReward has meaning only
    /// when this is true.
    /// </summary>
    public bool ClaimedToday;
    public AdMilestoneRewardData? ClaimedReward;
    public bool ShowContents;
    public bool ShowPercentages;
    public string DisplayName = "";
}

/// <summary>The next chest to open and how far the day's ads have come toward it.</summary>
public readonly record struct NextRewardProgressData(bool AllClaimed, ChestData ChestData, int AdsIntoStep, int StepSize)
{
    /// <summary>
    /// Two ads into a step of five give 0.4. A step below one counts as full, which avoids a
    /// division by zero and covers the case where each chest is claimed.
    /// </summary>
    public float Progress => StepSize < 1 ? 1f : (float)AdsIntoStep / StepSize;
}

/// <summary>Grants one claimed unit with its source and runs <c>presented</c> when its presentation closes.</summary>
public interface IAdMilestoneGrants
{
    /// <summary>
    /// The manager blocks further claims until "presented" runs, so an implementation has to call
    /// it once the presentation is over.
    /// </summary>
    void Grant(LotUnit unit, string source, Action presented);
}

/// <summary>
/// Daily Deliveries: counts the feature day's ads, opens a ladder of chests by the count, rolls each reached chest's
/// reward once per day and starts everything again at the feature day's boundary.
/// </summary>
public sealed class AdMilestoneManager : IDisposable
{
    public const string RewardSource = "ad_milestone_reward";
    public const string AdCountKey = "AdMilestone_AdCount";
    public const string ClaimedDataKey = "AdMilestone_ClaimedData";
    public const string ClaimedDateKey = "AdMilestone_ClaimedDate";
    public const string ReachedFlagPrefix = "AdMilestone_MilestoneReached_";
    public const string ClaimedFlagPrefix = "AdMilestone_RewardClaimed_";
    private const string Tag = "[AdMilestoneManager]";

    private readonly AdMilestoneRewardsConfigProvider _rewards;
    private readonly AdMilestoneChestConfigProvider _chests;
    private readonly AdMilestoneSettingsConfigProvider _settings;
    /// <summary>
    /// Today's claims by tier, ignoring case like the providers' lookups, so a tier spelled in
    /// another case still finds its claim.
    /// </summary>
    private readonly Dictionary<string, AdMilestoneRewardData> _claimedRewardsToday = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// One delegate serves both ad events, and the same one is used to detach. The ad events are
    /// static, so they hold on to this manager until UnsubscribeFromAds runs.
    /// </summary>
    private readonly Action _onAd;
    private Task? _initializing;
    private bool _isInitialized;
    /// <summary>
    /// Gates the daily reset. It is set when initialisation ends, and a successful refresh can turn
    /// it on later but not off.
    /// </summary>
    private bool _featureUnlockedAtStartup;
    /// <summary>
    /// The highest requirement in the ladder: -1 before a ladder is applied, 0 for an empty one.
    /// IsTrackCompleted asks for a value above zero, so neither case counts as completed.
    /// </summary>
    private int _maxAdCountRequired = -1;
    private int _milestoneAdCount;
    /// <summary>
    /// Holds the feature day as text. Despite the name it comes from FeatureDay, so it is shifted
    /// by the settings' offset and is not the plain UTC date.
    /// </summary>
    private string _lastKnownDateUtc = "";
    private AdMilestonePlacementType _resolvedAdPlacement = AdMilestonePlacementType.ALL;
    private IAdMilestoneGrants? _grants;
    private Engine.Composition.EventSubscription? _remoteValues;

    public AdMilestoneManager(AdMilestoneRewardsConfigProvider rewards, AdMilestoneChestConfigProvider chests, AdMilestoneSettingsConfigProvider settings)
    {
        _rewards = rewards;
        _chests = chests;
        _settings = settings;
        _onAd = HandleAdCompleted;
    }

    /// <summary>The scene's way to grant a claimed unit; the manager outlives scenes, so each new one attaches its own.</summary>
    public void AttachGrants(IAdMilestoneGrants grants) => _grants = grants;

    /// <summary>A counted ad's time, for the player's delivery scores (the game data in the game).</summary>
    public event Action<DateTime>? AdCounted;

    /// <summary>Random numbers for the rolls, from 0 to 1; internal so only tests fix them.</summary>
    internal Func<double> Random { get; set; } = System.Random.Shared.NextDouble;

    public static TimeSpan TestingTimeOffset { get; set; }
    /// <summary>
    /// The offset last taken from the settings. It is static so that the providers can date their
    /// copies without a manager; it has to be updated after each settings load and before rewards
    /// and chests are read.
    /// </summary>
    public static TimeSpan CachedServerUtcTimeOffset { get; set; }

    public static void ResetStatics()
    {
        TestingTimeOffset = TimeSpan.Zero;
        CachedServerUtcTimeOffset = TimeSpan.Zero;
    }

    public bool IsInitialized => _isInitialized;
    public bool IsAnimatingReward { get; private set; }
    public bool IsRefreshingConfigs { get; private set; }
    public bool NeedsConfigRefresh { get; private set; }
    public bool HasConnectivityIssue { get; private set; }
    public AdMilestonePlacementType ResolvedAdPlacement => _resolvedAdPlacement;
    public int TodayAdsWatchedCount => _milestoneAdCount;
    public int MaxAdCountRequired => _maxAdCountRequired;

    /// <summary>
    /// The switch alone is not enough: without both chests and rewards the feature counts as off.
    /// </summary>
    public bool IsFeatureEnabled => _settings.IsFeatureEnabled && _rewards.HasData && _chests.HasData;
    public bool AnalyticsEnabled() => IsFeatureEnabled;
    public bool OverrideDisableDailyQuests => _settings.OverrideDisableDailyQuests;
    public bool IsTrackCompleted => _isInitialized && _maxAdCountRequired > 0 && _milestoneAdCount >= _maxAdCountRequired;

    public event Action? OnAdWatched;
    public event Action? OnRewardClaimed;
    public event Action? OnDailyResetStarted;
    public event Action? OnDailyReset;

    /// <summary>
    /// The offset is subtracted, so it moves the day's boundary later: with an offset of 3 hours, a
    /// server time of 02:00 becomes 23:00 of the previous day, and the new day starts at 03:00.
    /// GetCurrentTime does the same with the offset of the loaded settings.
    /// </summary>
    public static string GetCurrentFeatureDate() =>
        (Pellwick.Ads.Ads.GetCurrentServerTime() - CachedServerUtcTimeOffset + TestingTimeOffset + TimeProvider.TimeTravelServerTimeProvider.TravelOffset)
            .ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    // A tester's time travel moves the feature's day with the game clock.
    public DateTime GetCurrentTime() => Pellwick.Ads.Ads.GetCurrentServerTime() - TimeSpan.FromHours(_settings.UtcTimeOffset) + TestingTimeOffset
        + TimeProvider.TimeTravelServerTimeProvider.TravelOffset;

    // The reset check asks every second: the day's text is made again only when the day has changed.
    private string FeatureDay
    {
        get
        {
            var day = GetCurrentTime().Date;
            // The null check makes the first call format the text whatever the stored date is;
            // later calls reuse it until the date differs.
            if (day != _featureDayDate || _featureDayText is null)
            {
                _featureDayDate = day;
                _featureDayText = day.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
            }
            return _featureDayText;
        }
    }

    private DateTime _featureDayDate;
    private string? _featureDayText;

    /// <summary>
    /// At 21:30 of the feature day this gives 2 hours 30 minutes. At midnight exactly it gives a
    /// full 24 hours, so the result is above zero.
    /// </summary>
    public TimeSpan GetTimeUntilDailyReset()
    {
        var now = GetCurrentTime();
        return now.Date.AddDays(1) - now;
    }

    /// <summary>Once per run; a second call waits for the first.</summary>
    public Task Initialize() => _initializing ??= InitializeOnce();

    /// <summary>
    /// The order matters. The settings bring the offset that dates the other two copies, and
    /// LoadClaimedRewards needs the chests, since a new day deletes the analytics flags of the
    /// loaded tiers.
    /// </summary>
    private async Task InitializeOnce()
    {
        Debug.Log(Tag + " Initializing...");
        await _settings.Initialize(false);
        CachedServerUtcTimeOffset = TimeSpan.FromHours(_settings.UtcTimeOffset);
        await _rewards.Initialize(false);
        await _chests.Initialize(false);
        LoadClaimedRewards();
        _isInitialized = true;
        _featureUnlockedAtStartup = IsFeatureEnabled;
        // Placed before the early return, so a feature that is off at the start can still be
        // switched on by a later update of remote values.
        FollowRemoteValues();
        if (!_featureUnlockedAtStartup)
        {
            Debug.Log(Tag + " Initialized (inactive). Feature not enabled — ad tracking and config polling skipped.");
            return;
        }
        // One missing answer of the three is enough for an issue, even if a stored copy filled the
        // gap. The popup then shows its overlay, and the next opening tries the download again.
        HasConnectivityIssue = !(_settings.LastFetchReceivedData && _rewards.LastFetchReceivedData && _chests.LastFetchReceivedData);
        if (HasConnectivityIssue)
        {
            NeedsConfigRefresh = true;
            Debug.LogWarning(Tag + " Initial config load had connectivity issues. Feature will use cached data if available.");
        }
        ApplyPlacementAndLadder();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} Initialized. FeatureEnabled={1}, HasConnectivityIssue={2}, Placement: {3}", Tag, IsFeatureEnabled, HasConnectivityIssue, _resolvedAdPlacement));
    }

    /// <summary>
    /// Used after the first load and after each successful refresh. The day's count is left alone,
    /// so a new placement or ladder is measured against the ads already counted.
    /// </summary>
    private void ApplyPlacementAndLadder()
    {
        var placement = _settings.GetResolvedAdPlacement();
        if (_isInitialized && placement != _resolvedAdPlacement)
            Debug.Log(Tag + " Placement changed to " + placement + ". Milestone ad count preserved — only future ads of the new type will increment it.");
        _resolvedAdPlacement = placement;
        SubscribeToAdEvents();
        // Max throws on an empty sequence, so an empty ladder is given a zero first.
        _maxAdCountRequired = _chests.GetAllConfigsOrdered().Select(c => c.AdCountRequired).DefaultIfEmpty(0).Max();
    }

    private void SubscribeToAdEvents()
    {
        // Detaching first keeps a repeated call from attaching the handler twice and counting each
        // ad double, and it drops an event that the new placement no longer uses.
        UnsubscribeFromAds();
        if (_resolvedAdPlacement is AdMilestonePlacementType.IS or AdMilestonePlacementType.ALL) Pellwick.Ads.Ads.onCompletedInterstitial += _onAd;
        if (_resolvedAdPlacement is AdMilestonePlacementType.RV or AdMilestonePlacementType.ALL) Pellwick.Ads.Ads.onCompletedRewarded += _onAd;
        Debug.Log(Tag + " Subscribed to ad events for placement: " + _resolvedAdPlacement);
    }

    /// <summary>
    /// Detaches from the static sources of ads and remote values, which would otherwise keep
    /// calling this manager.
    /// </summary>
    public void Dispose()
    {
        _remoteValues?.Dispose();
        _remoteValues = null;
        UnsubscribeFromAds();
    }

    // An operator's switch reaches a running game with the next refresh of remote values, as the other settings do.
    private void FollowRemoteValues() =>
        _remoteValues ??= Engine.Composition.EventSubscription.Of<Action>(h => FlexValues.onUpdated += h, h => FlexValues.onUpdated -= h, OnRemoteValuesUpdated);

    /// <summary>
    /// Remote values may arrive while a refresh is running; that refresh downloads the settings
    /// anyway, so this one is skipped.
    /// </summary>
    private void OnRemoteValuesUpdated()
    {
        if (_isInitialized && !IsRefreshingConfigs) RefreshIfSettingsChanged().Forget();
    }

    /// <summary>Downloads the settings record; only a changed one rebuilds the ladder and the page.</summary>
    private async Task RefreshIfSettingsChanged()
    {
        // The values are compared as a tuple. A failed download leaves the record in memory, so
        // both sides are equal and nothing is rebuilt.
        var before = _settings.Current;
        await _settings.Initialize(true);
        // IsRefreshingConfigs is asked again because a daily reset or a reopened popup may have
        // started a refresh during the await.
        if (_settings.Current == before || IsRefreshingConfigs) return;
        Debug.Log(Tag + " Settings changed on the server: refreshing.");
        await Refresh();
    }

    /// <summary>Stops counting (the run ends).</summary>
    public void UnsubscribeFromAds()
    {
        Pellwick.Ads.Ads.onCompletedRewarded -= _onAd;
        Pellwick.Ads.Ads.onCompletedInterstitial -= _onAd;
    }

    /// <summary>
    /// Restores the count and claims if they were stored on the current feature day; otherwise
    /// starts an empty day and stores it at once, so the next start on that day finds a matching
    /// date.
    /// </summary>
    private void LoadClaimedRewards()
    {
        var today = FeatureDay;
        _lastKnownDateUtc = today;
        _claimedRewardsToday.Clear();
        if (DataStorage.GetString(ClaimedDateKey, true) == today)
        {
            var text = DataStorage.GetString(ClaimedDataKey, true);
            try
            {
                // The entries are copied one by one into the existing dictionary, because the
                // deserialised one would not ignore case.
                if (text.Length > 0 && JsonConvert.DeserializeObject<Dictionary<string, AdMilestoneRewardData>>(text) is { } stored)
                    foreach (var (tier, reward) in stored) _claimedRewardsToday[tier] = reward;
            }
            catch (JsonException e)
            {
                Debug.LogError(Tag + " Failed to parse claimed rewards: " + e.Message);
            }
            _milestoneAdCount = DataStorage.GetInt(AdCountKey, true);
            return;
        }
        _milestoneAdCount = 0;
        DataStorage.SetInt(AdCountKey, 0, true);
        SaveClaimedRewards(today);
        DeleteAnalyticsFlags();
        DataStorage.Save();
        Debug.Log(Tag + " New UTC day detected. Reset claimed rewards, milestone ad count, and analytics events.");
    }

    /// <summary>
    /// Claims and their date are written together, as the date decides at the next start whether
    /// they still hold. A caller that has already read the day passes it in, so the stored date
    /// matches the one it compared even if midnight passes in between.
    /// </summary>
    private void SaveClaimedRewards(string? date = null)
    {
        DataStorage.SetString(ClaimedDataKey, JsonConvert.SerializeObject(_claimedRewardsToday), true);
        DataStorage.SetString(ClaimedDateKey, date ?? FeatureDay, true);
    }

    /// <summary>
    /// Covers the tiers of the ladder loaded now. The daily reset therefore calls it before the
    /// refresh, while the tiers of the day that ended are still known.
    /// </summary>
    private void DeleteAnalyticsFlags()
    {
        foreach (var chest in _chests.GetAllConfigsOrdered())
        {
            DataStorage.DeleteKey(ReachedFlagPrefix + chest.Tier);
            DataStorage.DeleteKey(ClaimedFlagPrefix + chest.Tier);
        }
    }

    /// <summary>The feature's own rewarded button: counts here only when interstitials alone count.</summary>
    public void NotifyDedicatedAdWatched()
    {
        // With RV or ALL the completed video already arrives through onCompletedRewarded, so
        // counting it here too would add two for one video.
        if (_resolvedAdPlacement == AdMilestonePlacementType.IS) HandleAdCompleted();
    }

    /// <summary>
    /// The count is stored before anyone is told, so an exception in a listener does not lose the
    /// ad. There is no upper limit: ads go on counting after the last chest. AdCounted receives the
    /// shifted feature time, not the server time.
    /// </summary>
    public void HandleAdCompleted()
    {
        _milestoneAdCount++;
        DataStorage.SetInt(AdCountKey, _milestoneAdCount, true);
        DataStorage.Save();
        AdCounted?.Invoke(GetCurrentTime());
        TryFireAnalyticsEvents();
        OnAdWatched?.Invoke();
    }

    private void TryFireAnalyticsEvents()
    {
        if (!AnalyticsEnabled()) return;
        foreach (var chest in _chests.GetAllConfigsOrdered())
        {
            // The stored flag limits the event to one per tier and day, across restarts. With
            // chests at 3 and 6, the third ad reports the first chest, the fourth and fifth report
            // nothing, and the sixth reports the second.
            if (_milestoneAdCount < chest.AdCountRequired || DataStorage.HasKey(ReachedFlagPrefix + chest.Tier)) continue;
            EventDeliveryMilestoneReached.Send(chest.Tier, chest.AdCountRequired);
            DataStorage.SetInt(ReachedFlagPrefix + chest.Tier, 1, true);
        }
    }

    /// <summary>
    /// Before initialisation views get an empty ladder, so they can ask at any time without setting
    /// off the provider's warning.
    /// </summary>
    private IEnumerable<AdMilestoneChestConfig> Ordered() => _isInitialized ? _chests.GetAllConfigsOrdered() : [];

    public int ClaimableChestCount => Ordered().Count(c => _milestoneAdCount >= c.AdCountRequired && !_claimedRewardsToday.ContainsKey(c.Tier));

    public bool HasClaimableRewards => ClaimableChestCount > 0;

    /// <summary>"delivery_menu_opened" for one of the feature's views.</summary>
    public void FireMenuOpened(string menuType)
    {
        if (_isInitialized && AnalyticsEnabled()) EventDeliveryMenuOpened.Send(ClaimableChestCount, menuType, NextMilestoneAdRequirement, _milestoneAdCount);
    }

    /// <summary>
    /// Looks at the count alone and ignores claims. With chests at 3, 6 and 10, a count of 3 gives
    /// 6, and a count of 10 or more gives 10, the last requirement.
    /// </summary>
    public int NextMilestoneAdRequirement
    {
        get
        {
            if (!_isInitialized) return 0;
            foreach (var chest in Ordered())
                if (chest.AdCountRequired > _milestoneAdCount) return chest.AdCountRequired;
            return _maxAdCountRequired;
        }
    }

    /// <summary>
    /// Unlike NextMilestoneAdRequirement this skips claimed chests. With chests at 3, 6 and 10 and
    /// a count of 4, the result is 0 while the first is unclaimed and 2 once it is claimed. Zero
    /// also stands for an empty ladder and for one with each chest claimed, so use
    /// HasClaimableRewards to tell whether a chest can be opened.
    /// </summary>
    public int AdsUntilNextChest
    {
        get
        {
            var best = int.MaxValue;
            foreach (var chest in Ordered())
            {
                if (_claimedRewardsToday.ContainsKey(chest.Tier)) continue;
                if (_milestoneAdCount >= chest.AdCountRequired) return 0;
                best = Math.Min(best, chest.AdCountRequired - _milestoneAdCount);
            }
            return best == int.MaxValue ? 0 : best;
        }
    }

    /// <summary>
    /// Builds new objects and roll lists on each call, so a view should keep the result while
    /// drawing and ask again after an event.
    /// </summary>
    public List<ChestData> GetAllChestData()
    {
        var list = new List<ChestData>();
        foreach (var chest in Ordered())
        {
            var claimed = _claimedRewardsToday.TryGetValue(chest.Tier, out var reward);
            list.Add(new ChestData
            {
                IsInit = true, Tier = chest.Tier, VisualId = chest.VisualId, AdCountRequirement = chest.AdCountRequired, Items = BuildProbabilityItems(chest.Tier),
                ClaimedToday = claimed, ClaimedReward = reward, ShowContents = chest.ShowContents, ShowPercentages = chest.ShowPercentages, DisplayName = chest.DisplayName,
            });
        }
        return list;
    }

    /// <summary>
    /// Returns just what can be rolled, so the odds a view shows and the draw in RollForReward rest
    /// on the same list.
    /// </summary>
    public List<ProbabilityItem> BuildProbabilityItems(string tier)
    {
        var items = new List<ProbabilityItem>();
        if (!_rewards.IsInitialized)
        {
            Debug.LogWarning(Tag + " RewardsConfigProvider not initialized, returning empty items for tier " + tier);
            return items;
        }
        foreach (var record in _rewards.GetItemsForTier(tier))
        {
            var parsed = record.ParsedReward;
            if (parsed.Type == AdMilestoneRewardType.Unknown || record.Weighting <= 0) continue;
            // SlotIndex is the position among the kept records: if the second of three has weight
            // 0, the other two get slots 0 and 1. It therefore matches the index in the returned
            // list.
            items.Add(new ProbabilityItem(parsed with { SlotIndex = items.Count }, record.Weighting));
        }
        return items;
    }

    /// <summary>
    /// Measures the first unclaimed chest from the requirement of the chest before it. With chests
    /// at 3, 6 and 10 and the first claimed, a count of 4 gives 1 of 3; a count of 8 would give 5
    /// and is cut to 3 of 3 until the second is claimed.
    /// </summary>
    public NextRewardProgressData GetNextRewardProgress()
    {
        var chests = GetAllChestData();
        if (chests.Count == 0) return new NextRewardProgressData(true, new ChestData(), 0, 0);
        for (var i = 0; i < chests.Count; i++)
        {
            if (chests[i].ClaimedToday) continue;
            var prev = i == 0 ? 0 : chests[i - 1].AdCountRequirement;
            var step = chests[i].AdCountRequirement - prev;
            // The inner Max matters because Clamp throws when its upper bound is below its lower
            // one, as a negative first requirement would cause. Equal requirements give a step of
            // 0, which Progress shows as full.
            return new NextRewardProgressData(false, chests[i], Math.Clamp(_milestoneAdCount - prev, 0, Math.Max(0, step)), step);
        }
        // With each chest claimed the last one is returned, and its zero step makes Progress 1.
        return new NextRewardProgressData(true, chests[^1], 0, 0);
    }

    /// <summary>A weighted draw over the roll list; none when the list is empty.</summary>
    public AdMilestoneRewardData? RollForReward(IReadOnlyList<ProbabilityItem> items)
    {
        if (items.Count == 0) return null;
        var total = items.Sum(i => i.Weighting);
        // Weights need not add up to 1 or 100. With weights 1, 3 and 6 the total is 10; a random
        // 0.35 gives 3.5, the running sum goes 1, then 4, and the second reward is taken.
        var number = Random() * total;
        var running = 0.0;
        foreach (var item in items)
        {
            running += item.Weighting;
            if (running >= number) return item.RewardData;
        }
        // Reachable through rounding: the total is a float while the running sum is a double, so a
        // number close to the total can lie just above the last sum.
        Debug.LogWarning(Tag + " Roll failed, taking the first reward");
        return items[0].RewardData;
    }

    /// <summary>
    /// Builds the text key the factory is given; an item with id 12 and level 3 becomes
    /// "item_12_3". A type not listed gives null, which ClaimChest treats as a failed claim, so a
    /// new reward type needs a line here.
    /// </summary>
    public static LotUnit? ConvertToLotUnit(AdMilestoneRewardData reward) => reward.Type switch
    {
        AdMilestoneRewardType.Gold => LotUnitFactory.Create("gold", reward.Value, null),
        AdMilestoneRewardType.Energy => LotUnitFactory.Create("energy", reward.Value, null),
        AdMilestoneRewardType.UnlimitedEnergy => LotUnitFactory.Create("unlimited_energy", reward.Value, null),
        AdMilestoneRewardType.Item => LotUnitFactory.Create("item_" + reward.ItemId.ToString(CultureInfo.InvariantCulture) + "_" + reward.ItemLevel.ToString(CultureInfo.InvariantCulture), reward.Value, null),
        _ => null,
    };

    /// <summary>
    /// Opens a reached chest: rolls, grants and records in one flush. A chest whose roll or grant fails is not recorded,
    /// so it stays claimable.
    /// </summary>
    public bool ClaimChest(ChestData chest, string menuType)
    {
        // Refuses a claim while another reward is being presented, for a placeholder, for a chest
        // claimed in this snapshot and for one not yet reached. The count is the live one, the
        // rest comes from the object passed in.
        if (IsAnimatingReward || !chest.IsInit || chest.ClaimedToday || _milestoneAdCount < chest.AdCountRequirement) return false;
        if (RollForReward(chest.Items) is not { } reward)
        {
            Debug.LogError(Tag + " Tier " + chest.Tier + " | Chest Item Data invalid");
            return false;
        }
        if (ConvertToLotUnit(reward) is not { } unit)
        {
            Debug.LogError(Tag + " Tier " + chest.Tier + " reward " + reward.Type + " cannot be granted");
            return false;
        }
        // Set before Grant, because the callback may run during that call; set afterwards, the
        // flag could stay true and block later claims.
        IsAnimatingReward = true;
        if (_grants is { } grants) grants.Grant(unit, RewardSource, () => IsAnimatingReward = false);
        else IsAnimatingReward = false;
        OnChestClaimed(chest.Tier, reward, menuType);
        return true;
    }

    /// <summary>
    /// Records the reward, sends the claim event at most once per tier and day, saves, and then
    /// tells the listeners, who can already read the new state. A tier missing from the ladder is
    /// still recorded, but without the analytics event.
    /// </summary>
    public void OnChestClaimed(string tier, AdMilestoneRewardData reward, string menuType)
    {
        _claimedRewardsToday[tier] = reward;
        SaveClaimedRewards();
        if (AnalyticsEnabled() && !DataStorage.HasKey(ClaimedFlagPrefix + tier) && _chests.GetConfigForTier(tier) is { } chest)
        {
            EventDeliveryMilestoneClaimed.Send(tier, chest.AdCountRequired, reward, menuType);
            DataStorage.SetInt(ClaimedFlagPrefix + tier, 1, true);
        }
        // The grant (already in the wallet) and its record reach the store together.
        DataStorage.Save();
        OnRewardClaimed?.Invoke();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} Marked tier '{1}' as claimed with reward: {2} x{3}", Tag, tier, reward.Type, reward.Value));
    }

    /// <summary>
    /// Starts a new feature day. The count and claims are emptied and saved before the download, so
    /// the day begins even when the network fails and the ladder in memory goes on. During a
    /// refresh the call does nothing; the stored day is unchanged, so a later call still finds the
    /// difference.
    /// </summary>
    public void CheckForDailyReset()
    {
        if (!_isInitialized || !_featureUnlockedAtStartup || IsRefreshingConfigs) return;
        var today = FeatureDay;
        // Tests for a different day, not a later one, so moving the clock back starts a new day as
        // well.
        if (today == _lastKnownDateUtc) return;
        Debug.Log(Tag + " Daily reset detected. Previous: " + _lastKnownDateUtc + ", Current: " + today);
        // Updated before anything else, so that the next check does not start the same reset
        // again.
        _lastKnownDateUtc = today;
        _claimedRewardsToday.Clear();
        SaveClaimedRewards(today);
        DeleteAnalyticsFlags();
        IsAnimatingReward = false;
        _milestoneAdCount = 0;
        DataStorage.SetInt(AdCountKey, 0, true);
        DataStorage.Save();
        Pellwick.Ads.Ads.Testing_ForceResetAdCountForToday();
        OnDailyResetStarted?.Invoke();
        Refresh().Forget();
    }

    /// <summary>
    /// Retries after a connectivity issue without touching the count or claims. It raises the same
    /// start event as a daily reset, so views show the wait in the same way.
    /// </summary>
    public void TryRefreshConfigs()
    {
        if (!NeedsConfigRefresh || IsRefreshingConfigs) return;
        OnDailyResetStarted?.Invoke();
        Refresh().Forget();
    }

    /// <summary>
    /// Forced downloads replace today's copies, where a normal start would keep them. The flag goes
    /// up before the first await, so a caller that does not wait still sees the refresh as running
    /// when this returns.
    /// </summary>
    private async Task Refresh()
    {
        IsRefreshingConfigs = true;
        Debug.Log(Tag + " Refreshing configs from Orvia...");
        try
        {
            await _settings.Initialize(true);
            CachedServerUtcTimeOffset = TimeSpan.FromHours(_settings.UtcTimeOffset);
            await _rewards.Initialize(true);
            await _chests.Initialize(true);
            // The placement and highest requirement are applied only when all three answers
            // arrived. Otherwise the ad subscription stays as it was and NeedsConfigRefresh asks
            // for another try.
            if (_settings.LastFetchReceivedData && _rewards.LastFetchReceivedData && _chests.LastFetchReceivedData)
            {
                ApplyPlacementAndLadder();
                // A feature switched on while the game runs keeps its day from then on.
                _featureUnlockedAtStartup |= IsFeatureEnabled;
                NeedsConfigRefresh = false;
                HasConnectivityIssue = false;
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} Config refresh successful. FeatureEnabled={1}, ", Tag, IsFeatureEnabled)
                    + string.Format(CultureInfo.InvariantCulture, "Placement: {0}, MaxAds: {1}", _resolvedAdPlacement, _maxAdCountRequired));
            }
            else
            {
                NeedsConfigRefresh = true;
                HasConnectivityIssue = true;
                Debug.LogWarning(Tag + " Config refresh failed or returned empty. " + string.Format(CultureInfo.InvariantCulture, "HasCachedData={0}. ", _rewards.HasData && _chests.HasData)
                    + "Will retry on next menu open. Feature remains visible with cached data.");
            }
        }
        catch (Exception e)
        {
            NeedsConfigRefresh = true;
            HasConnectivityIssue = true;
            Debug.LogWarning(Tag + " Config refresh failed: " + e.Message + ". Will retry on next menu open.");
        }
        finally
        {
            // The flag goes down before the event, so listeners see the refresh as finished. The
            // event comes after failures too; views that reacted to OnDailyResetStarted depend on
            // it to leave their waiting state.
            IsRefreshingConfigs = false;
            OnDailyReset?.Invoke();
        }
    }

    // ---- Developer and test operations ----

    /// <summary>Empties the three configurations' daily copies; the next start downloads them afresh.</summary>
    public void ClearConfigCache()
    {
        // Touches the stored copies alone: the records in memory stay, so the running session
        // keeps its ladder and settings.
        foreach (var key in new[]
                 {
                     AdMilestoneSettingsConfigProvider.CACHE_KEY_DATA, AdMilestoneSettingsConfigProvider.CACHE_KEY_DATE, _rewards.CACHE_KEY_DATA, _rewards.CACHE_KEY_DATE, _chests.CACHE_KEY_DATA, _chests.CACHE_KEY_DATE,
                 })
            DataStorage.SetString(key, string.Empty, true);
        DataStorage.Save();
        Debug.Log(Tag + " Config cache cleared. Restart the app to fetch fresh configs.");
    }

    /// <summary>Today's ads and claims undone (the day itself stays), as if the day had just begun.</summary>
    public void FullDailyReset()
    {
        // The remembered day is left as it is, so CheckForDailyReset does not see a new day and no
        // download starts.
        _milestoneAdCount = 0;
        DataStorage.SetInt(AdCountKey, 0, true);
        Pellwick.Ads.Ads.Testing_ForceResetAdCountForToday();
        _claimedRewardsToday.Clear();
        DataStorage.SetString(ClaimedDataKey, string.Empty, true);
        DataStorage.SetString(ClaimedDateKey, string.Empty, true);
        DeleteAnalyticsFlags();
        IsAnimatingReward = false;
        DataStorage.Save();
        Debug.Log(Tag + " Full daily reset complete (ad count + claimed chests).");
        // Both events are raised because views may listen to just one of them for claims or for
        // the count.
        OnRewardClaimed?.Invoke();
        OnAdWatched?.Invoke();
    }

    /// <summary>
    /// Resets the count here and in the ad library; claims and analytics flags stay. No event is
    /// raised, so open views keep the old number until they next read it.
    /// </summary>
    public void ResetAdCount()
    {
        _milestoneAdCount = 0;
        DataStorage.SetInt(AdCountKey, 0, true);
        Pellwick.Ads.Ads.Testing_ForceResetAdCountForToday();
        Debug.Log(Tag + " Ad count reset to 0");
    }

    /// <summary>
    /// The count stays, so chests already reached can be claimed again. The claim event is not sent
    /// a second time that day, because the analytics flags remain.
    /// </summary>
    public void ResetClaimedRewards()
    {
        _claimedRewardsToday.Clear();
        SaveClaimedRewards();
        Debug.Log(Tag + " Reset all claimed rewards");
    }

    /// <summary>For tests: the manager as if initialised with what the providers hold.</summary>
    public void InitializeFromProviders()
    {
        // Follows the order of InitializeOnce without the downloads: offset first, then the day's
        // state, then placement and ladder. Fill the providers through their Set methods
        // beforehand.
        CachedServerUtcTimeOffset = TimeSpan.FromHours(_settings.UtcTimeOffset);
        LoadClaimedRewards();
        _isInitialized = true;
        _featureUnlockedAtStartup = IsFeatureEnabled;
        // A later Initialize returns this finished task, so it does not download over the prepared
        // data.
        _initializing = Task.CompletedTask;
        if (_featureUnlockedAtStartup) ApplyPlacementAndLadder();
    }
}
