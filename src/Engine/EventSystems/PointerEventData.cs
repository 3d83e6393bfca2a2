namespace Engine.EventSystems;

/// <summary>The state of the pointer as handlers see it. Positions are screen pixels, origin bottom-left, y up.</summary>
public class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public int pointerId { get; set; }
    public InputButton button { get; set; }
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>The object the pointer is over that took the enter event.</summary>
    public SceneObject? pointerEnter { get; set; }
    /// <summary>The object that took the pointer down (or would take the click).</summary>
    public SceneObject? pointerPress { get; set; }
    /// <summary>The object that was hit when the pointer went down, whether it handles it or not.</summary>
    public SceneObject? rawPointerPress { get; set; }
    /// <summary>The object that takes drag events for this press.</summary>
    public SceneObject? pointerDrag { get; set; }
    /// <summary>The object that would take the click.</summary>
    public SceneObject? pointerClick { get; set; }
    public SceneObject? lastPress { get; internal set; }

    /// <summary>Objects that received enter, from the entered object up to the root.</summary>
    public List<SceneObject> hovered { get; } = new();

    public bool eligibleForClick { get; set; }
    public bool dragging { get; set; }
    /// <summary>When false, dragging starts on the first move.</summary>
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; set; }
    public float clickTime { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() =>
        $"pos {position} delta {delta} press {pointerPress?.name ?? "-"} drag {pointerDrag?.name ?? "-"} dragging {dragging} current {pointerCurrentRaycast}";
}
