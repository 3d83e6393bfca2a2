namespace Vestroon.Devtools;

/// <summary>One room object with more than one look: its first three looks' icons and objects.</summary>
public sealed class VariationNode
{
    public string Label { get; init; } = string.Empty;
    public Sprite? Sprite1 { get; init; }
    public Sprite? Sprite2 { get; init; }
    public Sprite? Sprite3 { get; init; }
    public EpisodeAsset? EpisodeAsset { get; init; }
    public Transform? A { get; init; }
    public Transform? B { get; init; }
    public Transform? C { get; init; }
}

/// <summary>Room checker: collects every room object of the loaded scenes that offers a choice of looks, for a look
/// at the list (the developer page logs it).</summary>
public sealed class VariationObjectsChecker : Behaviour
{
    private readonly List<EpisodeAsset> _found = new();

    public List<VariationNode> Nodes { get; } = new();

    public void CheckObject()
    {
        Clear();
        for (var i = 0; i < Engine.Scenes.SceneManager.sceneCount; i++)
            foreach (var root in Engine.Scenes.SceneManager.GetSceneAt(i).RootObjects)
                _found.AddRange(root.GetComponentsInChildren<EpisodeAsset>(true));
        foreach (var asset in _found)
        {
            var looks = asset.Variations;
            if (looks.Length < 2) continue;
            Nodes.Add(new VariationNode
            {
                Label = asset.sceneObject.name,
                EpisodeAsset = asset,
                Sprite1 = looks[0].VariationIcon,
                Sprite2 = looks[1].VariationIcon,
                Sprite3 = looks.Length > 2 ? looks[2].VariationIcon : null,
                A = looks[0].VariationObject,
                B = looks[1].VariationObject,
                C = looks.Length > 2 ? looks[2].VariationObject : null,
            });
        }
    }

    public void Clear()
    {
        Nodes.Clear();
        _found.Clear();
    }
}
