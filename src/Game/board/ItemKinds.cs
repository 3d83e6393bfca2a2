using Engine;

namespace Vestroon.Board;

/// <summary>Which behaviour an item template carries, by the kind the catalogue names; kinds register here.</summary>
public static class ItemKinds
{
    private static readonly Dictionary<string, Func<SceneObject, BaseItem>> _factories = new(StringComparer.Ordinal);

    /// <summary>Kind of each chain, by chain id (from the catalogue).</summary>
    public static Dictionary<int, string> KindOfChain { get; } = new();

    public static void Register(string kind, Func<SceneObject, BaseItem> factory) => _factories[kind] = factory;

    public static BaseItem Create(SceneObject obj, ItemData data)
    {
        if (KindOfChain.TryGetValue(data.Id, out var kind) && _factories.TryGetValue(kind, out var make)) return make(obj);
        return obj.AddComponent<BaseItem>();
    }

    internal static void Reset()
    {
        _factories.Clear();
        KindOfChain.Clear();
    }
}
