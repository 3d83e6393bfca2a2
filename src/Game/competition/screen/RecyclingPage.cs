using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Competition;

/// <summary>A row view of a recycled page: the page shows and hides its container, never the view itself, so the view
/// keeps its place in the layout.</summary>
public interface IRecycledRow
{
    RectTransform Container { get; }
}

/// <summary>
/// A vertical list of many rows drawn by a small fixed pool of views: the rows outside the pool are stood in for by the
/// layout's top and bottom padding, so the content keeps the whole list's height; views that leave one end are moved to
/// the other and refilled. A sticky copy of the player's row stays pinned while the real row is below the window, and a
/// tap on it scrolls the list to the player. Everything runs on the main thread; scrolling allocates nothing.
/// </summary>
public abstract class RecyclingPage<TView> : Behaviour where TView : Behaviour, IRecycledRow
{
    public const int FixedLeaderboardEntryHeight = 200;
    public const int FixedLeaderboardSpacing = 5;

    public static int EntryTotalHeight => FixedLeaderboardEntryHeight + FixedLeaderboardSpacing;

    private readonly Action<Vector2> _onScrolled;
    private readonly Action _onStickyTapped;
    private bool _handlingScrollMove;
    private int _totalEntryCount;
    private Sequence? _scrollSequence;
    private float _playerEntryYPos = float.MinValue;
    private float _centrePosition;
    private bool _isCurrentPlayerOnLeaderboard;
    private int _initialMarginBottom;
    private bool _listening;

    protected RecyclingPage()
    {
        _onScrolled = _ => OnScrollChanged();
        _onStickyTapped = ScrollToPlayer;
    }

    public ScrollRect ScrollView { get; set; } = null!;

    public VerticalLayoutGroup ContentLayout { get; set; } = null!;

    public TView StickyPlayerEntry { get; set; } = null!;

    /// <summary>The button of the sticky row; a tap scrolls the list to the player.</summary>
    public Button? StickyPlayerEntryButton { get; set; }

    /// <summary>Clips the list above the sticky row; on only while the sticky row shows.</summary>
    public Behaviour? ClipMask { get; set; }

    public string CurrentUserBackgroundSprite { get; set; } = "ui/row_player";

    public string OtherUserBackgroundSprite { get; set; } = "ui/row";

    /// <summary>Medal pictures of the first standings, from standing 1.</summary>
    public IReadOnlyList<string> StandingSprites { get; set; } = [];

    public List<TView> LeaderboardEntryViews { get; } = new();

    /// <summary>The 0-based row the first pool view shows.</summary>
    public int TopItemIndex { get; private set; }

    /// <summary>Rows that fit the viewport, rounded up.</summary>
    public int VisibleItemCount { get; protected set; }

    public virtual int PaddingTop => 15;

    /// <summary>Pool views kept above the first visible row.</summary>
    protected abstract int RecyclingItemCountAtTop { get; }

    public bool StickyRowShown => StickyPlayerEntry.Container.sceneObject.activeSelf;

    /// <summary>The content offset past which the player's own row is in view; the lowest float when it never hides.</summary>
    public float PlayerEntryYPos => _playerEntryYPos;

    /// <summary>The normalised position a tap on the sticky row scrolls to.</summary>
    public float PlayerCentrePosition => _centrePosition;

    protected int TotalEntryCount => _totalEntryCount;

    protected float ViewportHeight => ScrollView.viewport.rect.height;

    protected float ContentOffset => ScrollView.content!.anchoredPosition.Y;

    /// <summary>Fills a view with row <paramref name="index"/> (0-based, known to be on the list).</summary>
    protected abstract void FillView(TView view, int index);

    /// <summary>The player's 1-based standing in the rows on display; 0 when absent.</summary>
    protected abstract int PlayerStanding();

    protected void Listen()
    {
        if (_listening) return;
        _listening = true;
        ScrollView.onValueChanged.AddListener(_onScrolled);
        StickyPlayerEntryButton?.onClick.AddListener(_onStickyTapped);
    }

    protected override void OnDestroy()
    {
        _scrollSequence?.Kill();
        if (_listening)
        {
            ScrollView.onValueChanged.RemoveListener(_onScrolled);
            StickyPlayerEntryButton?.onClick.RemoveListener(_onStickyTapped);
        }
        base.OnDestroy();
    }

    public void HideEntries()
    {
        StickyPlayerEntry.Container.sceneObject.SetActive(false);
        foreach (var view in LeaderboardEntryViews) view.Container.sceneObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="rowCount"/> rows from the top with the pool as it stands.</summary>
    protected void ShowRows(int rowCount)
    {
        _scrollSequence?.Kill();
        _scrollSequence = null;
        if (ClipMask is not null) ClipMask.enabled = false;
        ScrollView.StopMovement();
        _totalEntryCount = rowCount;
        var pitch = EntryTotalHeight;
        var above = RecyclingItemCountAtTop;
        var pool = LeaderboardEntryViews.Count;
        var p = PaddingTop;
        _initialMarginBottom = (rowCount - pool) * pitch + p - above * pitch;
        TopItemIndex = -above;
        // The same padding as after any recycling pass, so the content's height never jumps at the first pass.
        SetPadding(p - above * pitch, BottomPadding(-above));
        for (var k = 0; k < pool; k++) SetDataView(LeaderboardEntryViews[k], k - above);

        StickyPlayerEntry.Container.sceneObject.SetActive(false);
        _isCurrentPlayerOnLeaderboard = false;
        _playerEntryYPos = float.MinValue;
        var d = PlayerStanding();
        if (d > 0)
        {
            _isCurrentPlayerOnLeaderboard = true;
            SetDataView(StickyPlayerEntry, d - 1);
            var h = ViewportHeight;
            var f = d * pitch - h + p - FixedLeaderboardSpacing;
            _playerEntryYPos = f;
            if (f < 0)
            {
                _playerEntryYPos = float.MinValue;
                StickyPlayerEntry.Container.sceneObject.SetActive(false);
            }
            else
            {
                var range = rowCount * pitch - h;
                _centrePosition = range <= 0 ? 0f : Math.Clamp(1f - ((h - pitch) * 0.5f + f) / range, 0f, 1f);
            }
        }

        ScrollView.StopMovement();
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)ContentLayout.transform);
        ScrollView.content!.anchoredPosition = new Vector2(ScrollView.content.anchoredPosition.X, 0);
        OnScrollChanged();
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)ContentLayout.transform);
    }

    private int BottomPadding(int top) => _initialMarginBottom + PaddingTop - top * EntryTotalHeight + RecyclingItemCountAtTop * EntryTotalHeight;

    private void SetPadding(int top, int bottom)
    {
        var padding = ContentLayout.padding;
        if (padding.top == top && padding.bottom == bottom) return;
        padding.top = top;
        padding.bottom = bottom;
        ContentLayout.SetDirty();
    }

    protected void SetDataView(TView view, int index)
    {
        if (index < 0 || index >= _totalEntryCount)
        {
            view.Container.sceneObject.SetActive(false);
            return;
        }
        view.Container.sceneObject.SetActive(true);
        FillView(view, index);
    }

    /// <summary>Every scroll change: recycle, then pin or release the sticky row.</summary>
    public void OnScrollChanged()
    {
        RecycleEntryViews();
        UpdateStickyRow();
    }

    public void RecycleEntryViews()
    {
        // The padding change below moves the content and raises another scroll change.
        if (_handlingScrollMove) return;
        _handlingScrollMove = true;
        try
        {
            var pitch = EntryTotalHeight;
            var above = RecyclingItemCountAtTop;
            var y = ContentOffset - above * pitch;
            var b = TopItemIndex * pitch;
            if (Math.Abs(b - y) < pitch) return;
            var oldTop = TopItemIndex;
            var s = (int)((y - b) / pitch);
            var newTop = oldTop + s;
            if (newTop < -above)
            {
                newTop = -above;
                s = -above - oldTop;
            }
            if (s == 0) return;
            TopItemIndex = newTop;
            var p = PaddingTop;
            SetPadding(p + newTop * pitch, BottomPadding(newTop));

            var pool = LeaderboardEntryViews.Count;
            var m = Math.Min(Math.Abs(s), pool);
            for (var j = 0; j < m; j++)
            {
                if (s > 0)
                {
                    var view = LeaderboardEntryViews[0];
                    LeaderboardEntryViews.RemoveAt(0);
                    LeaderboardEntryViews.Add(view);
                    view.transform.SetAsLastSibling();
                    if (Math.Abs(s) < pool) SetDataView(view, oldTop + pool + j);
                }
                else
                {
                    var view = LeaderboardEntryViews[pool - 1];
                    LeaderboardEntryViews.RemoveAt(pool - 1);
                    LeaderboardEntryViews.Insert(0, view);
                    view.transform.SetAsFirstSibling();
                    if (Math.Abs(s) < pool) SetDataView(view, oldTop - 1 - j);
                }
            }
            if (Math.Abs(s) >= pool)
                for (var k = 0; k < pool; k++) SetDataView(LeaderboardEntryViews[k], newTop + k);
        }
        finally
        {
            _handlingScrollMove = false;
        }
    }

    private void UpdateStickyRow()
    {
        if (!_isCurrentPlayerOnLeaderboard) return;
        var show = ContentOffset < _playerEntryYPos;
        if (StickyPlayerEntry.Container.sceneObject.activeSelf != show) StickyPlayerEntry.Container.sceneObject.SetActive(show);
        if (ClipMask is not null && ClipMask.enabled != show) ClipMask.enabled = show;
    }

    /// <summary>The sticky row's tap: the player's row slides to the middle of the window (clamped at the list's end).</summary>
    public void ScrollToPlayer()
    {
        if (!_isCurrentPlayerOnLeaderboard || _playerEntryYPos == float.MinValue) return;
        _scrollSequence?.Kill();
        var target = new Vector2(0, _centrePosition);
        _scrollSequence = Tweens.Sequence().Append(Tween.To(() => ScrollView.normalizedPosition, v => ScrollView.normalizedPosition = v, target, 0.5f));
    }

    /// <summary>The entrance of the first rows: each slides in from the right, one after another.</summary>
    protected async Task AnimateRows(int count)
    {
        var sequence = Tweens.Sequence();
        StickyPlayerEntry.Container.sceneObject.SetActive(false);
        var above = RecyclingItemCountAtTop;
        for (var idx = 0; idx < Math.Min(VisibleItemCount, count); idx++)
        {
            if (idx + above >= LeaderboardEntryViews.Count) break;
            var view = LeaderboardEntryViews[idx + above];
            if (idx >= _totalEntryCount) break;
            view.Container.sceneObject.SetActive(false);
            sequence.Join(CreateEntryAnimation(view.Container, idx));
        }
        if (_isCurrentPlayerOnLeaderboard && ContentOffset < _playerEntryYPos)
            sequence.Join(CreateEntryAnimation(StickyPlayerEntry.Container, VisibleItemCount));
        await sequence.AsyncWaitForCompletion().ConfigureAwait(true);
    }

    private static Sequence CreateEntryAnimation(RectTransform container, int index)
    {
        var screenWidth = 1080f;
        var sequence = Tweens.Sequence();
        sequence.AppendCallback(() => container.anchoredPosition = new Vector2(2 * screenWidth, container.anchoredPosition.Y));
        sequence.AppendInterval(index * 0.025f);
        sequence.AppendCallback(() => container.sceneObject.SetActive(true));
        sequence.Append(container.TweenAnchorMoveX(-50f, 0.2f));
        sequence.Append(container.TweenAnchorMoveX(0f, 0.1f));
        return sequence;
    }
}
