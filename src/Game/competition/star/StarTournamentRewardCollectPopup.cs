/*
 * Init resets the visuals for each showing, and OnShow starts Present, which plays either a single
 * viewer's flight or the box's settling. For a box, the open tap runs the opening animation, and
 * OnGiftBoxOpening starts the timed reveal that fills _giftBoxRewards. The claim tap then sends
 * those same viewers to their counters and hides the popup. The two buttons pace this sequence:
 * each becomes active only when the animation before it has finished, and is switched off at its
 * own tap.
 */
using Engine.Composition;
using Engine.Tweening;
using Engine.UI;
using StarTournament;
using StarTournament.RewardViewers;
using Vestroon.Events;

namespace Vestroon.Competition;

/// <summary>
/// Presents a star tournament reward the controller has already granted: a single reward flies to its counter; a gift
/// box settles, opens on a tap with particles and fans its rewards out, which fly on a second tap. Grants nothing.
/// </summary>
public sealed class StarTournamentRewardCollectPopup : Popup, IGiftBoxAnimatorPopup
{
    /// <summary>Where 2 to 5 rewards out of the box stand, in reward order.</summary>
    public static readonly IReadOnlyDictionary<int, Vector2[]> FanPositions = new Dictionary<int, Vector2[]>
    {
        [2] = [new(-50, 135), new(50, 135)],
        [3] = [new(-120, 110), new(0, 135), new(120, 110)],
        [4] = [new(-130, 110), new(-43, 135), new(43, 135), new(130, 110)],
        [5] = [new(-165, 110), new(-80, 150), new(0, 100), new(80, 150), new(165, 110)],
    };

    [Inject] private StarTournamentController? _starTournamentController = null;
    [Inject] private PopupManager? _popupManager = null;

    /// <summary>
    /// Rebuilt by ShowGiftBoxRewards in reward order, so an index here is also the index of the fan
    /// slot. The claim tap reads the list again to know which viewers have to fly.
    /// </summary>
    private readonly List<BaseRewardViewer> _giftBoxRewards = new();
    private bool _initialized;
    private StarTournamentRewardCollectPopupConfiguration? _configuration;

    /// <summary>
    /// DisableAllViewers reaches just the viewers in this list, so one left out of it could stay
    /// visible from an earlier showing. The large gift box is switched separately in Present.
    /// </summary>
    public List<BaseRewardViewer> AllRewardViewers { get; } = new();

    public MergeFeverLargeGiftBoxRewardViewer LargeGiftBoxRewardViewer { get; set; } = null!;

    public BaseRewardViewer UnlimitedRewardViewer { get; set; } = null!;

    public BaseRewardViewer GoldRewardViewer { get; set; } = null!;

    public List<BaseRewardViewer> ItemRewardViewer { get; } = new();

    public CustomButton TapToOpenButton { get; set; } = null!;

    public CustomButton TapToClaimButton { get; set; } = null!;

    public Image Background { get; set; } = null!;

    public Text TitleComponent { get; set; } = null!;

    public Text TapToOpenText { get; set; } = null!;

    public Text TapToClaimText { get; set; } = null!;

    public Image GiftBoxShadowImage { get; set; } = null!;

    public RectTransform GiftBoxRewardsContainer { get; set; } = null!;

    public Sequence? ShadowSequence { get; set; }

    /// <summary>
    /// True from the open tap until the claim tap, so it also covers the time when the rewards are
    /// already out and waiting.
    /// </summary>
    public bool IsGiftBoxOpening { get; private set; }

    public Image GiftBoxShadow => GiftBoxShadowImage;

    public IReadOnlyList<BaseRewardViewer> GiftBoxRewards => _giftBoxRewards;

    /// <summary>The rewards are out and wait for the claim tap.</summary>
    public bool Revealed { get; private set; }

    public StarTournamentRewardStep? Reward => _configuration?.Reward;

    public bool IsSingleReward => Reward?.StepType == StarTournamentRewardStepType.SingleReward;

    /// <summary>
    /// With no reward set, the comparison in IsSingleReward is false and this is true, so check
    /// Reward for null before relying on it.
    /// </summary>
    public bool IsGiftBoxReward => !IsSingleReward;

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.StarTournamentRewardCollectPopup;

    /// <summary>
    /// The names differ for the top box: EpicGiftBox becomes LegendaryGiftBox. Any type not listed,
    /// SingleReward included, falls back to the common box.
    /// </summary>
    public static MergeFever.GiftBoxType ConvertGiftBoxTypeToMergeFeverType(StarTournamentRewardStepType type) => type switch
    {
        StarTournamentRewardStepType.RareGiftBox => MergeFever.GiftBoxType.RareGiftBox,
        StarTournamentRewardStepType.EpicGiftBox => MergeFever.GiftBoxType.LegendaryGiftBox,
        _ => MergeFever.GiftBoxType.CommonGiftBox,
    };

    public override void Init(object? data)
    {
        // Null or data of another type leaves the configuration null, which makes Reward null;
        // Init and Present then both return early.
        _configuration = data as StarTournamentRewardCollectPopupConfiguration;
        Revealed = false;
        if (Reward is null) return;
        // The item viewers need the pooler for their pictures before SetRewardView runs; a pooler
        // that is already set is kept.
        foreach (var viewer in ItemRewardViewer)
            if (viewer is StarTournament.RewardViewers.ItemRewardViewer items) items.ItemPooler ??= _starTournamentController?.ItemPooler;
        Background.color = Color.black.WithAlpha(0f);
        TitleComponent.color = TitleComponent.color.WithAlpha(0f);
        // The claim tap shrinks the title to nothing, so its scale has to be restored for the next
        // showing. The title appears by fading in, whereas the tap texts below start at zero scale
        // and grow.
        TitleComponent.transform.localScale = Vector3.One;
        foreach (var text in new[] { TapToOpenText, TapToClaimText })
        {
            text.color = text.color.WithAlpha(0f);
            text.transform.localScale = Vector3.Zero;
        }
        foreach (var button in new[] { TapToOpenButton, TapToClaimButton })
        {
            button.interactable = false;
            button.sceneObject.SetActive(false);
        }
        GiftBoxShadowImage.color = GiftBoxShadowImage.color.WithAlpha(0f);
        // The steps above are repeated at each Init, while the wiring below happens once. Adding
        // the listeners again would make one tap run its handler twice.
        if (_initialized) return;
        _initialized = true;
        TapToOpenButton.onClick.AddListener(() => OnTapToOpenButtonClicked().Forget());
        TapToClaimButton.onClick.AddListener(() => OnTapToClaimButtonClicked().Forget());
        GiftBoxAnimator.Construct(LargeGiftBoxRewardViewer.Animator, _popupManager);
    }

    public override void OnShow() => Present().Forget();

    public void DisableAllViewers()
    {
        foreach (var viewer in AllRewardViewers) viewer.sceneObject.SetActive(false);
    }

    private async Task Present()
    {
        if (Reward is not { } step) return;
        DisableAllViewers();
        if (IsSingleReward)
        {
            LargeGiftBoxRewardViewer.sceneObject.SetActive(false);
            // A step without rewards skips the flight and goes straight to hiding.
            if (step.StepRewards.Count > 0)
            {
                var reward = step.StepRewards[0];
                BaseRewardViewer viewer = reward.Type switch
                {
                    StarTournamentRewardType.Gold => GoldRewardViewer,
                    StarTournamentRewardType.Item => ItemRewardViewer[0],
                    _ => UnlimitedRewardViewer,
                };
                ((RectTransform)viewer.transform).anchoredPosition = Vector2.Zero;
                viewer.SetRewardView(reward);
                viewer.sceneObject.SetActive(true);
                await viewer.AnimateCollect(0).ConfigureAwait(true);
            }
            // The popup may have been closed while the flight was awaited, so it is hidden only if
            // it is still showing.
            if (isShowing) Hide();
            return;
        }
        var box = LargeGiftBoxRewardViewer;
        // The claim tap scales the pivot down to zero, so a reused box would stay invisible
        // without this reset.
        box.Pivot.localScale = new Vector3(1f);
        box.sceneObject.SetActive(true);
        box.Pivot.sceneObject.SetActive(true);
        box.SetGiftBoxType(ConvertGiftBoxTypeToMergeFeverType(step.StepType));
        // The null-forgiving mark holds because Reward was not null above, and Reward is read from
        // this same configuration.
        box.transform.position = _configuration!.RewardViewPosition;
        box.transform.localScale = new Vector3(1.13f);
        // Neither fade is awaited, so they overlap the settling box: the background is done 1.2 s
        // after this point (0.7 + 0.5) and the shadow after 1.75 s (0.75 + 1).
        Background.TweenFade(0.8f, 0.5f).SetDelay(0.7f);
        GiftBoxShadowImage.TweenFade(1f, 1f).SetDelay(0.75f);
        await box.AnimateForSettle(MergeFeverTemplates.PointInPopup(transform, new Vector2(0, -100))).ConfigureAwait(true);
        TitleComponent.TweenFade(1f, 0.3f);
        // The text is still at zero scale, so setting full alpha at once shows nothing until the
        // tween below enlarges it.
        TapToOpenText.color = TapToOpenText.color.WithAlpha(1f);
        await TapToOpenText.transform.TweenScale(1f, 0.5f).AsyncWaitForCompletion().ConfigureAwait(true);
        TapToOpenButton.interactable = true;
        TapToOpenButton.sceneObject.SetActive(true);
    }

    public async Task OnTapToOpenButtonClicked()
    {
        // Hidden before anything else so that a second tap cannot start the opening again.
        TapToOpenButton.sceneObject.SetActive(false);
        IsGiftBoxOpening = true;
        // Earlier shadow tweens are stopped first, since they would otherwise compete with the
        // quick fade below for the same image.
        ShadowSequence?.Kill();
        Tweens.Kill(GiftBoxShadowImage);
        GiftBoxShadowImage.TweenFade(1f, 0.1f);
        TapToOpenText.transform.TweenScale(0f, 0.5f);
        await LargeGiftBoxRewardViewer.AnimateForOpen().ConfigureAwait(true);
    }

    public void OnGiftBoxOpening() => Opening().Forget();

    /// <summary>
    /// The delays add up from the start of the opening: the sound plays at 0.85 s and the particles
    /// start at 1.15 s. The shadow's pulse then runs alongside the fan-out, and the claim text
    /// waits for the fan-out to finish.
    /// </summary>
    private async Task Opening()
    {
        await EngineTask.Delay(0.85f).ConfigureAwait(true);
        AudioManager.Play(AudioManager.soundEffects.RewardReveal);
        await EngineTask.Delay(0.3f).ConfigureAwait(true);
        LargeGiftBoxRewardViewer.PlayParticles();
        ShadowSequence = Tweens.Sequence().Append(GiftBoxShadowImage.transform.TweenScale(0.3f, 0.25f)).Append(GiftBoxShadowImage.transform.TweenScale(0.5f, 0.25f));
        await ShowGiftBoxRewards().ConfigureAwait(true);
        TapToClaimText.color = TapToClaimText.color.WithAlpha(1f);
        await TapToClaimText.transform.TweenScale(1f, 0.5f).AsyncWaitForCompletion().ConfigureAwait(true);
        TapToClaimButton.interactable = true;
        TapToClaimButton.sceneObject.SetActive(true);
        // Set last, so the claim button is already active when this turns true. It stays true
        // after the claim, until the next Init.
        Revealed = true;
    }

    /// <summary>
    /// Item rewards take the item viewers in turn: gold, item, item gives the gold viewer, then
    /// item viewers 0 and 1. An item beyond the last viewer gets that last viewer again.
    /// </summary>
    public Task ShowGiftBoxRewards()
    {
        _giftBoxRewards.Clear();
        var items = 0;
        foreach (var reward in Reward?.StepRewards ?? [])
        {
            BaseRewardViewer viewer = reward.Type switch
            {
                StarTournamentRewardType.Gold => GoldRewardViewer,
                StarTournamentRewardType.Item when items < ItemRewardViewer.Count => ItemRewardViewer[items++],
                StarTournamentRewardType.Item => ItemRewardViewer[^1],
                _ => UnlimitedRewardViewer,
            };
            viewer.SetRewardView(reward);
            _giftBoxRewards.Add(viewer);
        }
        return AnimateGiftBoxRewards();
    }

    public async Task AnimateGiftBoxRewards()
    {
        // A new box size needs its own entry in FanPositions, because any other count only resets
        // the container's scale and plays no fan-out.
        if (!FanPositions.TryGetValue(_giftBoxRewards.Count, out var positions))
        {
            GiftBoxRewardsContainer.localScale = Vector3.One;
            return;
        }
        // Five rewards span 330 units (-165 to 165) against 260 for four; at 0.85 the wider fan
        // shrinks to about 280.
        GiftBoxRewardsContainer.localScale = new Vector3(_giftBoxRewards.Count == 5 ? 0.85f : 1f);
        var tasks = new List<Task>();
        var boxAt = LargeGiftBoxRewardViewer.transform.position + new Vector3(0, -0.55f, 0);
        for (var i = 0; i < _giftBoxRewards.Count; i++)
        {
            var viewer = _giftBoxRewards[i];
            var rect = (RectTransform)viewer.transform;
            rect.SetParent(GiftBoxRewardsContainer, false);
            rect.localScale = new Vector3(0.15f);
            rect.anchoredPosition = positions[i];
            // The slot must be read before the next line, because setting the world position to
            // the box also changes the anchored position. The tween then travels from the box back
            // to this slot.
            var target = rect.anchoredPosition;
            rect.position = boxAt;
            viewer.sceneObject.SetActive(true);
            rect.SetSiblingIndex(i);
            var index = i;
            // Each viewer starts 0.1 s after the one before. With five, the last starts at 0.4 s
            // and its 0.5 s scaling ends at 0.9 s, which is when the awaited whole completes.
            tasks.Add(rect.TweenAnchorMove(target, 0.45f).SetDelay(i * 0.1f).AsyncWaitForCompletion());
            tasks.Add(rect.TweenScale(0.6f, 0.5f).SetDelay(i * 0.1f).AsyncWaitForCompletion());
            // The sound comes 0.35 s into the viewer's own move, 0.1 s before it lands. It is not
            // among the awaited tasks.
            Tweens.DelayedCall(index * 0.1f + 0.35f, () => AudioManager.Play(AudioManager.soundEffects.EpisodeUnlocked));
        }
        await Task.WhenAll(tasks).ConfigureAwait(true);
    }

    public async Task OnTapToClaimButtonClicked()
    {
        IsGiftBoxOpening = false;
        TapToClaimButton.sceneObject.SetActive(false);
        Background.TweenFade(0f, 0.5f);
        TitleComponent.transform.TweenScale(0f, 0.5f);
        TapToClaimText.transform.TweenScale(0f, 0.5f);
        LargeGiftBoxRewardViewer.Pivot.TweenScale(0f, 0.5f);
        GiftBoxShadowImage.TweenFade(0f, 0.2f);
        var flights = new List<Task>();
        // The flights are staggered by 0.1 s through the delay argument, and the popup stays open
        // until the slowest has finished. The fades above are not awaited.
        for (var i = 0; i < _giftBoxRewards.Count; i++) flights.Add(_giftBoxRewards[i].AnimateCollect(i * 0.1f));
        await Task.WhenAll(flights).ConfigureAwait(true);
        if (isShowing) Hide();
    }

    /// <summary>
    /// Both endings, the single flight and the claimed box, come through here, so the controller's
    /// follow-up belongs here and not in the tap handlers.
    /// </summary>
    public override void OnHide()
    {
        _starTournamentController?.ShowCollectedUnlimitedEnergy();
        _starTournamentController?.CheckForPopups(false);
    }
}
