/*
 * Shows a level-up and hands out its rewards. Init takes the pending level-ups off the profile,
 * queues their items and picks the pictures; OnShow then unlocks the button, which starts
 * RunLevelUp for the flights, the signals and the close. OnHide makes the popup ready for another
 * showing and asks for a new one if the profile is flagged again. The manager keeps one instance
 * per scene, so whatever a showing changes has to be reset in Init or OnHide.
 */
using Engine;
using Engine.Composition;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// The level-up: the new level and its reward chests. The rewards go into the reward queue as soon as the popup is
/// set up, so they are paid once even if the app closes before continue; continue flies them to the queue (board) or
/// the Play button (home), announces the finished level-up and closes.
/// </summary>
public sealed class AutoLevelUpPopup : PlainPopup
{
    public const string ItemQueueAddItemTrigger = "level_up";
    public const string Title = "Level Up!";
    public const string LevelUpGoldSource = "Level Up";
    public const int LevelOneGold = 250;

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private IWalletProfile _profile = null!;
    /// <summary>
    /// The optional services stay null where the container has no binding for them, and the steps
    /// that use them are then skipped.
    /// </summary>
    [Inject(Optional = true)] private ItemQueueController? _itemQueueController = null;
    [Inject(Optional = true)] private IItemPooler? _itemPooler = null;
    [Inject(Optional = true)] private UIAnimationController? _flights = null;
    [Inject(Optional = true)] private GameSceneManager? _gameSceneManager = null;
    [Inject(Optional = true)] private RewardsController? _rewardsController = null;

    public Text LevelText { get; set; } = null!;
    public Image ChestReward { get; set; } = null!;
    public Image EnergyChestReward { get; set; } = null!;

    /// <summary>The chest picture of group B's first level-up, which pays gold instead.</summary>
    public string CleaningSetSprite { get; set; } = GameSprites.Coin;

    public bool isEnergyChestGivenAsReward { get; private set; }
    public bool isNewFtueLvlOneReward { get; private set; }
    public LevelRewards.Batch? LastBatch { get; private set; }

    private int _level;
    private int _chestId;
    private int _energyChestId;
    private bool _isLevelUpProcessStarted;

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void SetupScreenName() => screenName = PopupsNames.AutoLevelUpPopup;

    public override void Init(object? data)
    {
        // Only the level in the boxed pair is used: (true, 7) shows 7. With other data or null,
        // the profile's level stands in, at least 1.
        _level = data is ValueTuple<bool, int> d ? d.Item2 : Math.Max(1, _profile.level);
        TitleText.text = Title;
        LevelText.text = _level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Has to run before the pictures are chosen, because it sets both chest ids and both
        // reward flags read below.
        AddRewardsToItemQueue();
        _itemPooler?.SetItemToExplored(_energyChestId, 1);
        _itemPooler?.SetItemToExplored(_chestId, 1);
        ChestReward.sceneObject.SetActive(true);
        // Fly leaves the picture transparent, so a reused popup must get its colour back here.
        ChestReward.color = Color.white;
        ChestReward.sprite = isNewFtueLvlOneReward ? SpriteLibrary.Get(CleaningSetSprite) : _itemPooler?.GetItemVisual(_chestId, 1, false);
        EnergyChestReward.sceneObject.SetActive(isEnergyChestGivenAsReward);
        EnergyChestReward.color = Color.white;
        EnergyChestReward.sprite = _itemPooler?.GetItemVisual(_energyChestId, 1, false);
        // Without an energy chest the one chest stands in the middle.
        var chest = ChestReward.rectTransform;
        chest.anchoredPosition = new Vector2(isEnergyChestGivenAsReward ? -120f : 0f, chest.anchoredPosition.Y);
        // Stays locked until OnShow's delayed call, so a tap during the opening cannot start the
        // flights.
        ActionButton.interactable = false;
        CloseButton.sceneObject.SetActive(false);
    }

    /// <summary>Pays the pending level-ups into the reward queue and clears the flag; levels gained later stay pending.</summary>
    private void AddRewardsToItemQueue()
    {
        // n is how many levels the batch covers, paid how many are taken off the count. With level
        // 7 and count 2 both are 2 and the batch starts from level 5; with count 0, n is still 1
        // and starts from 6, while paid is 0 and keeps the count from going negative.
        var n = Math.Max(1, _profile.levelUpCount);
        var paid = Math.Max(0, _profile.levelUpCount);
        // Cleared at set-up so that OnHide can read a raised flag as levels gained while the popup
        // was up.
        _profile.isLeveledUp = false;
        _profile.levelUpCount -= paid;
        var group = ConfigFTUE.group;
        var batch = LevelRewards.For(group, _level - n, n);
        LastBatch = batch;
        isNewFtueLvlOneReward = batch.IsNewFtueLvlOneReward;
        isEnergyChestGivenAsReward = batch.IsEnergyChestGivenAsReward;
        var newIds = group is not (AbGroup.A or AbGroup.B);
        _chestId = newIds ? LevelRewards.NewChest : LevelRewards.Chest;
        _energyChestId = newIds ? LevelRewards.NewEnergyChest : LevelRewards.EnergyChest;
        // Pictures the first item that is not an energy chest, though all items are queued below.
        // First throws when there is none, so a batch with items must hold at least one other
        // item.
        if (batch.Items.Count > 0) _chestId = batch.Items.First(static i => i is not (LevelRewards.EnergyChest or LevelRewards.NewEnergyChest));
        foreach (var id in batch.Items) _itemQueueController?.AddItem(id, 1, ItemQueueAddItemTrigger, false);
        foreach (var id in batch.Explored) _itemPooler?.SetItemToExplored(id, 1);
    }

    public override void OnShow()
    {
        AudioManager.Play(AudioManager.soundEffects.AutoLevelUp);
        var ok = ActionButton;
        // The call is not cancelled on hide, hence the check: a popup closed within 0.6 s keeps
        // its button locked.
        Tweens.DelayedCall(0.6f, () => { if (isShowing) ok.interactable = true; });
    }

    protected internal override void OnAction() => LevelUp();

    /// <summary>Continue: runs the flights and the announcement once, however often it is tapped.</summary>
    public void LevelUp()
    {
        // The flag stays set until OnHide, which lets the next showing run the process again.
        if (_isLevelUpProcessStarted) return;
        _isLevelUpProcessStarted = true;
        ActionButton.interactable = false;
        RunLevelUp().Forget();
    }

    private async Task RunLevelUp()
    {
        AudioManager.Play(AudioManager.soundEffects.XpLevelUp);
        await EngineTask.Delay(0.2f).ConfigureAwait(true);
        var flights = new List<Task>(2);
        // The first-level gold reward has no chest to fly. The list then stays empty and WhenAll
        // completes at once.
        if (!isNewFtueLvlOneReward && _flights is not null)
        {
            flights.Add(Fly(ChestReward));
            if (isEnergyChestGivenAsReward)
            {
                // Staggers the pair: the first chest leaves after 0.2 s, the energy chest 0.1 s
                // later.
                await EngineTask.Delay(0.1f).ConfigureAwait(true);
                flights.Add(Fly(EnergyChestReward));
            }
        }
        await Task.WhenAll(flights).ConfigureAwait(true);
        // Reports the level before the one shown, 6 for level 7, and the count as it stands now,
        // which Init has already reduced by the paid levels.
        _signalBus.Fire(new LevelUpCompletedSignal(_level - 1, _profile.levelUpCount));
        _signalBus.Fire(new ExperienceUpdatedSignal(_profile.isLeveledUp, true));
        Close();
        // Unlike the items queued in Init, this gold is granted only here, once continue has run
        // and the popup was told to close.
        if (isNewFtueLvlOneReward)
            _rewardsController?.GiveReward([new LotUnitGold(LevelOneGold)], LevelUpGoldSource, null, false, true, false, SortingLayerNames.PostUI);
    }

    /// <summary>
    /// Callers must check that _flights is not null. Position and sprite are read before the
    /// picture turns transparent, so the flying copy seems to lift off from it.
    /// </summary>
    private Task Fly(Image image)
    {
        var from = FlightPoints.WorldOf(image.transform);
        var sprite = image.sprite;
        image.color = new Color(1f, 1f, 1f, 0f);
        void Landed()
        {
            _itemQueueController?.UpdateItemQueue();
            _itemQueueController?.UpdateQueueText(true);
        }
        // Without a scene manager the comparison is false, so the chest flies to the Play button.
        return _gameSceneManager?.GameSceneMode == GameSceneMode.Game
            ? _flights!.RewardItemToItemQueue(sprite, from, SortingLayerNames.AbovePopup, Landed)
            : _flights!.RewardItemToPlayIcon(sprite, from, SortingLayerNames.AbovePopup, Landed);
    }

    public override void OnHide()
    {
        ActionButton.interactable = false;
        _isLevelUpProcessStarted = false;
        // Fired on each hide, whether or not continue was tapped, unlike the completed signal.
        _signalBus.Fire(new LevelUpPopupClosedSignal());
        // Levels gained while the popup was up were refused as a second request: ask again once it is gone.
        if (_profile.isLeveledUp) RequestAgain().Forget();
    }

    private async Task RequestAgain()
    {
        await EngineTask.NextFrame().ConfigureAwait(true);
        // Checked again because the flag may have been cleared during the frame waited; the level
        // is read now, so the new popup shows the latest one.
        if (_profile.isLeveledUp) _signalBus.Fire(new PopupRequestedSignal<AutoLevelUpPopup>((true, Math.Max(1, _profile.level))));
    }
}
