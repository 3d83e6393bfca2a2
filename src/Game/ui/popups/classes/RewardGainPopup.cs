using Engine.Composition;

namespace Vestroon.UI;

/// <summary>
/// An invisible host for a <see cref="RewardContainer"/>: on the board the items fly into the reward queue, on the home
/// page into Play, elsewhere they slide and fade; then it hides and runs the requester's callback. A presentation that
/// fails still hides the popup (and so runs the callback), so nothing waits on it.
/// </summary>
public class RewardGainPopup : Popup
{
    private UIAnimationController? _uiAnimationController;
    private GameSceneManager? _gameSceneManager;
    private CallbackAction? _currentCallbackAction;
    private RewardContainer? _pending;

    [Inject(Optional = true)] public UIManager? UIManager { get; set; }

    [Inject(Optional = true)] public IRewardQueueView? ItemQueue { get; set; }

    /// <summary>The presentation of the last request; done once the popup has hidden.</summary>
    public Task Presentation { get; private set; } = Task.CompletedTask;

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    [Inject]
    public void Construct(UIAnimationController uiAnimationController, GameSceneManager gameSceneManager) =>
        (_uiAnimationController, _gameSceneManager) = (uiAnimationController, gameSceneManager);

    public override void Init(object? data)
    {
        _pending = data as RewardContainer;
        if (_pending is null) Log.Error("[RewardGainPopup] A reward container was expected");
        _currentCallbackAction = _pending?.callbackAction;
    }

    /// <summary>Presents when the queue shows it, so a request waiting behind another popup waits with its icons.</summary>
    public override void OnShow()
    {
        var container = _pending ?? new RewardContainer();
        _pending = null;
        Presentation = Present(container);
    }

    /// <summary>Runs the stored callback once.</summary>
    public override void OnHide()
    {
        var callback = _currentCallbackAction;
        _currentCallbackAction = null;
        callback?.Execute();
    }

    public override void SetupScreenName() => screenName = PopupsNames.RewardGainPopup;

    private async Task Present(RewardContainer container)
    {
        try
        {
            // Never hide from inside the queue's own show call.
            await EngineTask.NextFrame();
            var rewards = _uiAnimationController?.RewardAnimationController ?? throw new InvalidOperationException("No reward animation in this scene");
            var items = container.itemGains;
            if (_gameSceneManager?.GameSceneMode == GameSceneMode.Game && _uiAnimationController!.Queue is { } queue)
            {
                // The items are in the queue already: its button counts up from before the grant as each icon lands.
                var view = ItemQueue;
                var count = (view?.ItemQueueCount ?? 0) - items.Sum(i => i.amount);
                await rewards.AnimateHittingItemGainComponents(container, queue, item =>
                {
                    if (view is null) return;
                    view.UpdateItemQueue();
                    count += item.amount;
                    view.UpdateQueueTextWithMockValue(count, true);
                }, container.customRewardsPositions);
            }
            else if (_gameSceneManager?.GameSceneMode != GameSceneMode.Game && UIManager?.NavigationBarComponent?.SelectedTab?.TabIndex == NavigationBarComponent.MenuTabIndex
                && _uiAnimationController!.PlayIcon is { } play)
            {
                await rewards.AnimateHittingItemGainComponents(container, play, _ => _uiAnimationController.PlayIconAnimation?.AnimateClick(),
                    container.customRewardsPositions);
            }
            else
            {
                await rewards.AnimateSlidingItemGainComponents(container);
            }
            if (items.Count > 0 && ItemQueue is { } shown)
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
