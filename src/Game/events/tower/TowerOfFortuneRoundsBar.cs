/*
 * Builds and drives a horizontal strip of numbered tiles with a marker that slides to the current
 * round. Build makes the fixed objects; Init throws away old tiles and starts a coroutine that
 * adds one tile per frame and places the marker through SetStartRound once enough tiles stand.
 * Later moves go through SetRound, and both kinds of move end in Place, which scrolls the
 * container and positions the marker together. Round arguments here are zero-based indexes, while
 * the numbers drawn are one higher. LastSelectedItemIndex links the calls: -1 means nothing is
 * selected, so the next SetRound jumps instead of animating.
 */
using System.Collections;
using System.Globalization;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>A numbered tile of the rounds bar; the selected one is wider.</summary>
public sealed class TowerOfFortuneRoundItem : Behaviour
{
    /// <summary>
    /// Also the marker's width in Build and the basis of EndRoom, so all three change together.
    /// Only the tile's width changes on selection, not its neighbours' positions: an 84 wide tile
    /// grows 16.5 on each side, past the 12 gap.
    /// </summary>
    public const float SELECTED_ITEM_WIDTH = 117;

    public Text RoundNumLabel { get; set; } = null!;
    public RectTransform Rt { get; set; } = null!;
    /// <summary>
    /// Read from the rect in Init, so Init has to run while the tile still has its unselected
    /// width.
    /// </summary>
    public float StartWidth { get; private set; }
    public int RoundNum { get; private set; }
    public UIDisplayController DisplayController { get; set; } = null!;

    /// <summary>
    /// The tile's centre, measured from the container's left edge; GenerateRounds lays it out that
    /// way and the marker uses the same scale.
    /// </summary>
    public float PositionX => Rt.anchoredPosition.X;

    public void Init(int round)
    {
        RoundNum = round;
        RoundNumLabel.text = round.ToString(CultureInfo.InvariantCulture);
        StartWidth = Rt.sizeDelta.X;
    }

    /// <summary>
    /// Sets the final width at once. SetRound relies on it alone when it moves without a tween.
    /// </summary>
    public void PrepareSelect() => Rt.sizeDelta = new Vector2(SELECTED_ITEM_WIDTH, Rt.sizeDelta.Y);

    public void Select() => Width(StartWidth, SELECTED_ITEM_WIDTH);

    public void PrepareDeselect() => Rt.sizeDelta = new Vector2(StartWidth, Rt.sizeDelta.Y);

    public void Deselect() => Width(SELECTED_ITEM_WIDTH, StartWidth);

    private void Width(float from, float to)
    {
        // Forces the starting width first, so the tween covers the full range whatever width the
        // tile had before.
        Rt.sizeDelta = new Vector2(from, Rt.sizeDelta.Y);
        Rt.TweenSize(new Vector2(to, Rt.sizeDelta.Y), 0.3f).SetUpdate(true);
    }
}

/// <summary>The marker on the current round: its number and an arrow that jumps when it moves.</summary>
public sealed class TowerOfFortuneRoundItemSelected : Behaviour
{
    public Text RoundNum { get; set; } = null!;
    public RectTransform Arrow { get; set; } = null!;
    public RectTransform Rt { get; set; } = null!;
    public UIDisplayController UIDisplayController { get; set; } = null!;

    public void Init(TowerOfFortuneRoundItem initialItem)
    {
        SetItemNumber(initialItem.RoundNum, false);
        SetPosition(initialItem.PositionX);
    }

    public void SetPosition(float pos) => Rt.anchoredPosition = new Vector2(pos, Rt.anchoredPosition.Y);

    public void SetItemNumber(int num, bool withAnim)
    {
        RoundNum.text = num.ToString(CultureInfo.InvariantCulture);
        if (!withAnim) return;
        Tweens.Kill(Arrow);
        Arrow.TweenJumpAnchorPos(Arrow.anchoredPosition, 30, 1, 0.3f).SetUpdate(true);
    }
}

/// <summary>The bar of round numbers with the marker on the current round, built one tile per frame.</summary>
public sealed class TowerOfFortuneRoundsBar : Behaviour
{
    public const float Spacing = 12f;

    /// <summary>The box of the jackpot round's number, at the bar's right end under it.</summary>
    public const float JackpotNumWidth = 56f;

    /// <summary>The space between the jackpot caption and its number.</summary>
    public const float JackpotGap = 12f;

    /// <summary>
    /// Index i holds the tile numbered i + 1. While the coroutine runs this list is shorter than
    /// the list of rounds, which is why SetRound checks the index against its Count.
    /// </summary>
    private readonly List<TowerOfFortuneRoundItem> _items = new();
    private Coroutine? _generating;

    public RectTransform RoundsContainer { get; set; } = null!;
    public RectTransform Scroll { get; set; } = null!;
    public TowerOfFortuneRoundItemSelected SelectedItem { get; set; } = null!;
    public Text JackpotRoundNum { get; set; } = null!;
    public Text JackpotLabel { get; set; } = null!;
    public UIDisplayController DisplayController { get; set; } = null!;
    public int LastSelectedItemIndex { get; private set; } = -1;

    public IReadOnlyList<TowerOfFortuneRoundItem> Items => _items;

    /// <summary>The marker's x in the container.</summary>
    public float MarkerX => SelectedItem.Rt.anchoredPosition.X;

    public void Init(List<TowerOfFortuneRound> rounds, int currentRound)
    {
        // A build still under way must stop before the list is cleared, or its loop would go on
        // adding old tiles among the new ones.
        if (_generating is not null) StopCoroutine(_generating);
        foreach (var item in _items) SceneObject.Destroy(item.sceneObject);
        _items.Clear();
        LastSelectedItemIndex = -1;
        // The last prize-only round counts as the jackpot: at index 9 the label reads "10". With
        // no such round FindLastIndex gives -1 and the label reads "0".
        var jackpot = rounds.FindLastIndex(r => r.OnlyWinItems);
        JackpotRoundNum.text = (jackpot + 1).ToString(CultureInfo.InvariantCulture);
        _generating = StartCoroutine(GenerateRounds(rounds, currentRound));
    }

    private IEnumerator GenerateRounds(List<TowerOfFortuneRound> rounds, int currentRound)
    {
        var x = 0f;
        for (var i = 0; i < rounds.Count; i++)
        {
            // The first tile takes the plain sprite even when its round is prize-only, and it is
            // 96 wide where the others are 84.
            var sprite = i == 0 || !rounds[i].OnlyWinItems ? TowerOfFortuneArt.RoundTile : TowerOfFortuneArt.WinRoundTile;
            var tile = BuildTile(RoundsContainer, sprite, i == 0 ? 96 : 84);
            // x holds the right edge of the previous tile. The first tile is centred at 48 and
            // ends at 96; the second is centred at 96 + 12 + 42 = 150 and ends at 192.
            x += (i == 0 ? 0 : Spacing) + tile.Rt.sizeDelta.X / 2;
            tile.Rt.anchoredPosition = new Vector2(x, 0);
            x += tile.Rt.sizeDelta.X / 2;
            tile.Init(i + 1);
            // SetAllVisible reaches only tiles already in the list, so a tile built later copies
            // the bar's present state.
            tile.DisplayController.SetVisible(DisplayController.IsVisible);
            _items.Add(tile);
            // Tiles and marker share one parent, so each new tile would otherwise cover the
            // marker.
            SelectedItem.transform.SetAsLastSibling();
            // Room for the wider marker on the last tile and a margin, no more: the bar never scrolls past its end.
            RoundsContainer.sizeDelta = new Vector2(x + EndRoom(tile.Rt.sizeDelta.X), RoundsContainer.sizeDelta.Y);
            // The marker is placed once the tiles around the current round stand (the last one for the last rounds).
            if (i == Math.Min(currentRound + 2, rounds.Count - 1)) SetStartRound(Math.Max(0, Math.Min(currentRound, rounds.Count - 1)));
            yield return null;
        }
        _generating = null;
    }

    /// <summary>What the container keeps past the last tile's edge.</summary>
    public static float EndRoom(float lastTileWidth) => MathF.Max(0, (TowerOfFortuneRoundItem.SELECTED_ITEM_WIDTH - lastTileWidth) / 2) + Spacing;

    public void Show() => Tweens.DelayedCall(0.2f, () => SetAllVisible(true), true);

    public void Hide() => SetAllVisible(false);

    /// <summary>
    /// The bar's own controller lists only the background and the jackpot texts, so the marker and
    /// each tile have to be switched separately.
    /// </summary>
    private void SetAllVisible(bool visible)
    {
        DisplayController.SetVisible(visible);
        SelectedItem.UIDisplayController.SetVisible(visible);
        foreach (var item in _items) item.DisplayController.SetVisible(visible);
    }

    public void SetStartRound(int round)
    {
        if (_items.Count == 0) return;
        // Forgetting the selection lets SetRound run even for the index already selected. If that
        // tile is not built yet, SetRound ignores the call and the selection stays at -1.
        LastSelectedItemIndex = -1;
        SetRound(round, false);
    }

    public void SetRound(int index, bool withTween)
    {
        if (index == LastSelectedItemIndex || index < 0 || index >= _items.Count) return;
        var item = _items[index];
        // A slide needs a tile to start from; without a previous selection the marker is placed
        // directly even when a tween was asked for.
        if (withTween && LastSelectedItemIndex >= 0)
        {
            var previous = _items[LastSelectedItemIndex];
            previous.PrepareDeselect();
            item.PrepareSelect();
            var from = previous.PositionX;
            // Place runs for each step between the two centres, so the scrolling and the marker
            // stay in step.
            Tween.Virtual(from, item.PositionX, 0.3f, Place).SetUpdate(true);
            SelectedItem.SetItemNumber(item.RoundNum, true);
            // Deselect and Select start again from the old widths and tween to the ones the
            // Prepare calls have just set.
            previous.Deselect();
            item.Select();
        }
        else
        {
            // The earlier selection may have been forgotten by SetStartRound, so every tile is
            // narrowed rather than just the last one.
            foreach (var tile in _items) tile.PrepareDeselect();
            item.PrepareSelect();
            Place(item.PositionX);
            SelectedItem.SetItemNumber(item.RoundNum, false);
        }
        // Set at once, not when the tween ends, so a further call during the slide starts from
        // this tile.
        LastSelectedItemIndex = index;
    }

    private void Place(float position)
    {
        var scrollWidth = Scroll.sizeDelta.X;
        // Keeps the marker in the middle of the window except near the ends. With a 940 window,
        // position 600 scrolls by 130 and position 300 by 0. The inner Max keeps the upper limit
        // at 0 when the container is narrower than the window, since Clamp throws if its maximum
        // is below its minimum.
        var offset = Math.Clamp(position - scrollWidth / 2, 0, Math.Max(0, RoundsContainer.sizeDelta.X - scrollWidth));
        RoundsContainer.anchoredPosition = new Vector2(-offset, RoundsContainer.anchoredPosition.Y);
        SelectedItem.SetPosition(position);
    }

    private static TowerOfFortuneRoundItem BuildTile(RectTransform parent, string sprite, float width)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var image = UiFactory.CreateImage("Round", parent, sprite, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, 84));
        image.raycastTarget = false;
        var tile = image.sceneObject.AddComponent<TowerOfFortuneRoundItem>();
        tile.Rt = image.rectTransform;
        tile.RoundNumLabel = UiFactory.CreateText("Num", image.transform, "", 40, mid, Vector2.Zero, new Vector2(width, 80), Palette.Ink);
        tile.DisplayController = image.sceneObject.AddComponent<UIDisplayController>();
        tile.DisplayController.FillComponents();
        return tile;
    }

    public static TowerOfFortuneRoundsBar Build(Transform parent, Vector2 position, float width)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var back = UiFactory.CreateImage("RoundsBar", parent, "ui/bar_bg", mid, position, new Vector2(width, 110));
        back.raycastTarget = false;
        var bar = back.sceneObject.AddComponent<TowerOfFortuneRoundsBar>();
        // Leaves 10 on each side of the background; the mask added next cuts off tiles scrolled
        // beyond it.
        bar.Scroll = UiFactory.CreateRect("Scroll", back.transform, mid, Vector2.Zero, new Vector2(width - 20, 100));
        bar.Scroll.sceneObject.AddComponent<RectMask2D>();
        bar.RoundsContainer = UiFactory.CreateRect("Rounds", bar.Scroll, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(10, 90));
        // With the pivot on the left edge the container grows to the right as tiles are added, and
        // an x of 0 means not scrolled.
        bar.RoundsContainer.pivot = new Vector2(0f, 0.5f);
        // Anchored to the left middle like the tiles, so a tile's PositionX can be given to the
        // marker unchanged.
        var marker = UiFactory.CreateImage("Marker", bar.RoundsContainer, TowerOfFortuneArt.Marker, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(TowerOfFortuneRoundItem.SELECTED_ITEM_WIDTH, 100));
        marker.raycastTarget = false;
        var selected = marker.sceneObject.AddComponent<TowerOfFortuneRoundItemSelected>();
        bar.SelectedItem = selected;
        selected.Rt = marker.rectTransform;
        selected.RoundNum = UiFactory.CreateText("Num", marker.transform, "1", 48, mid, Vector2.Zero, new Vector2(110, 90), Palette.Cream);
        selected.RoundNum.fontStyle = FontStyle.Bold;
        var arrow = UiFactory.CreateText("Arrow", marker.transform, "\u25BC", 40, new Vector2(0.5f, 1f), new Vector2(0, 26), new Vector2(60, 50), Palette.Green);
        selected.Arrow = arrow.rectTransform;
        selected.UIDisplayController = marker.sceneObject.AddComponent<UIDisplayController>();
        selected.UIDisplayController.FillComponents();
        // The caption ends where the number's box begins, so "10" never runs into it.
        var jackpotLabel = UiFactory.CreateText("JackpotLabel", back.transform, "Jackpot round", 26, new Vector2(1f, 0f), new Vector2(-5 - JackpotNumWidth - JackpotGap - 110, -22), new Vector2(220, 36), Palette.Cream);
        jackpotLabel.alignment = TextAnchor.MiddleRight;
        bar.JackpotLabel = jackpotLabel;
        // The box runs from -61 to -5 from the right edge, and the caption ends at -73, which
        // leaves JackpotGap between them.
        bar.JackpotRoundNum = UiFactory.CreateText("JackpotRoundNum", back.transform, "0", 30, new Vector2(1f, 0f), new Vector2(-JackpotNumWidth / 2 - 5, -22), new Vector2(JackpotNumWidth, 36), Palette.Gold);
        bar.JackpotRoundNum.alignment = TextAnchor.MiddleLeft;
        bar.JackpotRoundNum.fontStyle = FontStyle.Bold;
        bar.DisplayController = back.sceneObject.AddComponent<UIDisplayController>();
        bar.DisplayController.Images = [back];
        bar.DisplayController.Texts = [jackpotLabel, bar.JackpotRoundNum];
        bar.DisplayController.SetVisible(false);
        marker.sceneObject.transform.SetAsLastSibling();
        return bar;
    }
}
