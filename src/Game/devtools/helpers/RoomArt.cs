namespace Vestroon.Devtools;

internal static class RoomArt
{
    /// <summary>Name → sprite, nulls skipped; a repeated name keeps its first sprite.</summary>
    public static Dictionary<string, Sprite> ByName(IEnumerable<Sprite?> sprites)
    {
        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
            if (sprite is not null) byName.TryAdd(sprite.name, sprite);
        return byName;
    }
}
