namespace Engine.Hosting;

/// <summary>Wires the engine's own services (async scheduler, tweens, prefs, ...) into a new host and resets their static state.</summary>
internal static class EngineServices
{
    public static void ResetAll()
    {
        Debug.Reset();
        DeviceClock.Reset();
        Net.WebRequest.Reset();
        Resources.Reset();
        Content.ContentSystem.Reset();
        EngineErrors.Reset();
        Async.FrameScheduler.Reset();
        Async.FrameLoopSynchronizationContext.Reset();
        Async.AsyncErrors.Reset();
        Composition.TickableRegistry.Reset();
        Composition.BindingHooks.Reset();
        Tweening.TweenManager.Reset();
        Templates.Reset();
        Input.Reset();
        Physics2D.Reset();
        EventSystems.EventSystem.Reset();
        UI.LayoutRebuilder.Reset();
        UI.SafeArea.Reset();
    }

    public static void Attach(GameHost host)
    {
        Debug.SetMainThread(host.MainThread);
        Net.WebRequest.Dispatcher = host.MainThread;
        EngineErrors.Sink = Debug.LogException;
        Async.AsyncErrors.Handler = Debug.LogException;
        Composition.BindingHooks.ResourceLoader = (path, type) => Resources.Load<object>(path);
        Composition.BindingHooks.TemplateInstantiator = (key, type, resolver) =>
        {
            var obj = Templates.Instantiate(key, null, resolver);
            return type == typeof(SceneObject) ? obj : obj.GetComponent(type);
        };
        Application.isPlaying = true;
    }

    public static void Detach(GameHost host)
    {
        Application.isPlaying = false;
    }
}
