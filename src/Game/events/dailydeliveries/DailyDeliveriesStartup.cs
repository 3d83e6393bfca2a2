using Engine.Composition;

namespace Vestroon.Events;

/// <summary>Project-wide: the three Daily Deliveries settings and the manager, one each per run.</summary>
public sealed class DailyDeliveriesInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.Bind<AdMilestoneRewardsConfigProvider>().AsSingle();
        binder.Bind<AdMilestoneChestConfigProvider>().AsSingle();
        binder.Bind<AdMilestoneSettingsConfigProvider>().AsSingle();
        binder.Bind<AdMilestoneManager>().AsSingle();
    }
}

/// <summary>The game scene's part: grants through the scene's rewards, starts the manager and hosts the page on the team page.</summary>
public sealed class DailyDeliveriesStartup : IInitializable
{
    private readonly AdMilestoneManager _manager;
    private readonly RewardsController _rewards;
    private readonly UIManager _ui;
    private readonly AdsController _ads;

    public DailyDeliveriesStartup(AdMilestoneManager manager, RewardsController rewards, UIManager ui, AdsController ads)
    {
        _manager = manager;
        _rewards = rewards;
        _ui = ui;
        _ads = ads;
    }

    public AdMilestoneScreen? Screen { get; private set; }

    public void Initialize()
    {
        _manager.Grant = (unit, source, done) => _rewards.GiveReward([unit], source, new CallbackAction(done), false, true, true, "SlidingText");
        if (_ui.MenuScreen?.Position3Screen is { } team && team.transform.childCount > 0)
            Screen = AdMilestoneScreen.Build(team.transform.GetChild(0));
        Start().Forget();
    }

    private async Task Start()
    {
        try
        {
            await _manager.Initialize();
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException("[AdMilestoneManager] Initialize failed", e));
            return;
        }
        var tab = _ui.NavigationBarComponent?.Tabs.FirstOrDefault(t => t.NavigationTabType == MenuScreenType.Team)?.SelectedNavigationTab;
        Screen?.Bind(_manager, _ads, tab);
    }
}
