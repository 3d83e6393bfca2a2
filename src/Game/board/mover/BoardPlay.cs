using Engine.Composition;
using Engine.Signals;

namespace Vestroon.Board;

/// <summary>
/// Play on the board: the item mover (ticked by the board's scope), the item merger, the producer factory the items
/// are injected with, and the merge follow-ups (neighbour unlock and selection, the merged-away item back to the pool).
/// Lives in the board's scope and ends with it. Input starts enabled; the game scene's modes switch it.
/// </summary>
public sealed class BoardPlay : IInitializable, IDisposable
{
    private readonly BoardController _board;

    public BoardPlay(BoardController board, ItemMover mover, ItemMerger merger, ItemProducerFactory producers, SignalBus signalBus)
    {
        _board = board;
        Mover = mover;
        Merger = merger;
        Producers = producers;
        SignalBus = signalBus;
    }

    public ItemMover Mover { get; }
    public ItemMerger Merger { get; }
    public ItemProducerFactory Producers { get; }
    public SignalBus SignalBus { get; }

    /// <summary>The signals of dragging, merging and producing.</summary>
    internal static void DeclareSignals(Binder d)
    {
        d.DeclareSignal<ItemPickedUpSignal>();
        d.DeclareSignal<ItemDragEndedSignal>();
        d.DeclareSignal<ItemReleasedSignal>();
        d.DeclareSignal<PreMergeSignal>();
        d.DeclareSignal<PostMergeSignal>();
        d.DeclareSignal<ItemProducedSignal>();
        d.DeclareSignal<ItemRechargeSignal>();
        d.DeclareSignal<ItemAddedSignal>();
        d.DeclareSignal<ItemRemovedSignal>();
        d.DeclareSignal<ItemUncoveredSignal>();
        d.DeclareSignal<ItemSelectedSignal>();
        d.DeclareSignal<ItemTapSignal>();
    }

    public void Initialize()
    {
        SignalBus.Subscribe<PreMergeSignal>(OnPreMerge);
        SignalBus.Subscribe<PostMergeSignal>(OnPostMerge);
        Mover.SetEnable(true);
    }

    private void OnPreMerge(PreMergeSignal s) => _board.OnPreMerge(s.First, s.Second);

    private void OnPostMerge(PostMergeSignal s)
    {
        _board.OnPostMerge(s.SecondItemBoardSlot, s.IsChainBroke);
        _board.itemPooler.DisposeItem(s.SecondItem, false);
    }

    public void Dispose()
    {
        SignalBus.TryUnsubscribe<PreMergeSignal>(OnPreMerge);
        SignalBus.TryUnsubscribe<PostMergeSignal>(OnPostMerge);
    }
}
