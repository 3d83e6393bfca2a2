using Engine.Signals;
using Engine.UI;

namespace Vestroon.Home;

/// <summary>What the chest popup shows and grants.</summary>
public sealed class EpisodeGiftConfig
{
    public IReadOnlyList<Item> Rewards { get; init; } = Array.Empty<Item>();
    public Vector2 StartPosition { get; init; }
}

/// <summary>
/// The room's completion gift: with the remote switch on, a chest with the room's rows of "episode_rewards" (gold,
/// unlimited energy, board items into the reward queue); with it off, a fixed 40 energy. Either sets the
/// reward-taken flag and then replays the finished room.
/// </summary>
public sealed class EpisodeGiftController
{
    public const string GoldSource = "episode_gift";
    public const string CompletedSource = "episode_completed";
    public const string FixedEnergySource = "episode_complete_reward";
    public const int FixedEnergy = 40;

    private readonly SignalBus _signalBus;
    private readonly EpisodeManager _episodeManager;
    private readonly IGameManager _gameManager;
    private readonly EnergyController? _energyController;
    private readonly ItemQueueController? _itemQueueController;
    private readonly ConfigEpisodeRewards _configEpisodeRewardsConfig;
    private List<Item> _currentEpisodeRewards = new();

    public EpisodeGiftController(SignalBus signalBus, EpisodeManager episodeManager, IGameManager gameManager, ConfigEpisodeRewards rewards,
        EnergyController? energyController = null, ItemQueueController? itemQueueController = null)
    {
        _signalBus = signalBus;
        _episodeManager = episodeManager;
        _gameManager = gameManager;
        _configEpisodeRewardsConfig = rewards;
        _energyController = energyController;
        _itemQueueController = itemQueueController;
        episodeManager.EpisodeGiftController = this;
    }

    /// <summary>The remote switch "room_gift_enabled".</summary>
    public bool roomGiftEnabled => ConfigRoomGift.roomGiftEnabled;

    public string currentEpisodeKey => _episodeManager.CurrentEpisodeType;

    public IReadOnlyList<Item> currentEpisodeRewards => _currentEpisodeRewards;

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        LoadCurrentRewards();
    }

    /// <summary>The room's rows with board item ids as the player's first-time item set has them.</summary>
    public void LoadCurrentRewards()
    {
        var key = currentEpisodeKey;
        if (_configEpisodeRewardsConfig.GetRewardItemsByEpisodeKey(key) is not { } rows)
        {
            // The list of the room before stays: a missing row must not leave the gift empty on a table error.
            Log.Exception(new InfoException("No reward found for episode key: " + key));
            return;
        }
        _currentEpisodeRewards = new List<Item>(rows);
        for (var i = 0; i < _currentEpisodeRewards.Count; i++)
        {
            var token = _currentEpisodeRewards[i];
            var id = token.GetItemId();
            if (token.IsItem && id > 0)
                _currentEpisodeRewards[i] = new Item(string.Format("item_{0}", ItemId.GetAdjustedIdIncludeBoosters(id)), token.level, token.value);
        }
    }

    /// <summary>Shown as a percentage when there is no chest to count towards.</summary>
    public bool ShouldShowPercentage() => !roomGiftEnabled;

    public string RewardSpriteName => roomGiftEnabled ? "ui/gift" : GameSprites.Energy;

    public void SetEpisodeTaskPopupRewardSprite(Image rewardImage) => rewardImage.spriteName = RewardSpriteName;

    /// <summary>Called by the task list once it has shown the room's last task as done.</summary>
    public Task RoomCompletedPopup(Transform? rewardImageTransform)
    {
        var at = rewardImageTransform?.position ?? Vector3.Zero;
        if (roomGiftEnabled)
        {
            _signalBus.Fire(new PopupRequestedSignal<EpisodeGiftPopup>(new EpisodeGiftConfig { Rewards = _currentEpisodeRewards, StartPosition = new Vector2(at.X, at.Y) }));
        }
        else
        {
            var scale = rewardImageTransform?.localScale ?? Vector3.One;
            _signalBus.Fire(new PopupRequestedSignal<EpisodeCompletedPopup>(
                new Common.Collections.Pair<Vector2, Vector2>(new Vector2(at.X, at.Y), new Vector2(scale.X, scale.Y))));
        }
        return Task.CompletedTask;
    }

    /// <summary>Grants every token in order, sets the reward-taken flag and says so.</summary>
    public void ClaimRewards()
    {
        foreach (var token in _currentEpisodeRewards)
        {
            if (token.IsGold)
            {
                _gameManager.AddGold(token.value, false, false, GoldSource);
            }
            else if (token.IsUnlimitedEnergy)
            {
                _energyController?.StartUnlimitedEnergy(token.value * 60, CompletedSource);
            }
            else if (token.IsItem)
            {
                var id = token.GetItemId();
                if (id < 1)
                {
                    Log.Exception(new InfoException("Invalid item id in episode reward: " + token.id));
                    continue;
                }
                for (var copy = 0; copy < Math.Max(1, token.value); copy++)
                    _itemQueueController?.AddItem(id, token.level, CompletedSource, copy == token.value - 1 || token.value <= 1);
            }
            else
            {
                Log.Exception(new InfoException("Unknown episode gift type: " + token.id));
            }
        }
        _episodeManager.IsEpisodeRewardTaken = true;
        _signalBus.Fire(new EpisodeRewardTaken());
    }

    /// <summary>The fixed reward of a room without the chest. With <paramref name="updateVisual"/> off the energy counter
    /// keeps its number until the flight that shows the gain lands on it.</summary>
    public void ClaimFixedReward(bool updateVisual = true)
    {
        _gameManager.AddEnergy(FixedEnergy, updateVisual, false, FixedEnergySource);
        _episodeManager.IsEpisodeRewardTaken = true;
        // Taken as the chest's gift is: whoever waits for the room's reward hears of it either way.
        _signalBus.Fire(new EpisodeRewardTaken());
    }

    /// <summary>After either presentation: the end of the content says so, and the finished room replays.</summary>
    public void FinishGift(Episode? episode)
    {
        if (_episodeManager.IsAllEpisodesCompleted) _signalBus.Fire(new UnlockNextEpisodeSignal(true));
        _signalBus.Fire(new PopupRequestedSignal<EpisodeAnimatorPopup>(episode));
    }
}
