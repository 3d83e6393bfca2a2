using Vestroon.UI;

namespace Vestroon.Social;

/// <summary>The social feature's popup template under "Popups".</summary>
public static class SocialTemplates
{
    public static void Register() =>
        PopupTemplates.Add(nameof(SetDisplayNamePopup), static p => SetDisplayNamePopup.BuildTemplate(p).sceneObject, static () => typeof(SetDisplayNamePopup));
}
