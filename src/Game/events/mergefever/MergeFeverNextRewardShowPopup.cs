/*
 * Presents a level's reward as one viewer that pops up in the middle and flies to the HUD. Init
 * hides all five viewers and picks at most one for the level it is given; OnShow then starts Flow,
 * which animates that viewer, refreshes the HUD widget and bounces its reward slot. Flow ends by
 * asking the controller to check its status and hiding the popup, whether or not there was
 * anything to show.
 */
using Engine.Composition;
using Engine.Tweening;
using MergeFever;
using Vestroon.Events;

namespace Vestroon.Events;

/// <summary>Shows the next level's reward in the middle, flies it into the HUD widget's reward slot, then asks the
/// controller for the tokens that overflowed the finished level.</summary>
public sealed class MergeFeverNextRewardShowPopup : Popup
{
    [Inject] private MergeFeverViewer? _mergeFeverViewer = null;
    [Inject] private MergeFeverEventController? _controller = null;

    private MergeFeverLevel? _currentLevel;

    /// <summary>
    /// Chosen anew by each Init and null when the level has no reward that can be shown; Flow takes
    /// null as the sign to skip the animation.
    /// </summary>
    public SceneObject? CurrentRewardViewer { get; private set; }
    public MergeFeverLargeGiftBoxRewardViewer LargeGiftBoxRewardViewer { get; set; } = null!;
    public GoldRewardViewer GoldRewardViewer { get; set; } = null!;
    public UnlimitedEnergyRewardViewer EnergyRewardViewer { get; set; } = null!;
    public MergeFeverItemRewardViewer ItemRewardViewer { get; set; } = null!;
    public MergeFeverDoubleMergeRewardViewer DoubleMergeRewardViewer { get; set; } = null!;

    /// <summary>
    /// No popup animation in or out, since Flow moves the viewer itself.
    /// </summary>
    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.MergeFeverNextRewardShowPopup;

    public override void Init(object? data)
    {
        // Null or data of another type gives a null level, which is then treated as one with no
        // rewards.
        _currentLevel = data as MergeFeverLevel;
        // The popup object can be shown again, so the viewer of the last reward must be hidden
        // before a new one is picked.
        LargeGiftBoxRewardViewer.sceneObject.SetActive(false);
        GoldRewardViewer.sceneObject.SetActive(false);
        EnergyRewardViewer.sceneObject.SetActive(false);
        ItemRewardViewer.sceneObject.SetActive(false);
        DoubleMergeRewardViewer.sceneObject.SetActive(false);
        CurrentRewardViewer = null;
        var rewards = _currentLevel?.Rewards ?? [];
        // Two or more rewards are shown as one gift box in the level's colour; a single reward
        // gets the viewer of its own type.
        if (rewards.Count > 1)
        {
            // The level can't be null here, because a null level gives an empty list.
            LargeGiftBoxRewardViewer.SetGiftBoxType(_currentLevel!.GiftBoxType);
            CurrentRewardViewer = LargeGiftBoxRewardViewer.sceneObject;
        }
        else if (rewards.Count == 1)
        {
            var r = rewards[0];
            switch (r.Type)
            {
                case RewardType.Gold:
                    GoldRewardViewer.SetupWithGoldAmount(r.Count);
                    CurrentRewardViewer = GoldRewardViewer.sceneObject;
                    break;
                // An item that TrySplit can't turn into an id and level matches no case, so no
                // viewer is chosen.
                case RewardType.Item when MergeFeverViewer.TrySplit(r, out var id, out var level):
                    ItemRewardViewer.SetItemImage(id, level, r.Count);
                    CurrentRewardViewer = ItemRewardViewer.sceneObject;
                    break;
                case RewardType.DoubleMerge:
                    DoubleMergeRewardViewer.SetDurationText(r.Count);
                    CurrentRewardViewer = DoubleMergeRewardViewer.sceneObject;
                    break;
                case RewardType.UnlimitedEnergy:
                    EnergyRewardViewer.SetRewardAmount(r.Count);
                    CurrentRewardViewer = EnergyRewardViewer.sceneObject;
                    break;
            }
        }
    }

    /// <summary>
    /// OnShow can't wait, so the flow runs on its own and closes the popup when it is done.
    /// </summary>
    public override void OnShow() => Flow().Forget();

    public override void OnHide()
    {
    }

    private async Task Flow()
    {
        try
        {
            // A level without a viewer skips the show; the widget and the status check still follow.
            if (CurrentRewardViewer is { } viewer && _mergeFeverViewer is { } hud)
            {
                var t = viewer.transform;
                t.position = MergeFeverTemplates.PointInPopup(transform, Vector2.Zero);
                t.localScale = Vector3.Zero;
                viewer.SetActive(true);
                // Overshoots to 3.6 and falls back to 3, which gives the pop; it starts from the
                // zero scale set above.
                await t.TweenScale(3.6f, 0.12f).SetEase(Ease.Linear).AsyncWaitForCompletion();
                await t.TweenScale(3f, 0.12f).SetEase(Ease.Linear).AsyncWaitForCompletion();
                AudioManager.Play(AudioManager.soundEffects.RewardReveal);
                await EngineTask.Delay(0.2f);
                var target = MergeFeverTemplates.PointIn(t, hud.RewardViewersParent);
                // Not awaited: the shrink is set for 1 s and the move for 0.6 s, so the viewer is
                // hidden on arrival while it is still shrinking.
                t.TweenScale(1f, 1f);
                await t.TweenMove(target, 0.6f).SetEase(Ease.InOutQuad).AsyncWaitForCompletion();
                AudioManager.Play(AudioManager.soundEffects.EpisodeUnlocked);
                // The widget is refreshed before the flying viewer is hidden, so the slot already
                // has its content when the viewer goes.
                _controller?.UpdateMergeFeverViewer();
                viewer.SetActive(false);
                var parent = hud.RewardViewersParent;
                // A short squash, 10% wider and 10% lower, then back to normal size, as if the
                // reward had landed in the slot.
                await parent.TweenScale(new Vector3(1.1f, 0.9f, 1f), 0.2f).SetEase(Ease.OutQuad).AsyncWaitForCompletion();
                await parent.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutQuad).AsyncWaitForCompletion();
            }
            else
            {
                _controller?.UpdateMergeFeverViewer();
            }
        }
        finally
        {
            // In the finally block so that a failed tween can't leave the popup open or drop the
            // status check.
            _controller?.UpdateMergeFeverStatus(false, false);
            Hide();
        }
    }

    public static MergeFeverNextRewardShowPopup BuildTemplate(Transform? parent) => MergeFeverTemplates.BuildNextRewardPopup(parent);
}
