/*
 * Turns the sampled mouse state into enter, exit, press, drag, drop, click, scroll and
 * selection-update events. Process refreshes one reused PointerEventData, raycasts, then runs
 * press, hover, drag and release in that order, each step reading what earlier ones stored in it.
 * ProcessPress picks the press, click and drag targets; ProcessRelease and CancelPointer clear
 * them.
 */
namespace Engine.EventSystems;

public partial class EventSystem
{
    private readonly List<RaycastResult> _hits = new(16);
    private PointerEventData? _pointerData;
    private BaseEventData? _updateData;

    private PointerEventData Pointer => _pointerData ??= new PointerEventData(this);

    /// <summary>The pointer as the last processed frame saw it.</summary>
    public PointerEventData pointerData => Pointer;

    /// <summary>One frame of pointer routing. Called by the installed input phase; Input must be sampled first.</summary>
    internal void Process()
    {
        if (!isActiveAndEnabled) return;
        var data = Pointer;
        data.Reset();
        var pos = Input.mousePosition;
        // Must precede the position update, which overwrites last frame's value: from (100, 50) to
        // (103, 50) gives (3, 0).
        data.delta = pos - data.position;
        data.position = pos;
        data.scrollDelta = Input.mouseScrollDelta;
        data.button = InputButton.Left;

        RaycastAll(data, _hits);
        data.pointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        var over = data.pointerCurrentRaycast.sceneObject;

        // Press and release can both fall in one frame, so they are tested separately and a quick
        // tap still clicks.
        if (Input.GetMouseButtonDown(0)) ProcessPress(data, over);
        HandlePointerExitAndEnter(data, over);
        ProcessDrag(data);
        if (Input.GetMouseButtonUp(0)) ProcessRelease(data, over);

        if (data.scrollDelta != Vector2.Zero && over is not null)
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.scrollHandler);

        var selected = currentSelectedObject;
        if (selected is not null)
            ExecuteEvents.Execute(selected, _updateData ??= new BaseEventData(this), ExecuteEvents.updateSelectedHandler);
    }

    private void ProcessPress(PointerEventData data, SceneObject? over)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;

        // Pressing anywhere that does not take selection drops the current selection.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(over) != currentSelectedObject) SetSelectedObject(null, data);

        // Process updates hover only after the press, so enter is sent here to arrive before
        // pointer down.
        HandlePointerExitAndEnter(data, over);
        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.pointerDownHandler);
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        // An object that only handles clicks still becomes the press target, so repeated clicks on
        // it can be counted.
        pressed ??= click;

        var now = Time.unscaledTime;
        // clickTime moves with each press, so runs can grow: at 0.3 seconds, presses on one object
        // at 1.0, 1.2 and 1.4 count 1, 2, 3, and one at 1.8 starts again at 1.
        data.clickCount = pressed is not null && pressed == data.lastPress && now - data.clickTime < doubleClickTime ? data.clickCount + 1 : 1;
        data.clickTime = now;

        data.pointerPress = pressed;
        data.rawPointerPress = over;
        data.pointerClick = click;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.pointerDrag is not null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (!SceneObject.IsAlive(data.pointerDrag)) { data.pointerDrag = null; data.dragging = false; return; }
        // The release frame passes too, so its last movement reaches the drag before
        // ProcessRelease ends it.
        if (!Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0)) return;
        if (!data.dragging)
        {
            // Squared lengths spare a root: with threshold 10, a move of (6, 8) gives 36 + 64 =
            // 100, not below 100, so the drag begins.
            var threshold = (float)pixelDragThreshold;
            if (data.useDragThreshold && Vector2.DistanceSquared(data.pressPosition, data.position) < threshold * threshold) return;
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
            // A press that turned into a drag is no click, on any object.
            data.eligibleForClick = false;
            // A different press target gets its pointer up now; clearing it stops ProcessRelease
            // from sending a second one.
            if (data.pointerPress != data.pointerDrag)
            {
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
                data.pointerPress = null;
                data.rawPointerPress = null;
            }
        }
        if (data.IsPointerMoving()) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private void ProcessRelease(PointerEventData data, SceneObject? over)
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        // Compares handlers, not hit objects, so press and release over different children of one
        // button still click.
        if (data.eligibleForClick && data.pointerClick is not null && data.pointerClick == clickHandler)
            ExecuteEvents.Execute(data.pointerClick, data, ExecuteEvents.pointerClickHandler);
        // Drop goes out before end drag, while dragging and pointerDrag are still set for the
        // receiver to read.
        if (data.dragging && data.pointerDrag is not null)
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.dropHandler);

        data.lastPress = data.pointerPress ?? data.lastPress;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerClick = null;
        if (data.dragging && data.pointerDrag is not null)
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        data.dragging = false;
        data.pointerDrag = null;
    }

    private static void HandlePointerExitAndEnter(PointerEventData data, SceneObject? newEnter)
    {
        if (newEnter is not null && !SceneObject.IsAlive(newEnter)) newEnter = null;
        // Without a living object on both sides no shared ancestor is sought: all of hovered gets
        // exit, and a new object then has its whole parent chain entered.
        if (newEnter is null || data.pointerEnter is null || !SceneObject.IsAlive(data.pointerEnter))
        {
            if (data.pointerEnter == newEnter && newEnter is not null) return;
            for (var i = data.hovered.Count - 1; i >= 0; i--)
                ExecuteEvents.Execute(data.hovered[i], data, ExecuteEvents.pointerExitHandler);
            data.hovered.Clear();
            data.pointerEnter = null;
            if (newEnter is null) return;
        }
        if (data.pointerEnter == newEnter) return;

        // Only the branches below the shared ancestor change: moving between two children of a
        // panel exits one and enters the other, while the panel gets neither.
        var common = CommonRoot(data.pointerEnter, newEnter);
        if (data.pointerEnter is not null)
        {
            for (Transform? t = data.pointerEnter.transform; t is not null && t.sceneObject != common; t = t.parent)
            {
                ExecuteEvents.Execute(t.sceneObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.sceneObject);
            }
        }
        data.pointerEnter = newEnter;
        for (Transform? t = newEnter.transform; t is not null && t.sceneObject != common; t = t.parent)
        {
            ExecuteEvents.Execute(t.sceneObject, data, ExecuteEvents.pointerEnterHandler);
            data.hovered.Add(t.sceneObject);
        }
    }

    private static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        // Climbs from a, so the first match is the deepest shared ancestor, or a itself when b
        // lies below it.
        for (Transform? ta = a.transform; ta is not null; ta = ta.parent)
            for (Transform? tb = b.transform; tb is not null; tb = tb.parent)
                if (ta == tb) return ta.sceneObject;
        return null;
    }

    /// <summary>Ends a press or drag in progress as if released off every object (used when the system is disabled).</summary>
    private void CancelPointer()
    {
        // Reads the field, not Pointer, so disabling before any use creates no data. No click or
        // drop is sent.
        var data = _pointerData;
        if (data is null) return;
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        if (data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        HandlePointerExitAndEnter(data, null);
        data.eligibleForClick = false;
        data.dragging = false;
        data.pointerPress = data.rawPointerPress = data.pointerClick = data.pointerDrag = null;
    }
}
