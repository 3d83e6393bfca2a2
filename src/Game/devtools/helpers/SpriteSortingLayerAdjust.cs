namespace Vestroon.Devtools;

/// <summary>Room art helper, used once: renderers below this object without a sprite are removed, the others move to
/// the "Meta" layer with their order times ten; then the helper removes itself.</summary>
public sealed class SpriteSortingLayerAdjust : Behaviour
{
    public const string MetaLayer = "Meta";

    public void Adjust()
    {
        foreach (var renderer in GetComponentsInChildren<SpriteRenderer>(true))
        {
            if (renderer.sprite is null)
            {
                Debug.LogError(renderer.sceneObject.name + " deleted!");
                SceneObject.Destroy(renderer);
                continue;
            }
            if (renderer.sortingLayerName == MetaLayer) continue;
            renderer.sortingLayerName = MetaLayer;
            renderer.sortingOrder *= 10;
            Debug.Log(renderer.sceneObject.name + " adjusted!");
        }
        SceneObject.Destroy(this);
    }
}
