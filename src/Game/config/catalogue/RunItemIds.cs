namespace Vestroon.Board;

/// <summary>
/// The item ids one run fixes: the activity currency of the running activity, and the basket ids, taken with the
/// first-time group of their first use and kept for the run even when the group changes later.
/// </summary>
/// <remarks>The run's one instance is registered with the item data; <see cref="ItemId"/> forwards to it.</remarks>
public sealed class RunItemIds
{
    private bool _basketsComputed;
    private int _soapBasket;
    private int _toolsBasket;
    private int _furnitureBasket;
    private int _kitchenBasket;
    private int _toyBasket;
    private int _chessBasket;
    private int _sandwichBasket;
    private int _cookieBasket;
    private int _toasterBasket;
    private int _cleaningBasket;

    /// <summary>The activity currency item; the Container Activity sets it when an activity starts.</summary>
    public int ActivityCurrency { get; set; } = ItemId.BuiltInActivityCurrency;

    public int SoapBasket => Baskets()._soapBasket;
    public int ToolsBasket => Baskets()._toolsBasket;
    public int FurnitureBasket => Baskets()._furnitureBasket;
    public int KitchenBasket => Baskets()._kitchenBasket;
    public int ToyBasket => Baskets()._toyBasket;
    public int ChessBasket => Baskets()._chessBasket;
    public int SandwichBasket => Baskets()._sandwichBasket;
    public int CookieBasket => Baskets()._cookieBasket;
    public int ToasterBasket => Baskets()._toasterBasket;
    public int CleaningBasket => Baskets()._cleaningBasket;

    /// <summary>Whether the id is one of this run's basket ids.</summary>
    public bool IsBasket(int itemId)
    {
        Baskets();
        return itemId == _soapBasket || itemId == _toolsBasket || itemId == _furnitureBasket || itemId == _kitchenBasket
            || itemId == _toyBasket || itemId == _chessBasket || itemId == _sandwichBasket || itemId == _cookieBasket
            || itemId == _toasterBasket || itemId == _cleaningBasket;
    }

    private RunItemIds Baskets()
    {
        if (_basketsComputed) return this;
        _basketsComputed = true;
        _soapBasket = ItemId.GetAdjustedId(301);
        _toolsBasket = ItemId.GetAdjustedId(302);
        _furnitureBasket = ItemId.GetAdjustedId(303);
        _kitchenBasket = ItemId.GetAdjustedId(304);
        _toyBasket = ItemId.GetAdjustedId(305);
        _chessBasket = ItemId.GetAdjustedId(306);
        _sandwichBasket = ItemId.GetAdjustedId(307);
        _cookieBasket = ItemId.GetAdjustedId(308);
        _toasterBasket = ItemId.GetAdjustedId(309);
        _cleaningBasket = ItemId.GetAdjustedId(310);
        return this;
    }
}
