using Engine.Composition;
using Vestroon.Progression;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>
/// A board item collected by a tap: the kind grants its reward, then the item leaves the board and its sprite flies
/// to the counter. Consumables merge like any item; a top-level one pulses to be collected.
/// </summary>
public abstract class ConsumableItem : BaseItem
{
    [Inject] protected IItemPooler? _itemPooler;
    // Optional: a board built without the game scene (board tests, benchmarks) has no wallet; nothing is credited.
    [Inject(Optional = true)] protected IGameManager? _gameManager;
    [Inject] protected IBoardController? _boardController;
    [Inject(Optional = true)] protected UIAnimationController? _uiAnimationController; // Optional: as the wallet; nothing flies.

    public override void OnTapped() => Collect();

    public override void OnItemPlacedToBoard(bool willPlayParticle)
    {
        if (IsMaxLeveled) ItemAnimations.Consumable(this);
    }

    /// <summary>Grants the reward (in the kinds), then takes the item off the board.</summary>
    public virtual void Collect()
    {
        var slot = BoardSlot;
        if (slot is not null) slot.IsInteractable = false;
        try
        {
            _boardController?.SelectBoardSlot(null);
            _boardController?.ResetCurrentlySelectedBoardSlot();
            slot?.SetItem(null, false);
            signalBus?.Fire(new ItemRemovedSignal(Data.Id, Level, this));
            if (ItemAnimator?.ConsumableHintSequence is { } hint)
            {
                hint.Kill();
                ItemAnimator.ConsumableHintSequence = null;
            }
            if (_itemPooler is not null) _itemPooler.DisposeItem(this, false);
            else sceneObject.SetActive(false);
        }
        finally
        {
            if (slot is not null) slot.IsInteractable = true;
        }
    }

    /// <summary>The flight of the item's sprite to its counter, as every consumable makes it.</summary>
    protected void FlyTo(ConsumableCounter counter, bool updateCounter) =>
        _uiAnimationController?.FloatConsumableItemImage(counter, Visual?.Renderer?.sprite, transform.position, 1f, updateCounter,
            0f, SortingLayerNames.PostUI, 0.3f, 1f);

    /// <summary>
    /// The reward of the current level, or none (with an error) above the table; the item then stays on the board
    /// rather than leaving it for nothing.
    /// </summary>
    protected int? Reward(int? amount)
    {
        if (amount is null) Log.Error("No reward for " + Data.Id + " at level " + Level + ".");
        return amount;
    }
}
