/*
 * Settles the energy earned while the game was closed, then refills it step by step while the game
 * runs. Initialize looks at the saved unlimited window first and at the saved recharge second. A
 * new step goes through StartNewRecharge, which stores both times before the countdown reads them.
 * Once the finish has passed, OnRechargeEnd credits the points and either chains the next step or
 * clears the times.
 */
using System.Collections;
using Engine;
using Vestroon.Progression;

namespace Vestroon.Board;

public sealed partial class EnergyController
{
    private static readonly TimeSpan _step = TimeSpan.FromSeconds(RECHARGE_DURATION_IN_SECONDS);

    public void Initialize()
    {
        _signalBus.Subscribe<EnergyUpdatedSignal>(OnEnergyUpdated);
        _subscribed = true;
        var now = Now;
        _energyPackThreshold = _config.GetLong(KEY_ENERGY_Pack_Threshold, ParentGameManager.DefaultEnergyPackThreshold);
        // A remote threshold that is not positive would send "spent_energy" on every spend.
        if (_energyPackThreshold <= 0) _energyPackThreshold = ParentGameManager.DefaultEnergyPackThreshold;

        var uStart = _times.unlimitedEnergyStartTime;
        var uFinish = _times.unlimitedEnergyFinishTime;
        if (IsSet(uStart) && IsSet(uFinish))
        {
            // An open window resumes its countdown and leaves the recharge times unread;
            // OnUnlimitedEnd restarts the refill later.
            if (uStart < now && now < uFinish)
            {
                RestartUnlimitedCountdown();
                return;
            }
            if (Energy < MAX_ENERGY_AMOUNT_FOR_RECHARGE)
            {
                // Refill time counts from the window's end: 250 s after it, 250 / 120 gives 2 full
                // steps plus 1, so 3 points. A clock set back before the window's start also gets
                // here, with a negative span and a gain of 0.
                Energy = Math.Min(MAX_ENERGY_AMOUNT_FOR_RECHARGE, Energy + CatchUpGain(now - uFinish));
                Log.Debug(Tag, string.Format("Energy updated: {0}", Energy));
            }
            _energyAmountViewer.UpdateView(false);
            SendUnlimitedEnd(uStart, uFinish);
            ClearUnlimitedTimes();
        }

        var start = _times.rechargeStartTime;
        var finish = _times.rechargeFinishTime;
        if (!IsSet(start) || !IsSet(finish))
        {
            if (Energy < MAX_ENERGY_AMOUNT_FOR_RECHARGE) StartNewRecharge(now);
            else _energyTimer.Hide();
            return;
        }

        if (Energy >= MAX_ENERGY_AMOUNT_FOR_RECHARGE)
        {
            ClearRechargeTimes();
            _energyTimer.Hide();
            return;
        }

        if (now < finish)
        {
            // A finish further away than one step means the clock went back; begin the step again from now
            // rather than wait out the difference.
            if (finish - now > _step)
                StartNewRecharge(now);
            else
                StartRechargeCountdown();
            return;
        }

        var elapsed = now - finish;
        // With 40 energy and a finish 300 s ago, the gain is 2 + 1 = 3, so energy becomes 43. The
        // 60 s left over go to CarryOverRecharge, which puts the next finish 60 s from now.
        var n = Energy + CatchUpGain(elapsed);
        Energy = Math.Min(n, MAX_ENERGY_AMOUNT_FOR_RECHARGE);
        Log.Debug(Tag, string.Format("Energy updated: {0}", Energy));
        _energyAmountViewer.UpdateView(false);
        if (n < MAX_ENERGY_AMOUNT_FOR_RECHARGE)
        {
            CarryOverRecharge(now, elapsed);
        }
        else
        {
            ClearRechargeTimes();
            _energyTimer.Hide();
        }
    }

    private static bool IsSet(DateTime t) => t != default;

    private void StartNewRecharge(DateTime start)
    {
        _times.SetEnergyRechargeStartTime(start);
        _times.SetEnergyRechargeEndTime(start + _step);
        StartRechargeCountdown();
    }

    /// <summary>The next recharge starts back by the part of a step already served, so partial progress carries over.</summary>
    private void CarryOverRecharge(DateTime now, TimeSpan elapsed)
    {
        // Needs an elapsed span of zero or more: a negative remainder would move the start into
        // the future.
        var served = TimeSpan.FromTicks(elapsed.Ticks % _step.Ticks);
        StartNewRecharge(now - served);
    }

    private void StartRechargeCountdown()
    {
        StopRoutine(ref _rechargeTimerRoutine);
        _rechargeTimerRoutine = _asyncProcessor.StartCoroutine(RechargeCountdown());
    }

    private IEnumerator RechargeCountdown()
    {
        _isRecharging = true;
        _energyTimer.Show();
        var first = true;
        while (true)
        {
            // The first pass only shows the timer, so a finish already past is handled after one
            // wait at the earliest.
            if (!first && Now > _times.rechargeFinishTime)
            {
                // Dropped before OnRechargeEnd, which may start the next countdown; StopRoutine
                // would otherwise be asked to stop the routine that is still running this code.
                _rechargeTimerRoutine = null;
                OnRechargeEnd();
                yield break;
            }
            first = false;
            _energyTimer.UpdateTimer(Math.Max(0, GetRechargeRemainingTime()));
            yield return _oneSecond;
        }
    }

    private static readonly WaitForSecondsRealtime _oneSecond = new(1f);

    private void OnRechargeEnd()
    {
        // A refill cleared meanwhile (unlimited energy began) ends here without effect.
        if (!_isRecharging) return;
        var now = Now;
        var elapsed = now - _times.rechargeFinishTime;
        var n = Energy + CatchUpGain(elapsed);
        // The refill stops at 100 but must not take away energy above it: with 130, the inner
        // minimum gives 100 and the outer maximum keeps 130.
        Energy = Math.Max(Energy, Math.Min(n, MAX_ENERGY_AMOUNT_FOR_RECHARGE));
        _energyAmountViewer.UpdateView(_isUnlimitedEnergyActive);
        if (n >= MAX_ENERGY_AMOUNT_FOR_RECHARGE)
        {
            _isRecharging = false;
            _energyTimer.Hide();
            ClearRechargeTimes();
            return;
        }
        // The clock is read anew here and may have gone back since the countdown's check, hence
        // the floor at zero.
        CarryOverRecharge(now, elapsed < TimeSpan.Zero ? TimeSpan.Zero : elapsed);
    }

    private void ClearRechargeTimes()
    {
        _times.SetEnergyRechargeStartTime(default);
        _times.SetEnergyRechargeEndTime(default);
    }
}
