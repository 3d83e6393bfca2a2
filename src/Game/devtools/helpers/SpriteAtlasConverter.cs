namespace Vestroon.Devtools;

/// <summary>Room art helper: moves every renderer below this object onto the sprite of the same name in
/// <see cref="Sprites"/> (an atlas's pictures in place of loose ones). Inactive renderers count too.</summary>
public sealed class SpriteAtlasConverter : Behaviour
{
    public List<Sprite?> Sprites { get; } = new();

    public void ReplaceReferences()
    {
        var byName = RoomArt.ByName(Sprites);
        foreach (var renderer in GetComponentsInChildren<SpriteRenderer>(true))
        {
            if (renderer.sprite is not { } current || !byName.TryGetValue(current.name, out var sprite)) continue;
            renderer.sprite = sprite;
            Debug.Log(renderer.sceneObject.name + " converted.");
        }
    }
}
