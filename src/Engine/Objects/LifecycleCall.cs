namespace Engine.Objects;

/// <summary>The lifecycle methods the frame loop calls on a behaviour, each allowed only in some states.</summary>
internal enum LifecycleCall : byte
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    FixedUpdate,
    OnDisable,
    OnDestroy,
}
