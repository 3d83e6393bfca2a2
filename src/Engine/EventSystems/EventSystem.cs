using Engine.Hosting;

namespace Engine.EventSystems;

/// <summary>Routes the pointer to UI graphics and world colliders. Install it on a host with <see cref="Install"/>;
/// each frame, in the input phase, it samples the pointer once, hit-tests (UI first, then the world) and sends the
/// pointer events. The most recently enabled event system is <see cref="current"/>; only that one processes.</summary>
public partial class EventSystem : Behaviour
{
    private static readonly List<EventSystem> _systems = new();
    private static GameHost? _installedOn;

    private SceneObject? _selected;
    private bool _selecting;
    private BaseEventData? _selectionData;

    public static EventSystem? current => _systems.Count == 0 ? null : _systems[^1];

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Seconds within which a second press on the same object counts as a double click.</summary>
    public float doubleClickTime { get; set; } = 0.3f;

    public SceneObject? currentSelectedObject => SceneObject.IsAlive(_selected) ? _selected : null;

    public bool alreadySelecting => _selecting;

    /// <summary>Hooks input sampling and event processing into the host's input phase, and, when asked,
    /// creates a persistent "EventSystem" object if there is none. Idempotent per host.</summary>
    public static EventSystem? Install(GameHost host, bool createDefault = true)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (_installedOn != host)
        {
            _installedOn = host;
            Input.Install(host);
            host.AddPhaseHandler(FramePhase.Input, Tick);
        }
        if (!createDefault || current is not null) return current;
        var go = new SceneObject("EventSystem");
        SceneObject.DontDestroyOnLoad(go);
        return go.AddComponent<EventSystem>();
    }

    private static void Tick()
    {
        Input.Sample();
        current?.Process();
    }

    protected internal override void OnEnable()
    {
        _systems.Remove(this);
        _systems.Add(this);
    }

    protected internal override void OnDisable()
    {
        CancelPointer();
        _systems.Remove(this);
    }

    /// <summary>Makes the object the selected one: the old one gets OnDeselect, the new one OnSelect.</summary>
    public void SetSelectedObject(SceneObject? selected, BaseEventData? eventData = null)
    {
        if (_selecting) return; // a select handler selecting again would recurse
        if (selected == currentSelectedObject) return;
        _selecting = true;
        try
        {
            eventData ??= _selectionData ??= new BaseEventData(this);
            var old = currentSelectedObject;
            ExecuteEvents.Execute(old, eventData, ExecuteEvents.deselectHandler);
            _selected = selected;
            ExecuteEvents.Execute(selected, eventData, ExecuteEvents.selectHandler);
        }
        finally { _selecting = false; }
    }

    /// <summary>True when the pointer is over an object that takes hits: a UI graphic or a world collider.</summary>
    public bool IsPointerOverGameObject() => Pointer.pointerCurrentRaycast.isValid;

    /// <summary>True when the pointer is over a UI graphic that takes hits.</summary>
    public bool IsPointerOverUI() => Pointer.pointerCurrentRaycast is { isValid: true, isUI: true };

    /// <summary>Test hook: forgets every event system and the host it was installed on.</summary>
    public static void Reset()
    {
        _systems.Clear();
        _installedOn = null;
    }
}
