namespace Vestroon.Board;

public sealed partial class BoardController
{
    private readonly HashSet<BaseItem> chestsOnBoard = new(ReferenceEqualityComparer.Instance);
    private BaseItem? openingChest;

    /// <summary>Shows or hides a chest's open-hint indicator; the chest kind binds it.</summary>
    public Action<BaseItem, bool>? SetChestOpenIndicator { get; set; }

    public BaseItem? OpeningChest => openingChest;

    public void OnChestPlacedOnBoard(BaseItem chest)
    {
        chestsOnBoard.Add(chest);
        SetChestOpenIndicator?.Invoke(chest, openingChest is not null);
        if (chest.IsProducersRecharging()) OnChestRechargeStatusChanged(chest, true);
    }

    public void OnChestRemovedFromBoard(BaseItem chest)
    {
        chestsOnBoard.Remove(chest);
        if (!ReferenceEquals(openingChest, chest)) return;
        openingChest = null;
        UpdateChestIndicators();
    }

    public void OnChestRechargeStatusChanged(BaseItem chest, bool isRecharging)
    {
        if (isRecharging) openingChest = chest;
        else if (ReferenceEquals(openingChest, chest)) openingChest = null;
        UpdateChestIndicators();
    }

    private void UpdateChestIndicators()
    {
        foreach (var c in chestsOnBoard) SetChestOpenIndicator?.Invoke(c, openingChest is not null);
    }
}
