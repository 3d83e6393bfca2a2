/*
 * Copies the save's id and attempt into an event's parameter dictionary, overwriting both keys if
 * present; a null save throws.
 */
namespace Vestroon.Events;

/// <summary>The keys every container-activity event starts with.</summary>
internal static class ActivityParameters
{
    public static void Fill(Dictionary<string, object?> data, IContainerActivitySaveData saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        data["activity_id"] = saveData.Id;
        data["activity_atmpt"] = saveData.Attempt;
    }
}
