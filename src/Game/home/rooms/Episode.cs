using Engine.Composition;

namespace Vestroon.Home;

/// <summary>The room's viewer: the objects the room manager shows and points at.</summary>
public sealed class EpisodeViewer : Behaviour
{
    public EpisodeAsset[] EpisodeAssets { get; set; } = Array.Empty<EpisodeAsset>();
}

/// <summary>The finished and the empty preview of one room.</summary>
public sealed record EpisodeVisuals(Sprite? RoomCompletedVisual, Sprite? RoomEmptyVisual);

/// <summary>A live room: its objects by task id, the saved choices shown, and the reveal of the whole room.</summary>
public sealed class Episode : Behaviour
{
    [Inject] private EpisodeLightningHandler _episodeLightningHandler = null!;

    private readonly List<Task> _groupTasks = new();

    public string EpisodeKey { get; set; } = string.Empty;
    public Dictionary<string, EpisodeAsset> IdToAsset { get; private set; } = new(StringComparer.Ordinal);
    public EpisodeViewer? EpisodeViewer { get; set; }
    public bool IsInitialized { get; private set; }

    public void SetLightningHandler(EpisodeLightningHandler handler)
    {
        _episodeLightningHandler = handler;
        foreach (var asset in sceneObject.GetComponentsInChildren<EpisodeAsset>(true)) asset.SetLightningHandler(handler);
    }

    /// <summary>Collects the objects (hidden) by id and empties the lighting handler.</summary>
    public void Initialize()
    {
        IdToAsset = new Dictionary<string, EpisodeAsset>(StringComparer.Ordinal);
        var assets = sceneObject.GetComponentsInChildren<EpisodeAsset>(true).ToArray();
        EpisodeViewer ??= GetComponent<EpisodeViewer>() ?? sceneObject.AddComponent<EpisodeViewer>();
        EpisodeViewer.EpisodeAssets = assets;
        foreach (var asset in assets)
        {
            asset.sceneObject.SetActive(false);
            IdToAsset.Add(asset.ID, asset);
        }
        IsInitialized = true;
        _episodeLightningHandler?.ResetLightSources();
    }

    /// <summary>Shows each saved object with its saved variation. A saved id this room does not have (a choice from
    /// another room, or an older layout) is reported and skipped: it must not hide the objects saved after it.</summary>
    public void SyncAssets(IReadOnlyDictionary<string, int> saved)
    {
        List<string>? unknown = null;
        foreach (var (id, variation) in saved)
        {
            try
            {
                if (!IdToAsset.TryGetValue(id, out var asset))
                {
                    (unknown ??= new List<string>()).Add(id + ":" + variation);
                    continue;
                }
                asset.Initialize(variation);
                asset.sceneObject.SetActive(true);
            }
            catch (Exception e)
            {
                BrightwellHelper.BreaklineLog(EpisodeKey + " " + id + ":" + variation);
                Log.Exception(e);
            }
        }
        if (unknown is not null)
            Log.Error($"Room {EpisodeKey} has no object for the saved choices {string.Join(", ", unknown)}; they are skipped.");
    }

    /// <summary>The reveal: every object vanishes, then the groups come back in order, each animating before the next.</summary>
    public async Task Animate()
    {
        List<EpisodeAsset> assets;
        try
        {
            assets = IdToAsset.Values.ToList();
            foreach (var asset in assets)
            {
                asset.SetRemovedObjectsVisibility(true);
                asset.sceneObject.SetActive(false);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
            BrightwellHelper.BreaklineLog("Error setting up animation tasks, see exception");
            BrightwellHelper.BreaklineLog(e.ToString());
            return;
        }
        var max = assets.Count == 0 ? -1 : assets.Max(a => a.AnimationOrderIndex);
        for (var group = -1; group <= max; group++)
        {
            _groupTasks.Clear();
            foreach (var asset in assets)
            {
                if (asset.AnimationOrderIndex != group) continue;
                if (group == -1)
                {
                    try
                    {
                        asset.sceneObject.SetActive(true);
                        asset.SetRemovedObjectsVisibility(false);
                    }
                    catch (Exception e)
                    {
                        BrightwellHelper.BreaklineLog("episodeAsset or its gameObejct must be null");
                        BrightwellHelper.BreaklineLog(e.ToString());
                    }
                    continue;
                }
                try
                {
                    _groupTasks.Add(asset.EpisodeAssetAnimator!.PlayUpdateWithoutBoink(asset.VariationIndex));
                    asset.sceneObject.SetActive(true);
                }
                catch (Exception e)
                {
                    BrightwellHelper.BreaklineLog("Error setting up Animation tasks, episodeAsset.EpisodeAssetAnimator is valid?"
                        + (asset is not null ? "True" : "False") + ":" + (asset?.EpisodeAssetAnimator is not null ? "True" : "False"));
                    BrightwellHelper.BreaklineLog(e.ToString());
                }
            }
            if (_groupTasks.Count > 0)
            {
                try { await Task.WhenAll(_groupTasks); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
    }
}
