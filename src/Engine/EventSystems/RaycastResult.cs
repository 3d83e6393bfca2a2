namespace Engine.EventSystems;

/// <summary>One object under the pointer, with what decided its place in the hit order.</summary>
public struct RaycastResult
{
    public SceneObject? sceneObject;
    /// <summary>True for a UI graphic, false for a world collider.</summary>
    public bool isUI;
    /// <summary>For UI: the graphic's draw order within its canvas.</summary>
    public int depth;
    public int sortingLayer;
    public int sortingOrder;
    /// <summary>Where the hit draws among canvases and world renderers (larger is on top).</summary>
    public long sortKey;
    /// <summary>The camera pass the hit draws in (larger is later; overlays after every camera).</summary>
    internal int Pass { get; set; }
    /// <summary>Position in the hit list, 0 being top-most.</summary>
    public int index;
    public float distance;
    public Vector3 worldPosition;
    public Vector2 screenPosition;

    public readonly bool isValid => sceneObject is not null;

    public void Clear() => this = default;

    public override readonly string ToString() => isValid ? $"{sceneObject!.name} ({(isUI ? "ui" : "world")} #{index})" : "none";
}
