/*
 * Clears static engine state and connects the engine's services to one host. The GameHost
 * constructor calls ResetAll, then Attach once its phase lists exist; Dispose calls Detach after
 * the quit listeners and scene destruction, so both still see isPlaying as true.
 */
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
        Animation.AnimatorSystem.Reset();
        Particles.ParticleSystemRegistry.Reset();
        Rendering.RenderPipeline.ResetStatics();
    }

    public static void Attach(GameHost host)
    {
        Debug.SetMainThread(host.MainThread);
        // Web answers go through the host's queue, pumped after coroutines and LateUpdate;
        // HeadlessHost swaps in its own dispatcher when it holds answers.
        Net.WebRequest.Dispatcher = host.MainThread;
        EngineErrors.Sink = Debug.LogException;
        Async.AsyncErrors.Handler = Debug.LogException;
        Composition.BindingHooks.ResourceLoader = (path, type) => Resources.Load<object>(path);
        Composition.BindingHooks.TemplateInstantiator = (key, type, resolver) =>
        {
            var obj = Templates.Instantiate(key, null, resolver);
            // A request for SceneObject gets the instance itself; another type is looked up as a
            // component on it.
            return type == typeof(SceneObject) ? obj : obj.GetComponent(type);
        };
        host.AddPhaseHandler(FramePhase.Animate, AdvanceAnimation);
        Application.isPlaying = true;
    }

    // Animators and particles advance right after tweens, on the frame's clocks.
    private static void AdvanceAnimation()
    {
        // Both ticks share one handler, so an exception here is reported by the host and skips
        // particles for that frame.
        Animation.AnimatorSystem.Tick(Time.deltaTime, Time.unscaledDeltaTime);
        Particles.ParticleSystemRegistry.Tick(Time.deltaTime, Time.unscaledDeltaTime);
    }

    public static void Detach(GameHost host)
    {
        // Delegates to the same static method compare equal, so this finds the handler Attach
        // added.
        host.RemovePhaseHandler(FramePhase.Animate, AdvanceAnimation);
        Application.isPlaying = false;
    }
}
