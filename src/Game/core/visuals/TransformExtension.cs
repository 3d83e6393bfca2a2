using Engine;

namespace Vestroon.Core;

public static class TransformExtension
{
    /// <summary>The component T of each direct child that has one, in child order.</summary>
    public static List<T> GetFirstGenerationChildren<T>(this Transform parent) where T : class
    {
        var result = new List<T>(parent.childCount);
        for (var i = 0; i < parent.childCount; i++)
        {
            if (parent.GetChild(i).sceneObject.GetComponent<T>() is { } component)
                result.Add(component);
        }
        return result;
    }
}
