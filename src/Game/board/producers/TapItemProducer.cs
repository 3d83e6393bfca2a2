namespace Vestroon.Board;

/// <summary>Drops an item when its item is tapped, searching up to 10 rings for an empty cell; tells the player why not.</summary>
public class TapItemProducer : ItemProducer
{
    public const string ChargingText = "CHARGING";
    public const string BoardFullText = "Board Full!";
    public const string LuckyText = "Lucky!";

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
        var at = producerItem.transform.position;
        if (produceFailTypes == ProduceFailTypes.DropCapacity && IsRecharging) Services.Toast?.Invoke(ChargingText, at);
        else if (produceFailTypes == ProduceFailTypes.BoardFull) Services.Toast?.Invoke(BoardFullText, at);
    }

    public override void OnProduceSucceed(BaseItem producedItem)
    {
        base.OnProduceSucceed(producedItem);
        if (producedItem.Level > 1) Services.Toast?.Invoke(LuckyText, producedItem.transform.position);
    }
}
