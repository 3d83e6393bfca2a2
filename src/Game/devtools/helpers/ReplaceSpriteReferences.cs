namespace Vestroon.Devtools;

/// <summary>Room art helper: lists the renderers below this object that lost their sprite, and puts back the sprite of
/// the renderer's name from <see cref="Sprites"/>. Inactive renderers count too.</summary>
public sealed class ReplaceSpriteReferences : Behaviour
{
    public List<Sprite?> Sprites { get; } = new();

    public void ListMissingReferences()
    {
        foreach (var renderer in GetComponentsInChildren<SpriteRenderer>(true))
            if (renderer.sprite is null) Debug.Log(renderer.sceneObject.name + " Missing.");
    }

    public void ParseSprites()
    {
        var byName = RoomArt.ByName(Sprites);
        foreach (var renderer in GetComponentsInChildren<SpriteRenderer>(true))
        {
            if (renderer.sprite is not null) continue;
            Debug.Log(renderer.sceneObject.name + " Missing.");
            if (byName.TryGetValue(renderer.sceneObject.name, out var sprite)) renderer.sprite = sprite;
        }
    }
}
