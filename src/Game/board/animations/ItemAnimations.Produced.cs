/*
 * Flies a produced item from its producer's cell to the target cell by moving the item's visual.
 * Produced asks AimPoint for the side or corner of the target that faces the producer, leads the
 * path there through a midpoint and ends with a move onto the cell's own position. Callbacks raise
 * the visual to the flying layer at the start and, on landing, put the item itself in the cell and
 * make the cell interactable.
 */
using Engine;
using Engine.Tweening;

namespace Vestroon.Board;

public static partial class ItemAnimations
{
    /// <summary>The flight of a produced item from its producer's cell to its target cell.</summary>
    public static void Produced(BaseItem item, BoardSlot toBoardSlot, BoardSlot fromProduceBoardSlot, ItemAnimationOptions? options = null)
    {
        var o = options ?? new ItemAnimationOptions();
        o.Duration = 0.15f;
        var s = 0.2f;
        var k = AimPoint(toBoardSlot, fromProduceBoardSlot, out var straight);
        var from = fromProduceBoardSlot.transform.position;
        var mid = new Vector3((k.X + from.X) * 0.5f, (k.Y + from.Y) * 0.5f, from.Z * 0.5f);
        // Sideways and diagonal flights arc. From (0, 0) to an aim point of (1.5, 0) the midpoint
        // is (0.75, 0), raised here to (0.75, 0.75).
        if (!straight) mid.Y += 0.75f;
        var pathTime = 0.35f;
        // A hop of one or two rows in the same column runs at double speed.
        if (straight && Math.Abs(toBoardSlot.Row - fromProduceBoardSlot.Row) <= 2)
        {
            pathTime = 0.175f;
            s = 0.1f;
        }
        item.transform.position = from;
        var v = VisualOf(item);
        v.localScale = Vector3.Zero;
        var target = toBoardSlot.transform.position;
        var seq = Tweens.Sequence()
            .Append(v.TweenScale(1.2f, s).SetEase(Ease.Linear))
            .Append(v.TweenScale(1f, s).SetEase(Ease.Linear))
            .Insert(0f, v.TweenPath(new[] { mid, new Vector3(k.X, k.Y, 0) }, pathTime, PathType.CatmullRom).SetEase(Ease.Linear));
        // Starts after both scale steps: at 0.4 s normally, for 0.6 s in all, or at 0.2 s on a
        // short hop, for 0.4 s.
        seq.Append(v.TweenMove(target, 0.2f).SetEase(Ease.Linear));
        var callerStart = o.OnStart;
        var callerEnd = o.OnComplete;
        seq.OnStart(() =>
        {
            callerStart?.Invoke();
            if (item.Visual is { } vis)
            {
                vis.SortingLayerId = SortingLayerNames.MovingProducedItem;
                vis.SortingLayerOrder = 0;
            }
        });
        seq.OnComplete(() =>
        {
            // The flight moved the visual alone; the item itself now stands in the cell, so whatever starts from
            // its position (flights to counters, break effects) starts where the player sees it.
            item.transform.position = toBoardSlot.transform.position;
            if (item.Visual is { } shown) shown.transform.localPosition = Vector3.Zero;
            // Runs with the item in place but before its layer, the cell and the producers are
            // restored.
            callerEnd?.Invoke();
            if (item.Visual is { } vis)
            {
                vis.SortingLayerId = SortingLayerNames.BoardItem;
                vis.SortingLayerOrder = toBoardSlot.BoardSlotItemSortingOrder;
            }
            toBoardSlot.IsInteractable = true;
            item.SetProducers(true, null);
            item.OnItemPlacedToBoard(true);
            // Iterates over a copy, since an entry may remove itself while it runs and changing
            // the list would break the loop.
            foreach (var a in animationComplete.ToArray()) a();
        });
        StoreSequence(item, seq);
    }

    /// <summary>The reference point of the target cell that faces the producer; straight when in the same column.</summary>
    public static Vector2 AimPoint(BoardSlot target, BoardSlot producer, out bool straight)
    {
        straight = false;
        if (target.Row == producer.Row)
        {
            if (target.Column < producer.Column) return target.RightPosition;
            if (target.Column > producer.Column) return target.LeftPosition;
            return target.CenterPosition;
        }
        if (target.Column == producer.Column)
        {
            straight = true;
            return target.Row < producer.Row ? target.TopPosition : target.BottomPosition;
        }
        // Rows grow upwards: from a producer at row 2, column 3, a target at row 4, column 5 is
        // above and to the right, so the flight aims at its bottom-left corner.
        var above = target.Row > producer.Row;
        var right = target.Column > producer.Column;
        return (above, right) switch
        {
            (true, true) => target.BottomLeftPosition,
            (true, false) => target.BottomRightPosition,
            (false, true) => target.TopLeftPosition,
            _ => target.TopRightPosition,
        };
    }
}
