using Vestroon.Analytics;

namespace Vestroon.Config;

public sealed partial class EconomyConfigsService
{
    private async Task LoadMainOrdersAsync()
    {
        try
        {
            var container = await _mainOrders.Initialize(false);
            if (container?.ItemTasks is { Count: > 0 })
            {
                MainOrders = container;
                MainOrdersLoaded = true;
                Debug.Log(Tag + "Main orders loaded from Orvia");
                return;
            }
        }
        catch (Exception ex)
        {
            Debug.LogWarning(Tag + "Failed to load main orders from Orvia: " + ex.Message);
            BrightwellHelper.BreaklineLog("EconomyConfigsService: Main orders Orvia load failed: " + ex.Message);
        }
        await LoadMainOrdersFallbackAsync();
    }

    private async Task LoadMainOrdersFallbackAsync()
    {
        BrightwellHelper.LogInfoErrorAsException("EconomyConfigsService: Main orders fallback failed. Reverted to hardcoded configs");
        try
        {
            var container = await new DefaultItemTaskContainerResolver().Resolve(DefaultItemTaskContainerResolver.MainOrders);
            MainOrders = container;
            MainOrdersLoaded = container?.ItemTasks is { Count: > 0 };
            Debug.Log(Tag + $"Main orders loaded from fallback: {MainOrdersLoaded}");
        }
        catch (Exception ex)
        {
            Debug.LogError(Tag + "Main orders fallback failed: " + ex.Message);
            BrightwellHelper.LogInfoErrorAsException("EconomyConfigsService: Main orders fallback failed: " + ex.Message);
        }
    }

    private async Task LoadArenaRewardsAsync()
    {
        try
        {
            var container = await _arenaRewards.Initialize(false);
            if (container?.Rewards is { Count: > 0 })
            {
                ArenaRewards = container;
                ArenaRewardsLoaded = true;
                Debug.Log(Tag + "Arena rewards loaded from Orvia");
                return;
            }
        }
        catch (Exception ex)
        {
            Debug.LogWarning(Tag + "Failed to load arena rewards from Orvia: " + ex.Message);
            BrightwellHelper.BreaklineLog("EconomyConfigsService: Arena rewards Orvia load failed: " + ex.Message);
        }
        LoadArenaRewardsFallback();
    }

    private void LoadArenaRewardsFallback()
    {
        try
        {
            var container = new DefaultArenaRewardsResolveStrategy().Resolve();
            ArenaRewards = container;
            ArenaRewardsLoaded = container?.Rewards is { Count: > 0 };
            Debug.Log(Tag + $"Arena rewards loaded from fallback: {ArenaRewardsLoaded}");
        }
        catch (Exception ex)
        {
            Debug.LogError(Tag + "Arena rewards fallback failed: " + ex.Message);
            BrightwellHelper.LogInfoErrorAsException("EconomyConfigsService: Arena rewards fallback failed: " + ex.Message);
        }
    }

    private async Task LoadArenaTasksAsync()
    {
        try
        {
            var container = await _arenaTasks.Initialize(false);
            if (container?.ItemTasks is { Count: > 0 })
            {
                ArenaTasks = container;
                ArenaTasksLoaded = true;
                Debug.Log(Tag + "Arena tasks loaded from Orvia");
                return;
            }
        }
        catch (Exception ex)
        {
            Debug.LogWarning(Tag + "Failed to load arena tasks from Orvia: " + ex.Message);
            BrightwellHelper.BreaklineLog("EconomyConfigsService: Arena tasks Orvia load failed: " + ex.Message);
        }
        await LoadArenaTasksFallbackAsync();
    }

    private async Task LoadArenaTasksFallbackAsync()
    {
        try
        {
            var container = await new DefaultItemTaskContainerResolver().Resolve(DefaultItemTaskContainerResolver.ArenaTasks);
            ArenaTasks = container;
            ArenaTasksLoaded = container?.ItemTasks is { Count: > 0 };
            Debug.Log(Tag + $"Arena tasks loaded from fallback: {ArenaTasksLoaded}");
        }
        catch (Exception ex)
        {
            Debug.LogError(Tag + "Arena tasks fallback failed: " + ex.Message);
            BrightwellHelper.LogInfoErrorAsException("EconomyConfigsService: Arena tasks fallback failed: " + ex.Message);
        }
    }
}
