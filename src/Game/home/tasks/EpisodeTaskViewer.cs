/*
 * Drives a task row from creation to completion. Build assembles the card and wires its
 * references, then Initialize must bind a task before a tap can do anything. A tap checks the
 * stars, plays the star flight with input locked, returns to the menu if a board is open, and only
 * then fires the completion request. The owner awaits AnimateAsCompleted, Show and Hide to
 * sequence the row's looks. An animated Hide leaves the row faded and collapsed, so Reset has to
 * run before it is used again.
 */
using Engine.Tweening;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Home;

/// <summary>One row of the task list: the object's icon, the task's name and experience, and "Do It" with its star
/// cost, which flies the stars and asks the room manager to complete the task.</summary>
public sealed class EpisodeTaskViewer : Behaviour
{
    public const string CostPrefix = "";

    /// <summary>
    /// Build assigns these references; null! only quiets the compiler, so a row made another way
    /// must fill them before Initialize, which uses several of them without a null check.
    /// </summary>
    public CanvasGroup CanvasGroup { get; set; } = null!;
    public Image IconImage { get; set; } = null!;
    public Text NameText { get; set; } = null!;
    public Text RewardText { get; set; } = null!;
    public Text CostText { get; set; } = null!;
    public CustomButton CompleteButton { get; set; } = null!;
    public Image Tick { get; set; } = null!;
    public Transform OneCharacterStarPos { get; set; } = null!;
    public Transform TwoCharacterStarPos { get; set; } = null!;

    // Set by the list that owns the row.
    public SignalBus? SignalBus { get; set; }
    public GameSceneManager? GameSceneManager { get; set; }
    /// <summary>
    /// When null, a tap skips the star check and goes straight to the flight.
    /// </summary>
    public EpisodeTasksLoader? EpisodeTasksLoader { get; set; }
    public UIAnimationController? UIAnimationController { get; set; }

    /// <summary>
    /// Null before Initialize and after Reset; a tap on such a row does nothing.
    /// </summary>
    public EpisodeTask? EpisodeTask { get; private set; }

    private Popup? _popup;
    private string _episodeType = string.Empty;
    private float _hideValue;
    /// <summary>
    /// Height before any collapse; -1 means not measured yet, which keeps Reset from applying it.
    /// </summary>
    private float _initialHeight = -1f;
    private Sequence? _tickSequence;

    /// <summary>
    /// Binds the row to a task and undoes the button and tick changes left by an earlier
    /// completion, so one row can serve several tasks in turn.
    /// </summary>
    public void Initialize(Popup popup, string episodeType, EpisodeTask task, Sprite? icon, float hideValue)
    {
        _popup = popup;
        _episodeType = episodeType;
        EpisodeTask = task;
        if (icon is not null) IconImage.sprite = icon;
        else IconImage.spriteName = "room/placard";
        NameText.text = task.Name ?? string.Empty;
        CostText.text = string.Format("{0}{1}", CostPrefix, task.RequiredStarAmount);
        RewardText.text = string.Format("+{0}", task.RewardExperienceAmount);
        // A row can be initialized more than once; without this, one tap would run the handler
        // once per earlier binding.
        CompleteButton.onClick.RemoveAllListeners();
        CompleteButton.onClick.AddListener(() => OnCompleteButtonClicked().Forget());
        CompleteButton.interactable = true;
        _hideValue = hideValue;
        var rect = (RectTransform)transform;
        // Measured only the first time, because Hide shrinks the row: a built row records 190 and
        // keeps it even if it is bound again while collapsed.
        if (_initialHeight < 0f) _initialHeight = rect.sizeDelta.Y;
        CompleteButton.sceneObject.SetActive(true);
        Tick.sceneObject.SetActive(false);
    }

    public async Task OnCompleteButtonClicked()
    {
        // The local copy keeps the task through the awaits below, even if Reset clears the
        // property meanwhile.
        if (EpisodeTask is not { } task) return;
        // Blocks a second tap during the flight, which would send the request twice; Initialize
        // enables the button again.
        CompleteButton.interactable = false;
        // CanCompleteTask is also false when the room's table has no row with this id, so that
        // case leads to the star popup too.
        if (EpisodeTasksLoader is { } loader && !loader.CanCompleteTask(_episodeType, task.Id))
        {
            SignalBus?.Fire(new PopupRequestedSignal<StarPopup>(null));
            _popup?.Hide();
            return;
        }
        var n = task.RequiredStarAmount;
        GameSceneManager?.SetLockInput(true);
        try
        {
            // The aim follows the digits of the cost: 9 uses the one-character position, 10 the
            // two-character one.
            var aim = n < 10 ? OneCharacterStarPos : TwoCharacterStarPos;
            var end = FlightPoints.WorldOf(aim);
            if (UIAnimationController is { } flights) await flights.AnimateStarSpend(n, CompleteButton.transform, new Vector3(end.X, end.Y, 0f));
            await EngineTask.Delay(0.2f);
        }
        finally
        {
            // In a finally block so that a failing flight can't leave input locked; the exception
            // still ends the method before the request is fired.
            GameSceneManager?.SetLockInput(false);
        }
        // On the board, the menu is awaited first, so the request goes out only after ShowMenu has
        // finished.
        if (GameSceneManager is { GameSceneMode: GameSceneMode.Game } scenes)
        {
            _popup?.Hide();
            await scenes.ShowMenu(true, true);
        }
        SignalBus?.Fire(new CompleteEpisodeObjectiveRequestedSignal(task));
    }

    public async Task AnimateAsCompleted()
    {
        Log.Debug("EpisodeTaskViewer", "Completed anim.");
        Tick.sceneObject.SetActive(false);
        Tick.color = Tick.color.WithAlpha(0.7f);
        Tick.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
        // An earlier tick animation still running would fight this one over the same alpha and
        // scale.
        _tickSequence?.Kill();
        CompleteButton.sceneObject.SetActive(false);
        Tick.sceneObject.SetActive(true);
        // Join runs the scale alongside the fade, so the whole sequence takes 0.2 seconds, not
        // 0.4.
        _tickSequence = Tweens.Sequence().SetTarget(Tick)
            .Append(Tick.TweenFade(1f, 0.2f))
            .Join(Tick.transform.TweenScale(1f, 0.2f));
        await _tickSequence.AsyncWaitForCompletion();
    }

    public async Task Show(bool animate)
    {
        sceneObject.SetActive(true);
        if (!animate) return;
        // Show and Hide both tag their fades with CanvasGroup, so whichever is called later stops
        // the other's fade.
        Tweens.Kill(CanvasGroup);
        CanvasGroup.alpha = 0f;
        await CanvasGroup.TweenFade(1f, 0.2f).SetTarget(CanvasGroup).AsyncWaitForCompletion();
    }

    public async Task Hide(bool animate)
    {
        if (!animate)
        {
            sceneObject.SetActive(false);
            return;
        }
        Tweens.Kill(CanvasGroup);
        // Fade first, then collapse: the height changes only once the content is invisible, about
        // 0.35 seconds in all.
        await CanvasGroup.TweenFade(0f, 0.2f).SetTarget(CanvasGroup).AsyncWaitForCompletion();
        var rect = (RectTransform)transform;
        await rect.TweenSize(new Vector2(rect.sizeDelta.X, _hideValue), 0.15f).SetEase(Ease.Linear).SetTarget(rect).AsyncWaitForCompletion();
        sceneObject.SetActive(false);
    }

    /// <summary>
    /// Restores the full alpha and height that an animated Hide took away; Show without animation
    /// sets neither.
    /// </summary>
    public void Reset()
    {
        sceneObject.SetActive(false);
        CanvasGroup.alpha = 1f;
        var rect = (RectTransform)transform;
        if (_initialHeight >= 0f) rect.sizeDelta = new Vector2(rect.sizeDelta.X, _initialHeight);
        EpisodeTask = null;
    }

    /// <summary>A row: a cream card with the icon at the left, name and experience in the middle, "Do It" at the right.</summary>
    public static EpisodeTaskViewer Build(Transform parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var card = UiFactory.CreateImage("EpisodeTaskViewer", parent, "ui/panel", mid, Vector2.Zero, new Vector2(820, 190));
        card.color = Palette.Cream;
        var row = card.sceneObject.AddComponent<EpisodeTaskViewer>();
        row.CanvasGroup = card.sceneObject.AddComponent<CanvasGroup>();
        var iconBack = UiFactory.CreateImage("IconBack", card.transform, "ui/panel", new Vector2(0f, 0.5f), new Vector2(100, 0), new Vector2(160, 160));
        iconBack.color = Palette.Mist;
        // Decorative images ignore raycasts so they don't catch taps; for the star this lets a tap
        // reach the button beneath.
        iconBack.raycastTarget = false;
        row.IconImage = UiFactory.CreateImage("Icon", iconBack.transform, "room/placard", mid, Vector2.Zero, new Vector2(140, 140), ImageType.Simple);
        row.IconImage.raycastTarget = false;
        row.NameText = UiFactory.CreateText("Name", card.transform, "", 34, new Vector2(0f, 0.5f), new Vector2(360, 28), new Vector2(350, 96), Palette.Ink);
        row.NameText.fontStyle = FontStyle.Bold;
        row.NameText.alignment = TextAnchor.MiddleLeft;
        var xp = UiFactory.CreateImage("ExperienceIcon", card.transform, GameSprites.Star, new Vector2(0f, 0.5f), new Vector2(212, -50), new Vector2(50, 50), ImageType.Simple);
        xp.color = Color.Lighter(Palette.Green, 0.3f);
        xp.raycastTarget = false;
        row.RewardText = UiFactory.CreateText("Reward", card.transform, "", 36, new Vector2(0f, 0.5f), new Vector2(344, -50), new Vector2(200, 56), Color.Darker(Palette.Green, 0.2f));
        row.RewardText.alignment = TextAnchor.MiddleLeft;
        row.RewardText.fontStyle = FontStyle.Bold;
        var button = UiFactory.CreateButton<CustomButton>("CompleteButton", card.transform, "ui/button_green", "", 40, new Vector2(1f, 0.5f), new Vector2(-150, 0), new Vector2(250, 120), Palette.Cream);
        // Looked up before the Cost text is added under the button, so the search can't return
        // that one.
        var label = button.GetComponentInChildren<Text>(true)!;
        label.text = "Do It";
        label.fontSize = 40;
        label.rectTransform.anchoredPosition = new Vector2(-42, 0);
        label.rectTransform.sizeDelta = new Vector2(140, 100);
        var star = UiFactory.CreateImage("Star", button.transform, GameSprites.Star, mid, new Vector2(50, 0), new Vector2(54, 54), ImageType.Simple);
        star.raycastTarget = false;
        row.CostText = UiFactory.CreateText("Cost", button.transform, "", 40, mid, new Vector2(92, 0), new Vector2(70, 100), Palette.Cream);
        row.CostText.fontStyle = FontStyle.Bold;
        row.CompleteButton = button;
        // Both aims are the star icon here, so flights land on it whatever the cost's digits.
        row.OneCharacterStarPos = star.transform;
        row.TwoCharacterStarPos = star.transform;
        // Shares the button's anchor and offset, so the tick appears where "Do It" was once
        // AnimateAsCompleted hides the button.
        row.Tick = UiFactory.CreateImage("Tick", card.transform, "ui/tick", new Vector2(1f, 0.5f), new Vector2(-150, 0), new Vector2(120, 120), ImageType.Simple);
        row.Tick.color = Palette.Green;
        row.Tick.raycastTarget = false;
        row.Tick.sceneObject.SetActive(false);
        return row;
    }
}
