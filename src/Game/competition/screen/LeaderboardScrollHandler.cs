/*
 * Moves a scroll view to either end on a tap and hides the jump buttons after a pause, with one
 * coroutine for each job. The owner assigns both buttons and ScrollView, then calls Wire once; a
 * second call would double the click handlers. A non-null routine field means that coroutine is
 * running, so each one clears its field at its end and the stop helpers clear it on cancelling.
 */
using Engine.UI;

namespace Vestroon.Competition;

/// <summary>The jump-to-top and jump-to-bottom buttons of a leaderboard page: they show on any manual scroll (top unless
/// at the top, bottom unless at the bottom) and hide 2.5 s after the last movement; a jump takes 0.75 s.</summary>
public sealed class LeaderboardScrollHandler : Behaviour
{
    public const float ScrollToEdgeDuration = 0.75f;
    public const float HideButtonsDelay = 2.5f;

    private Coroutine? _hideNavigationButtonsRoutine;
    private Coroutine? _moveToEdgeRoutine;
    private ScrollRect? _scrollView;

    public Button GoTopButton { get; set; } = null!;

    public Button GoBottomButton { get; set; } = null!;

    public ScrollRect ScrollView
    {
        get => _scrollView ?? throw new InvalidOperationException("The scroll handler has no scroll view");
        set
        {
            // Detaches from the previous view first, so a replaced one no longer drives the
            // buttons.
            _scrollView?.onValueChanged.RemoveListener(OnScrollViewMoved);
            _scrollView = value;
            _scrollView.onValueChanged.AddListener(OnScrollViewMoved);
        }
    }

    public bool Moving => _moveToEdgeRoutine is not null;

    public void Wire()
    {
        GoTopButton.onClick.AddListener(GoToTop);
        GoBottomButton.onClick.AddListener(GoToBottom);
        GoTopButton.sceneObject.SetActive(false);
        GoBottomButton.sceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Uses the field because the property throws when no view was ever assigned.
        _scrollView?.onValueChanged.RemoveListener(OnScrollViewMoved);
        base.OnDestroy();
    }

    public void GoToTop()
    {
        // Cancels a jump already under way, so two coroutines never write the position together.
        StopMoveRoutine();
        GoTopButton.sceneObject.SetActive(false);
        GoBottomButton.sceneObject.SetActive(true);
        _moveToEdgeRoutine = StartCoroutine(ScrollToPosition(1f));
    }

    public void GoToBottom()
    {
        StopMoveRoutine();
        GoTopButton.sceneObject.SetActive(true);
        GoBottomButton.sceneObject.SetActive(false);
        _moveToEdgeRoutine = StartCoroutine(ScrollToPosition(0f));
    }

    private System.Collections.IEnumerator ScrollToPosition(float yPos)
    {
        // A hide timer left from earlier scrolling would otherwise remove the buttons in the
        // middle of the jump.
        StopHideNavigationButtonsRoutine();
        var startTime = Time.time;
        var start = ScrollView.normalizedPosition;
        var target = new Vector2(0, yPos);
        while (true)
        {
            // Waiting before the first step lets the caller store this routine before the end of
            // the loop can clear the field.
            yield return new WaitForEndOfFrame();
            var t = (Time.time - startTime) / ScrollToEdgeDuration;
            if (t > 1)
            {
                // Lands exactly on the edge, and does so while the field is still set, so a scroll
                // event raised by this assignment is ignored.
                ScrollView.normalizedPosition = target;
                _moveToEdgeRoutine = null;
                _hideNavigationButtonsRoutine = StartCoroutine(HideButtons());
                yield break;
            }
            // Linear in time: from 0.8 to 0, after 0.375 s t is 0.5 and the position 0.4.
            ScrollView.normalizedPosition = start + (target - start) * MathF.Max(t, 0);
        }
    }

    private void OnScrollViewMoved(Vector2 position)
    {
        if (_moveToEdgeRoutine is not null) return;
        StopHideNavigationButtonsRoutine();
        // 1 is the top and 0 the bottom, so 0.4 shows both buttons.
        GoTopButton.sceneObject.SetActive(position.Y < 1);
        GoBottomButton.sceneObject.SetActive(position.Y > 0);
        // A coroutine needs an active object, so an inactive handler starts no timer.
        if (isActiveAndEnabled) _hideNavigationButtonsRoutine = StartCoroutine(HideButtons());
    }

    private System.Collections.IEnumerator HideButtons()
    {
        yield return new WaitForSeconds(HideButtonsDelay);
        GoTopButton.sceneObject.SetActive(false);
        GoBottomButton.sceneObject.SetActive(false);
        _hideNavigationButtonsRoutine = null;
    }

    private void StopMoveRoutine()
    {
        if (_moveToEdgeRoutine is null) return;
        StopCoroutine(_moveToEdgeRoutine);
        _moveToEdgeRoutine = null;
    }

    private void StopHideNavigationButtonsRoutine()
    {
        if (_hideNavigationButtonsRoutine is null) return;
        StopCoroutine(_hideNavigationButtonsRoutine);
        _hideNavigationButtonsRoutine = null;
    }
}
