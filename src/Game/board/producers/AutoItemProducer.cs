/*
 * Keeps a producer dropping without taps by reacting to the outcome of each TryProduce. A success
 * stops the retry loop and tries the next drop at once; a failure starts the loop, which tries
 * again after each wait. At most one loop runs, held in _autoProduceRoutine and hosted by
 * Services.RoutineHost. The end of a recharge and the resuming of routines also lead back to
 * TryProduce.
 */
using System.Collections;
using Engine;

namespace Vestroon.Board;

/// <summary>Drops by itself into a neighbouring cell, one drop after another, retrying every 0.1 s of real time
/// while it cannot; never costs energy.</summary>
public sealed class AutoItemProducer : ItemProducer
{
    public const float RetrySeconds = 0.1f;

    private Coroutine? _autoProduceRoutine;

    public AutoItemProducer(ItemProducerFactory services) : base(services)
    {
    }

    /// <summary>
    /// False skips both the energy check in TryProduce and the spending in OnProduceSucceed.
    /// </summary>
    public override bool consumeEnergy => false;
    public override int dropPlaceDegree => 1;

    public bool IsRetrying => _autoProduceRoutine is not null;

    private Behaviour Host => Services.RoutineHost;

    // Empty for good: trying again could never drop.
    private bool IsUsedUp => CurrentDropCapacity == 0 && !IsRecharging && !isRechargeable;

    public override void Init(BaseItem producerBaseItem, ItemProducerData itemProducerData, ItemProducerTimer? itemProducerTimer,
        SceneObject? energyIcon, bool startOnInit, ActiveItemProducerData? activeItemProducerInitData, ParticleSystemController? producerParticles)
    {
        base.Init(producerBaseItem, itemProducerData, itemProducerTimer, energyIcon, startOnInit, activeItemProducerInitData, producerParticles);
        if (!startOnInit) return;
        if (Services.Scene.IsBoardMode)
        {
            // An empty producer does not try here; OnRechargeEnded makes the next attempt.
            if (CurrentDropCapacity > 0) TryProduce();
        }
        else
        {
            // Off the board TryProduce would fail with InvalidGameSceneMode, so the loop waits for
            // the board to come back.
            StartTryToProduceRoutine();
        }
    }

    public override void OnProduceSucceed(BaseItem producedItem)
    {
        base.OnProduceSucceed(producedItem);
        StopTryToProduceRoutine();
        // The base call has already taken the drop off the capacity and may have disposed of the
        // producer, so IsLive is checked after it.
        if (IsLive) TryProduce();
    }

    public override void OnProduceFailed(ProduceFailTypes produceFailTypes)
    {
        base.OnProduceFailed(produceFailTypes);
        // The base call may dispose of an empty producer, so liveness is read afterwards. A
        // failure inside the loop starts no second one, as the start method returns while a
        // routine is held.
        if (IsLive && !IsUsedUp) StartTryToProduceRoutine();
    }

    public override void OnRechargeEnded(bool isSpeedUpUsed)
    {
        base.OnRechargeEnded(isSpeedUpUsed);
        TryProduce();
    }

    public override void StopProductionRoutines()
    {
        base.StopProductionRoutines();
        // The base Dispose calls this method too, so a used-up producer does not leave its loop
        // running on the host.
        StopTryToProduceRoutine();
    }

    public override void ResumeProductionRoutines()
    {
        base.ResumeProductionRoutines();
        if (CurrentDropCapacity > 0) TryProduce();
    }

    public void StopTryToProduceRoutine()
    {
        if (_autoProduceRoutine is null) return;
        Host.StopCoroutine(_autoProduceRoutine);
        // Clearing the field lets a later failure start a new loop.
        _autoProduceRoutine = null;
    }

    private void StartTryToProduceRoutine()
    {
        if (_autoProduceRoutine is not null) return;
        _autoProduceRoutine = Host.StartCoroutine(TryToProduce());
    }

    private static readonly WaitForSecondsRealtime _retryWait = new(RetrySeconds);

    private IEnumerator TryToProduce()
    {
        while (true)
        {
            yield return _retryWait;
            if (!IsLive)
            {
                // The loop ends by itself here, so it must clear the field; a stale value would
                // block every later start.
                _autoProduceRoutine = null;
                yield break;
            }
            TryProduce();
        }
    }
}
