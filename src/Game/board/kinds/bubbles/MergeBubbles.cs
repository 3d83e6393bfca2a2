using Engine.Composition;
using Engine.Signals;

namespace Vestroon.Board;

/// <summary>After each merge the bubble producer decides whether a bubble drops next to the merged cell.</summary>
public sealed class MergeBubbles : IInitializable
{
    private readonly SignalBus _signalBus;
    private readonly BubbleProducer _bubbles;

    public MergeBubbles(SignalBus signalBus, BubbleProducer bubbles) => (_signalBus, _bubbles) = (signalBus, bubbles);

    // The board's scope ends the subscription with its bus.
    public void Initialize() => _signalBus.Subscribe<PostMergeSignal>(OnPostMerge);

    private void OnPostMerge(PostMergeSignal s) => _bubbles.ProduceBubble(s.FirstItem, s.BeforeMergeLevel, s.SecondItemBoardSlot, s.CanBubbleProduce);
}
