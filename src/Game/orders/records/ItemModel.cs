using Engine;

namespace DailyQuest;

/// <summary>An item kind (id and level): what an order asked for, as the daily quests count it, and a quest's reward
/// as the Daily Quest save stores it (fields, so the field serializer writes them). Equal when id and level are.</summary>
[Serializable]
public sealed record ItemModel
{
    [SerializeField] public int Id;
    [SerializeField] public int Level;

    public ItemModel()
    {
    }

    public ItemModel(int id, int level)
    {
        Id = id;
        Level = level;
    }
}
