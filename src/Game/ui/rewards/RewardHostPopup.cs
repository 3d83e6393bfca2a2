using Engine.Composition;

namespace Vestroon.UI;

/// <summary>
/// An invisible host for granted rewards: on the board the items fly into the reward queue, on the home page into Play,
/// elsewhere they slide and fade; then it hides and runs the requester's callback once. A presentation that fails
/// still hides the popup (and so runs the callback), so nothing waits on an invisible popup.
/// </summary>
public abstract class RewardHostPopup : Popup
{
    private CallbackAction? _currentCallbackAction;

    [Inject] public UIAnimationController Flights { get; set; } = null!;

    [Inject] public GameSceneManager GameSceneManager { get; set; } = null!;

    [Inject] public UIManager UIManager { get; set; } = null!;

    [Inject] public IRewardQueueView ItemQueue { get; set; } = null!;

    /// <summary>The presentation of the last request; done once the popup has hidden.</summary>
    public Task Presentation { get; private set; } = Task.CompletedTask;

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.RewardGainPopup;

    /// <summary>Presents when the queue shows it, so a request waiting behind another popup keeps its icons back.</summary>
    public override void OnShow() => Presentation = Present();

    /// <summary>Runs the stored callback once.</summary>
    public override void OnHide()
    {
        var callback = _currentCallbackAction;
        _currentCallbackAction = null;
        callback?.Execute();
    }

    protected void Keep(CallbackAction? callback) => _currentCallbackAction = callback;

    /// <summary>How many items the request shows (they are in the queue already).</summary>
    protected abstract int ItemCount { get; }

    protected virtual bool ForceSliding => false;

    /// <summary>Flies the items into the target; <paramref name="landed"/> gets each arriving amount.</summary>
    protected abstract Task Hit(RewardAnimationController rewards, Transform target, Action<int> landed);

    protected abstract Task Slide(RewardAnimationController rewards);

    private async Task Present()
    {
        try
        {
            // Never hide from inside the queue's own show call.
            await EngineTask.NextFrame();
            var rewards = Flights?.RewardAnimationController ?? throw new InvalidOperationException("No reward animation in this scene");
            var onBoard = GameSceneManager?.GameSceneMode == GameSceneMode.Game;
            if (ForceSliding)
            {
                await Slide(rewards);
            }
            else if (onBoard && Flights.Queue is { } queue)
            {
                // The queue's button counts up from its count before the grant as each icon lands.
                var view = ItemQueue;
                var count = (view?.ItemQueueCount ?? 0) - ItemCount;
                await Hit(rewards, queue, amount =>
                {
                    if (view is null) return;
                    view.UpdateItemQueue();
                    count += amount;
                    view.UpdateQueueTextWithMockValue(count, true);
                });
            }
            else if (!onBoard && UIManager?.NavigationBarComponent?.SelectedTab?.TabIndex == NavigationBarComponent.MenuTabIndex && Flights.PlayIcon is { } play)
            {
                await Hit(rewards, play, _ => Flights.PlayIconAnimation?.AnimateClick());
            }
            else
            {
                await Slide(rewards);
            }
            if (ItemCount > 0 && ItemQueue is { } shown)
            {
                shown.UpdateQueueText(true);
                shown.UpdateItemQueue();
            }
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException("Reward presentation failed: " + e.Message, e));
        }
        finally
        {
            if (isShowing) Hide();
        }
    }
}
