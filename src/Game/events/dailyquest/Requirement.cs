using Engine;

namespace DailyQuest;

/// <summary>What a quest asks for.</summary>
[Serializable]
public class Requirement
{
    [SerializeField] public ItemModel Item = new();

    /// <summary>At least one matching item is on the board now; not stored.</summary>
    [NonSerialized] public bool RequirementsMet;
}
