using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>Drops an item when its item is tapped, searching up to 10 rings for an empty cell; tells the player why not.</summary>
public class TapItemProducer : ItemProducer
{
    public TapItemProducer(ItemProducerFactory services) : base(services)
    {
    }

    /// <summary>Tutorial steps switch tapping off and back on.</summary>
    public bool CanProduce { get; set; } = true;

    public override int dropPlaceDegree => 10;

    public override void OnProducerItemTapped()
    {
        if (CanProduce) TryProduce();
    }

    public override void OnProduceFailed(ProduceFailTypes produceFailTypes)
    {
        base.OnProduceFailed(produceFailTypes);
        var at = _producerItem.transform.position;
        if (produceFailTypes == ProduceFailTypes.DropCapacity && IsRecharging) Services.Scene.Toast(SlidingTextType.Charging, at);
        else if (produceFailTypes == ProduceFailTypes.BoardFull) Services.Scene.Toast(SlidingTextType.BoardFull, at);
    }

    public override void OnProduceSucceed(BaseItem producedItem)
    {
        base.OnProduceSucceed(producedItem);
        if (producedItem.Level > 1) Services.Scene.Toast(SlidingTextType.LuckyText, producedItem.transform.position);
    }
}
