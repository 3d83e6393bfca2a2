using System.ComponentModel;
using System.Globalization;
using System.Reflection;
using Engine.Composition;
using Platform.DevConsole;
using Vestroon.Events;

namespace Vestroon.Devtools;

/// <summary>
/// The tester's option page of the developer console: the game clock and its offsets, resources, tutorial and board
/// resets, one table per feature, the offer-wall link's switches, the log export and the local wipe. It acts only in
/// a developer run; a row whose feature is not in the scene loaded now logs "not available". Values typed here live in
/// this object unless a row says it stores them. Main thread.
/// </summary>
public sealed partial class DeveloperOptions : INotifyPropertyChanged
{
    public const string Tag = "[DeveloperOptions]";
    public const string NotAvailable = "not available";
    public const string DEFAULT_PLACEMENT = "default";
    public const string TUTORIAL_DATAOBJECT = "TutorialDataPiece.dataObject";
    public const string DateFormat = "MM/dd/yyyy HH:mm";
    public const string ServerIdFile = "server_id.vx";

    private readonly IResolver _project;
    private readonly Func<IResolver?> _board;
    private readonly TimeProvider.TimeTravelServerTimeProvider _gameClock;
    private readonly GameData _gameData;
    private readonly RunSaves _saves;
    private int? _timeTravelDays;
    private int? _timeTravelHours;
    private int? _timeTravelMinutes;

    public DeveloperOptions(IResolver project, TimeProvider.TimeTravelServerTimeProvider gameClock, GameData gameData, RunSaves saves, Func<IResolver?> board)
    {
        _project = project;
        _gameClock = gameClock;
        _gameData = gameData;
        _saves = saves;
        _board = board;
    }

    /// <summary>The page of this run; none in a plain run.</summary>
    public static DeveloperOptions? Current { get; private set; }

    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>Makes the page of a developer run and lists it in the console; nothing in a plain run.</summary>
    public static DeveloperOptions? OnStartup(IResolver project, TimeProvider.TimeTravelServerTimeProvider gameClock, GameData gameData, RunSaves saves, Func<IResolver?> board)
    {
        if (!DeveloperMode.IsOn || DeveloperConsole.Instance is not { } console) return null;
        Current = new DeveloperOptions(project, gameClock, gameData, saves, board);
        console.AddOptionContainer(Current);
        return Current;
    }

    internal static void Reset() => Current = null;

    public void OnPropertyChanged(string name) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(name));

    /// <summary>The label the page shows.</summary>
    [AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
    public sealed class DisplayNameAttribute(string name) : System.ComponentModel.DisplayNameAttribute(name);

    // ---- Time Travel ----

    [Category("Time Travel"), DisplayName("Days")]
    public int TimeTravelDays { get => _timeTravelDays ?? PlayerPrefs.GetInt(TimeProvider.TimeTravelServerTimeProvider.TIME_TRAVEL_DAYS_INTERVAL_KEY); set => _timeTravelDays = value; }

    [Category("Time Travel"), DisplayName("Hours")]
    public int TimeTravelHours { get => _timeTravelHours ?? PlayerPrefs.GetInt(TimeProvider.TimeTravelServerTimeProvider.TIME_TRAVEL_HOURS_INTERVAL_KEY); set => _timeTravelHours = value; }

    // Shows the typed minutes until they are applied, then the stored ones, like days and hours.
    [Category("Time Travel"), DisplayName("Minutes")]
    public int TimeTravelMinutes { get => _timeTravelMinutes ?? PlayerPrefs.GetInt(TimeProvider.TimeTravelServerTimeProvider.TIME_TRAVEL_MINUTES_INTERVAL_KEY); set => _timeTravelMinutes = value; }

    [Category("Time Travel"), DisplayName("format: MM/dd/yyyy HH:mm")]
    public string TimeTravelDateTime { get; set; } = "";

    [Category("Time Travel"), DisplayName("Set Time Travel")]
    public void SetTimeTravel()
    {
        if (!Acts()) return;
        PlayerPrefs.SetInt(TimeProvider.TimeTravelServerTimeProvider.TIME_TRAVEL_DAYS_INTERVAL_KEY, TimeTravelDays);
        PlayerPrefs.SetInt(TimeProvider.TimeTravelServerTimeProvider.TIME_TRAVEL_HOURS_INTERVAL_KEY, TimeTravelHours);
        PlayerPrefs.SetInt(TimeProvider.TimeTravelServerTimeProvider.TIME_TRAVEL_MINUTES_INTERVAL_KEY, TimeTravelMinutes);
        PlayerPrefs.Save();
        _timeTravelDays = _timeTravelHours = _timeTravelMinutes = null;
        Debug.Log($"{Tag} Time travel set to {TimeTravelDays} d {TimeTravelHours} h {TimeTravelMinutes} min");
    }

    /// <summary>The span from now to the typed date ("MM/dd/yyyy HH:mm", the same in every culture), split into whole
    /// days, hours and minutes (seconds dropped), then set as the offsets. A text that does not parse is refused.</summary>
    [Category("Time Travel"), DisplayName("Set Future Date Time")]
    public void SetFutureDateTime()
    {
        if (!Acts()) return;
        if (!DateTime.TryParseExact(TimeTravelDateTime?.Trim(), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var target))
        {
            Debug.LogWarning(Tag + " '" + TimeTravelDateTime + "' is not a date of the form " + DateFormat);
            return;
        }
        SetSpan(target - DeviceClock.LocalNow);
    }

    /// <summary>Sets the offsets to the span's day, hour and minute parts.</summary>
    public void SetSpan(TimeSpan span)
    {
        (_timeTravelDays, _timeTravelHours, _timeTravelMinutes) = (span.Days, span.Hours, span.Minutes);
        SetTimeTravel();
    }

    // ---- Timescale and level ----

    [Category("Timescale"), DisplayName("Timescale")]
    public float Timescale { get; set; }

    [Category("Timescale"), DisplayName("Set timescale")]
    public void SetTimescale()
    {
        if (Acts() && Timescale > 0) Time.timeScale = Timescale;
    }

    [Category("Timescale"), DisplayName("Reset timescale")]
    public void ResetTimescale() => Time.timeScale = 1f;

    [Category("Level"), DisplayName("Level")]
    public int Level { get; set; }

    [Category("Level"), DisplayName("Set Level")]
    public void SetLevel()
    {
        if (Level < 1)
        {
            Debug.LogWarning(Tag + " Set Level: " + Level + " is not a level");
            return;
        }
        Wallet(w => w.SetLevel(Level));
        DataStorage.ForceSave();
    }

    // ---- Resources ----

    [DisplayName("Add 9999 Star")]
    public void AddStar() => Wallet(w => w.AddStar(9999, true, "sr"));

    [DisplayName("Add 30 Star")]
    public void AddStar2() => Wallet(w => w.AddStar(30, true, "sr"));

    [DisplayName("Add 30 Blue Star")]
    public void AddBlueStar() => Wallet(w => w.AddBlueStar(30, true, "sr"));

    [DisplayName("Add 9999 Gold")]
    public void AddGold() => Wallet(w => w.AddGold(9999, true, false, "debug"));

    [DisplayName("Add 5 Skips")]
    public void AddSkips()
    {
        if (Acts() && PlayerManager.IsPlayerInitialized()) PlayerManager.OrderSkipCount += 5;
    }

    [DisplayName("Add 20 Exp")]
    public void AddExp() => Wallet(w => w.IncreaseExperiencePoint(20, true, "sr"));

    [DisplayName("Level up!")]
    public void LevelUp() => Wallet(w => w.IncreaseExperiencePoint(Math.Max(0, GameEconomy.GetTotalExperiencePointOfLevel(PlayerManager.level) - PlayerManager.expAmount), true, "sr"));

    [DisplayName("Add 100 Energy")]
    public void AddEnergy() => Wallet(w => w.AddEnergy(100, true, false, "debug"));

    [DisplayName("Empty Energy")]
    public void ClearEnergy() => SetEnergy(0);

    [DisplayName("Make Energy 5")]
    public void MakeEnergy5() => SetEnergy(5);

    [DisplayName("Spend All Gold")]
    public void SpendAllGold() => Wallet(w => w.SpendGold(PlayerManager.goldAmount, "debug"));

    private void SetEnergy(int amount)
    {
        if (!Acts() || !PlayerManager.IsPlayerInitialized()) return;
        PlayerManager.energyAmount = amount;
        Debug.Log(Tag + " Energy set to " + amount);
    }

    private void Wallet(Action<ParentGameManager> change)
    {
        if (!Acts() || !PlayerManager.IsPlayerInitialized()) return;
        if (_project.TryResolve<ParentGameManager>(out var wallet)) change(wallet);
        else Debug.LogWarning(Tag + " The wallet is " + NotAvailable);
    }

    // ---- Tutorial and board ----

    /// <summary>Every tutorial step done, through the tutorial piece in memory, so nothing writes the old state back.</summary>
    [DisplayName("CompleteTutorial")]
    public void CompleteTutorial()
    {
        if (!Acts()) return;
        _gameData.tutorial.SetTutorialStepsStatus(Enum.GetValues<TutorialStepType>(), true);
        DataStorage.ForceSave();
        Debug.Log(Tag + " Every tutorial step is marked done");
    }

    /// <summary>Unlocks every cell and returns each item to the pool.</summary>
    [DisplayName("ClearBoard")]
    public void ClearBoard()
    {
        if (!Acts()) return;
        if (_board() is not { } board || !board.TryResolve<IBoardController>(out var controller) || !board.TryResolve<IItemPooler>(out var pooler))
        {
            Debug.LogWarning(Tag + " ClearBoard: the board is " + NotAvailable);
            return;
        }
        foreach (var row in controller.GetBoardSlots())
        {
            foreach (var slot in row)
            {
                slot.SetLock(false);
                if (slot.Item is not { } item) continue;
                slot.SetItem(null, false);
                controller.OnItemRemovedFromBoard(item);
                pooler.DisposeItem(item, false);
            }
        }
        Debug.Log(Tag + " The board is cleared");
    }

    /// <summary>Whether the page may act: only in a developer run.</summary>
    private static bool Acts()
    {
        if (DeveloperMode.IsOn) return true;
        Debug.LogWarning(Tag + " Developer options act only in a developer run");
        return false;
    }

    /// <summary>The members the page reaches by name on other types; a rename there must fail a test, not the page.</summary>
    public static readonly (Type Type, string Name, MemberTypes Kind)[] ReflectedMembers =
    [
        (typeof(Vestroon.Competition.StarTournamentController), "UpdateScore", MemberTypes.Method),
    ];

    internal static MemberInfo? Find(Type type, string name, MemberTypes kind) =>
        type.GetMember(name, kind, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance).FirstOrDefault();
}
