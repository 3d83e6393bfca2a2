using Engine.Composition;

namespace Vestroon.UI;

/// <summary>The popup signals of the project's catalogue: one request signal per popup class of the routes handed in,
/// the re-send of a held request, and the open and close announcements. The routes are bound for the popup queue.</summary>
public sealed class PopupSignalsInstaller(PopupRoutes routes) : IInstaller
{
    public void Install(Binder binder)
    {
        binder.BindInstance(routes);
        foreach (var route in routes.All) route.Declare(binder);
        binder.DeclareSignal<PopupReSendSignal>();
        binder.DeclareSignal<PopupOpenedSignal>();
        binder.DeclareSignal<PopupClosedSignal>();
    }
}
