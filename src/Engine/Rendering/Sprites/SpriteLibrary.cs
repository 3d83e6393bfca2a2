namespace Engine.Rendering;

/// <summary>Sprites by name, made from recipes. Built-in UI sprites are registered on first use.</summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private static bool _builtinsAdded;

    /// <summary>The sprite, or null (and a warning once) when nothing is registered under the name.</summary>
    public static Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        EnsureBuiltins();
        return _sprites.TryGetValue(name, out var s) ? s : null;
    }

    public static bool TryGet(string name, out Sprite sprite)
    {
        EnsureBuiltins();
        return _sprites.TryGetValue(name, out sprite!);
    }

    public static bool Contains(string name) { EnsureBuiltins(); return _sprites.ContainsKey(name); }

    /// <summary>The name string a sprite is registered under, looked up without copying the span; null when none is.</summary>
    internal static string? RegisteredName(ReadOnlySpan<char> name)
    {
        EnsureBuiltins();
        return _sprites.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out var key, out _) ? key : null;
    }

    /// <summary>Registers (or replaces) a sprite under the name and returns it.</summary>
    public static Sprite Register(string name, SpriteRecipe recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        EnsureBuiltins();
        var sprite = new Sprite(name, recipe);
        _sprites[name] = sprite;
        return sprite;
    }

    public static Sprite Register(Sprite sprite)
    {
        EnsureBuiltins();
        _sprites[sprite.name] = sprite;
        return sprite;
    }

    public static IEnumerable<string> names { get { EnsureBuiltins(); return _sprites.Keys; } }

    internal static void Reset()
    {
        _sprites.Clear();
        _builtinsAdded = false;
    }

    private static void EnsureBuiltins()
    {
        if (_builtinsAdded) return;
        _builtinsAdded = true;
        BuiltinSprites.AddTo(_sprites);
    }
}
