using Engine.Signals;

namespace Vestroon.Board;

/// <summary>Base of everything that places new items on the board: one drop goes from a source cell to a target cell
/// with the produced flight.</summary>
public abstract class Producer
{
    public enum ProduceFailTypes
    {
        BoardFull = 0,
        DropCapacity = 1,
        InvalidGameSceneMode = 2,
    }

    protected Producer(ItemProducerFactory services) => Services = services;

    /// <summary>The board services the producer reaches (pool, board, signals, wallet, clocks).</summary>
    protected ItemProducerFactory Services { get; }

    protected IItemPooler itemPooler => Services.ItemPooler;
    protected IBoardController boardController => Services.BoardController;
    protected SignalBus signalBus => Services.SignalBus;

    public virtual void OnProduceFailed(ProduceFailTypes produceFailTypes)
    {
    }

    public virtual void OnProduceSucceed(BaseItem producedItem)
    {
    }

    public virtual void StopProductionRoutines()
    {
    }

    public virtual void ResumeProductionRoutines()
    {
    }

    /// <summary>Places a new item; an extra drop (<paramref name="countsAsProduction"/> false) takes no charge and no energy.</summary>
    public BaseItem Produce(int itemId, int itemLevel, BoardSlot fromProduceBoardSlot, BoardSlot toBoardSlot, bool lockItem, bool countsAsProduction = true)
    {
        toBoardSlot.IsInteractable = false;
        var item = itemPooler.GetItem(itemId);
        item.ProducerFactory ??= Services;
        item.Init(lockItem, itemLevel);
        toBoardSlot.SetItem(item, false);
        itemPooler.SetItemToExplored(item.Data.Id, itemLevel);
        Services.Fire(new ItemProducedSignal(fromProduceBoardSlot.Item, item));
        ItemAnimations.Produced(item, toBoardSlot, fromProduceBoardSlot, new ItemAnimationOptions
        {
            OnStart = () => Services.Scene.LockNavigation(true),
            OnComplete = () =>
            {
                Services.Scene.LockNavigation(false);
                Services.Fire(new ItemAddedSignal(item));
            },
        });
        if (countsAsProduction) OnProduceSucceed(item);
        return item;
    }
}
