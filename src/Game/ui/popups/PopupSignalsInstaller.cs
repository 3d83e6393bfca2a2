using Engine.Composition;

namespace Vestroon.UI;

/// <summary>The popup signals of the project's catalogue: one request signal per popup class, the re-send of a held
/// request, and the open and close announcements.</summary>
public sealed class PopupSignalsInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        foreach (var route in PopupClasses.Routes) route.Declare(binder);
        foreach (var route in PopupClasses.Extra) route.Declare(binder);
        binder.DeclareSignal<PopupReSendSignal>();
        binder.DeclareSignal<PopupOpenedSignal>();
        binder.DeclareSignal<PopupClosedSignal>();
    }
}
