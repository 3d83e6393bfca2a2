using Engine;

namespace DailyQuest;

/// <summary>What a quest asks for.</summary>
[Serializable]
public class Requirement
{
    [SerializeField] public ItemModel Item = new();
}
