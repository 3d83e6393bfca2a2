/*
 * Describes the stored progress as a struct: assigning it to a local makes a copy, so changes must
 * be made on the field in ContainerActivitySave, or through a ref to it, before saving.
 */
namespace Vestroon.Events;

public enum ContainerActivityState
{
    None = 0,
    Active = 1,
    End = 2,
}

/// <summary>What the player has done in the current Container Activity, stored whole as one record.</summary>
[Serializable]
public struct ContainerActivitySaveData : DataStorage.ISerializableToJson, IContainerActivitySaveData
{
    public string id;
    public ContainerActivityState state;
    public string startDate;
    public float duration;
    public int currency;
    /// <summary>
    /// Stops at the last index, while unlimitedClaimedMilestone goes on to the full count.
    /// </summary>
    public int currentClaimedMilestone;
    public int unlimitedClaimedMilestone;
    public bool firstTime;
    public int attempt;
    public bool manualEnd;
    public int maxMilestoneByReward;

    public readonly JsonUtil.SerializerMode mode => JsonUtil.SerializerMode.Fast;

    /// <summary>
    /// A default record has a null id, read here as empty text.
    /// </summary>
    public readonly string Id => id ?? "";

    public readonly int Attempt => attempt;

    public readonly int MaxMilestoneByReward => maxMilestoneByReward;

    public readonly bool ManualEnd => manualEnd;

    public readonly void PreSerialize()
    {
    }

    public readonly void PostDeserialize()
    {
    }
}
