namespace Vestroon.Home;

/// <summary>A panel a feature adds to the room's task list (the day's deliveries, the Daily Deliveries strip). The
/// feature's scene installer binds it, so the list names no feature; the list calls its panels in binding order.</summary>
public interface IEpisodeTasksPanel
{
    /// <summary>The list is being opened: the panel builds its view into this list on first use (or into a new list),
    /// then refreshes it.</summary>
    void Opened(EpisodeTasksPopup list);

    /// <summary>The list's opening has finished.</summary>
    void Shown();

    /// <summary>The list starts to hide.</summary>
    void Hidden();
}
