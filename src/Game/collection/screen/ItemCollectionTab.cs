using Engine.UI;

namespace Vestroon.Collection;

/// <summary>A tab of the collection screen: its button and the two backgrounds that show whether it is selected.</summary>
public sealed class ItemCollectionTab : Behaviour
{
    public CustomButton SelectButton { get; set; } = null!;
    public Image UnSelectedBackground { get; set; } = null!;
    public Image SelectedBackground { get; set; } = null!;

    public bool IsSelected { get; private set; }

    public void Select(bool status)
    {
        IsSelected = status;
        SelectedBackground.sceneObject.SetActive(status);
        UnSelectedBackground.sceneObject.SetActive(!status);
    }
}
