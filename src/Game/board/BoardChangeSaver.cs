using Engine.Composition;
using Engine.Signals;
using Vestroon.Persistence;

namespace Vestroon.Board;

/// <summary>
/// Game scene: every change of the board (a move or swap, a merge, a drop, a chest, a bubble, a recharge) asks the
/// board piece for its deferred write, so the store holds the board of a moment ago beside the player record that
/// changed with it, whatever ends the process. The autosave stays as a backstop.
/// </summary>
public sealed class BoardChangeSaver : IInitializable, IDisposable
{
    private readonly SignalBus _signalBus;
    private readonly BoardDataPiece _board;
    private readonly Action _changed;
    private readonly List<Action> _unsubscribe = new();

    public BoardChangeSaver(SignalBus signalBus, GameData gameData)
    {
        _signalBus = signalBus;
        _board = gameData.board;
        _changed = _board.RequestBoardWrite;
    }

    public void Initialize()
    {
        Watch<ItemDragEndedSignal>();
        Watch<ItemReleasedSignal>();
        Watch<ItemProducedSignal>();
        Watch<ItemAddedSignal>();
        Watch<ItemRemovedSignal>();
        Watch<PostMergeSignal>();
        Watch<ItemRechargeSignal>();
        Watch<OnChestRechargeStatusChangedSignal>();
        Watch<BubbleItemConverted>();
    }

    public void Dispose()
    {
        foreach (var unsubscribe in _unsubscribe) unsubscribe();
        _unsubscribe.Clear();
    }

    private void Watch<T>()
    {
        _signalBus.Subscribe<T>(_changed);
        _unsubscribe.Add(() => _signalBus.TryUnsubscribe<T>(_changed));
    }
}
