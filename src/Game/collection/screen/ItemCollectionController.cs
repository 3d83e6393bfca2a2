using System.Globalization;
using Engine;
using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Collection;

/// <summary>
/// The collection screen: a page of rooms with their progress, and one page per item category where every level of
/// every chain is pictured once explored and covered before. Built once per game scene; later changes show through
/// <see cref="UpdateItemCollections"/> (each time the home menu shows) and the room signals.
/// </summary>
public sealed class ItemCollectionController : Behaviour, ICollectionPage
{
    public const string Tag = nameof(ItemCollectionController);

    [Inject] private SignalBus? _signalBus = null;
    [Inject(Optional = true)] private IItemPooler? _itemPooler = null; // Optional: the pooler is bound in the board's child scope only, and the collection screen is also injected where that scope is not seen.
    [Inject] private EpisodeManager? _episodeManager = null;
    [Inject] private _GAME.Sources.Episode.EpisodeLoaderService? _episodeLoaderService = null;

    public List<CollectionEpisodeEntry> FullCollectionEpisodeEntries { get; } = new();

    public ItemCollectionTab EpisodesTab { get; set; } = null!;
    public ItemCollectionTab ToolsTab { get; set; } = null!;
    public ItemCollectionTab ProducersTab { get; set; } = null!;
    public ItemCollectionTab ChestsTab { get; set; } = null!;
    public ItemCollectionTab ConsumablesTab { get; set; } = null!;
    public ItemCollectionPage EpisodesCollection { get; set; } = null!;
    public ItemCollectionPage ToolsCollection { get; set; } = null!;
    public ItemCollectionPage ProducersCollection { get; set; } = null!;
    public ItemCollectionPage ChestsCollection { get; set; } = null!;
    public ItemCollectionPage ConsumablesCollection { get; set; } = null!;

    /// <summary>The scrolled content of the room page.</summary>
    public RectTransform EpisodeCollectionContent => EpisodesCollection.Content;

    /// <summary>An optional block of the room page, kept first.</summary>
    public SceneObject? MergeLeagueContainer { get; set; }

    // The template's parts: a chain entry, a level cell, the separator between chains, the coming-soon entry and a
    // room entry for a remote room.
    public Template<ItemCollectionEntry> ItemCollectionEntryTemplate { get; set; } = null!;
    public Template<ItemCollectionLevelEntry> LevelEntryTemplate { get; set; } = null!;
    public Template<RectTransform> SeparatorTemplate { get; set; } = null!;
    public Template<SceneObject> NewRoomsComingSoonTemplate { get; set; } = null!;
    public Template<CollectionEpisodeEntry>? NewEpisodeContainerTemplate { get; set; }

    /// <summary>Level cells per row of a chain entry, and the cell's size.</summary>
    public int Columns { get; set; } = 7;
    public float CellSize { get; set; } = 136f;
    public float EntryNameHeight { get; set; } = 64f;

    private readonly List<(ItemCollectionTab Tab, ItemCollectionPage Page)> _tabToCollectionPage = new(5);
    private Dictionary<(int Id, int Level), ItemCollectionLevelEntry> _itemCollectionLevelEntries = new();
    private ItemCollectionTab? _prevSelectedItemCollectionTab;
    private SceneObject? _instantiatedNewRoomsComingSoonEntry;
    private bool _initializedEpisodeOcclusion;
    private bool _initialized;
    private bool _subscribed;
    private bool _centrePending;

    public ItemCollectionTab? SelectedTab => _prevSelectedItemCollectionTab;
    public IReadOnlyList<(ItemCollectionTab Tab, ItemCollectionPage Page)> Tabs => _tabToCollectionPage;
    public IReadOnlyDictionary<(int Id, int Level), ItemCollectionLevelEntry> LevelEntries => _itemCollectionLevelEntries;
    public SceneObject? NewRoomsComingSoonEntry => _instantiatedNewRoomsComingSoonEntry;

    /// <summary>Done once the screen is built and its first tab selected.</summary>
    public bool IsBuilt { get; private set; }

    protected override void Start()
    {
        if (_signalBus?.IsDeclared<UnlockNextEpisodeSignal>() != true) return;
        _signalBus.Subscribe<UnlockNextEpisodeSignal>(OnUnlockNextEpisode);
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) _signalBus!.TryUnsubscribe<UnlockNextEpisodeSignal>(OnUnlockNextEpisode);
        base.OnDestroy();
    }

    private void OnUnlockNextEpisode(UnlockNextEpisodeSignal _) => SetEpisodePanel();

    public async Task Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _tabToCollectionPage.Clear();
        _tabToCollectionPage.Add((EpisodesTab, EpisodesCollection));
        _tabToCollectionPage.Add((ToolsTab, ToolsCollection));
        _tabToCollectionPage.Add((ProducersTab, ProducersCollection));
        _tabToCollectionPage.Add((ChestsTab, ChestsCollection));
        _tabToCollectionPage.Add((ConsumablesTab, ConsumablesCollection));
        foreach (var (tab, _) in _tabToCollectionPage)
        {
            tab.Select(false);
            var t = tab;
            tab.SelectButton.onClick.AddListener(() => OnTabSelected(t));
        }
        // The screen is built, hidden, while the game scene opens, and a cell for every level of every chain is a lot
        // of objects: they are made the frame after, so the scene's first frame shows sooner.
        await EngineTask.NextFrame();
        if (!SceneObject.IsAlive(sceneObject)) return;
        SetItemPanels();
        // The first room of the new first-time flow exists only there; a player whose room list still holds it and
        // who has played it keeps its entry, so the room in play never goes missing from the page.
        if (DataStorage.GetString(FTUEConfig.VERSION, false, "") != FTUEConfig.NEW_FTUE && !IsPlayed(EpisodeLoader.SamsDrivewayKey))
            RemoveEpisodeEntry(EpisodeLoader.SamsDrivewayKey);
        SetEpisodePanel(true);
        await EngineTask.Delay(0.1f);
        if (!SceneObject.IsAlive(sceneObject)) return;
        foreach (var (_, page) in _tabToCollectionPage) page.sceneObject.SetActive(false);
        OnTabSelected(_tabToCollectionPage[0].Tab);
        IsBuilt = true;
        // Rooms served from outside join once the room service knows them; the page is laid out again then.
        if (await InitializeDynamicEpisodes() && SceneObject.IsAlive(sceneObject)) SetEpisodePanel(true);
    }

    // The old version starts in the hall, past the driveway; only progress saved in the driveway keeps its entry.
    private static bool IsPlayed(string key)
    {
        var room = new MetaEpisodeDataPiece(key);
        return room.TryDeserializeFromLocal(false) && room.dataObject is { completedTasks.Count: > 0 };
    }

    private void RemoveEpisodeEntry(string key)
    {
        var entry = FullCollectionEpisodeEntries.Find(e => e.EpisodeKey == key);
        if (entry is null) return;
        FullCollectionEpisodeEntries.Remove(entry);
        SceneObject.DestroyImmediate(entry.sceneObject);
    }

    /// <summary>One chain entry per chain of each category on its page, one cell per level.</summary>
    private void SetItemPanels()
    {
        _itemCollectionLevelEntries = new Dictionary<(int, int), ItemCollectionLevelEntry>();
        if (_itemPooler is null) return;
        foreach (var (type, chains) in _itemPooler.GetItemTypesToItemsData())
        {
            if (chains.Count == 0 || PageOf(type) is not { } page) continue;
            for (var c = 0; c < chains.Count; c++)
            {
                var chain = chains[c];
                var entry = ItemCollectionEntryTemplate.Instantiate(page.Content);
                entry.NameText.text = RichText.Escape(chain.Name ?? chain.name);
                var levels = chain.ItemLevelsData.Count;
                for (var level = 1; level <= levels; level++)
                {
                    var cell = LevelEntryTemplate.Instantiate(entry.Content);
                    cell.LevelText.text = level.ToString(CultureInfo.InvariantCulture);
                    cell.ItemVisual.sprite = _itemPooler.GetItemVisual(chain.Id, level, false);
                    cell.SetExplored(_itemPooler.IsItemExplored(chain.Id, level));
                    _itemCollectionLevelEntries[(chain.Id, level)] = cell;
                }
                LayoutChain(entry, levels);
                if (c < chains.Count - 1) SeparatorTemplate.Instantiate(page.Content);
            }
            Stack(page.Content);
        }
    }

    private ItemCollectionPage? PageOf(ItemType type) => type switch
    {
        ItemType.Tools => ToolsCollection,
        ItemType.Producers => ProducersCollection,
        ItemType.Chests => ChestsCollection,
        ItemType.Consumables => ConsumablesCollection,
        _ => null,
    };

    // The name on top, the cells under it left to right in rows.
    private void LayoutChain(ItemCollectionEntry entry, int levels)
    {
        var rows = Math.Max(1, (levels + Columns - 1) / Columns);
        var width = Columns * CellSize;
        var root = (RectTransform)entry.transform;
        root.sizeDelta = new Vector2(width, EntryNameHeight + rows * CellSize);
        entry.NameText.rectTransform.anchoredPosition = new Vector2(0, root.sizeDelta.Y * 0.5f - EntryNameHeight * 0.5f);
        entry.Content.sizeDelta = new Vector2(width, rows * CellSize);
        entry.Content.anchoredPosition = new Vector2(0, -EntryNameHeight * 0.5f);
        for (var i = 0; i < entry.Content.childCount; i++)
        {
            var x = (i % Columns - (Columns - 1) * 0.5f) * CellSize;
            var y = ((rows - 1) * 0.5f - i / Columns) * CellSize;
            ((RectTransform)entry.Content.GetChild(i)).anchoredPosition = new Vector2(x, y);
        }
    }

    /// <summary>Stacks the active children of a page's content from the top and sizes the content to hold them.</summary>
    public static void Stack(RectTransform content, float spacing = 16f)
    {
        var y = spacing;
        for (var i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i) is not RectTransform child || !child.sceneObject.activeSelf) continue;
            var h = child.sizeDelta.Y;
            child.anchorMin = child.anchorMax = new Vector2(0.5f, 1f);
            child.anchoredPosition = new Vector2(child.anchoredPosition.X, -y - h * (1f - child.pivot.Y));
            y += h + spacing;
        }
        content.sizeDelta = new Vector2(content.sizeDelta.X, y);
    }

    /// <summary>Rooms served after the shipped ones: entries for those that exist, appended after the last one.</summary>
    private async Task<bool> InitializeDynamicEpisodes()
    {
        if (_episodeLoaderService is not { } service || NewEpisodeContainerTemplate is null) return false;
        await service.WaitInitialized;
        var rooms = EpisodeLoader.OrderEpisodeTypes;
        var last = FullCollectionEpisodeEntries.Count > 0 ? rooms.IndexOf(FullCollectionEpisodeEntries[^1].EpisodeKey) : -1;
        if (last < 0) return false;
        var added = false;
        for (var i = last + 1; i < rooms.Count && i < EpisodeLoader.numberOfEpisodes; i++)
        {
            var key = rooms[i];
            if (!await service.DoesEpisodeExistAsync(key) || !SceneObject.IsAlive(sceneObject)) continue;
            var entry = NewEpisodeContainerTemplate.Instantiate(EpisodeCollectionContent);
            entry.EpisodeKey = key;
            entry.Initialize();
            FullCollectionEpisodeEntries.Add(entry);
            added = true;
        }
        return added;
    }

    public void SetEpisodePanel() => SetEpisodePanel(false);

    public void SetEpisodePanel(bool forceCollectionUpdate)
    {
        foreach (var entry in FullCollectionEpisodeEntries) entry.Initialize();
        var force = forceCollectionUpdate;
        if (_episodeManager is { IsAllEpisodesCompleted: true } manager && manager.IsAllTasksCompleted() && _instantiatedNewRoomsComingSoonEntry is null)
        {
            _instantiatedNewRoomsComingSoonEntry = NewRoomsComingSoonTemplate.Instantiate(EpisodeCollectionContent);
            _instantiatedNewRoomsComingSoonEntry.transform.SetSiblingIndex(Math.Min(1, EpisodeCollectionContent.childCount - 1));
            force = true;
        }
        if (force || !_initializedEpisodeOcclusion)
        {
            _initializedEpisodeOcclusion = true;
            if (MergeLeagueContainer is { activeSelf: true } league) league.transform.SetSiblingIndex(0);
            Stack(EpisodeCollectionContent);
        }
        CenterCurrentEpisode();
    }

    /// <summary>The book page came into view: the rooms read their progress again (a room's data may have come
    /// after the page was filled at start), and the room page centres the room in play if it still has to.</summary>
    public void OnScreenShown()
    {
        foreach (var entry in FullCollectionEpisodeEntries) entry.Initialize();
        CenterCurrentEpisode();
    }

    // The room in play sits in the middle of the page when the list is long enough. The page is built before the
    // screen is laid out, so the centring waits until the room page is on screen.
    private void CenterCurrentEpisode()
    {
        _centrePending = true;
        if (!EpisodesCollection.sceneObject.activeInHierarchy) return;
        var current = FullCollectionEpisodeEntries.Find(static e => e.IsCurrent);
        if (current?.transform is not RectTransform entry || EpisodesCollection.Scroll?.viewport is not { } viewport) return;
        var content = EpisodeCollectionContent;
        var centre = -entry.anchoredPosition.Y;
        var view = viewport.rect.height;
        if (view <= 0f) return;
        _centrePending = false;
        var y = Math.Clamp(centre - view * 0.5f, 0f, Math.Max(0f, content.sizeDelta.Y - view));
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
    }

    public void OnTabSelected(ItemCollectionTab tab)
    {
        if (_prevSelectedItemCollectionTab is { } prev)
        {
            prev.Select(false);
            PageFor(prev)?.sceneObject.SetActive(false);
        }
        tab.Select(true);
        PageFor(tab)?.sceneObject.SetActive(true);
        _prevSelectedItemCollectionTab = tab;
        if (ReferenceEquals(tab, EpisodesTab) && _centrePending) CenterCurrentEpisode();
    }

    private ItemCollectionPage? PageFor(ItemCollectionTab tab)
    {
        foreach (var (t, page) in _tabToCollectionPage)
            if (ReferenceEquals(t, tab)) return page;
        return null;
    }

    /// <summary>Covers off the levels explored since, and the rooms brought up to date.</summary>
    public void UpdateItemCollections()
    {
        if (_itemPooler is not null)
            foreach (var ((id, level), cell) in _itemCollectionLevelEntries) cell.SetExplored(_itemPooler.IsItemExplored(id, level));
        foreach (var entry in FullCollectionEpisodeEntries) entry.Initialize();
        if (_centrePending) CenterCurrentEpisode();
    }
}
