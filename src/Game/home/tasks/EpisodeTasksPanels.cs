namespace Vestroon.Home;

/// <summary>The panels the scene's features add to the room's task list, in binding order.</summary>
public sealed class EpisodeTasksPanels(IReadOnlyList<IEpisodeTasksPanel> panels)
{
    public IReadOnlyList<IEpisodeTasksPanel> All { get; } = panels;
}
