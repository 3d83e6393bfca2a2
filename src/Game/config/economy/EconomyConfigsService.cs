/*
 * Holds the economy tables for the rest of the game, with LoadAllConfigsAsync as the entry point
 * that fills them. It starts eight independent loads together and returns when all have ended, so
 * the properties are meaningful only after it has been awaited. Each load asks its provider,
 * checks the result and publishes a table with a flag; item data is the exception, as its rows go
 * into the shared OrviaItemDataProvider and only the flag is kept here. A failed load is logged
 * and shows as a flag, not as an exception to the caller.
 */
using Halvane.ItemDataIO;
using Halvane.ItemDataIO.Providers;
using Vestroon.Analytics;
using Vestroon.Board;
using Vestroon.Home;

namespace Vestroon.Config;

/// <summary>
/// Loads the economy tables once at start-up from the live-ops feature settings (one batched download), converted
/// into game types, and keeps them for the run with a load flag each. A table that is missing or does not convert is
/// not delivered: its flag stays false, and for the order and arena tables the built-in or remote-value copy stands.
/// </summary>
public sealed partial class EconomyConfigsService
{
    /// <summary>
    /// Prefixes the Debug log lines only; the BrightwellHelper reports spell out the class name
    /// themselves.
    /// </summary>
    private const string Tag = "[EconomyConfigsService] ";

    private readonly EpisodeTasksConfigProvider _episodeTasks;
    private readonly MainOrdersConfigProvider _mainOrders;
    private readonly EpisodeRewardsConfigProvider _episodeRewards;
    private readonly ArenaRewardsConfigProvider _arenaRewards;
    private readonly ArenaTasksConfigProvider _arenaTasks;
    private readonly EpisodeListConfigProvider _episodeList;
    private readonly ItemDataConfigProvider _itemData;
    private readonly ItemLevelsConfigProvider _itemLevels;
    private readonly ItemProducersConfigProvider _itemProducers;
    private readonly ItemProductionConfigProvider _itemProduction;
    private readonly BubbleProducersConfigProvider _bubbleProducers;
    private readonly OrviaItemDataProvider _orviaItemDataProvider;
    private readonly InitialBoardConfigProvider _initialBoard;

    /// <summary>
    /// Only stores the providers; nothing is requested until LoadAllConfigsAsync is called.
    /// </summary>
    public EconomyConfigsService(EpisodeTasksConfigProvider episodeTasks, MainOrdersConfigProvider mainOrders, EpisodeRewardsConfigProvider episodeRewards,
        ArenaRewardsConfigProvider arenaRewards, ArenaTasksConfigProvider arenaTasks, EpisodeListConfigProvider episodeList, ItemDataConfigProvider itemData,
        ItemLevelsConfigProvider itemLevels, ItemProducersConfigProvider itemProducers, ItemProductionConfigProvider itemProduction,
        BubbleProducersConfigProvider bubbleProducers, OrviaItemDataProvider orviaItemDataProvider, InitialBoardConfigProvider initialBoard)
    {
        _episodeTasks = episodeTasks;
        _mainOrders = mainOrders;
        _episodeRewards = episodeRewards;
        _arenaRewards = arenaRewards;
        _arenaTasks = arenaTasks;
        _episodeList = episodeList;
        _itemData = itemData;
        _itemLevels = itemLevels;
        _itemProducers = itemProducers;
        _itemProduction = itemProduction;
        _bubbleProducers = bubbleProducers;
        _orviaItemDataProvider = orviaItemDataProvider;
        _initialBoard = initialBoard;
    }

    /// <summary>
    /// Can be non-null and empty while the flag below is false, since the provider's answer is
    /// stored before it is checked.
    /// </summary>
    public Dictionary<string, List<EpisodeTask>>? EpisodeTasks { get; private set; }
    public bool EpisodeTasksLoaded { get; private set; }
    public List<EpisodeReward>? EpisodeRewards { get; private set; }
    public bool EpisodeRewardsLoaded { get; private set; }
    public ItemTaskContainer? MainOrders { get; private set; }
    public bool MainOrdersLoaded { get; private set; }

    /// <summary>The main orders are the built-in table of the first-time group known when they loaded, which may be
    /// before the player's group was chosen.</summary>
    public bool MainOrdersBuiltIn { get; private set; }
    /// <summary>
    /// May come from Orvia or from the fallback; unlike the main orders, no flag records which.
    /// </summary>
    public ArenaRewardsContainer? ArenaRewards { get; private set; }
    public bool ArenaRewardsLoaded { get; private set; }
    public ItemTaskContainer? ArenaTasks { get; private set; }
    public bool ArenaTasksLoaded { get; private set; }
    /// <summary>
    /// Assigned only when a non-empty list arrives; otherwise it stays as it was and the flag is
    /// false.
    /// </summary>
    public List<EpisodeListConfig>? EpisodeList { get; private set; }
    public bool EpisodeListLoaded { get; private set; }
    /// <summary>
    /// Has no table beside it: when true, the five row sets have been handed to
    /// OrviaItemDataProvider.
    /// </summary>
    public bool ItemDataLoaded { get; private set; }
    public BoardData? InitialBoard { get; private set; }
    public bool InitialBoardLoaded { get; private set; }

    /// <summary>
    /// Completes normally even when tables are missing, so callers must read the flags to learn
    /// what was delivered.
    /// </summary>
    public async Task LoadAllConfigsAsync()
    {
        Debug.Log(Tag + "Starting batched economy config load");
        // Each runs to its first wait, so every request joins the one batched download.
        var loads = new[]
        {
            LoadEpisodeTasksAsync(), LoadEpisodeRewardsAsync(), LoadMainOrdersAsync(), LoadArenaRewardsAsync(),
            LoadArenaTasksAsync(), LoadEpisodeListAsync(), LoadItemDataAsync(), LoadInitialBoardAsync(),
        };
        // The loads finish in no fixed order, so none of them may rely on a table that another one
        // fills.
        await Task.WhenAll(loads);
        Debug.Log(Tag + "Config load complete - "
            + $"EpisodeTasks: {EpisodeTasksLoaded}, MainOrders: {MainOrdersLoaded}, "
            + $"EpisodeRewards: {EpisodeRewardsLoaded}, ArenaRewards: {ArenaRewardsLoaded}, "
            + $"ArenaTasks: {ArenaTasksLoaded}, EpisodeList: {EpisodeListLoaded}, "
            + $"ItemData: {ItemDataLoaded}, InitialBoard: {InitialBoardLoaded}");
    }

    /// <summary>
    /// Does not go through FromOrvia, because an empty answer is stored as well and gets its own
    /// log line.
    /// </summary>
    private async Task LoadEpisodeTasksAsync()
    {
        try
        {
            var tasks = await _episodeTasks.Initialize(false);
            EpisodeTasks = tasks;
            // True only for a non-null dictionary with at least one key; the task lists inside are
            // not checked, so a key with an empty list still counts.
            EpisodeTasksLoaded = tasks is { Count: > 0 };
            if (EpisodeTasksLoaded) Debug.Log(Tag + "Episode tasks loaded from Orvia");
            // Plain: no room tasks ship as a built-in setting, and the start-up takes the shipped table instead.
            else Debug.Log(Tag + "Episode tasks returned null or empty from Orvia provider");
        }
        catch (Exception ex)
        {
            Debug.LogError(Tag + "Failed to load Episode tasks from Orvia: " + ex.Message);
            BrightwellHelper.BreaklineLog("EconomyConfigsService: Episode tasks Orvia load failed: " + ex.Message);
        }
    }

    /// <summary>
    /// Has no fallback in this class: after a failure EpisodeRewardsLoaded is what tells the caller
    /// that rewards are missing.
    /// </summary>
    private async Task LoadEpisodeRewardsAsync()
    {
        try
        {
            var rewards = await _episodeRewards.Initialize(false);
            EpisodeRewards = rewards;
            EpisodeRewardsLoaded = rewards is { Count: > 0 };
            // A missing table is a warning here, while the same case for episode tasks is a plain
            // log line.
            if (EpisodeRewardsLoaded) Debug.Log(Tag + "Episode rewards loaded from Orvia");
            else Debug.LogWarning(Tag + "Episode rewards returned null or empty from Orvia provider");
        }
        catch (Exception ex)
        {
            Debug.LogError(Tag + "Failed to load Episode rewards from Orvia: " + ex.Message);
            BrightwellHelper.BreaklineLog("EconomyConfigsService: Episode rewards Orvia load failed: " + ex.Message);
        }
    }

    private async Task LoadEpisodeListAsync()
    {
        if (await FromOrvia(() => _episodeList.Initialize(false, true), static l => l is { Count: > 0 }, "Episode list") is { } list)
        {
            EpisodeList = list;
            EpisodeListLoaded = true;
            return;
        }
        Debug.Log(Tag + "Episode list not loaded from Orvia, will use default list");
        EpisodeListLoaded = false;
    }

    /// <summary>
    /// Takes the five item tables all or nothing, as their rows refer to each other by chain key
    /// and a partial set would leave references without a match.
    /// </summary>
    private async Task LoadItemDataAsync()
    {
        try
        {
            // All five calls are started before the first wait so that they share the batched
            // download; awaiting them one by one would hold back the later requests.
            var items = _itemData.Initialize(false);
            var levels = _itemLevels.Initialize(false);
            var producers = _itemProducers.Initialize(false);
            var production = _itemProduction.Initialize(false);
            var bubbles = _bubbleProducers.Initialize(false);
            // If several fail, the await rethrows one of the exceptions, so the log below names a
            // single cause.
            await Task.WhenAll(items, levels, producers, production, bubbles);
            // Result does not block here because every task has completed. Only null is rejected:
            // an empty table passes, so a game without bubble rows, for example, still loads its
            // item data.
            if (items.Result is { } itemRows && levels.Result is { } levelRows && producers.Result is { } producerRows
                && production.Result is { } productionRows && bubbles.Result is { } bubbleRows)
            {
                // The flag is set after this call returns, so an exception while the provider
                // takes the rows ends in the catch and leaves item data reported as not loaded.
                _orviaItemDataProvider.Initialize(itemRows, levelRows, producerRows, productionRows, bubbleRows);
                ItemDataLoaded = true;
                Debug.Log(Tag + "Item data loaded from Orvia");
                return;
            }
        }
        catch (Exception ex)
        {
            Debug.LogWarning(Tag + "Failed to load item data from Orvia: " + ex.Message);
            BrightwellHelper.BreaklineLog("EconomyConfigsService: Item data Orvia load failed: " + ex.Message);
        }
        // Reached both after an exception and when at least one of the five tables was null; in
        // the second case this is the only message.
        Debug.Log(Tag + "Item data not loaded from Orvia, will use existing provider");
        ItemDataLoaded = false;
    }

    private async Task LoadInitialBoardAsync()
    {
        // Cleared before the request, so the flag reads false while the board is still on its way
        // and after every failed outcome.
        InitialBoardLoaded = false;
        // The slot count must match the board size exactly; a list one slot short or one too long
        // is refused like a null one, and InitialBoard is left unassigned.
        if (await FromOrvia(() => _initialBoard.Initialize(false), static b => b.BoardSlotData is { Count: BoardData.BOARD_ITEM_COUNT }, "Initial board") is { } board)
        {
            InitialBoard = board;
            InitialBoardLoaded = true;
            return;
        }
        Debug.Log(Tag + "Initial board not loaded from Orvia, will use local JSON fallback");
    }
}
