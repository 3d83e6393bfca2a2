using Vestroon.Tutorial;

namespace Vestroon.Persistence;

/// <summary>The set of completed tutorial steps; every change is written at once.</summary>
public class TutorialDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "tutorial";
    public const string STORAGE_KEY = "TutorialDataPiece.dataObject";
    public const string RK_COMPLETED_TUTORIALS_KEY = "cmplt";

    // Every step name with its value, ascending by value; one value may carry two names, each with its own older key.
    private static readonly (string Name, int Value)[] _steps = Enum.GetNames<TutorialStepType>()
        .Select(name => (name, (int)Enum.Parse<TutorialStepType>(name)))
        .OrderBy(step => step.Item2)
        .ToArray();

    public DataObjectTutorial dataObject = new();

    // Its dirty flag travels with the cloud copy, as the compound "plyr" marks it.
    protected override bool dirtyKeyDeviceSpecific => false;

    public static string LegacyKey(string stepName) => "Tutorial_" + stepName + "_completed";

    public override string GetKey() => JSON_KEY;

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        var stored = DataStorage.HasKey(STORAGE_KEY) ? ReadRecord<DataObjectTutorial>(STORAGE_KEY, JsonUtil.SerializerMode.Default) : null;
        if (stored is not null)
        {
            dataObject = stored;
            return true;
        }
        dataObject = new DataObjectTutorial();
        foreach (var (name, value) in _steps)
        {
            if (DataStorage.GetInt(LegacyKey(name), false, 0) == 1)
                dataObject.SetStatus(value, true);
        }
        SerializeToLocal();
        return true;
    }

    public override void DeleteLocalData()
    {
        dataObject = new DataObjectTutorial();
        DeleteRecord(STORAGE_KEY);
        foreach (var (name, _) in _steps)
            DataStorage.DeleteKey(LegacyKey(name));
    }

    public override void SerializeToLocal() => DataStorage.SetObject(STORAGE_KEY, dataObject, false);

    public bool CheckStepCompleted(TutorialStepType step) => dataObject.Contains((int)step);

    public void SetTutorialStepStatus(TutorialStepType step, bool completed)
    {
        dataObject.SetStatus((int)step, completed);
        SerializeToLocal();
        SetDirty(false);
    }

    public void SetTutorialStepsStatus(IEnumerable<TutorialStepType> steps, bool completed)
    {
        foreach (var step in steps)
            dataObject.SetStatus((int)step, completed);
        SerializeToLocal();
        SetDirty(false);
    }
}
