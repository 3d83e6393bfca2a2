namespace Engine.Objects;

/// <summary>Where a behaviour stands in its life: created → awake → enabled ⇄ disabled → started → destroyed.
/// Disabling before the first frame goes back to <see cref="Awake"/>; after it, to <see cref="Disabled"/>.</summary>
public enum LifecycleState : byte
{
    /// <summary>Added; its object has not been active yet, so Awake has not run.</summary>
    Created,

    /// <summary>Awake ran; not enabled, and Start has not run.</summary>
    Awake,

    /// <summary>OnEnable ran; Start runs before its first update.</summary>
    Enabled,

    /// <summary>Start ran and it is enabled: it updates every frame.</summary>
    Started,

    /// <summary>Started once, then disabled; enabling it again does not run Start again.</summary>
    Disabled,

    /// <summary>OnDestroy ran, or the world it lived in is gone.</summary>
    Destroyed,
}
