namespace Engine.Objects;

public sealed partial class SceneObject
{
    /// <summary>Destroys the object and its children at the end of the frame (after the delay, in scaled time).</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.QueueDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        if (component is Transform t) { Destroy(t.sceneObject); return; }
        World.QueueDestroy(component);
    }

    /// <summary>Destroys at once; for tests and teardown, never from inside the loop's own iteration.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.DestroyNow(obj);
    }

    /// <summary>Moves a root object into the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.transform.root.sceneObject;
        Scenes.SceneManager.MoveToPersistent(root);
    }

    public static SceneObject? Find(string name)
    {
        foreach (var scene in Scenes.SceneManager.LoadedScenesIncludingPersistent())
            foreach (var root in scene.RootObjects)
            {
                var hit = FindIn(root, o => o.name == name);
                if (hit is not null) return hit;
            }
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.SceneManager.LoadedScenesIncludingPersistent())
            foreach (var root in scene.RootObjects)
            {
                var hit = FindIn(root, o => o.tag == tag);
                if (hit is not null) return hit;
            }
        return null;
    }

    /// <summary>First active component of the type in any loaded scene.</summary>
    public static T? FindFirstObjectByType<T>() where T : class
    {
        foreach (var scene in Scenes.SceneManager.LoadedScenesIncludingPersistent())
            foreach (var root in scene.RootObjects)
            {
                var c = root.GetComponentInChildren<T>();
                if (c is not null) return c;
            }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        if (o.IsDestroyed || !o.activeInHierarchy) return null;
        if (match(o)) return o;
        for (var i = 0; i < o.transform.childCount; i++)
        {
            var hit = FindIn(o.transform.GetChild(i).sceneObject, match);
            if (hit is not null) return hit;
        }
        return null;
    }
}
