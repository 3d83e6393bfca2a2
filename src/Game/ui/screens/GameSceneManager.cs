using Engine;
using Engine.Async;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// Switches the game scene between home and board. Going to the board hides the menu, shows the board screen and
/// slides the board in from the right; going home slides it out again and brings the menu back. A switch under
/// way, or to the mode already shown or being entered, is not started twice. While a switch runs the mode reads
/// <see cref="GameSceneMode.None"/> and <see cref="InprogressGameSceneMode"/> the mode being entered. A switch that
/// fails is logged and leaves the input blocker off, so the player is never locked out.
/// </summary>
public sealed class GameSceneManager
{
    /// <summary>Seconds of one leg of the board's slide when animated.</summary>
    public const float BoardLeg = 0.25f;

    /// <summary>World units the board overshoots its place by on the way in and out.</summary>
    public const float BoardOvershoot = 0.35f;

    private readonly SignalBus _signalBus;
    private readonly SceneStartQueue _starts;
    private bool _isSwitching;

    public GameSceneManager(SignalBus signalBus, SceneStartQueue starts)
    {
        _signalBus = signalBus;
        _starts = starts;
    }

    public GameSceneMode GameSceneMode { get; private set; } = GameSceneMode.None;

    /// <summary>The mode a running switch enters; <see cref="GameSceneMode.None"/> otherwise.</summary>
    public GameSceneMode InprogressGameSceneMode { get; set; } = GameSceneMode.None;

    public bool IsSwitching => _isSwitching;

    // Completed on the main thread where the mode is entered, so an awaiter can still act before that frame is drawn.
    private readonly TaskCompletionSource _firstScreen = new();

    /// <summary>Completes when the scene's first mode (board or home) is entered, or the home stands in place for it.</summary>
    public Task FirstScreenEntered => _firstScreen.Task;

    /// <summary>While the scene's first show holds the home in place before its switch ends: the home is on screen,
    /// with the mode still <see cref="GameSceneMode.None"/> and input off, as under a slide-in.</summary>
    public bool HomeInPlace { get; private set; }

    /// <summary>True once the scene's first screen stands: a mode entered, or the home held in place.</summary>
    public bool FirstScreenStands => HomeInPlace || (!_isSwitching && GameSceneMode is GameSceneMode.Game or GameSceneMode.Menu);

    // The scene's first show at home waits for its first frame drawn and its starts run before it tells listeners and ends.
    private async Task FirstShowSettled()
    {
        await EngineTask.NextFrame();
        await _starts.Drained;
    }

    public UIManager? UIManager { get; set; }

    /// <summary>The board's root and the world x it rests at.</summary>
    public Transform? Board { get; set; }
    public float BoardRestX { get; set; }

    /// <summary>UI that comes and goes with the board (the selected-item bar), slid along x in canvas units.</summary>
    public RectTransform? BoardPanel { get; set; }

    /// <summary>Takes every tap while a switch runs.</summary>
    public SceneObject? InputBlocker { get; set; }

    /// <summary>Board touch input: off while a switch runs and at home, on once the board came in. The board's scope
    /// (a child of this one) hands it over once built.</summary>
    public IBoardInput? BoardInput { get; set; }

    public void SetLockInput(bool locked) => InputBlocker?.SetActive(locked);

    private float BoardHiddenX
    {
        get
        {
            var cam = Camera.main;
            var half = cam is null ? 6f : cam.orthographicSize * cam.aspect;
            return BoardRestX + 2.2f * half + 2f;
        }
    }

    private float PanelHiddenX
    {
        get
        {
            var width = BoardPanel?.sceneObject.GetComponentInParent<Canvas>()?.canvasSize.X ?? 0f;
            return 1.5f * (width > 1f ? width : 2160f);
        }
    }

    /// <summary>At home the board waits beside the view, as far out as the view was wide when it left: a window made
    /// wider since would show it there, so it moves out again.</summary>
    public void KeepBoardOutOfView()
    {
        if (_isSwitching || GameSceneMode != GameSceneMode.Menu || Board is not { } board || !SceneObject.IsAlive(board.sceneObject)) return;
        board.position = new Vector3(BoardHiddenX, board.position.Y, board.position.Z);
    }

    public async Task ShowGame(bool animate)
    {
        if (Refused(GameSceneMode.Game) || UIManager is not { } ui) return;
        _isSwitching = true;
        InprogressGameSceneMode = GameSceneMode.Game;
        GameSceneMode = GameSceneMode.None;
        SetLockInput(true);
        try
        {
            _signalBus.Fire(new PreGameSceneModeUpdatedSignal(GameSceneMode.Game));
            BoardInput?.SetEnable(false);
            await Task.WhenAll(ui.MenuScreen.Hide(animate), ((UIScreen)ui.CommonScreen).Hide(animate));
            ui.MenuScreen.MyCanvasGroup.interactable = false;
            ui.MenuScreen.MyCanvasGroup.blocksRaycasts = false;
            // The room page must not stand over the board while it slides in.
            ui.MenuScreen.HorizontalScrollSnap.sceneObject.SetActive(false);
            ui.CommonScreen.UpdateForGame();
            ui.GameScreen.sceneObject.SetActive(true);
            if (Board is not null) Board.position = new Vector3(BoardHiddenX, Board.position.Y, Board.position.Z);
            if (BoardPanel is not null)
            {
                BoardPanel.sceneObject.SetActive(true);
                BoardPanel.anchoredPosition = new Vector2(PanelHiddenX, BoardPanel.anchoredPosition.Y);
            }
            await Task.WhenAll(((UIScreen)ui.CommonScreen).Show(animate), ((UIScreen)ui.GameScreen).Show(animate));
            var leg = animate ? BoardLeg : 0f;
            await Task.WhenAll(SlideBoard(BoardRestX - BoardOvershoot, BoardRestX, 0f, leg), ui.GameScreen.ShowItemOrders(2 * leg));
            ui.OnGameShow();
            BoardInput?.SetEnable(true);
            EndSwitch(GameSceneMode.Game);
            _signalBus.Fire(new PostGameSceneModeUpdatedSignal(GameSceneMode.Game, false));
        }
        catch (Exception ex)
        {
            Log.Error(Tag, "The switch to the board failed: " + ex);
            throw;
        }
        finally
        {
            EndSwitch(null);
        }
    }

    public async Task ShowMenu(bool animate, bool showEditMode = false)
    {
        if (Refused(GameSceneMode.Menu) || UIManager is not { } ui) return;
        _isSwitching = true;
        var from = GameSceneMode;
        InprogressGameSceneMode = GameSceneMode.Menu;
        GameSceneMode = GameSceneMode.None;
        SetLockInput(true);
        try
        {
            ui.MenuScreen.HorizontalScrollSnap.sceneObject.SetActive(true);
            _signalBus.Fire(new PreGameSceneModeUpdatedSignal(GameSceneMode.Menu));
            BoardInput?.SetEnable(false);
            var leg = animate ? BoardLeg : 0f;
            if (from == GameSceneMode.Game)
            {
                var slide = SlideBoard(BoardRestX - BoardOvershoot, BoardHiddenX, PanelHiddenX, leg);
                ui.GameScreen.HideItemOrders(2 * leg).Forget();
                if (animate) await EngineTask.Delay(0.3f);
                await ((UIScreen)ui.GameScreen).Hide(animate);
                await ((UIScreen)ui.CommonScreen).Hide(animate);
                await slide;
            }
            else
            {
                // The first show of a scene: the board screen starts hidden, its bar below the window.
                await ((UIScreen)ui.GameScreen).Hide(false);
                ui.GameScreen.HideItemOrders(0f).Forget();
                if (BoardPanel is not null) BoardPanel.anchoredPosition = new Vector2(PanelHiddenX, BoardPanel.anchoredPosition.Y);
                if (Board is not null) Board.position = new Vector3(BoardHiddenX, Board.position.Y, Board.position.Z);
            }
            ui.CommonScreen.UpdateForMenu();
            // The scene's first, unanimated show: the home stands in place in the frame the loader leaves, but what
            // the show tells listeners waits until the scene's starts have run, as it did behind a slide-in.
            var inPlace = !showEditMode && !animate && from == GameSceneMode.None && !_firstScreen.Task.IsCompleted;
            if (!showEditMode)
            {
                ui.MenuScreen.HomeInPlace = inPlace;
                ui.MenuScreen.HomeScreen.HoldShownAnnouncement = inPlace;
                try
                {
                    await Task.WhenAll(ui.MenuScreen.Show(animate), ((UIScreen)ui.CommonScreen).Show(animate));
                }
                finally
                {
                    ui.MenuScreen.HomeInPlace = false;
                    ui.MenuScreen.HomeScreen.HoldShownAnnouncement = false;
                }
            }
            // The board waits out of view, so its producers and effects keep their state for the way back.
            BoardPanel?.sceneObject.SetActive(false);
            ui.OnMenuShow();
            if (inPlace)
            {
                HomeInPlace = true;
                _firstScreen.TrySetResult();
                await FirstShowSettled();
                // A scene that ended meanwhile has nobody left to tell.
                if (!Behaviour.IsAlive(ui.MenuScreen.HomeScreen)) return;
                ui.MenuScreen.HomeScreen.AnnounceHeldShow();
            }
            EndSwitch(GameSceneMode.Menu);
            _signalBus.Fire(new PostGameSceneModeUpdatedSignal(GameSceneMode.Menu, showEditMode));
        }
        catch (Exception ex)
        {
            Log.Error(Tag, "The switch to the home screen failed: " + ex);
            throw;
        }
        finally
        {
            EndSwitch(null);
        }
    }

    private const string Tag = "GameSceneManager";

    private bool Refused(GameSceneMode target) => _isSwitching || InprogressGameSceneMode == target || GameSceneMode == target;

    // Ends a switch in the mode entered; null only clears what is still set, so a failed switch leaves mode None
    // with nothing in progress and the blocker off.
    private void EndSwitch(GameSceneMode? entered)
    {
        HomeInPlace = false;
        if (entered is { } mode) GameSceneMode = mode;
        else if (!_isSwitching) return;
        _isSwitching = false;
        InprogressGameSceneMode = GameSceneMode.None;
        SetLockInput(false);
        if (entered is not null) _firstScreen.TrySetResult();
    }

    public async Task HideMenu(bool animate)
    {
        if (UIManager is not { } ui) return;
        SetLockInput(true);
        try
        {
            await Task.WhenAll(ui.MenuScreen.Hide(animate), ((UIScreen)ui.CommonScreen).Hide(animate));
        }
        finally
        {
            SetLockInput(false);
        }
    }

    // Board and its bar: an overshoot leg, then the final place; the bar follows along x in canvas units.
    private Task SlideBoard(float overshootX, float endX, float panelEndX, float leg)
    {
        var tasks = new List<Task>(2);
        if (Board is { } board && SceneObject.IsAlive(board.sceneObject))
        {
            Tweens.Kill(board);
            // Unanimated: in place in this frame, not after a tween's next step.
            if (leg <= 0f) board.position = new Vector3(endX, board.position.Y, board.position.Z);
            else
                tasks.Add(Tweens.Sequence().SetTarget(board)
                    .Append(board.TweenMoveX(overshootX, leg).SetEase(Ease.Linear))
                    .Append(board.TweenMoveX(endX, leg).SetEase(Ease.Linear))
                    .AsyncWaitForCompletion());
        }
        if (BoardPanel is { } panel && SceneObject.IsAlive(panel.sceneObject))
            tasks.Add(Slides.SlideX(panel, -25f, panelEndX, leg, leg));
        return Task.WhenAll(tasks);
    }
}
