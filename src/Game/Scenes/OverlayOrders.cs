namespace Vestroon.Scenes;

/// <summary>Sorting orders of the start's overlay canvases. Overlay canvases sort by order alone, whatever their layer.</summary>
public static class OverlayOrders
{
    /// <summary>The loading screen's: over the game scene's screens while it takes over.</summary>
    public const int Loader = short.MaxValue;

    /// <summary>For the screens that must show over the loading screen while it stands (consent, forced update).</summary>
    public const int AboveLoader = Loader + 1;
}
