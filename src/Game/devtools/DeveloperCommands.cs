using System.ComponentModel;
using Engine.Composition;
using Engine.Signals;

namespace Vestroon.Devtools;

/// <summary>The developer helpers as console commands: the Daily Deliveries popup on demand and the checks of the
/// room shown now (its looks, its renderers that lost their picture). Each reports in the console's log.</summary>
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

    /// <summary>Logs every object of the loaded rooms that offers more than one look, with its looks' objects.</summary>
    [Category("Helpers"), DisplayName("Room variations checker")]
    public void VariationObjectsChecker()
    {
        if (!DeveloperMode.IsOn) return;
        var host = new SceneObject("VariationObjectsChecker");
        try
        {
            var checker = host.AddComponent<VariationObjectsChecker>();
            checker.CheckObject();
            Debug.Log(DeveloperOptions.Tag + " " + checker.Nodes.Count + " room objects with looks to choose: "
                + string.Join(", ", checker.Nodes.Select(n => n.Label + " (" + string.Join("/", new[] { n.A, n.B, n.C }.Where(t => t is not null).Select(t => t!.sceneObject.name)) + ")")));
        }
        finally
        {
            SceneObject.Destroy(host);
        }
    }

    /// <summary>Logs each renderer of the room shown now that has no picture (a room object that would draw nothing).</summary>
    [Category("Helpers"), DisplayName("Room art: missing sprite references")]
    public void ListMissingReferences()
    {
        if (!DeveloperMode.IsOn) return;
        if (scene() is not { } resolver || !resolver.TryResolve<EpisodeManager>(out var episodes) || episodes.CurrentEpisode is not { } room)
        {
            Debug.Log(DeveloperOptions.Tag + " Room art: no room is loaded");
            return;
        }
        var helper = room.sceneObject.AddComponent<ReplaceSpriteReferences>();
        try
        {
            helper.ListMissingReferences();
        }
        finally
        {
            SceneObject.Destroy(helper);
        }
    }
}
