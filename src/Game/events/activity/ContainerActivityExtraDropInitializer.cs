/*
 * Decides whether a production also yields the activity's item, using static state that the
 * constructor fills and the board reaches through static methods. TrySpendEnergy counts a
 * production, while TryGetItem checks the window, the cap and the roll, and
 * TrySendItemToRewardsBox hands a won item to the stored callback. Counting also needs the
 * distributed state, which the activity switches on and off through SetDistributedState.
 */
namespace Vestroon.Events;

/// <summary>Grants an item at a point: the extra drop's way into the reward queue.</summary>
public delegate void GiveCurrency(ItemCode itemCode, int amount, Vector2 position);

/// <summary>
/// The extra drop of the running Container Activity: permitted producers drop the activity's item by chance, capped
/// per window of productions. Its state is one per process; the board calls in after every production.
/// </summary>
public sealed class ContainerActivityExtraDropInitializer
{
    public const string CONTAINER_EXTRA_DROP = ContainerActivityExtraDropConfig.Key;

    private static ContainerActivityExtraDropConfig _config = new();
    private static ContainerActivityExtraDropConfig.DropOption _currentDropOption = new();
    private static ContainerActivityExtraDropSave _saveData = new();
    private static GiveCurrency? _giveCurrency;
    private static bool _activityWasDistributed;
    private static Action? _firstItemReceived;

    /// <summary>Draws from 0 (inclusive) to 100 (exclusive); internal so only tests can fix it.</summary>
    internal static Func<float> Roll { get; set; } = DefaultRoll;

    /// <summary>
    /// Constructing an instance replaces the callbacks and config for the whole process; the
    /// instance itself holds nothing.
    /// </summary>
    public ContainerActivityExtraDropInitializer(string dropOptionID, GiveCurrency giveCurrency, Action firstItemReceived)
    {
        _giveCurrency = giveCurrency;
        _firstItemReceived = firstItemReceived;
        _config = FlexValues.GetObject<ContainerActivityExtraDropConfig>(CONTAINER_EXTRA_DROP, JsonUtil.SerializerMode.Fast) ?? new ContainerActivityExtraDropConfig();
        _config.permittedContainers ??= new List<int>();
        _config.dropOptions ??= new List<ContainerActivityExtraDropConfig.DropOption>();
        var option = _config.dropOptions.FirstOrDefault(o => o is not null && o.id == dropOptionID);
        // Returning before Init leaves the new config's producer set empty, so HasContainer
        // refuses all producers and nothing is counted or dropped.
        if (option is null)
        {
            Log.Exception(new InfoException("Drop option " + dropOptionID + " not found in config."));
            return;
        }
        _currentDropOption = option;
        _config.Init();
        _saveData.Load();
    }

    public static void RemoveSave() => _saveData.Reset();

    public static int GetEnergySpent() => _saveData.sumEnergySpent;

    public static void SetDistributedState(bool isDistributed) => _activityWasDistributed = isDistributed;

    public static bool IsActive() => _activityWasDistributed && _config.activated;

    public static void TrySpendEnergy(int containerID)
    {
        if (!_activityWasDistributed || !_config.activated || !_config.HasContainer(containerID)) return;
        // One production counts as 1 whatever it cost; the first counter is for the window, the
        // second runs on across windows for reporting.
        _saveData.currentEnergySpent += 1;
        _saveData.sumEnergySpent += 1;
        _saveData.Save();
    }

    public static bool TryGetItem(int containerID, out ItemCode itemCode)
    {
        itemCode = default;
        var option = _currentDropOption;
        // A full window is closed here, before the cap is checked. With a threshold of 10 and 2
        // drops per window, a third item is refused until currentEnergySpent reaches 10; then both
        // window counters return to 0 and a new roll is possible.
        if (_saveData.currentEnergySpent >= option.energySpentThreshold)
        {
            _saveData.gotItems = 0;
            _saveData.currentEnergySpent = 0;
        }
        if (_saveData.gotItems >= option.dropsPerThresh || !_config.HasContainer(containerID)) return false;
        // The negated comparison also refuses a chance that is not a number.
        if (!(Roll() < option.spawnChance)) return false;
        // The flag is stored with the counters, so a resumed activity does not repeat the
        // callback; RemoveSave clears it for the next one.
        if (!_saveData.firstItemReceived)
        {
            _firstItemReceived?.Invoke();
            _saveData.firstItemReceived = true;
        }
        _saveData.gotItems += 1;
        itemCode = option.item;
        _saveData.Save();
        return true;
    }

    public static void TrySendItemToRewardsBox(int containerID, Vector2 position)
    {
        if (TryGetItem(containerID, out var code)) _giveCurrency?.Invoke(code, 1, position);
    }

    /// <summary>A new run starts with the drop off and nothing configured.</summary>
    public static void ResetStatics()
    {
        _config = new ContainerActivityExtraDropConfig();
        _currentDropOption = new ContainerActivityExtraDropConfig.DropOption();
        _saveData = new ContainerActivityExtraDropSave();
        _giveCurrency = null;
        _activityWasDistributed = false;
        _firstItemReceived = null;
        Roll = DefaultRoll;
    }

    private static float DefaultRoll() => Random.Shared.NextSingle() * 100f;
}
