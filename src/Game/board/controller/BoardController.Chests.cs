namespace Vestroon.Board;

public sealed partial class BoardController
{
    private readonly HashSet<BaseItem> _chestsOnBoard = new(ReferenceEqualityComparer.Instance);
    private BaseItem? _openingChest;

    /// <summary>Shows or hides a chest's open-hint indicator; the chest kind binds it.</summary>
    public Action<BaseItem, bool>? SetChestOpenIndicator { get; set; }

    public BaseItem? OpeningChest => _openingChest;

    public void OnChestPlacedOnBoard(BaseItem chest)
    {
        _chestsOnBoard.Add(chest);
        SetChestOpenIndicator?.Invoke(chest, _openingChest is not null);
        if (chest.IsProducersRecharging()) OnChestRechargeStatusChanged(chest, true);
    }

    public void OnChestRemovedFromBoard(BaseItem chest)
    {
        _chestsOnBoard.Remove(chest);
        if (!ReferenceEquals(_openingChest, chest)) return;
        _openingChest = null;
        UpdateChestIndicators();
    }

    public void OnChestRechargeStatusChanged(BaseItem chest, bool isRecharging)
    {
        if (isRecharging) _openingChest = chest;
        else if (ReferenceEquals(_openingChest, chest)) _openingChest = null;
        UpdateChestIndicators();
    }

    private void UpdateChestIndicators()
    {
        foreach (var c in _chestsOnBoard) SetChestOpenIndicator?.Invoke(c, _openingChest is not null);
    }
}
