using Halvane.ItemDataIO.SO;
using Vestroon.Events;

namespace Vestroon.App;

/// <summary>
/// Shipped files the project container's build reads (the events asset with its manager templates, the item source's
/// settings), read and parsed on a worker from before the window opens, so the build on the main thread only takes
/// them. Each read serves one build; a later build, a file that did not read or one registered in code is read there
/// as before.
/// </summary>
public static class ProjectReadAhead
{
    // Each read-ahead belongs to the part that takes it; this list only says which start before the window opens.
    public static ResourceReadAhead<LiveOpsEventsAsset> Events => LiveOpsEventsResources.ReadAhead;

    public static ResourceReadAhead<OrviaItemProviderSettings> ItemSettings => BoardReadAhead.ItemSettings;

    /// <summary>Starts the reads (main thread).</summary>
    public static void Start()
    {
        Events.Start();
        ItemSettings.Start();
    }
}
