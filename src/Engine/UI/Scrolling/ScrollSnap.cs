using Engine.EventSystems;

namespace Engine.UI;

/// <summary>Page snapping for a scroll rect on the same object: the content's children are the pages; after a drag
/// it settles on the nearest page, or the next one in the swipe's direction when the swipe was fast.
/// Raises a start event when the page starts changing, the page changed event when the current page changes,
/// and an end event when it settled.</summary>
public class ScrollSnap : Behaviour, IBeginDragHandler, IEndDragHandler
{
    private ScrollRect? _scrollRect;
    private int _currentPage;
    private int _targetPage;
    private bool _moving;
    private bool _started;

    /// <summary>0 for a horizontal pager, 1 for a vertical one.</summary>
    public int axis { get; set; }

    public int startingScreen { get; set; }

    /// <summary>How quickly the content glides to the target page (fraction of the rest per 1/60 s, scaled by time).</summary>
    public float transitionSpeed { get; set; } = 7.5f;

    /// <summary>Canvas units per second above which a released swipe turns one page.</summary>
    public float swipeVelocityThreshold { get; set; } = 200f;

    /// <summary>Optional indicators: child i is switched on (or its toggle set) for page i.</summary>
    public Transform? pagination { get; set; }

    public UIEvent onSelectionChangeStartEvent { get; } = new();
    public UIEvent<int> onSelectionPageChangedEvent { get; } = new();
    public UIEvent<int> onSelectionChangeEndEvent { get; } = new();

    public ScrollRect? scrollRect => _scrollRect ??= GetComponent<ScrollRect>();

    public int currentPage => _currentPage;
    public bool isMoving => _moving;

    /// <summary>Pages are the active children of the content.</summary>
    public int pageCount
    {
        get
        {
            var c = scrollRect?.content;
            if (c is null) return 0;
            var n = 0;
            for (var i = 0; i < c.childCount; i++) if (c.GetChild(i).sceneObject.activeSelf) n++;
            return n;
        }
    }

    protected internal override void Start()
    {
        _started = true;
        _currentPage = Math.Clamp(startingScreen, 0, Math.Max(0, pageCount - 1));
        JumpTo(_currentPage);
        UpdatePagination();
    }

    /// <summary>Glides to the page (clamped to the pages there are).</summary>
    public void ChangePage(int page)
    {
        var n = pageCount;
        if (n == 0) return;
        page = Math.Clamp(page, 0, n - 1);
        if (!_moving) onSelectionChangeStartEvent.Invoke();
        _targetPage = page;
        _moving = true;
        scrollRect?.StopMovement();
    }

    public void GoToScreen(int page) => ChangePage(page);
    public void NextScreen() => ChangePage(_currentPage + 1);
    public void PreviousScreen() => ChangePage(_currentPage - 1);

    /// <summary>Moves to the page at once, without events other than page changed.</summary>
    public void JumpTo(int page)
    {
        var sr = scrollRect;
        var c = sr?.content;
        var child = PageRect(page);
        if (sr is null || c is null || child is null) return;
        sr.StopMovement();
        c.anchoredPosition = PositionFor(sr, c, child);
        _moving = false;
        SetCurrent(page);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        if (!_moving) onSelectionChangeStartEvent.Invoke();
        _moving = false;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var sr = scrollRect;
        if (eventData.button != InputButton.Left || sr is null) return;
        var nearest = NearestPage();
        var v = LayoutGroup.Along(sr.velocity, axis);
        var target = nearest;
        if (MathF.Abs(v) > swipeVelocityThreshold)
        {
            // Content moving towards lower coordinates shows the following page on a horizontal pager, the
            // previous one on a vertical pager (y grows upwards).
            var step = axis == 0 ? (v < 0 ? 1 : -1) : (v > 0 ? 1 : -1);
            target = Math.Clamp(_currentPage + step, 0, Math.Max(0, pageCount - 1));
        }
        _targetPage = target;
        _moving = true;
        sr.StopMovement();
    }

    protected internal override void LateUpdate()
    {
        var sr = scrollRect;
        var c = sr?.content;
        if (sr is null || c is null) return;
        if (sr.isDragging)
        {
            SetCurrent(NearestPage());
            return;
        }
        if (!_moving) return;
        var child = PageRect(_targetPage);
        if (child is null) { _moving = false; return; }
        var target = PositionFor(sr, c, child);
        var pos = c.anchoredPosition;
        var k = 1f - MathF.Pow(1f - Math.Clamp(transitionSpeed / 60f, 0.01f, 1f), Time.unscaledDeltaTime * 60f);
        var next = Vector2.Lerp(pos, target, k);
        if (Vector2.Distance(next, target) < 0.25f) next = target;
        sr.StopMovement();
        c.anchoredPosition = next;
        SetCurrent(NearestPage());
        if (next != target) return;
        _moving = false;
        SetCurrent(_targetPage);
        onSelectionChangeEndEvent.Invoke(_currentPage);
    }

    private void SetCurrent(int page)
    {
        if (page == _currentPage && _started) return;
        _currentPage = page;
        UpdatePagination();
        onSelectionPageChangedEvent.Invoke(page);
    }

    /// <summary>Shows indicator i exactly for the current page.</summary>
    public void UpdatePagination()
    {
        if (pagination is null || pagination.IsDestroyed) return;
        for (var i = 0; i < pagination.childCount; i++)
        {
            var o = pagination.GetChild(i).sceneObject;
            var toggle = o.GetComponent<Toggle>();
            if (toggle is not null) toggle.SetIsOnWithoutNotify(i == _currentPage);
        }
    }

    private RectTransform? PageRect(int page)
    {
        var c = scrollRect?.content;
        if (c is null) return null;
        var n = 0;
        for (var i = 0; i < c.childCount; i++)
        {
            var t = c.GetChild(i);
            if (!t.sceneObject.activeSelf) continue;
            if (n++ == page) return t as RectTransform;
        }
        return null;
    }

    private int NearestPage()
    {
        var sr = scrollRect;
        if (sr is null) return _currentPage;
        var centre = LayoutGroup.Along(sr.viewCenter, axis);
        var best = _currentPage;
        var bestDist = float.MaxValue;
        for (var p = 0; ; p++)
        {
            var child = PageRect(p);
            if (child is null) break;
            var d = MathF.Abs(LayoutGroup.Along(sr.ChildCenterInView(child), axis) - centre);
            if (d < bestDist) { bestDist = d; best = p; }
        }
        return best;
    }

    // The content position that puts the page's centre on the viewport's centre along the axis.
    private Vector2 PositionFor(ScrollRect sr, RectTransform content, RectTransform child)
    {
        var d = LayoutGroup.Along(sr.viewCenter, axis) - LayoutGroup.Along(sr.ChildCenterInView(child), axis);
        return LayoutGroup.WithAxis(content.anchoredPosition, axis, LayoutGroup.Along(content.anchoredPosition, axis) + d);
    }
}
