namespace Vestroon.App;

/// <summary>
/// The one reset point of the game's statics that belong to a run: called when a game starts and by the test harness
/// when one ends, so a run (a test, a restart in one process) never sees the last one's state. A static that must
/// exist is reset here; add yours to the list.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        Vestroon.Analytics.EventRvNotAvailable.Reset();
        Vestroon.Analytics.HourmintPlaytimeEvent.Reset();
        Vestroon.UI.ScreensTracker.Reset();
        Vestroon.UI.WindowsManager.ResetStatics();
        Vestroon.UI.NavigationBarComponent.ResetStatics();
        Vestroon.Events.AdMilestoneManager.ResetStatics();
        EpisodeLoader.Reset();
        // Activated "in this run": a game started again in one process (tests, a restart) begins unactivated, or the
        // A/B helper would never hear of the run's activations.
        ValuesContainerBrightwell.Reset();
        Vestroon.Device.GDPR.ResetRun();
        Pellwick.RetentionNotificationsManager.Reset();
        Vestroon.Device.Notifications.Reset();
        Vestroon.Startup.InitializationManager.Shutdown();
        Vestroon.Core.ContentRoots.Reset();
        Pellwick.ApplicationValues.Reset();
        SessionCounter.Reset();
        Vestroon.Persistence.AppValidator.Forget();
        Vestroon.Analytics.AnalyticsStartup.ResetStatics();
        // Seams a test may have pointed elsewhere go back to the game's own sources.
        Vestroon.Social.SocialUserKetterly.ResetAll();
        Vestroon.Social.SocialTeamKetterly.ResetAll();
        // A tutorial step showing when a run ended must not keep the next run's steps from starting.
        Vestroon.Tutorial.BaseTutorialStep.Reset();
        ConfigFTUE.Reset();
        // Sources a test may have pointed elsewhere go back to the game's own.
        RemoteItemSprites.Reset();
        ChestAnimStateBehaviour.ResetRoll();
        Vestroon.UI.IdleGiftBoxBehaviour.ResetRoll();
        Vestroon.Events.ContainerActivityExtraDropInitializer.ResetStatics();
        Vestroon.Events.ContainerActivityInitializer.ResetStatics();
        // Ids and tables that follow the first-time group are taken again with the new run's group.
        ItemId.Reset();
        ItemEconomy.Reset();
        Vestroon.Events.TimerManager.Reset();
        Platform.AdvertisingId.AdvertisingIdClient.Reset();
        Platform.DevConsole.DeveloperConsole.Reset();
        Vestroon.Devtools.DeveloperOptions.Reset();
        Vestroon.Scenes.GameSceneReadAhead.Reset();
        BackRequests.Reset();
        // A new run checks its own session for a damaged save.
        Vestroon.Persistence.AppValidator.Forget();
        Vestroon.Device.NativePopup.Reset();
        // The player's ids are read again by the new run's start.
        Pellwick.UserIdentifiers.Reset();
    }
}
