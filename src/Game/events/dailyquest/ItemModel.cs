using Engine;

namespace DailyQuest;

/// <summary>An item of a quest: its id and level.</summary>
[Serializable]
public class ItemModel
{
    [SerializeField] public int Id;
    [SerializeField] public int Level;
}
