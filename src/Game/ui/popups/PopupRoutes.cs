namespace Vestroon.UI;

/// <summary>The popup classes the queue takes requests for, in subscription order. The toolkit names none of them:
/// composition hands the list in, so a feature's popups join it without the queue knowing the feature.</summary>
public sealed class PopupRoutes
{
    private readonly List<IPopupRoute> _routes = new();

    /// <summary>Adds a class; a class whose feature has not brought its template yet may be listed too: its requests
    /// are logged and dropped instead of failing the caller.</summary>
    public PopupRoutes Add<T>() where T : Popup
    {
        _routes.Add(new PopupRoute<T>());
        return this;
    }

    /// <summary>Adds the gold requests, which open the shop of class <typeparamref name="TShop"/>.</summary>
    public PopupRoutes AddGold<TShop>() where TShop : Popup
    {
        _routes.Add(new GoldRoute<TShop>());
        return this;
    }

    internal IReadOnlyList<IPopupRoute> All => _routes;

    /// <summary>The classes in subscription order.</summary>
    public IEnumerable<Type> Classes
    {
        get
        {
            foreach (var route in _routes) yield return route.PopupType;
        }
    }
}
