using Engine.Signals;

namespace Vestroon.Tutorial;

/// <summary>What the tutorial's steps reach of the game scene. The board, the host of routines, the play-button hint,
/// the popups and the orders are absent where a scene does not have them (tests, the edit scene).</summary>
public sealed class TutorialServices
{
    private readonly IWalletProfile _profile;

    public TutorialServices(SignalBus signalBus, GameData gameData, GameSceneManager gameSceneManager, IWalletProfile profile)
    {
        SignalBus = signalBus;
        GameData = gameData;
        GameSceneManager = gameSceneManager;
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));
    }

    public SignalBus SignalBus { get; }
    public GameData GameData { get; }
    public GameSceneManager GameSceneManager { get; }
    public IBoardController? BoardController { get; set; }
    public AsyncProcessor? AsyncProcessor { get; set; }
    public PlayButtonClickHelper? PlayButtonClickHelper { get; set; }
    public PopupManager? PopupManager { get; set; }
    public ItemTaskManager? ItemTaskManager { get; set; }

    /// <summary>The board's drag switch; the forced produce step turns dragging off while it runs.</summary>
    public ItemMover? ItemMover { get; set; }

    /// <summary>The player's level; level 5 and above counts as past the tutorial.</summary>
    public int PlayerLevel() => _profile.level;

    public GameSceneMode CurrentMode => GameSceneManager.GameSceneMode;

    public bool AnyPopupShowing() => PopupManager?.AnyPopupShowing() == true;

    public int MaxCompletedItemTaskId() => GameData.itemTasks.maxCompletedTaskId;

    public (int Id, int Level)? FirstOrderObjective()
    {
        if (ItemTaskManager is null) return null;
        foreach (var task in ItemTaskManager.activeTasks)
            foreach (var objective in task.itemObjectivesToCount.Keys)
                return objective;
        return null;
    }
}
