/*
 * Ties the name of each home popup to a delegate that builds its scene object under a given parent
 * and to one that returns its type. Register only hands these delegates to PopupTemplates; a
 * popup's BuildTemplate runs when its delegate is called.
 */
using Engine.UI;
using Vestroon.UI;

namespace Vestroon.Home;

/// <summary>The home's popup templates under "Popups": the room's tasks, its stars and the episode's end.</summary>
public static class HomePopupTemplates
{
    /// <summary>
    /// Key, builder and type in a row must name the same class. The key comes from nameof, so
    /// renaming a popup class changes its key too.
    /// </summary>
    public static void Register()
    {
        PopupTemplates.Add(nameof(EpisodeTasksPopup), static p => EpisodeTasksPopup.BuildTemplate(p).sceneObject, static () => typeof(EpisodeTasksPopup));
        PopupTemplates.Add(nameof(StarPopup), static p => StarPopup.BuildTemplate(p).sceneObject, static () => typeof(StarPopup));
        PopupTemplates.Add(nameof(EmptyEpisodeLayerPopup), static p => EmptyEpisodeLayerPopup.BuildTemplate(p).sceneObject, static () => typeof(EmptyEpisodeLayerPopup));
        PopupTemplates.Add(nameof(EpisodeExperienceGainPopup), static p => EpisodeExperienceGainPopup.BuildTemplate(p).sceneObject, static () => typeof(EpisodeExperienceGainPopup));
        // EpisodeGiftController requests this popup when the room gift is enabled and
        // EpisodeCompletedPopup when it is not, so both need a row.
        PopupTemplates.Add(nameof(EpisodeGiftPopup), static p => EpisodeGiftPopup.BuildTemplate(p).sceneObject, static () => typeof(EpisodeGiftPopup));
        PopupTemplates.Add(nameof(EpisodeCompletedPopup), static p => EpisodeCompletedPopup.BuildTemplate(p).sceneObject, static () => typeof(EpisodeCompletedPopup));
        PopupTemplates.Add(nameof(EpisodeAnimatorPopup), static p => EpisodeAnimatorPopup.BuildTemplate(p).sceneObject, static () => typeof(EpisodeAnimatorPopup));
        PopupTemplates.Add(nameof(UnlockNextEpisodePopup), static p => UnlockNextEpisodePopup.BuildTemplate(p).sceneObject, static () => typeof(UnlockNextEpisodePopup));
        PopupTemplates.Add(nameof(ShowNewRoomPopup), static p => ShowNewRoomPopup.BuildTemplate(p).sceneObject, static () => typeof(ShowNewRoomPopup));
    }
}
