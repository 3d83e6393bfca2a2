using Engine;
using Engine.Composition;
using Engine.Signals;
using Vestroon.Analytics;

namespace Vestroon.Board;

/// <summary>
/// Turns the one touch on the board into taps, drags and drops: polled once per frame, the finger is mapped to a cell
/// by a point query; 0.2 world units of movement picks up an unchained item, which follows the finger and on release
/// moves, swaps, merges, goes to the inventory tab or returns to its cell. The only source of drags in the game.
/// </summary>
public sealed partial class ItemMover : ITickable, IDisposable
{
    public const float DISTANCE_THRESHOLD_FOR_DRAG = 0.2f;
    public const float FollowSmoothTime = 0.02f;
    public const float MoveDuration = 0.2f;

    private readonly IBoardController boardController;
    private readonly GameCameraController? gameCameraController;
    private readonly ItemMerger itemMerger;
    private readonly SignalBus? signalBus;

    private bool isEnabled;
    private bool validInputDetected;
    private bool isDragStarted;
    private bool isDragEnabled = true;
    private Vector2 firstInputPosition;
    private Vector2 lastInputPosition;
    private BoardSlot? selectedBoardSlotAtStart;
    private BaseItem? pickedItem;
    private string sortingLayerOfPickedItem = "BoardItem";
    private readonly List<Collider2D> hits = new(4);
    private readonly List<BoardSlot> _cells = new(4);
    private Vector3 vel;
    private readonly Action<Pellwick.Ads.AdFormat, string> _onAdShow;
    private bool _adSubscribed;

    public ItemMover(IBoardController boardController, GameCameraController? gameCameraController, ItemMerger itemMerger, SignalBus? signalBus)
    {
        this.boardController = boardController;
        this.gameCameraController = gameCameraController;
        this.itemMerger = itemMerger;
        this.signalBus = signalBus;
        _onAdShow = (_, _) => OnAdShow();
    }

    /// <summary>The selected-item bar, shown the picked item as a drag starts; absent on boards without it.</summary>
    public ItemInfoViewer? itemInfoViewer { get; set; }

    public bool IsEnabled => isEnabled;
    public bool IsDragEnabled => isDragEnabled;
    public bool IsDragging => isDragStarted;
    public bool IsGestureLive => validInputDetected;
    public BaseItem? PickedItem => pickedItem;

    /// <summary>An ad coming up ends the gesture under it.</summary>
    public void Initialize()
    {
        if (_adSubscribed) return;
        Pellwick.Ads.Ads.onShow += _onAdShow;
        _adSubscribed = true;
    }

    public void Dispose()
    {
        if (_adSubscribed) Pellwick.Ads.Ads.onShow -= _onAdShow;
        _adSubscribed = false;
        ResetInput();
    }

    public void Tick()
    {
        if (isEnabled) CheckInput();
    }

    /// <summary>Off first ends the current gesture as a release; popups and mode switches lock the board through this.</summary>
    public void SetEnable(bool status)
    {
        if (!status) OnInputReleased();
        isEnabled = status;
    }

    public void SetDragEnable(bool status) => isDragEnabled = status;

    public void ResetInput()
    {
        selectedBoardSlotAtStart = null;
        validInputDetected = false;
        isDragStarted = false;
        pickedItem = null;
        vel = Vector3.Zero;
    }

    public bool IsInputExist() => Input.touchCount == 1;

    public Vector2 GetWorldPositionOfInputPosition(Vector2 inputPosition) =>
        gameCameraController?.ConvertScreenToWorldPosition(inputPosition) ?? Vector2.Zero;

    public bool GetWorldPositionOfInputPosition(out Vector2 worldPosition)
    {
        if (gameCameraController is null)
        {
            worldPosition = Vector2.Zero;
            return false;
        }
        return gameCameraController.ConvertScreenToWorldPosition(Input.mousePosition, out worldPosition);
    }

    /// <summary>An ad came up: a live gesture ends here, a drag as a release at the pointer.</summary>
    public void OnAdShow()
    {
        if (!validInputDetected) return;
        if (isDragStarted)
        {
            if (GetWorldPositionOfInputPosition(out var w)) lastInputPosition = w;
            else if (pickedItem is not null) lastInputPosition = Flat(pickedItem.transform.position);
            OnDragEnded();
        }
        ResetInput();
    }

    private void CheckInput()
    {
        if (Input.touchCount != 1)
        {
            OnInputReleased();
            return;
        }
        if (validInputDetected)
        {
            if (Input.GetMouseButton(0)) OnInputHold();
            else if (Input.GetMouseButtonUp(0)) OnInputReleased();
        }
        else if (Input.GetMouseButtonDown(0))
        {
            OnInputDetected();
        }
    }

    private void OnInputDetected()
    {
        // A press on a screen widget (the info bar, the header) is that widget's, not the cell's behind it.
        if (Engine.EventSystems.EventSystem.current?.IsPointerOverUI() == true) return;
        var p = GetWorldPositionOfInputPosition(Input.mousePosition);
        // Other colliders (the inventory tab) may lie under the finger without any cell.
        if (!QueryCells(p, null) || _cells.Count == 0) return;
        var first = _cells[0];
        if (!first.IsInteractable) return;
        // The dragged item of a merge still stands in its start cell for a moment; it is no longer the player's.
        if (first.Item is { } busy && itemMerger.IsMerging(busy)) return;
        selectedBoardSlotAtStart = first;
        firstInputPosition = p;
        validInputDetected = true;
    }

    private void OnInputHold()
    {
        if (!isDragEnabled) return;
        if (isDragStarted)
        {
            OnDragging();
            return;
        }
        var p = GetWorldPositionOfInputPosition(Input.mousePosition);
        if (Vector2.Distance(p, firstInputPosition) >= DISTANCE_THRESHOLD_FOR_DRAG) OnDragStarting();
    }

    private void OnInputReleased()
    {
        if (gameCameraController is null)
        {
            if (validInputDetected) Log.Exception(new InfoException("GameCameraController is null when it shouldn't be"));
            return;
        }
        if (!validInputDetected && !isDragStarted) return;
        if (GetWorldPositionOfInputPosition(out var w)) lastInputPosition = w;
        else if (pickedItem is not null) lastInputPosition = Flat(pickedItem.transform.position);
        if (isDragStarted) OnDragEnded();
        else if (selectedBoardSlotAtStart is not null) boardController.SelectBoardSlot(selectedBoardSlotAtStart);
        ResetInput();
    }

    private void Fire<T>(T signal)
    {
        if (signalBus is { } bus && bus.IsDeclared<T>()) bus.Fire(signal);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
