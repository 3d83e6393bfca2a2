/*
 * Puts an activity's badges on the board and the home screen and keeps them current. Two host
 * behaviours, one for each screen, find the activity's content, instantiate a view under a given
 * parent in place of the one made before, and report it through a callback. Init has to come
 * first, since updates that arrive before a view exists return without effect. The board host
 * turns save data into a fill, reward pictures and a collect or timer state; the home host also
 * remembers a tutorial lift, so a badge made later can still receive it.
 */
using System.Globalization;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>Hosts the activity's board badge, instantiated from the activity's content by "&lt;GroupName&gt;_BadgeInGame".</summary>
public sealed class ContainerActivityInGameBadge : Behaviour
{
    public const string BadgeInGame = "BadgeInGame";

    private ContainerActivityInGameBadgeView? _view;
    private ContainerActivityRewardsToSpriteConvertor? _spriteConvertor;
    private ContainerActivityConfig _config = new();
    private Action? _viewCreatedAction;

    public Transform InGameBadgeParent { get; set; } = null!;

    public bool IsViewCreated { get; private set; }

    public ContainerActivityInGameBadgeView? View => _view;

    /// <summary>
    /// Nothing is awaited here: the result is read straight away, so an unknown activity or content
    /// without the view component throws from the call itself, not through the returned task.
    /// </summary>
    public Task Init(ContainerActivityRewardsToSpriteConvertor spriteConvertor, ContainerActivityConfig config, ContainerActivityHolder assetConfig,
        Action collect, Action openPopup, Action? viewCreated)
    {
        (_spriteConvertor, _config, _viewCreatedAction) = (spriteConvertor, config, viewCreated);
        InGameBadgeParent.sceneObject.SetActive(true);
        if (_view is not null && SceneObject.IsAlive(_view.sceneObject)) SceneObject.Destroy(_view.sceneObject);
        // Cleared before anything below can throw, so after a failed Init the host reports no view
        // and its update methods do nothing instead of touching the destroyed badge.
        _view = null;
        IsViewCreated = false;
        if (assetConfig.GetActivityInfo(config.activityID) is not { } info) throw new InvalidOperationException("No content for activity " + config.activityID);
        var made = ContentSystem.InstantiateAsync(info.GetKey(BadgeInGame), InGameBadgeParent);
        if (made.Result?.GetComponent<ContainerActivityInGameBadgeView>() is not { } view)
            throw new InvalidOperationException("The board badge of " + info.GroupName + " could not be made");
        _view = view;
        view.Init(collect, openPopup);
        IsViewCreated = true;
        // Runs once the view is stored and its buttons are wired, so the callback may call
        // UpdateView or SetState on this host.
        _viewCreatedAction?.Invoke();
        InGameBadgeParent.SetAsFirstSibling();
        return Task.CompletedTask;
    }

    public void UpdateView(ContainerActivitySaveData saveData)
    {
        if (_view is null) return;
        var index = saveData.currentClaimedMilestone;
        // An index outside the milestone list gives target 0, which SetFill draws as a full bar.
        var target = index >= 0 && index < _config.milestones.Count ? _config.milestones[index].currency_required : 0;
        UpdateFill(saveData.currency, target);
        SetRewards(saveData);
    }

    public void UpdateFill(int current, int target) => _view?.SetFill(current, target);

    /// <summary>
    /// The pictures come from the convertor's own config, set by its Init, while the target in
    /// UpdateView comes from the config kept here; both must describe the same activity for picture
    /// and number to match.
    /// </summary>
    public void SetRewards(ContainerActivitySaveData saveData)
    {
        if (_view is null || _spriteConvertor is null) return;
        _view.SetSprites(_spriteConvertor.GetRewardsSprites(saveData.currentClaimedMilestone));
    }

    public void SetState(bool hasRewards)
    {
        if (_view is null) return;
        if (hasRewards) _view.SetCollectState();
        else _view.SetFillState();
    }

    public void TimerUpdate(string text)
    {
        if (_view is not null) _view.Timer.text = text;
    }

    /// <summary>
    /// Switches off the parent and leaves the view alive, so updates still reach it while hidden;
    /// Init switches the parent on again.
    /// </summary>
    public void Hide() => InGameBadgeParent.sceneObject.SetActive(false);
}

/// <summary>The board badge: progress to the next milestone, its rewards, the time left and a collect button when claimable.</summary>
public sealed class ContainerActivityInGameBadgeView : Behaviour
{
    public Button OpenPopupBtn { get; set; } = null!;
    public Button Collect { get; set; } = null!;
    public SceneObject Rays { get; set; } = null!;
    public List<Image> Rewards { get; set; } = new();
    public Text FillValue { get; set; } = null!;
    public Image Fill { get; set; } = null!;
    public Image TimerBG { get; set; } = null!;
    public Text Timer { get; set; } = null!;

    /// <summary>
    /// Read from the button's active flag, not from a separate field, so it follows whatever
    /// SetCollect did last.
    /// </summary>
    public bool IsCollectState => Collect.sceneObject.activeSelf;

    public void Init(Action onCollect, Action openPopup)
    {
        // Old listeners go first, so a second Init replaces the handlers and one tap does not run
        // them twice.
        OpenPopupBtn.onClick.RemoveAllListeners();
        OpenPopupBtn.onClick.AddListener(openPopup);
        Collect.onClick.RemoveAllListeners();
        Collect.onClick.AddListener(onCollect);
    }

    public void SetFill(int current, int target)
    {
        // The cast makes this a float division: 30 of 40 gives 0.75 where integers would give 0.
        // Progress past the target, such as 50 of 40, is held at 1, and a target of 0 or less
        // skips the division and counts as full.
        Fill.fillAmount = target <= 0 ? 1f : Math.Clamp((float)current / target, 0f, 1f);
        FillValue.text = current.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
    }

    public void SetSprites(List<Sprite> sprites) => ContainerActivityBarSegment.ShowSprites(Rewards, sprites);

    public void SetCollectState() => SetCollect(true);

    public void SetFillState() => SetCollect(false);

    /// <summary>
    /// The collect button and the timer take the same place at the foot of the badge, so one is
    /// switched on as the other goes off; the rays go with the button.
    /// </summary>
    private void SetCollect(bool on)
    {
        Rays.SetActive(on);
        Collect.sceneObject.SetActive(on);
        TimerBG.sceneObject.SetActive(!on);
    }
}

/// <summary>Makes the activity's home badge from its content ("&lt;GroupName&gt;_Badge") and lifts it again while the tutorial holds it.</summary>
public sealed class ContainerActivityMainMenuBadgeLoader : Behaviour
{
    public const string Badge = "Badge";
    /// <summary>
    /// The wait, handed to EngineTask.Delay, between making a badge and lifting it for a tutorial
    /// that asked earlier.
    /// </summary>
    public const float ReParentDelay = 0.5f;

    private Action<ContainerActivityMainMenuBadge>? _viewCreatedAction;
    private bool _isReParentActive;
    private Transform? _parentContainer;

    public Transform BadgeParentContainer { get; set; } = null!;

    public ContainerActivityMainMenuBadge? View { get; private set; }

    public bool IsViewCreated { get; private set; }

    public bool IsReParentActive => _isReParentActive;

    /// <summary>
    /// Being async, it reports a missing activity or badge through the returned task, so the caller
    /// has to await it to see the failure. When a lift is pending, the task completes only after
    /// the delay below.
    /// </summary>
    public async Task Init(ContainerActivityConfig config, ContainerActivityHolder assetConfig, Action<ContainerActivityMainMenuBadge>? viewCreated)
    {
        _viewCreatedAction = viewCreated;
        if (View is not null && SceneObject.IsAlive(View.sceneObject)) SceneObject.Destroy(View.sceneObject);
        View = null;
        IsViewCreated = false;
        if (assetConfig.GetActivityInfo(config.activityID) is not { } info) throw new InvalidOperationException("No content for activity " + config.activityID);
        var made = ContentSystem.InstantiateAsync(info.GetKey(Badge), BadgeParentContainer);
        if (made.Result?.GetComponent<ContainerActivityMainMenuBadge>() is not { } badge)
            throw new InvalidOperationException("The home badge of " + info.GroupName + " could not be made");
        View = badge;
        badge.transform.SetAsFirstSibling();
        IsViewCreated = true;
        _viewCreatedAction?.Invoke(badge);
        // Checked after the callback, so a ReParent or a reset made inside it is already taken
        // into account.
        if (!_isReParentActive || _parentContainer is null) return;
        await EngineTask.Delay(ReParentDelay);
        // Things may have changed during the delay: the tutorial may have let go, another Init may
        // have replaced the badge, or it may have been destroyed. In these cases the lift is
        // dropped.
        if (_isReParentActive && _parentContainer is { } parent && View == badge && SceneObject.IsAlive(badge.sceneObject)) badge.ReParent(parent);
    }

    /// <summary>
    /// The request is stored even when there is no badge yet; Init then lifts the badge it makes.
    /// </summary>
    public void ReParent(Transform parent)
    {
        _parentContainer = parent;
        _isReParentActive = true;
        View?.ReParent(parent);
    }

    /// <summary>
    /// Clearing the flag also cancels a lift that is still waiting out the delay in Init.
    /// </summary>
    public void ResetParentToDefault()
    {
        _parentContainer = BadgeParentContainer;
        _isReParentActive = false;
        View?.ResetParentToDefault();
    }
}

/// <summary>The home badge: the time left and a bounce while a milestone can be claimed.</summary>
public sealed class ContainerActivityMainMenuBadge : Behaviour
{
    public Button Button { get; set; } = null!;
    public Text TimerText { get; set; } = null!;
    public NotificationAnimator Cta { get; set; } = null!;

    /// <summary>
    /// The home parent, taken from the transform when Init runs, so Init must be called while the
    /// badge sits there. It is null before that, and ResetParentToDefault then leaves the parent
    /// alone.
    /// </summary>
    public Transform? ParentTransform { get; private set; }

    public void Init(Action badgeClick)
    {
        ParentTransform = transform.parent;
        Button.onClick.RemoveAllListeners();
        Button.onClick.AddListener(badgeClick);
    }

    public void Show() => sceneObject.SetActive(true);

    public void Hide() => sceneObject.SetActive(false);

    public void TimerUpdate(string text) => TimerText.text = text;

    public void SetActiveCta(bool isActive)
    {
        if (isActive) Cta.Play();
        else Cta.Stop();
    }

    /// <summary>Whether the badge is drawn above the tutorial's dimmed screen.</summary>
    public bool IsLifted { get; private set; }

    /// <summary>
    /// Lifts the badge above the tutorial's blocker, which lives on the tutorial's own canvas: the badge stays where it
    /// is and is drawn and tapped on the tutorial's layer, since an object moved across canvases would lose its layout.
    /// </summary>
    public void ReParent(Transform newParent)
    {
        Vestroon.Tutorial.EventTutorialSystem.EventTutorialRunner.SetupTutorialCanvas(sceneObject, true);
        IsLifted = true;
    }

    public void ResetParentToDefault()
    {
        // The tutorial canvas is cleaned up only if ReParent set it up, so a reset on a badge that
        // was not lifted skips this step.
        if (IsLifted) Vestroon.Tutorial.EventTutorialSystem.EventTutorialRunner.CleanupTutorialCanvas(sceneObject);
        IsLifted = false;
        // ReParent leaves the transform where it is, so this acts only when something else has
        // moved the badge.
        if (ParentTransform is not null && transform.parent != ParentTransform) transform.SetParent(ParentTransform, true);
        transform.SetAsFirstSibling();
    }
}
