using Engine;

namespace DailyQuest;

/// <summary>The holder the quests are stored in: {"Quests": [...]}.</summary>
[Serializable]
public class SerializableQuests
{
    [SerializeField] public List<Quest> Quests = new();
}
