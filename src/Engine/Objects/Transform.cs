/*
 * Stores local position, rotation and scale with the parent and child links, and computes world
 * values by walking up the parents on each read, with no cache. World setters convert into the
 * parent's space and store local values. SetParent keeps both sides of the link, the scene's root
 * list and the active state in step, so ordinary re-parenting must go through it. Changes to child
 * links or sibling order call HierarchyOrder.Changed, because draw order depends on them.
 */
namespace Engine.Objects;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();

    // The draw order's cached place of this transform (see HierarchyOrder): valid while _orderVersion is current.
    internal int _orderVersion = -1;
    internal int _orderIndex;
    internal int _orderRootIndex;
    internal Transform? _orderRoot;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Transform? parent { get; private set; }

    public virtual Vector3 localPosition { get => _localPosition; set => _localPosition = value; }
    /// <summary>
    /// Normalizing keeps repeated multiplications from drifting away from unit length, which the
    /// rotation maths relies on.
    /// </summary>
    public Quaternion localRotation { get => _localRotation; set => _localRotation = Quaternion.Normalize(value); }
    public Vector3 localScale { get => _localScale; set => _localScale = value; }

    public Vector3 localEulerAngles
    {
        get => QuaternionMath.ToEuler(_localRotation);
        set => _localRotation = QuaternionMath.FromEuler(value);
    }

    public Vector3 position
    {
        get => parent is null ? localPosition : Vector3.Transform(localPosition, parent.localToWorldMatrix);
        set
        {
            if (parent is null) { localPosition = value; return; }
            Matrix4x4.Invert(parent.localToWorldMatrix, out var inv);
            // Goes through the virtual property, so a RectTransform turns the value into an
            // anchored position.
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        // Quaternion products apply the right operand first, so the local rotation acts before the
        // parent's; the matrices below use the opposite order.
        get => parent is null ? _localRotation : Quaternion.Normalize(parent.rotation * _localRotation);
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => QuaternionMath.ToEuler(rotation);
        set => rotation = QuaternionMath.FromEuler(value);
    }

    /// <summary>
    /// Multiplies axis by axis and leaves rotation out, so it is only approximate when a rotated
    /// child sits under an unevenly scaled parent.
    /// </summary>
    public Vector3 lossyScale => parent is null ? _localScale : _localScale * parent.lossyScale;

    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local to world, composed up the parent chain (row-vector convention: v * M).</summary>
    public Matrix4x4 localToWorldMatrix => parent is null ? localMatrix : localMatrix * parent.localToWorldMatrix;

    public Matrix4x4 worldToLocalMatrix { get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; } }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> children => _children;

    public Transform root { get { var t = this; while (t.parent is not null) t = t.parent; return t; } }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Setting the same parent again changes nothing, not even the sibling position.
        if (newParent == parent) return;
        // Starts at the new parent itself, so making a transform its own parent is refused too. A
        // cycle would make every walk up the chain endless.
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        // World values and activity depend on the old parent chain, so they are read before the
        // links change.
        var wasActive = sceneObject.activeInHierarchy;
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        Rendering.HierarchyOrder.Changed();
        if (parent is null) sceneObject.scene.RemoveRoot(sceneObject);
        else parent._children.Remove(this);

        parent = newParent;
        if (newParent is null)
        {
            // An object taken out of its parent becomes a root of the scene it is already in.
            sceneObject.scene.AddRoot(sceneObject);
        }
        else
        {
            newParent._children.Add(this);
            if (newParent.sceneObject.scene != sceneObject.scene) MoveToScene(newParent.sceneObject.scene);
        }

        if (worldPositionStays)
        {
            // These setters read the new parent, so they must run after the link is made.
            position = worldPos;
            rotation = worldRot;
            var ps = parent?.lossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scaled 4 becomes 0.5 locally.
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        OnParentChanged();
        // Moving between active and inactive parents changes activity without touching the
        // object's own flag, so World is told here.
        var nowActive = sceneObject.activeInHierarchy;
        if (wasActive != nowActive) World.HierarchyActiveChanged(sceneObject, nowActive);
    }

    private void MoveToScene(Scenes.Scene scene)
    {
        // Only scene references change, for the whole subtree; root lists are left to the caller.
        sceneObject.scene = scene;
        foreach (var c in _children) c.MoveToScene(scene);
    }

    internal void SetSceneRecursive(Scenes.Scene scene) => MoveToScene(scene);

    /// <summary>
    /// On an axis where the parent's scale is 0, the world scale is kept as the local one rather
    /// than dividing by zero.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex() =>
        parent is null ? sceneObject.scene.IndexOfRoot(sceneObject) : parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) { sceneObject.scene.SetRootIndex(sceneObject, index); return; }
        Rendering.HierarchyOrder.Changed();
        // Removed first, so the index counts positions among the other siblings. With 3 children,
        // int.MaxValue clamps to 2, which is last.
        parent._children.Remove(this);
        parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string childName)
    {
        // Searches direct children only and returns the first with that exact name.
        foreach (var c in _children) if (c.sceneObject.name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // A transform counts as a child of itself.
        for (var t = this; t is not null; t = t.parent) if (t == other) return true;
        return false;
    }

    internal void RemoveChildInternal(Transform child)
    {
        Rendering.HierarchyOrder.Changed();
        // Clears one side of the link only; the child's parent reference stays until
        // DetachFromParentInternal runs on it.
        _children.Remove(child);
    }

    internal void DetachFromParentInternal()
    {
        Rendering.HierarchyOrder.Changed();
        // The other half: the old parent's list still holds this transform unless
        // RemoveChildInternal is called, and no scene gains a root.
        parent = null;
    }
}
