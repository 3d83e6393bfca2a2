using Engine.Scenes;
using OrviaSDK.Controller;
using Vestroon.Events;

namespace Game.Tests.Events.DailyDeliveries;

/// <summary>Daily Deliveries on the team page with the backend's sample settings.</summary>
public sealed class DailyDeliveriesInGameTests
{
    private static bool Playable() => SceneManager.GetSceneByName(SceneNames.Game) is not null && GameSceneBuilder.Play is not null;

    [Fact]
    public void Counted_ads_fill_the_bar_a_reached_chest_opens_from_the_page_and_the_day_boundary_starts_again()
    {
        using var game = GameHarness.Start(withBackend: true);
        game.WaitFor(Playable);
        var manager = game.App.Project.Resolve<AdMilestoneManager>();
        game.WaitFor(() => manager.IsInitialized);
        var screen = game.Scene.Resolve<DailyDeliveriesStartup>().Screen!;
        var tab = game.Scene.Resolve<UIManager>().NavigationBarComponent.Tabs.First(t => t.NavigationTabType == MenuScreenType.Team).SelectedNavigationTab;
        game.WaitFor(() => screen.Chests.Count == 3);
        Assert.True(manager.IsFeatureEnabled);
        Assert.Equal("Deliveries", tab.NavigationButtonText.text);
        Assert.Matches("^Refresh in [0-9]{2}:[0-5][0-9]:[0-5][0-9]$", screen.DailyDealTimer!.text);

        var ads = new Pellwick.Ads.ScriptedRewardedAds();
        Pellwick.Ads.Ads.Initialize(ads);
        for (var i = 0; i < 3; i++)
        {
            screen.AdButton!.onClick.Invoke();
            game.WaitFor(() => !ads.IsShowing && !Pellwick.Ads.Ads.IsVideoShowing);
        }
        Assert.Equal(3, manager.TodayAdsWatchedCount);
        Assert.Equal(0.3f, screen.BarFill!.fillAmount, 3);
        Assert.Equal(AdMilestoneChestState.Highlighted, screen.Chests[0].State);
        Assert.Equal(AdMilestoneChestState.Closed, screen.Chests[1].State);

        screen.Chests[0].Clicked();
        Assert.Equal(AdMilestoneChestState.Opened, screen.Chests[0].State);
        Assert.Equal(0, manager.ClaimableChestCount);

        AdMilestoneManager.TestingTimeOffset = manager.GetTimeUntilDailyReset() + TimeSpan.FromSeconds(1);
        manager.CheckForDailyReset();
        Assert.Equal("Refreshing...", screen.DailyDealTimer.text);
        game.WaitFor(() => !manager.IsRefreshingConfigs);
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0, manager.TodayAdsWatchedCount);
        Assert.Equal(0f, screen.BarFill.fillAmount);
        Assert.All(screen.Chests, c => Assert.Equal(AdMilestoneChestState.Closed, c.State));
        Assert.StartsWith("Refresh in ", screen.DailyDealTimer.text);

        Cta.CTAEndToEndTests.Operator(game, HttpMethod.Put, "/operator/liveops/features/ad_milestone_settings/2",
            new StringContent("[{\"$type\":\"ad_milestone_settings\",\"isFeatureEnabled\":false,\"trackRVAds\":true}]", System.Text.Encoding.UTF8, "application/json"));
        AdMilestoneManager.TestingTimeOffset += TimeSpan.FromDays(1);
        manager.CheckForDailyReset();
        game.WaitFor(() => !manager.IsRefreshingConfigs && !manager.IsFeatureEnabled);
        Assert.Equal("Team", tab.NavigationButtonText.text);
        Assert.False(screen.sceneObject.activeSelf);
    }
}
