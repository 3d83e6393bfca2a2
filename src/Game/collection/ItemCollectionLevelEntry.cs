using Engine.UI;

namespace Vestroon.Collection;

/// <summary>One level cell: the level number, the picture, and the cover shown while the level is unexplored.</summary>
public class ItemCollectionLevelEntry : Behaviour
{
    public Text LevelText { get; set; } = null!;
    public Image ItemVisual { get; set; } = null!;
    public Image Background { get; set; } = null!;
    public SceneObject Unexplored { get; set; } = null!;

    public void SetExplored(bool explored)
    {
        ItemVisual.sceneObject.SetActive(explored);
        Unexplored.SetActive(!explored);
    }
}

/// <summary>A level cell that can be tapped: the produced-items panel opens the tapped item's own entry.</summary>
public sealed class ProducedItemInfoSlot : ItemCollectionLevelEntry
{
    public CustomButton Button { get; set; } = null!;

    public void InitOnClicked(Action? onClicked)
    {
        Button.onClick.RemoveAllListeners();
        if (onClicked is not null) Button.onClick.AddListener(onClicked);
    }
}
