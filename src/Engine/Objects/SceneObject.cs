/*
 * Ties a name, an active flag and a component list to one Transform, which holds the hierarchy
 * links. A new object attaches its transform, then enters a scene as a root, and moves under a
 * parent only after that. Adding a component attaches it, lists it and then registers behaviours
 * with World; changes in effective activity are also reported to World. Lookups walk the component
 * list and the transform tree, and skip components marked destroyed.
 */
namespace Engine.Objects;

/// <summary>An object in a scene: a name, an active flag, a place in the hierarchy and its components.</summary>
public sealed partial class SceneObject
{
    private static int _lastInstanceId;
    private readonly List<Component> _components = new(4);
    /// <summary>
    /// The atomic increment keeps ids distinct even when objects are created on several threads;
    /// the first is 1.
    /// </summary>
    private readonly int _instanceId = Interlocked.Increment(ref _lastInstanceId);
    private bool _activeSelf = true;

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public Scenes.Scene scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>
    /// While set, CoroutineScheduler stops this object's routines at their next sweep, even if
    /// IsDestroyed is still false.
    /// </summary>
    internal bool _destroyQueued;

    /// <summary>Creates an object at the root of the scene being built (or the active scene).</summary>
    public SceneObject(string name = "New Object", bool isUI = false)
    {
        this.name = name;
        transform = isUI ? new RectTransform() : new Transform();
        transform.Attach(this);
        // Put in the list directly, because AddComponent refuses a Transform; it therefore sits at
        // index 0.
        _components.Add(transform);
        scene = Scenes.SceneManager.SceneForNewObjects;
        scene.AddRoot(this);
    }

    /// <summary>Creates an object as a child of the given parent.</summary>
    public SceneObject(string name, Transform parent, bool isUI = false) : this(name, isUI)
    {
        // The object is already a root here, so SetParent takes it off the root list and into the
        // parent's scene. False keeps its local values; a null parent leaves it a root.
        transform.SetParent(parent, false);
    }

    public bool activeSelf => _activeSelf;

    /// <summary>A number unique to this object for the whole run (keys of per-object tables).</summary>
    public int GetInstanceID() => _instanceId;

    public bool activeInHierarchy
    {
        get
        {
            // Computed on each read by walking up: one inactive ancestor is enough for false, and
            // so is a scene neither loaded nor being built.
            if (IsDestroyed || !_activeSelf) return false;
            var p = transform.parent;
            while (p is not null)
            {
                if (!p.sceneObject._activeSelf) return false;
                p = p.parent;
            }
            return scene.isLoaded || scene.isBeingBuilt;
        }
    }

    public IReadOnlyList<Component> components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Compared before and after the flag changes, so switching an object under an inactive
        // parent stores the flag but sends World no notice.
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive) World.HierarchyActiveChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component.");
        // Needs a public parameterless constructor; an abstract type throws here.
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a constructed component. Awake and OnEnable run at once when the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' was destroyed.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        // Once on an object, a component's life is that object's: a second owner would wake and update it twice.
        if (component.IsAttached)
            throw new InvalidOperationException($"{component.GetType().Name} is already on '{component.name}' and cannot be added to '{name}'.");
        // Order matters: Register comes last, so a behaviour is already attached and found by
        // GetComponent when World receives it.
        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        if (component is Behaviour b) World.Register(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // The earliest added match wins. T may also be an interface or base class.
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // Holds null when the result is false, despite the non-nullable signature.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which lets CollectInChildren gather a whole tree in one list.
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object cuts off its whole branch, since nothing below it can be active.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Depth first: a match deep under the first child comes before one directly on the second.
        for (var i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        // Own components come before the children's, in the same order as the single lookup.
        GetComponents(list);
        for (var i = 0; i < transform.childCount; i++)
            transform.GetChild(i).sceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active flags on the way up.
        Transform? t = transform;
        while (t is not null)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c is not null) return c;
            t = t.parent;
        }
        return null;
    }

    /// <summary>
    /// Only takes it off the list; the component is neither marked destroyed nor unregistered here.
    /// </summary>
    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// Sets the flag alone; scene and parent links are untouched. From then on activeInHierarchy is
    /// false and AddComponent throws.
    /// </summary>
    internal void MarkDestroyed() => IsDestroyed = true;

    public override string ToString() => $"SceneObject({name})";

    /// <summary>True when the reference is alive: not null and not destroyed.</summary>
    public static bool IsAlive(SceneObject? o) => o is not null && !o.IsDestroyed;
}
