/*
 * Walks the output list with OrderIndex, which moves on by one per pick and is restored from saved
 * data in Init, so a reloaded producer continues where it stopped.
 */
namespace Vestroon.Board;

/// <summary>A tap producer that hands out its outputs in list order, then by chance when allowed, else nothing.</summary>
public sealed class OrdererItemProducer : TapItemProducer
{
    public OrdererItemProducer(ItemProducerFactory services) : base(services)
    {
    }

    public int OrderIndex { get; set; }

    public override int ProduceOrderIndex => OrderIndex;

    public override void Init(BaseItem producerBaseItem, ItemProducerData itemProducerData, ItemProducerTimer? itemProducerTimer,
        Engine.Objects.SceneObject? energyIcon, bool startOnInit, ActiveItemProducerData? activeItemProducerInitData, ParticleSystemController? producerParticles)
    {
        // A negative saved index becomes 0, since it would pass the count check in
        // GetItemToProduce and then fail as a list index.
        if (activeItemProducerInitData is not null) OrderIndex = Math.Max(0, activeItemProducerInitData.ProduceOrderIndex);
        base.Init(producerBaseItem, itemProducerData, itemProducerTimer, energyIcon, startOnInit, activeItemProducerInitData, producerParticles);
    }

    public override ItemToProduce? GetItemToProduce()
    {
        var outputs = ItemProducerData.ItemsToProduce;
        // With 3 outputs the picks are 0, 1, 2; the index then stays at 3 and the fallback below
        // answers.
        if (OrderIndex < outputs.Count) return outputs[OrderIndex++];
        return ItemProducerData.ProduceInOrderThenProbability ? base.GetItemToProduce() : null;
    }
}
