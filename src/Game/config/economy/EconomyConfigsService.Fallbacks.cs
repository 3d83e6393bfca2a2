/*
 * Fetches main orders, arena rewards and arena tasks, first from Orvia and then from default
 * resolvers. Each load method passes FromOrvia a provider call and a test for usable content; a
 * null answer is what sends it to its fallback method. The fallback stores whatever its resolver
 * returns and sets the loaded flag from the content, so consumers have to check the flag before
 * the table. Failures inside either attempt are caught and logged, which lets the other economy
 * loads finish.
 */
using Vestroon.Analytics;

namespace Vestroon.Config;

public sealed partial class EconomyConfigsService
{
    /// <summary>
    /// MainOrdersBuiltIn is not touched on the Orvia path, so it stays false unless the fallback
    /// has run.
    /// </summary>
    private async Task LoadMainOrdersAsync()
    {
        if (await FromOrvia(() => _mainOrders.Initialize(false), static c => c.ItemTasks is { Count: > 0 }, "Main orders") is { } container)
        {
            MainOrders = container;
            MainOrdersLoaded = true;
            return;
        }
        await LoadMainOrdersFallbackAsync();
    }

    private async Task LoadMainOrdersFallbackAsync()
    {
        // Reported before the built-in orders are resolved, so it cannot say whether they were found: the log leaves it
        // to the one line below, which does.
        BrightwellHelper.ReportInfoError("EconomyConfigsService: Main orders fallback failed. Reverted to hardcoded configs");
        // If the resolver throws, MainOrders, its loaded flag and MainOrdersBuiltIn all keep their
        // earlier values.
        try
        {
            var container = await new DefaultItemTaskContainerResolver().Resolve(DefaultItemTaskContainerResolver.MainOrders);
            MainOrders = container;
            // A null container, a null task list and an empty list all give false here, though the
            // container has already been stored.
            MainOrdersLoaded = container?.ItemTasks is { Count: > 0 };
            // Set even when the resolved container is empty, so it tells where the orders came
            // from and not that there are any.
            MainOrdersBuiltIn = true;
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
        if (await FromOrvia(() => _arenaRewards.Initialize(false), static c => c.Rewards is { Count: > 0 }, "Arena rewards") is { } container)
        {
            ArenaRewards = container;
            ArenaRewardsLoaded = true;
            return;
        }
        LoadArenaRewardsFallback();
    }

    /// <summary>
    /// Runs synchronously, unlike the two order fallbacks, because this resolver returns its
    /// container directly.
    /// </summary>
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
        if (await FromOrvia(() => _arenaTasks.Initialize(false), static c => c.ItemTasks is { Count: > 0 }, "Arena tasks") is { } container)
        {
            ArenaTasks = container;
            ArenaTasksLoaded = true;
            return;
        }
        await LoadArenaTasksFallbackAsync();
    }

    /// <summary>
    /// Uses the same resolver class as the main orders; the constant passed to Resolve picks the
    /// arena table.
    /// </summary>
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

    /// <summary>One table from the live-ops service, taken when usable; a failure is logged and answers null, so the
    /// caller's fallback follows.</summary>
    private static async Task<T?> FromOrvia<T>(Func<Task<T?>> load, Func<T, bool> usable, string name) where T : class
    {
        // The provider call is made inside the try, so an exception thrown before its first wait
        // is caught like a later one.
        try
        {
            // A table that arrives but fails the test is not logged here; it falls through to null
            // just like a missing one.
            if (await load() is { } table && usable(table))
            {
                Debug.Log(Tag + name + " loaded from Orvia");
                return table;
            }
        }
        catch (Exception ex)
        {
            // Lowers the first letter to fit mid-sentence, so "Main orders" becomes "main orders";
            // the name must not be empty.
            Debug.LogWarning(Tag + "Failed to load " + char.ToLowerInvariant(name[0]) + name[1..] + " from Orvia: " + ex.Message);
            BrightwellHelper.BreaklineLog("EconomyConfigsService: " + name + " Orvia load failed: " + ex.Message);
        }
        return null;
    }
}
