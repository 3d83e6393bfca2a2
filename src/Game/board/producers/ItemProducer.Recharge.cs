/*
 * Runs the timed side of a producer's recharge: ProducerCharges keeps the times and drop counts,
 * while a once-a-second routine updates the badge and notices the end. StartRecharging sets the
 * times and starts the routine; once the end has passed, the routine calls OnRechargeEnded, which
 * adds drops and may call StartRecharging again. SpeedUpRecharge reaches the same ending early.
 * StopProductionRoutines and ResumeProductionRoutines work as a pair through _rechargeStopTime.
 */
using System.Collections;
using Engine;

namespace Vestroon.Board;

public partial class ItemProducer
{
    public void StartRecharging(int secondsToDeductFromPrevRecharge)
    {
        _charges.StartRecharging(Now, secondsToDeductFromPrevRecharge);
        StartUpdateRechargeTimeRoutine();
        if (ItemProducerTimer is { } timer && CurrentDropCapacity == 0)
        {
            timer.UpdateTimerVisual(0);
            timer.Show(true);
        }
        _producerItem.OnRechargeStarted();
    }

    /// <summary>
    /// Stops the old routine first so that two never tick for one producer, and sets the flag
    /// itself because Init can arrive here with it cleared.
    /// </summary>
    public void StartUpdateRechargeTimeRoutine()
    {
        StopUpdateRechargeTimeRoutine();
        _charges.IsRecharging = true;
        _rechargeTimerRoutine = RoutineHost.StartCoroutine(RechargeRoutine());
    }

    public void StopUpdateRechargeTimeRoutine()
    {
        if (_rechargeTimerRoutine is null) return;
        RoutineHost.StopCoroutine(_rechargeTimerRoutine);
        _rechargeTimerRoutine = null;
    }

    private Behaviour RoutineHost => Services.RoutineHost;

    private static readonly WaitForSecondsRealtime _oneSecond = new(1f);

    private IEnumerator RechargeRoutine()
    {
        UpdateTimer();
        while (true)
        {
            yield return _oneSecond;
            if (!IsLive)
            {
                _rechargeTimerRoutine = null;
                yield break;
            }
            UpdateTimer();
            if (Now > EndTimeOfRecharge)
            {
                // This routine ends here; the end may start the next recharge's routine.
                _rechargeTimerRoutine = null;
                OnRechargeEnded(false);
                yield break;
            }
        }
    }

    private void UpdateTimer()
    {
        if (ItemProducerTimer is not { } timer || rechargeDurationInSeconds <= 0) return;
        // The fill grows from 0 to 1: with 30 of 120 seconds left it is 0.75, and an overdue
        // recharge counts as 0 left, so it shows full.
        timer.UpdateTimerVisual(1f - Math.Max(GetRemainingTime(), 0) / (float)rechargeDurationInSeconds);
    }

    public int GetRemainingTime()
    {
        var seconds = (EndTimeOfRecharge - Now).TotalSeconds;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    public void SpeedUpRecharge()
    {
        if (IsRecharging) OnRechargeEnded(true);
    }

    public virtual void OnRechargeEnded(bool isSpeedUpUsed)
    {
        Services.Fire(new ItemRechargeSignal(false, _producerItem));
        StopUpdateRechargeTimeRoutine();
        if (isSpeedUpUsed)
        {
            // The bought recharge adds its drops up to the maximum; it never takes away drops already held.
            _charges.SpeedUp();
            OnCurrentCapacityChanged();
            _producerItem.OnRechargeCompleted();
            if (_charges.IsFull || !isRechargeable) return;
            StartRecharging(0);
            return;
        }
        // With a 60 second recharge that ended 150 seconds ago, this counts 3 recharges and
        // returns 30, so the next one ends 30 seconds from now; null means full or no recharge
        // left.
        var served = _charges.CompleteRecharges(Now);
        OnCurrentCapacityChanged();
        _producerItem.OnRechargeCompleted();
        if (served is { } seconds) StartRecharging(seconds);
    }

    public override void StopProductionRoutines()
    {
        _rechargeStopTime = Now;
        StopUpdateRechargeTimeRoutine();
    }

    public override void ResumeProductionRoutines()
    {
        if (!IsRecharging) return;
        var stopped = Now - _rechargeStopTime;
        // Moves the end later by the pause, so stopped time does not count towards the recharge.
        if (stopped > TimeSpan.Zero) _charges.EndTimeOfRecharge += stopped;
        StartUpdateRechargeTimeRoutine();
    }

    public void Reset() => StopUpdateRechargeTimeRoutine();
}
