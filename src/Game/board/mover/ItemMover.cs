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
public sealed partial class ItemMover : IInitializable, ITickable, IDisposable, Vestroon.UI.IBoardInput
{
    public const float DISTANCE_THRESHOLD_FOR_DRAG = 0.2f;
    public const float FollowSmoothTime = 0.02f;
    public const float MoveDuration = 0.2f;

    private readonly IBoardController _boardController;
    private readonly GameCameraController _gameCameraController;
    private readonly ItemMerger _itemMerger;
    private readonly SignalBus _signalBus;

    private bool _isEnabled;
    private ItemGesture _gesture;
    private bool _isDragEnabled = true;
    private Vector2 _firstInputPosition;
    private Vector2 _lastInputPosition;
    private BoardSlot? _selectedBoardSlotAtStart;
    private BaseItem? _pickedItem;
    private string _sortingLayerOfPickedItem = SortingLayerNames.BoardItem;
    private readonly List<Collider2D> _hits = new(4);
    private readonly List<BoardSlot> _cells = new(4);
    private Vector3 _vel;
    private EventSubscription? _adShow;

    public ItemMover(IBoardController boardController, GameCameraController gameCameraController, ItemMerger itemMerger, SignalBus signalBus)
    {
        _boardController = boardController ?? throw new ArgumentNullException(nameof(boardController));
        _gameCameraController = gameCameraController ?? throw new ArgumentNullException(nameof(gameCameraController));
        _itemMerger = itemMerger ?? throw new ArgumentNullException(nameof(itemMerger));
        _signalBus = signalBus ?? throw new ArgumentNullException(nameof(signalBus));
    }

    /// <summary>The selected-item bar, shown the picked item as a drag starts; absent on boards without it.</summary>
    public ItemInfoViewer? itemInfoViewer { get; set; }

    public bool IsEnabled => _isEnabled;
    public bool IsDragEnabled => _isDragEnabled;
    public ItemGesture Gesture => _gesture;
    public bool IsDragging => _gesture == ItemGesture.Dragging;
    public bool IsGestureLive => _gesture != ItemGesture.Idle;
    public BaseItem? PickedItem => _pickedItem;

    /// <summary>An ad coming up ends the gesture under it.</summary>
    public void Initialize()
    {
        _adShow ??= EventSubscription.Of<Action<Pellwick.Ads.AdFormat, string>>(h => Pellwick.Ads.Ads.onShow += h,
            h => Pellwick.Ads.Ads.onShow -= h, (_, _) => OnAdShow());
    }

    public void Dispose()
    {
        _adShow?.Dispose();
        _adShow = null;
        ResetInput();
    }

    public void Tick()
    {
        if (_isEnabled) CheckInput();
    }

    /// <summary>Off first ends the current gesture as a release; popups and mode switches lock the board through this.</summary>
    public void SetEnable(bool status)
    {
        if (!status) OnInputReleased();
        _isEnabled = status;
    }

    public void SetDragEnable(bool status) => _isDragEnabled = status;

    public void ResetInput()
    {
        _selectedBoardSlotAtStart = null;
        _gesture = ItemGesture.Idle;
        _pickedItem = null;
        _vel = Vector3.Zero;
    }

    public bool IsInputExist() => Input.touchCount == 1;

    public Vector2 GetWorldPositionOfInputPosition(Vector2 inputPosition) =>
        _gameCameraController.ConvertScreenToWorldPosition(inputPosition);

    public bool GetWorldPositionOfInputPosition(out Vector2 worldPosition) =>
        _gameCameraController.ConvertScreenToWorldPosition(Input.mousePosition, out worldPosition);

    /// <summary>An ad came up: a live gesture ends here, a drag as a release at the pointer.</summary>
    public void OnAdShow()
    {
        if (_gesture == ItemGesture.Idle) return;
        if (_gesture == ItemGesture.Dragging)
        {
            if (GetWorldPositionOfInputPosition(out var w)) _lastInputPosition = w;
            else if (_pickedItem is not null) _lastInputPosition = Flat(_pickedItem.transform.position);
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
        if (_gesture != ItemGesture.Idle)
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
        if (first.Item is { } busy && _itemMerger.IsMerging(busy)) return;
        _selectedBoardSlotAtStart = first;
        _firstInputPosition = p;
        _gesture = ItemGesture.Pressed;
    }

    private void OnInputHold()
    {
        if (!_isDragEnabled) return;
        if (_gesture == ItemGesture.Dragging)
        {
            OnDragging();
            return;
        }
        var p = GetWorldPositionOfInputPosition(Input.mousePosition);
        if (Vector2.Distance(p, _firstInputPosition) >= DISTANCE_THRESHOLD_FOR_DRAG) OnDragStarting();
    }

    private void OnInputReleased()
    {
        if (_gesture == ItemGesture.Idle) return;
        if (GetWorldPositionOfInputPosition(out var w)) _lastInputPosition = w;
        else if (_pickedItem is not null) _lastInputPosition = Flat(_pickedItem.transform.position);
        if (_gesture == ItemGesture.Dragging) OnDragEnded();
        else if (_selectedBoardSlotAtStart is not null) _boardController.SelectBoardSlot(_selectedBoardSlotAtStart);
        ResetInput();
    }

    private void Fire<T>(T signal)
    {
        _signalBus.Fire(signal);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
