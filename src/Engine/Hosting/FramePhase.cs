namespace Engine.Hosting;

/// <summary>Points in the frame where engine services and the game hook in, in frame order.</summary>
public enum FramePhase
{
    /// <summary>After window events: the pointer is sampled and routed.</summary>
    Input,
    /// <summary>After every fixed step.</summary>
    FixedStep,
    /// <summary>After behaviours' Update (tickables run here).</summary>
    Update,
    /// <summary>After coroutines resume (awaited continuations drain here).</summary>
    AfterCoroutines,
    /// <summary>Tweens, animators and particles advance.</summary>
    Animate,
    /// <summary>After LateUpdate (late tickables, second queue drain).</summary>
    LateUpdate,
    /// <summary>Drawing.</summary>
    Render,
    /// <summary>After end-of-frame routines, before deferred destroys.</summary>
    EndOfFrame,
}
