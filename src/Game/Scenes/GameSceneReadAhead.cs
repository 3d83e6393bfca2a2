using Vestroon.Board;
using Vestroon.Events;

namespace Vestroon.Scenes;

/// <summary>
/// Shipped files the game scene's build reads and parses (the Tower of Fortune's balance, the board's compensation grid,
/// the bubble limits, the shop's balloon lots), read on a worker while the loader waits, so the first build does not read
/// them on the main thread. What is read ahead serves one build; a later build, a file that did not read, one registered
/// in code or a resource folder changed since are read at the build as before.
/// </summary>
public static class GameSceneReadAhead
{
    // Each read-ahead belongs to the part that takes it; this list only says which start while the loader waits.
    public static ResourceReadAhead<TowerOfFortuneBalance> TowerBalance => TowerOfFortuneBalance.ReadAhead;

    public static ResourceReadAhead<BoardCompensationSettings> Compensation => BoardReadAhead.Compensation;

    public static ResourceReadAhead<BubbleProduceSettings> Bubbles => BoardReadAhead.Bubbles;

    // The shop's balloon lots, read from the shipped copies while no configuration has mapped the balloons yet.
    public static ResourceReadAhead<List<global::Shop.BalloonLotsProvider.Kind>> BalloonItems => global::Shop.BalloonLotsProvider.ItemsReadAhead;

    public static ResourceReadAhead<string> BalloonDefaultIap => global::Shop.BalloonLotsProvider.DefaultIapReadAhead;

    /// <summary>Starts the reads; called on the main thread when the loader scene is built.</summary>
    public static void Start()
    {
        TowerBalance.Start();
        Compensation.Start();
        Bubbles.Start();
        BalloonItems.Start();
        BalloonDefaultIap.Start();
    }

    /// <summary>Drops what a run left unread.</summary>
    public static void Reset()
    {
        TowerBalance.Reset();
        Compensation.Reset();
        Bubbles.Reset();
        BalloonItems.Reset();
        BalloonDefaultIap.Reset();
    }
}
