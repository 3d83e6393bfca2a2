namespace DailyQuest;

/// <summary>An item kind an order asked for, as the daily quests count it.</summary>
public readonly record struct ItemModel(int Id, int Level);
