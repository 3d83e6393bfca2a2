/*
 * Relays the hub object's engine callbacks to the action lists and queue held statically in
 * EngineEventsHelper, and keeps no state of its own. Each Update runs the per-frame list first and
 * then drains the posted actions, so work posted by that list runs in the same frame.
 */
using Engine;

namespace Vestroon.Core;

/// <summary>Forwards the engine's moments of the hub object to <see cref="EngineEventsHelper"/>.</summary>
public sealed class EngineEventsHelperBehaviour : Behaviour
{
    protected override void Awake() => EngineEventsHelper.RunInPlace(EngineEventsHelper.onAwake);

    protected override void Start() => EngineEventsHelper.RunInPlace(EngineEventsHelper.onStart);

    protected override void Update()
    {
        EngineEventsHelper.RunInPlace(EngineEventsHelper.onUpdate);
        EngineEventsHelper.DrainQueue();
    }

    /// <summary>
    /// A second drain picks up actions posted after Update's drain, so they need not wait for the
    /// next frame.
    /// </summary>
    protected override void LateUpdate() => EngineEventsHelper.DrainQueue();

    protected override void OnApplicationPause(bool paused) =>
        EngineEventsHelper.RunSnapshot(paused ? EngineEventsHelper.onApplicationPaused : EngineEventsHelper.onApplicationUnpaused);

    protected override void OnApplicationFocus(bool focused) =>
        EngineEventsHelper.RunSnapshot(focused ? EngineEventsHelper.onApplicationFocused : EngineEventsHelper.onApplicationUnfocused);

    protected override void OnApplicationQuit()
    {
        EngineEventsHelper.RunInPlace(EngineEventsHelper.onApplicationQuit);
        // Emptied so that a repeated quit callback finds nothing to run.
        EngineEventsHelper.onApplicationQuit.Clear();
    }
}
