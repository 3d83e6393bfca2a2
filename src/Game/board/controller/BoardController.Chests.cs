/*
 * Tracks the chests on the board and which of them is opening, and tells each tracked chest
 * whenever that may have changed. Placement, removal and recharge changes all feed _openingChest,
 * and UpdateChestIndicators passes the result on.
 */
namespace Vestroon.Board;

public sealed partial class BoardController
{
    /// <summary>
    /// Compared by reference, so two chests count separately even if they would compare equal.
    /// </summary>
    private readonly HashSet<BaseItem> _chestsOnBoard = new(ReferenceEqualityComparer.Instance);
    private BaseItem? _openingChest;

    public BaseItem? OpeningChest => _openingChest;

    public void OnChestPlacedOnBoard(BaseItem chest)
    {
        _chestsOnBoard.Add(chest);
        SetOpenIndicator(chest);
        if (chest.IsProducersRecharging()) OnChestRechargeStatusChanged(chest, true);
    }

    public void OnChestRemovedFromBoard(BaseItem chest)
    {
        _chestsOnBoard.Remove(chest);
        // Removing a chest that is not the opening one changes nothing for the rest.
        if (!ReferenceEquals(_openingChest, chest)) return;
        _openingChest = null;
        UpdateChestIndicators();
    }

    public void OnChestRechargeStatusChanged(BaseItem chest, bool isRecharging)
    {
        // The latest chest to start takes the place; a chest that stops clears it only if it still
        // holds it.
        if (isRecharging) _openingChest = chest;
        else if (ReferenceEquals(_openingChest, chest)) _openingChest = null;
        UpdateChestIndicators();
    }

    private void UpdateChestIndicators()
    {
        foreach (var c in _chestsOnBoard) SetOpenIndicator(c);
    }

    // A chest's open-hint indicator shows only while no other chest is opening.
    private void SetOpenIndicator(BaseItem chest) => (chest as BaseChest)?.SetOpenHintIndicatorVisibility(_openingChest is not null);
}
