/*
 * Resolves a reward row's icon name to a sprite. Icons is an ordered list that is turned into a
 * lookup table on the first named request, and GetIcon answers from that table or falls back to
 * DefaultIcon.
 */
namespace Vestroon.Events;

/// <summary>The icon catalogue of the reward rows: names (any letter case) to sprites, with a default icon.</summary>
public sealed class FennickLinkRewardData
{
    private const string Tag = "[FennickLinkRewardData]";
    /// <summary>
    /// Built once and kept, so entries added to Icons after the first named lookup are not found.
    /// </summary>
    private Dictionary<string, Sprite?>? _table;

    public List<(string name, Sprite? sprite)> Icons { get; init; } = new();
    public Sprite? DefaultIcon { get; init; }

    public Sprite? GetIcon(string? name)
    {
        // No name is a normal case and gets the default silently; only an unknown name is logged.
        if (string.IsNullOrEmpty(name)) return DefaultIcon;
        _table ??= Build();
        // A name registered with a null sprite counts as found and returns null, not the default.
        if (_table.TryGetValue(name, out var sprite)) return sprite;
        Debug.LogWarning(Tag + " Icon name '" + name + "' not found, using default");
        return DefaultIcon;
    }

    private Dictionary<string, Sprite?> Build()
    {
        var table = new Dictionary<string, Sprite?>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, sprite) in Icons)
        {
            if (string.IsNullOrEmpty(name))
            {
                Debug.LogWarning(Tag + " Found icon entry with empty name, skipping");
                continue;
            }
            // TryAdd keeps the earlier entry, so "Gold" after "gold" is logged and ignored.
            if (!table.TryAdd(name, sprite)) Debug.LogWarning(Tag + " Duplicate icon name '" + name + "', using first occurrence");
        }
        return table;
    }

    /// <summary>The game's catalogue: the currencies' pictures by their names.</summary>
    public static FennickLinkRewardData Default() => new()
    {
        Icons = [("gold", SpriteLibrary.Get(GameSprites.Coin)), ("energy", SpriteLibrary.Get(GameSprites.Energy)), ("star", SpriteLibrary.Get(GameSprites.Star))],
        DefaultIcon = SpriteLibrary.Get(GameSprites.Coin),
    };
}
