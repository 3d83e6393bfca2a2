using Engine;
using Engine.Composition;
using Engine.Particles;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Progression;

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

    /// <summary>From the frame's start to the chests and their caption: they come in while the frame still grows.</summary>
    public const float ChestsAfterSeconds = 0.15f;

    /// <summary>From the chests to the continue button.</summary>
    public const float ContinueAfterSeconds = 0.35f;

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private IWalletProfile _profile = null!;
    [Inject] private ItemQueueController? _itemQueueController = null;
    [Inject] private IItemPooler? _itemPooler = null;
    [Inject] private UIAnimationController? _flights = null;
    [Inject] private GameSceneManager? _gameSceneManager = null;
    [Inject] private RewardsController? _rewardsController = null;
    [Inject] private GameScreen? _gameScreen = null;
    [Inject] private ExperiencePointViewer? _experiencePointViewer = null;

    public Text LevelText { get; set; } = null!;
    public Image ChestReward { get; set; } = null!;
    public Image EnergyChestReward { get; set; } = null!;

    // The look of the show: the slots around the chest pictures, the level badge and its glow, the title, the
    // tap-to-continue line and three bursts.
    public RectTransform? ChestRewardObject { get; set; }
    public RectTransform? EnergyChestRewardObject { get; set; }
    public Vector2 DefaultChestPosition { get; set; }
    public Vector2 DefaultEnergyPosition { get; set; }
    public RectTransform? ExpPanel { get; set; }
    public Image? ExpEffectImage { get; set; }
    public TitleComponent? TitleComponent { get; set; }
    public RectTransform? TapToContinueText { get; set; }

    /// <summary>The "Your rewards" caption: it comes in with the chests it speaks of.</summary>
    public RectTransform? RewardsCaption { get; set; }
    public ParticleSystem? ParticleSystem { get; set; }
    public ParticleSystem? ChestAppearParticle { get; set; }
    public ParticleSystem? EnergyChestAppearParticle { get; set; }

    private CancellationTokenSource? _showRoutine;

    /// <summary>The chest picture of group B's first level-up, which pays gold instead.</summary>
    public string CleaningSetSprite { get; set; } = GameSprites.Coin;

    public bool isEnergyChestGivenAsReward { get; private set; }
    public bool isNewFtueLvlOneReward { get; private set; }
    public LevelRewards.Batch? LastBatch { get; private set; }

    private int _level;
    private int _chestId;
    private int _energyChestId;
    private bool _isLevelUpProcessStarted;

    // The content starts with the frame: a frame that grew in first showed nothing but its caption for a moment.
    public override PopupAnimation animIn => static (popup, done) =>
    {
        if (popup is AutoLevelUpPopup levelUp) levelUp.StartShow();
        PopupAnimations.ScaleAndFadeIn(popup, done);
    };

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    // Before the tournaments, events and names the new level unlocks, which were asked for when the level was reached.
    public override PopupPriority priority => PopupPriority.LevelUp;

    public override void SetupScreenName() => screenName = PopupsNames.AutoLevelUpPopup;

    public override void Init(object? data)
    {
        _level = data is ValueTuple<bool, int> d ? d.Item2 : Math.Max(1, _profile.level);
        // Only continue ends a level-up: a tap beside the popup closed it before the chests flew and the level bar
        // moved on, and the home screen kept showing the old level.
        CanBlockerTriggerHide = false;
        TitleText.text = Title;
        LevelText.text = _level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        AddRewardsToItemQueue();
        _itemPooler?.SetItemToExplored(_energyChestId, 1);
        _itemPooler?.SetItemToExplored(_chestId, 1);
        ChestReward.sceneObject.SetActive(true);
        ChestRewardObject?.sceneObject.SetActive(true);
        EnergyChestRewardObject?.sceneObject.SetActive(true);
        PreAnimate();
        ChestReward.color = Color.white;
        ChestReward.sprite = isNewFtueLvlOneReward ? SpriteLibrary.Get(CleaningSetSprite) : _itemPooler?.GetItemVisual(_chestId, 1, false);
        EnergyChestReward.sceneObject.SetActive(isEnergyChestGivenAsReward);
        EnergyChestReward.color = Color.white;
        EnergyChestReward.sprite = _itemPooler?.GetItemVisual(_energyChestId, 1, false);
        // Back to their home places; without an energy chest the one chest stands in the middle.
        var chest = ChestRewardObject ?? ChestReward.rectTransform;
        chest.anchoredPosition = DefaultChestPosition;
        if (EnergyChestRewardObject is { } energy) energy.anchoredPosition = DefaultEnergyPosition;
        if (!isEnergyChestGivenAsReward) chest.anchoredPosition = new Vector2(0f, chest.anchoredPosition.Y);
        EnergyChestRewardObject?.sceneObject.SetActive(isEnergyChestGivenAsReward);
        ActionButton.interactable = false;
        CloseButton.sceneObject.SetActive(false);
    }

    /// <summary>Pays the pending level-ups into the reward queue and clears the flag; levels gained later stay pending.</summary>
    private void AddRewardsToItemQueue()
    {
        var n = Math.Max(1, _profile.levelUpCount);
        var paid = Math.Max(0, _profile.levelUpCount);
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
        if (batch.Items.Count > 0) _chestId = batch.Items.First(static i => i is not (LevelRewards.EnergyChest or LevelRewards.NewEnergyChest));
        foreach (var id in batch.Items) _itemQueueController?.AddItem(id, 1, ItemQueueAddItemTrigger, false);
        foreach (var id in batch.Explored) _itemPooler?.SetItemToExplored(id, 1);
    }

    /// <summary>Everything the show brings in starts hidden: the bursts stopped, the glow faded, the parts at scale 0.</summary>
    public void PreAnimate()
    {
        foreach (var ps in Bursts) ps?.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        if (ExpEffectImage is { } glow)
        {
            Tweens.Kill(glow);
            Tweens.Kill(glow.transform);
            glow.color = glow.color.WithAlpha(0f);
            glow.transform.localScale = Vector3.One * 0.55f;
        }
        foreach (var part in new Transform?[] { ExpPanel, ChestRewardObject, EnergyChestRewardObject, TapToContinueText, RewardsCaption })
        {
            if (part is null) continue;
            Tweens.Kill(part);
            part.localScale = Vector3.Zero;
        }
    }

    private ParticleSystem?[] Bursts => [ParticleSystem, ChestAppearParticle, EnergyChestAppearParticle];

    public override void OnShow() => AudioManager.Play(AudioManager.soundEffects.AutoLevelUp);

    private void StartShow()
    {
        TitleComponent?.InitAnimation();
        _showRoutine?.Cancel();
        _showRoutine = new CancellationTokenSource();
        ShowRoutine(_showRoutine.Token).Forget();
    }

    // The new level pops in as the frame grows, the chests right behind it, then the line that asks for a tap: a
    // half-second gap before the chests left a frame with only its title and caption on screen.
    private async Task ShowRoutine(CancellationToken cancel)
    {
        try
        {
            TitleComponent?.StartAnimation();
            ExperiencePanel();
            await EngineTask.Delay(ChestsAfterSeconds, cancellationToken: cancel);
            if (RewardsCaption is { } caption) Tweens.Sequence().SetTarget(caption).Append(caption.TweenScale(1f, 0.2f).SetEase(Ease.OutBack));
            Reward(ChestRewardObject, ChestReward, ChestAppearParticle, 0f);
            if (isEnergyChestGivenAsReward) Reward(EnergyChestRewardObject, EnergyChestReward, EnergyChestAppearParticle, 0.1f);
            await EngineTask.Delay(ContinueAfterSeconds, cancellationToken: cancel);
            TapToContinue();
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void ExperiencePanel()
    {
        if (ExpEffectImage is { } glow)
        {
            Tweens.Sequence().SetTarget(glow.transform).AppendInterval(0.35f)
                .Append(glow.transform.TweenScale(1f, 0.3f)).Join(glow.TweenFade(1f, 0.3f));
        }
        if (ExpPanel is not { } panel) return;
        panel.localScale = Vector3.Zero;
        LevelUpParticles.PlayAt(ParticleSystem, panel);
        Tweens.Sequence().SetTarget(panel)
            .Append(panel.TweenScale(1.35f, 0.2f)).Append(panel.TweenScale(0.85f, 0.2f))
            .Append(panel.TweenScale(1.05f, 0.2f)).Append(panel.TweenScale(1f, 0.2f));
    }

    // A chest slot swells, bursts, settles and then hovers; its picture fades in with the swell, so the caption
    // never stands over an empty slot.
    private void Reward(RectTransform? slot, Image image, ParticleSystem? burst, float delay)
    {
        if (slot is null) return;
        var shown = image.color;
        image.color = shown.WithAlpha(0f);
        var hover = slot.GetComponent<FlyingObjectComponent>();
        Tweens.Sequence().SetTarget(slot).AppendInterval(delay)
            .Append(slot.TweenScale(1.2f, 0.12f).SetEase(Ease.Linear))
            .Join(image.TweenFade(shown.a, 0.12f))
            .AppendCallback(() =>
            {
                LevelUpParticles.PlayAt(burst, slot);
                AudioManager.Play(AudioManager.soundEffects.RewardReveal);
            })
            .AppendInterval(0.02f)
            .Append(slot.TweenScale(0.9f, 0.12f).SetEase(Ease.Linear))
            .Append(slot.TweenScale(1.1f, 0.12f).SetEase(Ease.Linear))
            .Append(slot.TweenScale(1f, 0.12f).SetEase(Ease.Linear))
            .OnComplete(() => hover?.Animate());
    }

    private void TapToContinue()
    {
        var ok = ActionButton;
        if (TapToContinueText is not { } text)
        {
            ok.interactable = true;
            return;
        }
        Tweens.Sequence().SetTarget(text)
            .Append(text.TweenScale(1.1f, 0.3f)).AppendCallback(() => { if (isShowing) ok.interactable = true; })
            .Append(text.TweenScale(1f, 0.1f)).AppendCallback(() => { if (isShowing) ok.interactable = true; });
    }

    protected internal override void OnAction() => LevelUp();

    /// <summary>Continue: runs the flights and the announcement once, however often it is tapped.</summary>
    public void LevelUp()
    {
        ChestAppearParticle?.sceneObject.SetActive(false);
        EnergyChestAppearParticle?.sceneObject.SetActive(false);
        if (_isLevelUpProcessStarted) return;
        _isLevelUpProcessStarted = true;
        ActionButton.interactable = false;
        ScaleOut();
        RunLevelUp().Forget();
    }

    // The badge, its glow, the caption, the line and the title shrink away while the chests fly, and the frame fades
    // with them: left behind, it stood empty but for "Your rewards" until the flights landed.
    private void ScaleOut()
    {
        foreach (var part in new Transform?[] { ExpEffectImage?.transform, TapToContinueText, ExpPanel, RewardsCaption })
        {
            if (part is null) continue;
            Tweens.Kill(part);
            part.TweenScale(0f, 0.3f).SetTarget(part);
        }
        var group = Group;
        Tweens.Kill(group);
        group.TweenFade(0f, 0.2f).SetTarget(group);
        if (TitleComponent is not { } title) return;
        var t = title.transform;
        Tweens.Kill(t);
        t.TweenScale(0f, 0.3f).SetTarget(t).OnComplete(() =>
        {
            title.Hide();
            t.localScale = Vector3.One;
            title.ResetCharacters();
        });
    }

    private async Task RunLevelUp()
    {
        AudioManager.Play(AudioManager.soundEffects.XpLevelUp);
        await EngineTask.Delay(0.2f).ConfigureAwait(true);
        // The board's tab bar comes back for the chests to fly over; group B's first level pays gold, with no flight.
        if (!isNewFtueLvlOneReward && _gameScreen?.MenuBar is { } bar) bar.AppearWithDelay(200, false, null).Forget();
        var flights = new List<Task>(2);
        if (!isNewFtueLvlOneReward && _flights is not null)
        {
            flights.Add(Fly(ChestReward));
            if (isEnergyChestGivenAsReward)
            {
                await EngineTask.Delay(0.1f).ConfigureAwait(true);
                flights.Add(Fly(EnergyChestReward));
            }
        }
        await Task.WhenAll(flights).ConfigureAwait(true);
        _experiencePointViewer?.PunchIcon();
        _signalBus.Fire(new LevelUpCompletedSignal(_level - 1, _profile.levelUpCount));
        _signalBus.Fire(new ExperienceUpdatedSignal(_profile.isLeveledUp, true));
        Close();
        if (isNewFtueLvlOneReward)
            _rewardsController?.GiveReward([new LotUnitGold(LevelOneGold)], LevelUpGoldSource, null, false, true, false, SortingLayerNames.PostUI);
    }

    protected override void OnDestroy()
    {
        foreach (var ps in Bursts) if (ps is not null) SceneObject.Destroy(ps.sceneObject);
        base.OnDestroy();
    }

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
        return _gameSceneManager?.GameSceneMode == GameSceneMode.Game
            ? _flights!.RewardItemToItemQueue(sprite, from, SortingLayerNames.AbovePopup, Landed)
            : _flights!.RewardItemToPlayIcon(sprite, from, SortingLayerNames.AbovePopup, Landed);
    }

    public override void OnHide()
    {
        _showRoutine?.Cancel();
        _showRoutine = null;
        TitleComponent?.Hide();
        TitleComponent?.ResetCharacters();
        foreach (var ps in Bursts) ps?.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        ChestRewardObject?.GetComponent<FlyingObjectComponent>()?.Stop();
        EnergyChestRewardObject?.GetComponent<FlyingObjectComponent>()?.Stop();
        ActionButton.interactable = false;
        // Hidden before continue (another popup forced it away): the level-up still counts as done for the bar and its listeners.
        if (!_isLevelUpProcessStarted)
        {
            _signalBus.Fire(new LevelUpCompletedSignal(_level - 1, _profile.levelUpCount));
            _signalBus.Fire(new ExperienceUpdatedSignal(_profile.isLeveledUp, true));
        }
        _isLevelUpProcessStarted = false;
        // Levels gained while the popup was up were refused as a second request: ask again once it is gone. The
        // features that open their own popups on a level-up hear of it after the last one, so the level-ups come
        // one after another and nothing slips in between.
        if (_profile.isLeveledUp) RequestAgain().Forget();
        else _signalBus.Fire(new LevelUpPopupClosedSignal());
    }

    private async Task RequestAgain()
    {
        await EngineTask.NextFrame().ConfigureAwait(true);
        if (_profile.isLeveledUp) _signalBus.Fire(new PopupRequestedSignal<AutoLevelUpPopup>((true, Math.Max(1, _profile.level))));
    }
}
