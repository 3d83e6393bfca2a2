using Engine;

namespace Vestroon.Board;

/// <summary>Which behaviour an item template carries, by the kind the catalogue names; kinds register here.</summary>
public static class ItemKinds
{
    private static readonly Dictionary<string, Func<SceneObject, BaseItem>> Factories = new(StringComparer.Ordinal);

    /// <summary>Kind of each chain, by chain id (from the catalogue).</summary>
    public static Dictionary<int, string> KindOfChain { get; } = new();

    public static void Register(string kind, Func<SceneObject, BaseItem> factory) => Factories[kind] = factory;

    public static BaseItem Create(SceneObject obj, ItemData data)
    {
        if (KindOfChain.TryGetValue(data.Id, out var kind) && Factories.TryGetValue(kind, out var make)) return make(obj);
        return obj.AddComponent<BaseItem>();
    }

    internal static void Reset()
    {
        Factories.Clear();
        KindOfChain.Clear();
    }
}
