/*
 * Plays the claim of a Merge Fever reward as a chain of tweens and taps, using viewers filled from
 * the one the HUD shows. Init resets texts, buttons and dimming and wires the clicks once; OnShow
 * starts ShowFlow, which picks a viewer, moves it to the middle and enables one button. A single
 * reward then ends in OnContinue, while a gift box goes through OnOpen, Opening and OnClaim, with
 * Opening started by a call to OnGiftBoxOpening. The steps share _myRewardViewer,
 * IsGiftBoxAnimating and _giftBoxRewards. Each way out calls the controller's OnRewardCollected
 * before its ShowNextReward, and then hides the popup.
 */
using Engine.Composition;
using Engine.Tweening;
using Engine.UI;
using MergeFever;
using Vestroon.Events;

namespace Vestroon.Events;

/// <summary>
/// Presents the rewards of a level just completed, which the controller has already granted: a single reward waits for a
/// tap and flies to where it lives; several come in a gift box that opens on a tap, fans its rewards out and flies them
/// on a second tap. Then the controller previews the next level. Each button acts once per showing.
/// </summary>
public sealed class MergeFeverRewardPopup : Popup, IGiftBoxAnimatorPopup
{
    /// <summary>Where 2, 3 or 4 rewards out of the box stand, in list order.</summary>
    public static readonly IReadOnlyDictionary<int, Vector2[]> FanPositions = new Dictionary<int, Vector2[]>
    {
        [2] = [new(-50, 135), new(50, 135)],
        [3] = [new(-120, 110), new(0, 135), new(120, 110)],
        [4] = [new(-130, 110), new(-43, 135), new(43, 135), new(130, 110)],
    };

    /// <summary>
    /// The injected collaborators may be null: the flows skip the calls on a missing one, so the
    /// animations still run to the end and the popup still hides.
    /// </summary>
    [Inject] private MergeFeverViewer? _mergeFeverViewer = null;
    [Inject] private MergeFeverEventController? _controller = null;
    [Inject] private EnergyController? _energyController = null;
    [Inject] private ItemQueueController? _itemQueueController = null;
    [Inject] private PopupManager? _popupManager = null;
    [Inject] private UIAnimationController? _uiAnimationController = null;
    [Inject] private Engine.Signals.SignalBus? _signalBus = null;

    /// <summary>
    /// Rebuilt by FillGiftBoxRewards when the box opens and read again by OnClaim. An entry's index
    /// picks its place in the fan and its 0.1 s step of delay, both on the way out of the box and
    /// on the way to its target.
    /// </summary>
    private readonly List<SceneObject> _giftBoxRewards = new();
    /// <summary>
    /// The viewer ShowFlow brought to the middle, or null when the HUD's reward has no matching
    /// viewer here. OnContinue needs it to know what to fly back.
    /// </summary>
    private SceneObject? _myRewardViewer;
    private bool _initialized;

    public CustomButton TapToContinueButton { get; set; } = null!;
    public CustomButton TapToOpenButton { get; set; } = null!;
    public CustomButton TapToClaimButton { get; set; } = null!;
    public Image Background { get; set; } = null!;
    public MergeFeverLargeGiftBoxRewardViewer LargeGiftBoxRewardViewer { get; set; } = null!;
    public GoldRewardViewer GoldRewardViewer { get; set; } = null!;
    public UnlimitedEnergyRewardViewer EnergyRewardViewer { get; set; } = null!;
    public MergeFeverItemRewardViewer ItemRewardViewer { get; set; } = null!;
    public MergeFeverDoubleMergeRewardViewer DoubleMergeRewardViewer { get; set; } = null!;
    /// <summary>
    /// The GiftBox viewers below are a second set, used for rewards out of a box; the viewers above
    /// serve a reward that comes alone. The two sets differ in built size and in the scale they are
    /// animated to.
    /// </summary>
    public UnlimitedEnergyRewardViewer GiftBoxUnlimitedEnergyRewardViewer { get; set; } = null!;
    public GoldRewardViewer GiftBoxGoldRewardViewer { get; set; } = null!;
    public List<MergeFeverItemRewardViewer> GiftBoxItemRewardViewers { get; } = new();
    public Text Title { get; set; } = null!;
    public Text TapToContinueText { get; set; } = null!;
    public Text TapToOpenText { get; set; } = null!;
    public Text TapToClaimText { get; set; } = null!;
    public Image GiftBoxShadowImage { get; set; } = null!;

    /// <summary>
    /// Assigned from outside this class; here OnOpen just kills it, so that a running shadow
    /// animation does not fight the fade started there.
    /// </summary>
    public Sequence? ShadowSequence { get; set; }
    /// <summary>
    /// True from the tap that opens the box until the tap that claims its rewards, so it also
    /// covers the wait between the two.
    /// </summary>
    public bool IsGiftBoxOpening { get; private set; }
    public Image GiftBoxShadow => GiftBoxShadowImage;

    /// <summary>The viewers filled for the opened box, in reward order.</summary>
    public IReadOnlyList<SceneObject> GiftBoxRewards => _giftBoxRewards;

    /// <summary>True while the reward shown is a gift box.</summary>
    public bool IsGiftBoxAnimating { get; private set; }

    /// <summary>
    /// No stock animation on the way in or out: ShowFlow, OnContinue and OnClaim tween the parts
    /// themselves and call Hide when theirs are done.
    /// </summary>
    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.MergeFeverRewardPopup;

    /// <summary>
    /// Brings back what the last showing left behind, since the same object can be shown again. The
    /// claim flows shrink the title and the prompts to zero and leave the buttons switched off in
    /// different ways, so scale, alpha, interactable and active state are all set here.
    /// </summary>
    public override void Init(object? data)
    {
        Background.color = new Color(0, 0, 0, 0);
        // The title is hidden by alpha alone and keeps full scale, because ShowFlow only fades it
        // in; without this line it would stay at the zero scale that OnContinue and OnClaim leave.
        // The prompts work the other way round and grow from zero.
        Title.transform.localScale = Vector3.One;
        Title.color = Title.color.WithAlpha(0f);
        foreach (var t in new[] { TapToContinueText, TapToOpenText, TapToClaimText })
        {
            t.color = t.color.WithAlpha(0f);
            t.transform.localScale = Vector3.Zero;
        }
        foreach (var b in new[] { TapToContinueButton, TapToOpenButton, TapToClaimButton })
        {
            b.interactable = false;
            b.sceneObject.SetActive(false);
        }
        GiftBoxShadowImage.color = GiftBoxShadowImage.color.WithAlpha(0f);
        // Everything above runs on each call; the listeners and the gift box animator below are
        // set up on the first one only.
        if (_initialized) return;
        _initialized = true;
        TapToContinueButton.SetClickListener(() => OnContinue().Forget());
        TapToOpenButton.SetClickListener(() => OnOpen().Forget());
        TapToClaimButton.SetClickListener(() => OnClaim().Forget());
        GiftBoxAnimator.Construct(LargeGiftBoxRewardViewer.Animator, _popupManager);
    }

    public override void OnShow() => ShowFlow().Forget();

    public override void OnHide()
    {
    }

    /// <summary>
    /// Clears both sets of viewers, so that a reward from the previous showing cannot stand next to
    /// the new one.
    /// </summary>
    private void DeactivateViewers()
    {
        LargeGiftBoxRewardViewer.sceneObject.SetActive(false);
        GoldRewardViewer.sceneObject.SetActive(false);
        EnergyRewardViewer.sceneObject.SetActive(false);
        ItemRewardViewer.sceneObject.SetActive(false);
        DoubleMergeRewardViewer.sceneObject.SetActive(false);
        GiftBoxGoldRewardViewer.sceneObject.SetActive(false);
        GiftBoxUnlimitedEnergyRewardViewer.sceneObject.SetActive(false);
        foreach (var v in GiftBoxItemRewardViewers) v.sceneObject.SetActive(false);
    }

    private async Task ShowFlow()
    {
        DeactivateViewers();
        _myRewardViewer = null;
        IsGiftBoxAnimating = false;
        // The reward is read from the viewer that the HUD is showing, not from a list of rewards:
        // the type of its component decides the branch below, and the amounts are copied from it.
        var hud = _mergeFeverViewer?.CurrentRewardViewer;
        if (hud is null)
        {
            // Nothing to present (a level without a viewer): the chain still goes on.
            _controller?.OnRewardCollected();
            _controller?.ShowNextReward();
            Hide();
            return;
        }
        // The HUD's own picture goes dark before the popup's copy starts from the same spot, so
        // the reward seems to lift off the widget.
        hud.SetActive(false);
        AudioManager.Play(AudioManager.soundEffects.ButtonClick);
        if (hud.GetComponent<MergeFeverItemRewardViewer>() is { } item)
        {
            ItemRewardViewer.SetItemImage(item.Id, item.Level, item.Count);
            _myRewardViewer = ItemRewardViewer.sceneObject;
        }
        else if (hud.GetComponent<GoldRewardViewer>() is { } gold)
        {
            GoldRewardViewer.SetupWithGoldAmount(gold.rewardAmount);
            _myRewardViewer = GoldRewardViewer.sceneObject;
        }
        else if (hud.GetComponent<UnlimitedEnergyRewardViewer>() is { } energy)
        {
            EnergyRewardViewer.SetRewardAmount(energy.rewardAmount);
            _myRewardViewer = EnergyRewardViewer.sceneObject;
        }
        else if (hud.GetComponent<MergeFeverDoubleMergeRewardViewer>() is { } dm)
        {
            DoubleMergeRewardViewer.SetDurationText(dm.Duration);
            _myRewardViewer = DoubleMergeRewardViewer.sceneObject;
        }
        else if (hud.GetComponent<MergeFeverSmallGiftBoxRewardViewer>() is { } box)
        {
            IsGiftBoxAnimating = true;
            var large = LargeGiftBoxRewardViewer;
            // OnClaim shrinks the pivot to zero, so a box shown again has to get its scale back
            // first.
            large.Pivot.localScale = Vector3.One;
            large.sceneObject.SetActive(true);
            large.SetRewardsData(box.Rewards);
            large.SetGiftBoxType(box.Type);
            // The HUD and the popup may draw through different canvases, so the start point is
            // converted by PointIn and not copied from the HUD viewer's position.
            large.transform.position = MergeFeverTemplates.PointIn(large.transform, box.transform);
            large.transform.localScale = new Vector3(0.4f);
            _myRewardViewer = large.sceneObject;
        }
        // No branch knew the viewer's type. The controller still gets both calls, so the run of
        // rewards does not stop here.
        if (_myRewardViewer is null)
        {
            _controller?.OnRewardCollected();
            _controller?.ShowNextReward();
            Hide();
            return;
        }
        // The dimming waits until the reward has nearly arrived or landed. A single reward moves
        // for 0.6 s, the dimming starts at 0.7 s and is complete at 1.2 s.
        Background.TweenFade(0.8f, 0.5f).SetDelay(0.7f);
        if (IsGiftBoxAnimating)
        {
            GiftBoxShadowImage.TweenFade(1f, 1f).SetDelay(0.75f);
            await LargeGiftBoxRewardViewer.AnimateForSettle(MergeFeverTemplates.PointInPopup(transform, new Vector2(0, -60)));
        }
        else
        {
            var t = _myRewardViewer.transform;
            // Scale and position are set before the viewer is switched on, so it is not seen at
            // the place or size of an earlier showing. The growth to 3 takes 0.75 s and is not
            // awaited; the flow goes on when the 0.6 s move ends.
            t.localScale = Vector3.One;
            t.TweenScale(3f, 0.75f);
            t.position = MergeFeverTemplates.PointIn(t, hud.transform);
            _myRewardViewer.SetActive(true);
            await t.TweenMove(MergeFeverTemplates.PointInPopup(transform, Vector2.Zero), 0.6f).SetEase(Ease.OutQuad).AsyncWaitForCompletion();
            AudioManager.Play(AudioManager.soundEffects.RewardReveal);
        }
        Title.TweenFade(1f, 0.3f);
        var prompt = IsGiftBoxAnimating ? TapToOpenText : TapToContinueText;
        prompt.color = prompt.color.WithAlpha(1f);
        await prompt.transform.TweenScale(1f, 0.5f).AsyncWaitForCompletion();
        // The button comes last, after the prompt has grown, so a tap during the entrance has
        // nothing to hit. Init had switched it off in both ways, and both have to be undone.
        var button = IsGiftBoxAnimating ? TapToOpenButton : TapToContinueButton;
        button.interactable = true;
        button.sceneObject.SetActive(true);
    }

    private async Task OnContinue()
    {
        // Switched off before the first await, so a second tap cannot run the claim twice while
        // the reward is still flying.
        TapToContinueButton.interactable = false;
        _controller?.OnRewardCollected();
        // Fetched once and held, ahead of ShowNextReward, so the checks before and after the
        // flight look at the same slot.
        var hud = _mergeFeverViewer?.CurrentRewardViewer;
        Background.TweenFade(0f, 0.5f);
        Title.transform.TweenScale(0f, 0.5f);
        TapToContinueText.transform.TweenScale(0f, 0.5f);
        if (_myRewardViewer is { } mine && hud is not null)
        {
            // Items, energy and double merge fly back to the widget's slot while shrinking from 3
            // to 1.2. Other rewards vanish on the spot in 0.25 s, and gold then sends its coins to
            // the counter.
            if (hud.GetComponent<MergeFeverItemRewardViewer>() is not null || hud.GetComponent<UnlimitedEnergyRewardViewer>() is not null
                || hud.GetComponent<MergeFeverDoubleMergeRewardViewer>() is not null)
            {
                mine.transform.TweenScale(1.2f, 0.5f);
                await mine.transform.TweenMove(MergeFeverTemplates.PointIn(mine.transform, hud.transform), 0.5f).AsyncWaitForCompletion();
            }
            else
            {
                await mine.transform.TweenScale(0f, 0.25f).SetEase(Ease.OutQuad).AsyncWaitForCompletion();
                if (mine.GetComponent<GoldRewardViewer>() is { } gold) FlyGold(gold.rewardAmount, 0f);
            }
            mine.SetActive(false);
            if (hud.GetComponent<MergeFeverItemRewardViewer>() is not null)
            {
                // The matching counter is refreshed after the flight has landed and the viewer is
                // hidden, so the number changes when the reward seems to arrive.
                _itemQueueController?.UpdateItemQueue();
                _itemQueueController?.UpdateQueueText(true);
            }
            else if (hud.GetComponent<UnlimitedEnergyRewardViewer>() is not null) _energyController?.UpdateUnlimitedEnergyView();
            else if (hud.GetComponent<MergeFeverDoubleMergeRewardViewer>() is not null && _mergeFeverViewer is { } viewer)
            {
                // The token dips to 0.8 and returns to 1 in 0.3 s altogether. The controller's
                // double merge check is made at once and does not wait for the dip.
                viewer.Token.TweenScale(0.8f, 0.15f).OnComplete(() => viewer.Token.TweenScale(1f, 0.15f));
                _controller?.CheckDoubleMergeIsActive();
            }
        }
        _controller?.ShowNextReward();
        await EngineTask.Delay(0.3f);
        Hide();
    }

    private async Task OnOpen()
    {
        // Taking the button away first keeps the box from being opened twice. AnimateForOpen does
        // not fill the rewards here; that is done in Opening.
        TapToOpenButton.sceneObject.SetActive(false);
        IsGiftBoxOpening = true;
        ShadowSequence?.Kill();
        // ShowFlow's shadow fade runs until 1.75 s after it was started, so a quick tap can find
        // it still waiting or moving. It is killed so that the short fade to full strength is the
        // one that counts.
        Tweens.Kill(GiftBoxShadowImage);
        GiftBoxShadowImage.TweenFade(1f, 0.1f);
        TapToOpenText.transform.TweenScale(0f, 0.5f);
        await LargeGiftBoxRewardViewer.AnimateForOpen();
    }

    public void OnGiftBoxOpening() => Opening().Forget();

    private async Task Opening()
    {
        // The waits are timed against the opening animation: the sound comes at 0.85 s and the
        // particles and rewards at 1.15 s. With three rewards the fan takes 0.7 s more and the
        // prompt 0.5 s, so the claim button appears after about 2.35 s.
        await EngineTask.Delay(0.85f);
        AudioManager.Play(AudioManager.soundEffects.RewardReveal);
        await EngineTask.Delay(0.3f);
        LargeGiftBoxRewardViewer.PlayParticles();
        FillGiftBoxRewards(LargeGiftBoxRewardViewer.Rewards);
        await AnimateGiftBoxRewards();
        TapToClaimText.color = TapToClaimText.color.WithAlpha(1f);
        await TapToClaimText.transform.TweenScale(1f, 0.5f).AsyncWaitForCompletion();
        TapToClaimButton.interactable = true;
        TapToClaimButton.sceneObject.SetActive(true);
    }

    /// <summary>One viewer per reward the box can show, in order; double merge and energy get none.</summary>
    public void FillGiftBoxRewards(IReadOnlyList<Reward> rewards)
    {
        _giftBoxRewards.Clear();
        GiftBoxGoldRewardViewer.sceneObject.SetActive(false);
        GiftBoxUnlimitedEnergyRewardViewer.sceneObject.SetActive(false);
        foreach (var v in GiftBoxItemRewardViewers) v.sceneObject.SetActive(false);
        var nextItem = 0;
        foreach (var reward in rewards)
        {
            // Gold, unlimited energy and items get a viewer. Another type, an item that TrySplit
            // refuses and an item beyond the last item viewer match no case and are left out, so
            // the list can be shorter than the rewards. For gold and two items it holds the gold
            // viewer, item viewer 0 and item viewer 1.
            switch (reward.Type)
            {
                case RewardType.UnlimitedEnergy:
                    GiftBoxUnlimitedEnergyRewardViewer.sceneObject.SetActive(true);
                    GiftBoxUnlimitedEnergyRewardViewer.SetRewardAmount(reward.Count);
                    _giftBoxRewards.Add(GiftBoxUnlimitedEnergyRewardViewer.sceneObject);
                    break;
                case RewardType.Item when nextItem < GiftBoxItemRewardViewers.Count && MergeFeverViewer.TrySplit(reward, out var id, out var level):
                    var viewer = GiftBoxItemRewardViewers[nextItem++];
                    viewer.sceneObject.SetActive(true);
                    viewer.SetItemImage(id, level, reward.Count);
                    _giftBoxRewards.Add(viewer.sceneObject);
                    break;
                case RewardType.Gold:
                    GiftBoxGoldRewardViewer.sceneObject.SetActive(true);
                    GiftBoxGoldRewardViewer.SetupWithGoldAmount(reward.Count);
                    _giftBoxRewards.Add(GiftBoxGoldRewardViewer.sceneObject);
                    break;
            }
        }
    }

    private async Task AnimateGiftBoxRewards()
    {
        // The table has places for 2, 3 or 4 viewers. For another count this returns at once, and
        // Opening goes straight on to the claim prompt.
        if (!FanPositions.TryGetValue(_giftBoxRewards.Count, out var positions)) return;
        // Box and rewards hang under the same root with the same centre anchor, so their anchored
        // positions can be added directly.
        var box = ((RectTransform)LargeGiftBoxRewardViewer.transform).anchoredPosition;
        var waits = new List<Task>();
        for (var i = 0; i < _giftBoxRewards.Count; i++)
        {
            var rt = (RectTransform)_giftBoxRewards[i].transform;
            rt.localScale = new Vector3(0.15f);
            // The table's places are around the box, which has settled under the middle.
            var target = box + positions[i] * 2f;
            // Each reward starts 40 units below the box's centre. With three of them the first
            // ends at twice (-120, 110), which is 240 to the left of the box and 220 above it.
            rt.anchoredPosition = box + new Vector2(0, -40);
            waits.Add(MoveLater(rt, target, 0.1f * i));
            var index = i;
            // Timed to 0.1 s before that reward's move ends, since the move takes 0.45 s after the
            // same stagger.
            Tweens.DelayedCall(0.35f + 0.1f * index, () => AudioManager.Play(AudioManager.soundEffects.EpisodeUnlocked));
            waits.Add(rt.TweenScale(0.6f, 0.5f).SetDelay(0.1f * i).AsyncWaitForCompletion());
        }
        await Task.WhenAll(waits);
    }

    /// <summary>
    /// Waits and then moves, as one task that WhenAll can await. OutBack carries the reward a
    /// little past its place before it settles.
    /// </summary>
    private static async Task MoveLater(RectTransform t, Vector2 target, float delay)
    {
        if (delay > 0) await EngineTask.Delay(delay);
        await t.TweenAnchorMove(target, 0.45f).SetEase(Ease.OutBack).AsyncWaitForCompletion();
    }

    private async Task OnClaim()
    {
        // The flag and the button are reset before any await, so the rewards are claimed by one
        // tap.
        IsGiftBoxOpening = false;
        TapToClaimButton.sceneObject.SetActive(false);
        _controller?.OnRewardCollected();
        Background.TweenFade(0f, 0.5f);
        Title.transform.TweenScale(0f, 0.5f);
        TapToClaimText.transform.TweenScale(0f, 0.5f);
        // The pivot inside the box is shrunk, not the box itself; ShowFlow sets it back to 1 for
        // the next box.
        LargeGiftBoxRewardViewer.Pivot.TweenScale(0f, 0.5f);
        GiftBoxShadowImage.TweenFade(0f, 0.2f);
        var flights = new List<Task>();
        for (var i = 0; i < _giftBoxRewards.Count; i++)
        {
            var v = _giftBoxRewards[i];
            var delay = 0.1f * i;
            if (v.GetComponent<GoldRewardViewer>() is { } gold)
            {
                // Gold shrinks away into coins that fly to the counter, which then shows the granted gold; the popup does not wait for it.
                v.transform.TweenScale(0f, 0.5f).SetEase(Ease.OutQuad).SetDelay(delay);
                FlyGold(gold.rewardAmount, delay + 0.5f);
                continue;
            }
            var target = v.GetComponent<UnlimitedEnergyRewardViewer>() is not null ? EnergyTarget() : PlayTarget();
            // For gold and two items, the items leave at 0.1 s and 0.2 s and the last lands at 0.7
            // s, which is when WhenAll ends. With no flights in the list it ends at once.
            flights.Add(Fly(v, target, delay, v.GetComponent<UnlimitedEnergyRewardViewer>() is not null));
        }
        await Task.WhenAll(flights);
        // Each landed item has already refreshed the queue in Fly; this last pass also updates the
        // queue text, once for the whole box.
        _itemQueueController?.UpdateItemQueue();
        _itemQueueController?.UpdateQueueText(true);
        await EngineTask.Delay(0.3f);
        _controller?.ShowNextReward();
        Hide();
    }

    // The controller granted the gold without moving the counter: the coins' landing moves it.
    private void FlyGold(int amount, float delay)
    {
        // Nothing is flown or signalled for zero or less.
        if (amount <= 0) return;
        // The animation takes its delay in whole milliseconds, so 0.6 s is passed as 600. Without
        // an animation controller the signal goes out at once and the delay is ignored.
        if (_uiAnimationController is { } flights)
            flights.AnimateConsumableGain(ConsumableGainType.Gold, Vector2.Zero, amount, true, SortingLayerNames.PostUI, (int)(delay * 1000)).Forget();
        else _signalBus?.Fire(new GoldUpdatedSignal(true, 0, false));
    }

    // Items go down to the Play button, energy up to the counters.
    private Vector3 PlayTarget() => MergeFeverTemplates.PointInPopup(transform, new Vector2(0, -820));

    /// <summary>
    /// The layout is 1080 by 1920, so 330 left and 900 up from the centre lies close to the top
    /// edge, on the left half.
    /// </summary>
    private Vector3 EnergyTarget() => MergeFeverTemplates.PointInPopup(transform, new Vector2(-330, 900));

    private async Task Fly(SceneObject viewer, Vector3 target, float delay, bool energy)
    {
        // The viewer is hidden before the counter is refreshed, so the reward is not seen in both
        // places. The flag picks the counter: energy, or else the item queue.
        if (delay > 0) await EngineTask.Delay(delay);
        viewer.transform.TweenScale(0.3f, 0.5f);
        await viewer.transform.TweenMove(target, 0.5f).AsyncWaitForCompletion();
        viewer.SetActive(false);
        if (energy) _energyController?.UpdateUnlimitedEnergyView();
        else _itemQueueController?.UpdateItemQueue();
    }

    public static MergeFeverRewardPopup BuildTemplate(Transform? parent) => MergeFeverTemplates.BuildRewardPopup(parent);
}
