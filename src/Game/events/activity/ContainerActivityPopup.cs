/*
 * Draws the activity's progress from a config and a copy of the saved record and changes neither;
 * collecting, playing and the rules are callbacks handed to Init. Init comes first, then Show or
 * UpdateData passes a record down: the popup picks its buttons and panels from it, the bar marks
 * its segments and the milestone view shows the next goal. A new config enters through
 * UpdateConfig, which rebuilds the bar but leaves the segment states to the next UpdateData. Of
 * the record's two counters, unlimitedClaimedMilestone decides what is displayed and
 * currentClaimedMilestone whether Collect is offered.
 */
using System.Globalization;
using Engine.Tweening;
using Engine.UI;
using Vestroon.Events;

namespace Vestroon.Events;

/// <summary>The pictures of one milestone's rewards.</summary>
public delegate List<Sprite> GetRewardsSprites(int milestone);

/// <summary>Opens the activity's rules popup.</summary>
public delegate void ShowActivityTutorialWindow();

/// <summary>
/// The Container Activity popup: the milestone bar, the next milestone with its rewards and progress, the remaining
/// time and collect, play, rules and close, or the end button and panel once the activity is over.
/// </summary>
public sealed class ContainerActivityPopup : Popup
{
    public ContainerActivitySegments Segments { get; set; } = null!;
    public ContainerActivityMilestoneView MilestoneView { get; set; } = null!;
    public Button TutorialBtn { get; set; } = null!;
    public Button CloseButton { get; set; } = null!;
    public Button CollectButton { get; set; } = null!;
    public Button PlayButton { get; set; } = null!;
    public SceneObject EndButton { get; set; } = null!;
    public SceneObject EndTextPanel { get; set; } = null!;
    public Text TimerField { get; set; } = null!;

    private ContainerActivityConfig _config = new();
    private GetRewardsSprites _getRewardsSprites = static _ => new List<Sprite>();
    private Action? _onHide;

    /// <summary>
    /// Raised from OnShow; the first-event tutorial listens here to lift the rules button once the
    /// popup is shown.
    /// </summary>
    public event Action? OnShown;

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;
    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    /// <summary>
    /// Stays true while the closing animation plays, because the object is switched off only in
    /// OnHide; isShowing turns false as soon as Hide begins.
    /// </summary>
    public bool IsShown => sceneObject.activeSelf;

    public Transform TutorialBtnTransform => TutorialBtn.transform;

    public override void SetupScreenName() => screenName = PopupsNames.ContainerActivityPopup;

    /// <summary>
    /// Does nothing: the popup needs its callbacks and config, which come through the typed Init
    /// below.
    /// </summary>
    public override void Init(object? data) { }

    public void Init(Action onHide, PopupBlocker? blocker, ContainerActivityConfig config, Action collect, Action play,
        GetRewardsSprites getRewardsSprites, ShowActivityTutorialWindow showActivityTutorialWindow)
    {
        // Listeners are cleared before each add, here and on the other buttons, so a repeated Init
        // does not make one press act twice.
        TutorialBtn.onClick.RemoveAllListeners();
        TutorialBtn.onClick.AddListener(() => showActivityTutorialWindow());
        _getRewardsSprites = getRewardsSprites;
        _onHide = onHide;
        _config = config;
        popupBlocker = blocker;
        // The shared blocker's tap belongs to the popup queue; this popup closes by its own button.
        CanBlockerTriggerHide = false;
        CloseButton.onClick.RemoveAllListeners();
        CloseButton.onClick.AddListener(Hide);
        sceneObject.SetActive(false);
        Segments.Init(config, getRewardsSprites);
        CollectButton.onClick.RemoveAllListeners();
        CollectButton.onClick.AddListener(collect);
        PlayButton.onClick.RemoveAllListeners();
        PlayButton.onClick.AddListener(play);
    }

    // While the first-event tutorial points at the rules button, the back key waits like the rest of the popup.
    public override bool HandleBack() =>
        ContainerActivityInitializer.Instance?.TutorialInitializer?.IsActive == true ? isShowing : BackPresses(CloseButton);

    /// <summary>
    /// Rebuilds the bar without redrawing progress; call UpdateData afterwards so the new segments
    /// get their states and the next milestone is read from the new config.
    /// </summary>
    public void UpdateConfig(ContainerActivityConfig config, GetRewardsSprites getRewardsSprites)
    {
        _config = config;
        _getRewardsSprites = getRewardsSprites;
        Segments.UpdateConfig(config, getRewardsSprites);
    }

    public void Show(ContainerActivitySaveData saveData)
    {
        // The object is switched on and filled before the base class shows it, so the opening
        // animation starts with current values.
        sceneObject.SetActive(true);
        UpdateData(saveData);
        base.Show();
    }

    public override void OnShow() => OnShown?.Invoke();

    public override void OnHide()
    {
        // Reached from Hide only after the closing animation, so the owner's callback runs while
        // the object is still active.
        _onHide?.Invoke();
        sceneObject.SetActive(false);
    }

    public override void Hide()
    {
        // With isShowing cleared before the animation starts, a second press during the closing
        // returns here and _onHide is not called again by it.
        if (!isShowing) return;
        if (BlockerEnabled) popupBlocker?.Hide();
        isShowing = false;
        animOut(this, () =>
        {
            OnHide();
            base.Hide();
        });
    }

    public void UpdateTime(string text) => TimerField.text = text;

    public void UpdateData(ContainerActivitySaveData saveData)
    {
        var count = _config.milestones.Count;
        // Equals the number of milestones once the last is claimed, for example 3 of 3, which is
        // outside the list; the range check keeps it from being used as an index then.
        var claimed = saveData.unlimitedClaimedMilestone;
        if (claimed != count && claimed >= 0 && claimed < count)
            MilestoneView.Setup(_getRewardsSprites(claimed), saveData.currency, _config.milestones[claimed].currency_required, false);
        else MilestoneView.Setup(new List<Sprite>(), saveData.currency, 0, true);
        Segments.FillSegmentsStates(saveData);
        // This counter stops at the last index, so after the final claim it still points at a
        // milestone; the End check is what keeps Collect hidden. Currency is what remains after
        // earlier claims, so it is compared with this milestone's own cost and not with a running
        // total.
        var next = saveData.currentClaimedMilestone;
        var claimable = saveData.state != ContainerActivityState.End && next >= 0 && next < count && saveData.currency >= _config.milestones[next].currency_required;
        CollectButton.sceneObject.SetActive(claimable);
        // Collect and Play exclude each other, and both are hidden in the End state, where
        // EndButton takes their place.
        PlayButton.sceneObject.SetActive(!claimable && saveData.state != ContainerActivityState.End);
        EndButton.SetActive(saveData.state == ContainerActivityState.End);
        MilestoneView.sceneObject.SetActive(claimed != count);
        // Depends on the milestones and not on the state: an activity that ended with some
        // unclaimed shows EndButton but keeps the milestone view instead of this panel.
        EndTextPanel.SetActive(claimed == count);
    }
}

/// <summary>The milestone bar: one segment per milestone with its rewards and state; the template brings the first and last.</summary>
public sealed class ContainerActivitySegments : Behaviour
{
    public const float SegmentWidth = 78f;
    public const float SegmentHeight = 140f;
    public const float BarPadding = 22f;

    public RectTransform SelfRectTransform { get; set; } = null!;
    public Template<ContainerActivityBarSegment> BarSegmentPrefab { get; set; } = null!;
    public Template<ContainerActivitySegmentIndicators> IndicatorsPrefab { get; set; } = null!;
    public Transform SegmentsParent { get; set; } = null!;
    public Transform IndicatorsParent { get; set; } = null!;
    /// <summary>
    /// Kept in bar order. The first and last entries come from the template and survive every
    /// rebuild; those between are instantiated and destroyed here.
    /// </summary>
    public List<ContainerActivityBarSegment> Segments { get; set; } = new();
    public HorizontalLayoutGroup RewardsLayoutGroup { get; set; } = null!;

    private ContainerActivityConfig _config = new();
    private GetRewardsSprites _getRewardsSprites = static _ => new List<Sprite>();

    public void Init(ContainerActivityConfig config, GetRewardsSprites getRewardsSprites) => UpdateConfig(config, getRewardsSprites);

    public void UpdateConfig(ContainerActivityConfig config, GetRewardsSprites getRewardsSprites)
    {
        _config = config;
        _getRewardsSprites = getRewardsSprites;
        // Layout is off while segments are removed and added, and comes back 0.1 seconds later by
        // the delayed call below, which first checks that the bar still exists.
        RewardsLayoutGroup.enabled = false;
        while (Segments.Count > 2)
        {
            var middle = Segments[1];
            Segments.RemoveAt(1);
            // The indicators stand under their own parent, so destroying the segment alone would
            // leave its pair on screen.
            if (middle.Indicators is { } oldPair && SceneObject.IsAlive(oldPair.sceneObject)) SceneObject.Destroy(oldPair.sceneObject);
            SceneObject.Destroy(middle.sceneObject);
        }
        CreateSegments();
        var count = config.milestones.Count;
        // Five milestones give 5 * 78 + 22 = 412; the height is left as it was.
        SelfRectTransform.sizeDelta = new Vector2(count * SegmentWidth + BarPadding, SelfRectTransform.sizeDelta.Y);
        Tweens.DelayedCall(0.1f, () => { if (SceneObject.IsAlive(sceneObject)) RewardsLayoutGroup.enabled = true; }, true);
    }

    private void CreateSegments()
    {
        var count = _config.milestones.Count;
        // Without milestones, or without both template ends, nothing is filled and the ends keep
        // their present pictures.
        if (count == 0 || Segments.Count < 2) return;
        Segments[0].Setup(_getRewardsSprites(0), null);
        // Only the middle ones are created: five milestones add indices 1 to 3 between the two
        // ends, while one or two milestones add none. Inserting at the same index as the sibling
        // index keeps list order and screen order equal.
        for (var index = 1; index <= count - 2; index++)
        {
            var segment = BarSegmentPrefab.Instantiate(SegmentsParent);
            segment.transform.SetSiblingIndex(index);
            var pair = IndicatorsPrefab.Instantiate(IndicatorsParent);
            pair.transform.SetSiblingIndex(index);
            segment.Setup(_getRewardsSprites(index), pair);
            Segments.Insert(index, segment);
        }
        // With a single milestone this end receives the same rewards as the first, index 0.
        Segments[^1].Setup(_getRewardsSprites(count - 1), null);
    }

    public void FillSegmentsStates(ContainerActivitySaveData saveData)
    {
        // The template's two ends remain even for fewer milestones, so the smaller count keeps the
        // loop within both lists.
        var count = Math.Min(_config.milestones.Count, Segments.Count);
        for (var index = 0; index < count; index++)
        {
            // With 2 claimed out of 5, segments 0 and 1 are Done, 2 is InProgress, and 3 and 4 are
            // Empty; with 5 claimed no index matches and all are Done.
            var state = index == saveData.unlimitedClaimedMilestone ? ContainerActivityBarSegment.State.InProgress
                : index < saveData.unlimitedClaimedMilestone ? ContainerActivityBarSegment.State.Done
                : ContainerActivityBarSegment.State.Empty;
            // One milestone: the first segment is the one shown; the last keeps its authored look.
            Segments[index].SetState(state);
        }
    }
}

/// <summary>One segment of the bar: its reward pictures and its Indicators.</summary>
public sealed class ContainerActivityBarSegment : Behaviour
{
    public enum State
    {
        None = 0,
        Empty = 1,
        InProgress = 2,
        Done = 3,
    }

    public List<Image> Items { get; set; } = new();
    public ContainerActivitySegmentIndicators? Indicators { get; set; }
    public State CurrentState { get; private set; }

    public void Setup(List<Sprite> sprites, ContainerActivitySegmentIndicators? newIndicators)
    {
        ShowSprites(Items, sprites);
        // Null means keep the present pair, which is how the two end segments hold on to the
        // indicators they already have.
        if (newIndicators is not null) Indicators = newIndicators;
    }

    public void SetState(State state)
    {
        CurrentState = state;
        switch (state)
        {
            case State.Done: Indicators?.SetDone(); break;
            case State.InProgress: Indicators?.SetInProgress(); break;
            // None is drawn like Empty, with both marks off.
            default: Indicators?.SetEmpty(); break;
        }
    }

    /// <summary>
    /// Images without a sprite are switched off and sprites beyond the last image are dropped:
    /// three images with two sprites show two. The milestone view uses it as well.
    /// </summary>
    internal static void ShowSprites(List<Image> images, List<Sprite> sprites)
    {
        for (var i = 0; i < images.Count; i++)
        {
            var on = i < sprites.Count;
            images[i].sceneObject.SetActive(on);
            if (on) images[i].sprite = sprites[i];
        }
    }
}

/// <summary>The in-progress and Done marks under a segment.</summary>
public sealed class ContainerActivitySegmentIndicators : Behaviour
{
    public Image InProgress { get; set; } = null!;
    public Image Done { get; set; } = null!;

    public void SetInProgress() => Set(true, false);

    public void SetDone() => Set(false, true);

    public void SetEmpty() => Set(false, false);

    private void Set(bool progress, bool isDone)
    {
        InProgress.sceneObject.SetActive(progress);
        Done.sceneObject.SetActive(isDone);
    }
}

/// <summary>The next milestone: its rewards, collected against required currency and a Fill 444 wide when full.</summary>
public sealed class ContainerActivityMilestoneView : Behaviour
{
    public const float FullWidth = 444f;

    /// <summary>From one shown reward's centre to the next; the shown ones stand centred over the bar.</summary>
    public const float RewardSpacing = 130f;

    public List<Image> Items { get; set; } = new();
    public Text Value { get; set; } = null!;
    public RectTransform Fill { get; set; } = null!;

    /// <summary>
    /// When all rewards are claimed, the currency arguments are ignored: the text is emptied and
    /// the bar is full.
    /// </summary>
    public void Setup(List<Sprite> sprites, int currentCurrency, int targetCurrency, bool allRewardsClaimed)
    {
        float width;
        if (allRewardsClaimed)
        {
            Value.text = "";
            width = FullWidth;
        }
        else
        {
            Value.text = currentCurrency.ToString(CultureInfo.InvariantCulture) + "/" + targetCurrency.ToString(CultureInfo.InvariantCulture);
            // The cast keeps the division from being a whole-number one: 30 of 120 gives 0.25 *
            // 444 = 111. Surplus currency is capped at the full width, and a target of zero or
            // less counts as full, which avoids dividing by zero.
            width = targetCurrency <= 0 ? FullWidth : Math.Min((float)currentCurrency / targetCurrency, 1f) * FullWidth;
        }
        Fill.sizeDelta = new Vector2(width, Fill.sizeDelta.Y);
        ContainerActivityBarSegment.ShowSprites(Items, sprites);
        // At the places of three, a milestone of one reward stood alone at the left.
        var shown = Math.Min(sprites.Count, Items.Count);
        // Offsets are symmetric around zero: one reward stands at 0, two at -65 and 65, three at
        // -130, 0 and 130. Hidden images are not moved.
        for (var i = 0; i < shown; i++)
        {
            var rect = Items[i].rectTransform;
            rect.anchoredPosition = new Vector2((i - (shown - 1) / 2f) * RewardSpacing, rect.anchoredPosition.Y);
        }
    }
}
