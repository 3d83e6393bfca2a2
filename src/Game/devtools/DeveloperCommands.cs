using System.ComponentModel;
using Engine.Composition;
using Engine.Signals;

namespace Vestroon.Devtools;

/// <summary>The developer helpers as console commands: the Daily Deliveries popup on demand and the authoring checks
/// of the room art, which this build's rooms (drawn from recipes) do not need.</summary>
public sealed class DeveloperCommands(Func<IResolver?> scene)
{
    [Category("Helpers"), DisplayName("Open Daily Deliveries popup")]
    public void OpenAdMilestonePopupForTesting()
    {
        if (!DeveloperMode.IsOn) return;
        if (scene() is { } resolver && resolver.TryResolve<SignalBus>(out var bus))
            bus.Fire(new PopupRequestedSignal<Vestroon.Events.AdMilestoneController>(null, false));
        else Debug.Log(DeveloperOptions.Tag + " Open Daily Deliveries popup: " + DeveloperOptions.NotAvailable);
    }

    [Category("Helpers"), DisplayName("Room art: missing sprite references")]
    public string ListMissingReferences => DeveloperOptions.NotAvailable;

    [Category("Helpers"), DisplayName("Room variations checker")]
    public string VariationObjectsChecker => DeveloperOptions.NotAvailable;
}
