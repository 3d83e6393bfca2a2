using Engine.Audio;
using Engine.Signals;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>Plays the board's hand, producers and merges through the scene's audio: select, pick up, put down (a merge
/// instead sounds as one), and each producer's drop by its kind. Ends its subscriptions when disposed.</summary>
public sealed class BoardSounds : IDisposable
{
    private readonly AudioManager _audio;
    private readonly SignalBus _board;
    private readonly SignalBus _scene;

    private BoardSounds(AudioManager audio, SignalBus board, SignalBus scene)
    {
        _audio = audio;
        _board = board;
        _scene = scene;
    }

    /// <summary>Listens to the board's bus for the hand and the producers, and to the scene's for merges.</summary>
    public static BoardSounds Listen(AudioManager audio, SignalBus board, SignalBus scene)
    {
        ArgumentNullException.ThrowIfNull(audio);
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(scene);
        var sounds = new BoardSounds(audio, board, scene);
        board.Subscribe<ItemSelectedSignal>(sounds.OnItemSelected);
        board.Subscribe<ItemPickedUpSignal>(sounds.OnItemPickedUp);
        board.Subscribe<ItemDragEndedSignal>(sounds.OnDragEnded);
        board.Subscribe<ItemProducedSignal>(sounds.OnItemProduced);
        scene.Subscribe<PostMergeSignal>(sounds.OnPostMerge);
        return sounds;
    }

    public void Dispose()
    {
        _board.TryUnsubscribe<ItemSelectedSignal>(OnItemSelected);
        _board.TryUnsubscribe<ItemPickedUpSignal>(OnItemPickedUp);
        _board.TryUnsubscribe<ItemDragEndedSignal>(OnDragEnded);
        _board.TryUnsubscribe<ItemProducedSignal>(OnItemProduced);
        _scene.TryUnsubscribe<PostMergeSignal>(OnPostMerge);
    }

    /// <summary>The clip of a drop: none for a bubble (it pops later with its own), the automatic producer's for an
    /// item that only produces by itself, else the tapped producer's.</summary>
    public static AudioClip? ProducerSound(SoundsData sounds, ItemProducedSignal signal)
    {
        if (signal.ProducerItem is not { } producer || signal.ProducedItem is BubbleItem) return null;
        var automatic = false;
        if (producer.Producers is { } list)
        {
            foreach (var p in list)
            {
                if (p is not AutoItemProducer) return sounds.Producer;
                automatic = true;
            }
        }
        return automatic ? sounds.AutoProducer : sounds.Producer;
    }

    private bool Live => Engine.Objects.Component.IsAlive(_audio);

    private void OnItemSelected(ItemSelectedSignal _)
    {
        if (Live) _audio.PlaySelect();
    }

    private void OnItemPickedUp(ItemPickedUpSignal _)
    {
        if (Live) _audio.PlaySound(_audio.Sounds.ItemPickUp);
    }

    private void OnDragEnded(ItemDragEndedSignal _)
    {
        if (Live) _audio.AskDrop();
    }

    private void OnItemProduced(ItemProducedSignal signal)
    {
        if (Live) _audio.PlaySound(ProducerSound(_audio.Sounds, signal));
    }

    private void OnPostMerge(PostMergeSignal signal)
    {
        if (Live) _audio.PlayMerge(AudioManager.MergeSoundNumber(signal.MaxLeveled, signal.BeforeMergeLevel, signal.MaxLevel));
    }
}
