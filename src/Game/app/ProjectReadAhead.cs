using Halvane.ItemDataIO.SO;
using Vestroon.Events;
using Vestroon.Scenes;

namespace Vestroon.App;

/// <summary>
/// Shipped files the project container's build reads (the events asset with its manager templates, the item source's
/// settings), read and parsed on a worker from before the window opens, so the build on the main thread only takes
/// them. Each read serves one build; a later build, a file that did not read or one registered in code is read there
/// as before.
/// </summary>
public static class ProjectReadAhead
{
    public static readonly ResourceReadAhead<LiveOpsEventsAsset> Events = new(LiveOpsEventsHolder.ResourcePath, LiveOpsEventsResources.TryParse);

    public static readonly ResourceReadAhead<OrviaItemProviderSettings> ItemSettings = new(OrviaItemProviderSettings.ResourcePath, OrviaItemProviderSettings.TryParse);

    /// <summary>Starts the reads (main thread).</summary>
    public static void Start()
    {
        Events.Start();
        ItemSettings.Start();
    }
}
