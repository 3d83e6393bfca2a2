using Engine.Signals;

namespace Vestroon.Events;

/// <summary>The Daily Deliveries strip below the room's task list, while that feature is on; its tutorial is offered
/// when the list has opened and stopped when it hides.</summary>
public sealed class AdMilestonePrimerPanel(AdMilestoneManager manager, SignalBus signalBus, GameSceneTutorial tutorial) : IEpisodeTasksPanel
{
    private EpisodeTasksPopup? _list;

    /// <summary>The strip in the list opened last, once the feature was on at an opening.</summary>
    public AdMilestonePrimer? Primer { get; private set; }

    public void Opened(EpisodeTasksPopup list)
    {
        if (_list != list || Primer is { } gone && !SceneObject.IsAlive(gone.sceneObject)) Primer = null;
        _list = list;
        var show = AdMilestonePrimer.ShouldShow(manager);
        if (show && Primer is null)
        {
            Primer = AdMilestonePrimer.Build(list.transform, new Vector2(0, -690));
            Primer.Init(manager, signalBus);
        }
        Primer?.sceneObject.SetActive(show);
        if (show) Primer!.NextRewardBar.Refresh();
    }

    public void Shown()
    {
        if (Primer is not { } primer || !primer.sceneObject.activeSelf) return;
        primer.Shown();
        primer.OfferTutorial(tutorial.Controller);
    }

    public void Hidden() => Primer?.AbortTutorial();
}
