namespace Vestroon.Config;

/// <summary>Takes the room tables of the economy load once it is in (home: the room tasks and the room list).</summary>
public interface IRoomTablesReceiver
{
    Task HandOver(EconomyConfigsService economy);
}
