using System.Collections;
using Engine;
using Engine.Tweening;

namespace Vestroon.Core;

public static partial class MiscExtensions
{
    /// <summary>A colour from a packed RGBA integer: red in the highest byte, alpha in the lowest.</summary>
    public static Color ToColor(this int aCol) => ToColor(unchecked((uint)aCol));

    public static Color ToColor(this uint aCol) =>
        Color.FromBytes((byte)(aCol >> 24), (byte)(aCol >> 16), (byte)(aCol >> 8), (byte)aCol);

    public static Color WithAlpha(this Color color, float alpha) => new(color.r, color.g, color.b, alpha);

    /// <summary>Replaces only the alpha of a drawn thing's colour (images, sprite renderers, texts).</summary>
    public static void SetAlpha(this IColorTarget target, float alpha) => target.color = target.color.WithAlpha(alpha);

    public static void SetLayerRecursively(this SceneObject obj, int newLayer)
    {
        obj.layer = newLayer;
        var transform = obj.transform;
        for (var i = 0; i < transform.childCount; i++)
            transform.GetChild(i).sceneObject.SetLayerRecursively(newLayer);
    }

    /// <summary>The object and, depth first, every descendant: its first sprite renderer gets the sorting layer id.</summary>
    public static void SetSpriteRendererSortingLayerRecursively(this SceneObject obj, int newLayer)
    {
        if (obj.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.sortingLayerID = newLayer;
        var transform = obj.transform;
        for (var i = 0; i < transform.childCount; i++)
            transform.GetChild(i).sceneObject.SetSpriteRendererSortingLayerRecursively(newLayer);
    }

    /// <summary>Calls the action for each direct child; the child count is read once at the start.</summary>
    public static void ForEachChildren(this Transform transform, Action<Transform> action)
    {
        var count = transform.childCount;
        for (var i = 0; i < count; i++)
            action(transform.GetChild(i));
    }

    /// <summary>The direct children, lazily; the count is read again at every step.</summary>
    public static IEnumerable<Transform> ForEachChildren(this Transform transform) => new Children(transform);

    public static string[] Split(this string s, string delimiter) => s.Split(delimiter, StringSplitOptions.None);

    private sealed class Children(Transform parent) : IEnumerable<Transform>, IEnumerator<Transform>
    {
        private int _index = -1;

        public Transform Current => parent.GetChild(_index);

        object IEnumerator.Current => Current;

        public IEnumerator<Transform> GetEnumerator() => this;

        IEnumerator IEnumerable.GetEnumerator() => this;

        public bool MoveNext() => ++_index < parent.childCount;

        public void Reset() => throw new NotSupportedException();

        public void Dispose() { }
    }
}
