/*
 * Represents one board cell and keeps the cell, its item and its cover in step. SetItem links cell
 * and item in both directions and can also move the item onto the cell, while SetLock shows the
 * cover and hides the item beneath it. Because SetLock acts on the item present at that moment,
 * the item has to be set first, as Init does. The position properties give points around the
 * cell's centre, computed from its current transform.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;

namespace Vestroon.Board;

/// <summary>One cell of the board: row and column, the interaction flags, the cover and at most one item.</summary>
public sealed class BoardSlot : Behaviour
{
    public int Row { get; set; }
    public int Column { get; set; }
    public int BoardSlotItemSortingOrder { get; set; }
    public bool IsInteractable { get; set; } = true;
    public bool IsLocked { get; private set; }
    public BaseItem? Item { get; set; }
    public SceneObject? Lock { get; set; }
    public SceneObject? Objective { get; set; }
    public Collider2D? Collider { get; set; }
    public Visual? Visual { get; set; }
    public SpriteRenderer? cellBackground { get; set; }

    private float _cornerDistance = 0.2f;

    /// <summary>
    /// Looks at the item only: a covered cell can be empty too, so code seeking a free cell has to
    /// test IsLocked as well.
    /// </summary>
    public bool IsEmpty => Item is null;

    /// <summary>
    /// With setPosition false only the references change, and the item keeps its place and sorting
    /// order, as SwapBoardSlotsData needs. Passing null clears this side alone; the former item is
    /// not told.
    /// </summary>
    public void SetItem(BaseItem? item, bool setPosition)
    {
        Item = item;
        if (item is null) return;
        item.SetBoardSlot(this);
        if (!setPosition) return;
        if (item.Visual is not null)
        {
            item.Visual.SortingLayerId = SortingLayerNames.BoardItem;
            item.Visual.SortingLayerOrder = BoardSlotItemSortingOrder;
        }
        item.transform.position = transform.position;
    }

    public void SetLock(bool status)
    {
        IsLocked = status;
        Lock?.SetActive(status);
        Item?.sceneObject.SetActive(!status);
    }

    public void Init(bool isLocked, BaseItem? item)
    {
        SetItem(item, true);
        SetLock(isLocked);
    }

    public void SetBackground(Sprite? background)
    {
        if (background is not null && cellBackground is not null) cellBackground.sprite = background;
    }

    /// <summary>
    /// Two separate locks count here: the cover on the cell and the lock of the item itself.
    /// </summary>
    public bool IsTappable() => !IsLocked && Item is not null && !Item.IsLocked;

    public void Tap() => Item?.OnTapped();

    public void OnSelected()
    {
    }

    private Vector2 P => new(transform.position.X, transform.position.Y);
    public Vector2 CenterPosition => P;
    public Vector2 TopPosition => P + new Vector2(0, _cornerDistance);
    public Vector2 BottomPosition => P - new Vector2(0, _cornerDistance);
    public Vector2 LeftPosition => P - new Vector2(_cornerDistance, 0);
    public Vector2 RightPosition => P + new Vector2(_cornerDistance, 0);
    /// <summary>
    /// With the distance of 0.2, a cell centred at (1, 2) has its top left point at (0.8, 2.2).
    /// </summary>
    public Vector2 TopLeftPosition => P + new Vector2(-_cornerDistance, _cornerDistance);
    public Vector2 TopRightPosition => P + new Vector2(_cornerDistance, _cornerDistance);
    public Vector2 BottomRightPosition => P + new Vector2(_cornerDistance, -_cornerDistance);
    public Vector2 BottomLeftPosition => P - new Vector2(_cornerDistance, _cornerDistance);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0},{1}) L:{2} I:{3}", Row, Column, IsLocked, Item?.ToString());
}
