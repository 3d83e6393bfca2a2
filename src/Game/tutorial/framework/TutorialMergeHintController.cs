/*
 * Starting a hint stores its items and delay, then launches an unawaited wait that ends by pulsing
 * them; the list is the record of which pulses to stop, so it stays filled until they are reset.
 */
using Engine.Async;

namespace Vestroon.Tutorial;

/// <summary>Pulses the items a merge step teaches, after a delay; a new start replaces the old one.</summary>
public sealed class TutorialMergeHintController
{
    private readonly List<BaseItem> _hintedItems = new();
    private float _actionDelay;
    private bool _isActive;
    private CancellationTokenSource? _hintItemsCancellationTokenSource;

    public IReadOnlyList<BaseItem> HintedItems => _hintedItems;

    public bool IsActive => _isActive;

    public void StartHintAnimation(float actionDelay, params BaseItem?[] baseItems)
    {
        Reset();
        foreach (var item in baseItems) if (item is not null) _hintedItems.Add(item);
        _actionDelay = actionDelay;
        _isActive = true;
        HintItemsAfterDelay().Forget();
    }

    public async Task HintItemsAfterDelay()
    {
        KillHintAnimations();
        var cts = new CancellationTokenSource();
        // The field lets a later kill cancel this wait, while the local keeps this call checking
        // its own source once the field is replaced.
        _hintItemsCancellationTokenSource = cts;
        // With a delay of 0 the pulse begins synchronously, before StartHintAnimation returns.
        if (_actionDelay > 0f)
        {
            try { await EngineTask.Delay(_actionDelay, cancellationToken: cts.Token); }
            catch (OperationCanceledException) { return; }
        }
        if (!cts.IsCancellationRequested) HintItemsImmediately();
    }

    public void HintItemsImmediately()
    {
        foreach (var item in _hintedItems) ItemAnimations.MergeHintInfinite(item);
    }

    public void KillHintAnimations()
    {
        _hintItemsCancellationTokenSource?.Cancel();
        _hintItemsCancellationTokenSource = null;
        foreach (var item in _hintedItems) ItemAnimations.ResetMergeHint(item);
    }

    public void Reset()
    {
        // Must come before the clear, because it resets only items still listed.
        KillHintAnimations();
        _isActive = false;
        _hintedItems.Clear();
    }
}
