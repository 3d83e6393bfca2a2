namespace Vestroon.Board;

/// <summary>The top-level chain breaker frees a chained item: a fresh unchained item of the same chain and level.</summary>
public class ChainBreaker : Booster
{
    public override BoosterKind Kind => BoosterKind.ChainBreaker;

    protected override Task<BaseItem> ActOn(BaseItem otherItem)
    {
        SendBoosterUsed(otherItem.Data.Id, otherItem.Level);
        var item = Pool.GetItem(otherItem.Data);
        item.Init(false, otherItem.Level);
        item.SetProducers(true, null);
        return Task.FromResult(Replace(otherItem, item, 1f));
    }
}
