using Engine;

namespace DailyQuest;

/// <summary>The big reward of a day's quests.</summary>
[Serializable]
public class BigReward
{
    [SerializeField] public int Id;
    [SerializeField] public int Level;
    [SerializeField] public bool Claimed;
}
