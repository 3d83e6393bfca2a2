using Engine.Composition;

namespace Engine.Objects;

/// <summary>Stored object templates: builders registered under a key. Instantiating builds a fresh object tree
/// and fills the [Inject] members of its behaviours from the given (or current) container.</summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<Transform?, SceneObject>> _builders = new(StringComparer.Ordinal);

    // The component type a template's root carries, when its registration said so: a folder can then be listed by
    // kind (every popup under "Popups") without building each template to look.
    private static readonly Dictionary<string, Type> _rootTypes = new(StringComparer.Ordinal);

    // Root classes named by a function, asked the first time the key's class is: registering loads no class.
    private static readonly Dictionary<string, Func<Type>> _rootTypesToName = new(StringComparer.Ordinal);

    /// <summary>The container used when a caller gives none; the composition root points it at the active scene's scope.</summary>
    public static IResolver? CurrentResolver { get; set; }

    public static void Register(string key, Func<Transform?, SceneObject> build)
    {
        _builders[key] = build;
        _rootTypes.Remove(key);
        _rootTypesToName.Remove(key);
    }

    /// <summary>Registers a template whose root carries the class <paramref name="rootType"/> gives; it is asked only
    /// when <see cref="RootTypeOf"/> is, so a start that registers many templates loads none of their classes.</summary>
    public static void Register(string key, Func<Transform?, SceneObject> build, Func<Type> rootType)
    {
        ArgumentNullException.ThrowIfNull(build);
        ArgumentNullException.ThrowIfNull(rootType);
        _builders[key] = build;
        _rootTypes.Remove(key);
        _rootTypesToName[key] = rootType;
    }

    /// <summary>Registers a template whose root carries a <typeparamref name="TRoot"/>; <see cref="RootTypeOf"/> gives its exact class.</summary>
    public static void Register<TRoot>(string key, Func<Transform?, TRoot> build) where TRoot : Component
    {
        ArgumentNullException.ThrowIfNull(build);
        _builders[key] = parent => build(parent).sceneObject;
        _rootTypes[key] = typeof(TRoot);
        _rootTypesToName.Remove(key);
    }

    /// <summary>The root component class the template was registered with, or null when it was registered without one.</summary>
    public static Type? RootTypeOf(string key)
    {
        if (_rootTypes.TryGetValue(key, out var type)) return type;
        if (!_rootTypesToName.Remove(key, out var name)) return null;
        type = name();
        _rootTypes[key] = type;
        return type;
    }

    public static bool Has(string key) => _builders.ContainsKey(key);

    /// <summary>Keys that start with the folder and a slash ("Effects" gives "Effects/..."), in ordinal order.</summary>
    public static List<string> KeysUnder(string folder)
    {
        var prefix = folder.EndsWith('/') ? folder : folder + "/";
        var keys = new List<string>();
        foreach (var k in _builders.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) keys.Add(k);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    public static SceneObject Instantiate(string key, Transform? parent = null, IResolver? resolver = null)
    {
        if (!_builders.TryGetValue(key, out var build)) throw new KeyNotFoundException($"No template '{key}'.");
        // Built under an inactive holder, so Awake and OnEnable run only after injection.
        var holder = new SceneObject("__template");
        holder.SetActive(false);
        try
        {
            var obj = build(holder.transform);
            if (obj.transform.parent != holder.transform) obj.transform.SetParent(holder.transform, false);
            InjectTree(obj, resolver ?? CurrentResolver);
            obj.transform.SetParent(parent, false);
            return obj;
        }
        finally
        {
            SceneObject.DestroyImmediate(holder);
        }
    }

    public static T Instantiate<T>(string key, Transform? parent = null, IResolver? resolver = null) where T : class =>
        Instantiate(key, parent, resolver).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{key}' has no {typeof(T).Name}.");

    /// <summary>Fills [Inject] members of every behaviour in the tree.</summary>
    public static void InjectTree(SceneObject root, IResolver? resolver)
    {
        if (resolver is null) return;
        foreach (var b in root.GetComponentsInChildren<Behaviour>(true)) resolver.Inject(b);
    }

    internal static void Reset()
    {
        _builders.Clear();
        _rootTypes.Clear();
        _rootTypesToName.Clear();
        CurrentResolver = null;
    }
}
