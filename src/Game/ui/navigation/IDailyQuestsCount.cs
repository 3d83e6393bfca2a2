namespace Vestroon.UI;

/// <summary>Daily quests the board's tasks tab counts on its badge beside the room's tasks: those that can be
/// completed, and the quest slots they are capped at. A feature's scene installer binds it; with none the tab counts
/// the room's tasks alone.</summary>
public interface IDailyQuestsCount
{
    (int Completable, int Slots) DailyQuests();
}
