namespace Engine.Scenes;

/// <summary>Scenes are built by code: a builder registered by name creates the scene's root objects.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, (int index, Action<Scene> build)> _builders = new();
    private static readonly List<Scene> _loaded = new();
    private static readonly List<SceneLoadOperation> _pending = new();
    private static Scene? _persistent;
    private static Scene? _active;
    private static Scene? _building;
    private static Scene? _scratch;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;

    /// <summary>Registers a scene builder; the build index follows registration order.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        var index = _builders.TryGetValue(name, out var existing) ? existing.index : _builders.Count;
        _builders[name] = (index, build);
    }

    public static bool IsRegistered(string name) => _builders.ContainsKey(name);

    public static int sceneCount => _loaded.Count;
    public static Scene GetSceneAt(int i) => _loaded[i];
    public static Scene? GetSceneByName(string name) => _loaded.Find(s => s.name == name);

    /// <summary>The scene that receives new root objects: the one being built, else the active one.</summary>
    public static Scene GetActiveScene() => _active ?? Scratch;

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded) return false;
        _active = scene;
        return true;
    }

    internal static Scene SceneForNewObjects => _building ?? _active ?? Scratch;

    // Objects made before any scene is loaded (tests, bootstrap) live in an always-loaded scratch scene.
    private static Scene Scratch => _scratch ??= new Scene("Untitled", -1) { isLoaded = true };

    public static Scene Persistent => _persistent ??= new Scene("DontDestroyOnLoad", -1) { isLoaded = true, isPersistent = true };

    internal static void MoveToPersistent(SceneObject root)
    {
        if (root.scene == Persistent) return;
        root.scene.RemoveRoot(root);
        root.transform.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
    }

    internal static IEnumerable<Scene> LoadedScenesIncludingPersistent()
    {
        if (_scratch is not null) yield return _scratch;
        for (var i = 0; i < _loaded.Count; i++) yield return _loaded[i];
        if (_persistent is not null) yield return _persistent;
    }

    /// <summary>Loads at once (within the call), replacing the other scenes in Single mode.</summary>
    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name, mode);
        Activate(op);
        return op.scene!;
    }

    /// <summary>Starts a load that advances with the frame loop; progress holds at 0.9 while activation is held.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered.");
        var op = new SceneLoadOperation(name, mode);
        _pending.Add(op);
        return op;
    }

    public static AsyncOperation UnloadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name, LoadSceneMode.Additive) { isUnload = true };
        var scene = GetSceneByName(name);
        if (scene is not null) Unload(scene);
        op.MarkDone();
        return op;
    }

    public static AsyncOperation UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.name);

    /// <summary>Phase 4: advance pending loads; one frame to reach 0.9, the next to activate when allowed.</summary>
    internal static void AdvanceOperations()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.progress < 0.9f) { op.progress = 0.9f; continue; }
            if (!op.allowSceneActivation) continue;
            _pending.RemoveAt(i--);
            Activate(op);
        }
    }

    private static void Activate(SceneLoadOperation op)
    {
        if (!_builders.TryGetValue(op.sceneName, out var entry)) throw new ArgumentException($"Scene '{op.sceneName}' is not registered.");
        if (op.mode == LoadSceneMode.Single)
        {
            for (var i = _loaded.Count - 1; i >= 0; i--) Unload(_loaded[i]);
        }
        var scene = new Scene(op.sceneName, entry.index);
        op.scene = scene;
        var previousBuilding = _building;
        _building = scene;
        scene.isBeingBuilt = true;
        StartupTrace.Mark("scene " + op.sceneName + " build");
        try { entry.build(scene); }
        catch (Exception ex) { EngineErrors.Report(ex); }
        finally
        {
            scene.isBeingBuilt = false;
            _building = previousBuilding;
        }
        StartupTrace.Mark("scene " + op.sceneName + " built");
        scene.isLoaded = true;
        _loaded.Add(scene);
        if (_active is null || op.mode == LoadSceneMode.Single) _active = scene;
        // Objects built while the scene was not yet loaded were inactive in hierarchy for the lifecycle; wake them now.
        foreach (var root in scene.RootObjects.ToArray()) World.HierarchyActiveChanged(root, root.activeInHierarchy);
        op.MarkDone();
        try { sceneLoaded?.Invoke(scene, op.mode); }
        catch (Exception ex) { EngineErrors.Report(ex); }
    }

    private static void Unload(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) World.DestroyNow(root);
        scene.isLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene) _active = _loaded.Count > 0 ? _loaded[^1] : null;
        try { sceneUnloaded?.Invoke(scene); }
        catch (Exception ex) { EngineErrors.Report(ex); }
    }

    /// <summary>Destroys every object of every scene, the persistent one included (host shutdown).</summary>
    internal static void DestroyAll()
    {
        foreach (var scene in LoadedScenesIncludingPersistent().ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                World.DestroyNow(root);
    }

    internal static void Reset()
    {
        // A new host starts a new world: whatever the last one left alive counts as destroyed, so a reference kept
        // across hosts (a static hub, a cached behaviour) sees it as gone instead of driving a dead object.
        foreach (var scene in LoadedScenesIncludingPersistent().ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                World.Abandon(root);
        _builders.Clear();
        _loaded.Clear();
        _pending.Clear();
        _persistent = null;
        _active = null;
        _building = null;
        _scratch = null;
        sceneLoaded = null;
        sceneUnloaded = null;
    }
}
