using Engine.Signals;

namespace Vestroon.Events;

/// <summary>The day's deliveries above the room's task list: the carousel of quest cards, hidden while no quest is
/// on. Claiming the big reward closes the list.</summary>
public sealed class DailyQuestTasksPanel : IEpisodeTasksPanel, IDisposable
{
    private readonly DailyQuest.Controller _controller;
    private readonly SignalBus _signalBus;
    private readonly Action<DailyQuestBigRewardPreClaimedSignal> _bigRewardClaimed;
    private EpisodeTasksPopup? _list;

    /// <summary>How far the list moves down while the carousel stands above it: its cards then start below the HUD's
    /// top panel, and a Daily Deliveries strip under the list stays on a portrait screen.</summary>
    public const float ListDropUnderCarousel = 180f;

    public DailyQuestTasksPanel(DailyQuest.Controller controller, SignalBus signalBus)
    {
        _controller = controller;
        _signalBus = signalBus;
        _bigRewardClaimed = _ => _list?.Close();
        signalBus.Subscribe(_bigRewardClaimed);
    }

    /// <summary>The carousel in the list opened last.</summary>
    public DailyQuestTasksPopupViewer? Carousel { get; private set; }

    public void Opened(EpisodeTasksPopup list)
    {
        if (Carousel is not { } carousel || _list != list || !SceneObject.IsAlive(carousel.sceneObject))
        {
            _list = list;
            carousel = Carousel = DailyQuestTemplates.BuildCarousel(list.transform, new Vector2(0, 190));
            list.InjectPanel(carousel.sceneObject);
        }
        carousel.OnPopupInitialized();
        // The Daily Deliveries strip sits below the list, so the carousel gives it no page.
        if (!(_controller.isActive && _controller.TryPickHighestPriorityDailyQuest(out _)))
        {
            carousel.sceneObject.SetActive(false);
            list.MakeRoomAbove(0f);
            return;
        }
        // Above a list in the middle of the screen the cards lay over the HUD's star counter, which the list's
        // tasks are paid from.
        list.MakeRoomAbove(ListDropUnderCarousel);
        carousel.EnableDailyQuest();
        carousel.UpdateObjectiveViewers(false, true);
    }

    public void Shown()
    {
    }

    public void Hidden()
    {
    }

    public void Dispose() => _signalBus.TryUnsubscribe(_bigRewardClaimed);
}
