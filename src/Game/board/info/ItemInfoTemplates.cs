namespace Vestroon.Board;

/// <summary>The popups of the selected-item bar: the question before a rare item is sold.</summary>
public static class ItemInfoTemplates
{
    public static void Register() => PopupTemplates.Add(nameof(SellCheckPopup), static p => SellCheckPopup.BuildTemplate(p).sceneObject, static () => typeof(SellCheckPopup));
}
