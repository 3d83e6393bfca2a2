using _GAME.Sources.Episode;

namespace Vestroon.Home;

/// <summary>Home's part of the configuration's hand-over: the room task table and the room list.</summary>
public sealed class HomeTablesReceiver(EpisodeTasksLoader tasks, EpisodeLoaderService rooms) : IRoomTablesReceiver
{
    public Task HandOver(EconomyConfigsService economy) => HomeContent.HandOver(economy, tasks, rooms);
}
