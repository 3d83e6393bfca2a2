/*
 * Opens, extends and closes the unlimited-energy window, whose extent lies in the saved times
 * while the countdown only shows it and notices its end. StartUnlimitedEnergy does everything at
 * once. For a reward, StartUnlimitedEnergyWithoutUpdateView stores the times and
 * UpdateUnlimitedEnergyView must follow to start the countdown, which is what marks the window
 * active. OnUnlimitedEnd then hands energy back to the timed refill.
 */
using System.Collections;
using Engine;

namespace Vestroon.Board;

public sealed partial class EnergyController
{
    /// <summary>Starts or extends the unlimited window and shows it; stops a running refill.</summary>
    public void StartUnlimitedEnergy(int seconds, string trigger)
    {
        if (!_isUnlimitedEnergyActive && _isRecharging)
        {
            StopRoutine(ref _rechargeTimerRoutine);
            _isRecharging = false;
            ClearRechargeTimes();
        }
        AddSecondsToUnlimited(seconds);
        RestartUnlimitedCountdown();
        SendUnlimitedStart(seconds, trigger);
    }

    /// <summary>Extends the window without showing it yet; the reward animation calls <see cref="UpdateUnlimitedEnergyView"/> on landing.</summary>
    public void StartUnlimitedEnergyWithoutUpdateView(int seconds, string trigger)
    {
        if (_isUnlimitedEnergyActive)
        {
            // Freezes the timer on show at its old value; the window stays marked active until the
            // view update restarts the countdown.
            StopRoutine(ref _unlimitedEnergyTimerRoutine);
        }
        else if (_isRecharging)
        {
            // The refill routine is not stopped here: its next pass finds the finish time unset,
            // and OnRechargeEnd returns because this flag is down.
            _isRecharging = false;
            ClearRechargeTimes();
        }
        AddSecondsToUnlimited(seconds);
        SendUnlimitedStart(seconds, trigger);
    }

    public void UpdateUnlimitedEnergyView()
    {
        // A spend between the two calls can have started a new refill, as the window was not yet
        // marked active; its countdown would write to the same timer.
        if (!_isUnlimitedEnergyActive && _isRecharging)
            StopRoutine(ref _rechargeTimerRoutine);
        RestartUnlimitedCountdown();
    }

    public void AddSecondsToUnlimited(int seconds)
    {
        var now = Now;
        var finish = _times.unlimitedEnergyFinishTime;
        // An unset finish counts as past, too. At 10:00, adding 900 s to a finish of 10:30 gives
        // 10:45 and keeps the start, so the end event reports the whole window; a finish of 09:50
        // opens a new window from 10:00 to 10:15.
        if (finish < now)
        {
            _times.SetUnlimitedEnergyStartTime(now);
            _times.SetUnlimitedEnergyFinishTime(now.AddSeconds(seconds));
        }
        else
        {
            _times.SetUnlimitedEnergyFinishTime(finish.AddSeconds(seconds));
        }
    }

    private void RestartUnlimitedCountdown()
    {
        StopRoutine(ref _unlimitedEnergyTimerRoutine);
        _unlimitedEnergyTimerRoutine = _asyncProcessor.StartCoroutine(UnlimitedCountdown());
    }

    private IEnumerator UnlimitedCountdown()
    {
        _isUnlimitedEnergyActive = true;
        _energyTimer.Show();
        _energyAmountViewer.UpdateView(true);
        while (true)
        {
            var remaining = GetUnlimitedEnergyRemainingTime();
            _energyTimer.UpdateTimer(Math.Max(0, remaining));
            // Remaining time is cut to whole seconds, so the window closes within the last second
            // before its stored finish.
            if (remaining < 1)
            {
                _unlimitedEnergyTimerRoutine = null;
                OnUnlimitedEnd();
                yield break;
            }
            yield return _oneSecond;
        }
    }

    private void OnUnlimitedEnd()
    {
        _energyAmountViewer.UpdateView(false);
        _energyTimer.Hide();
        _isUnlimitedEnergyActive = false;
        var now = Now;
        var start = _times.unlimitedEnergyStartTime;
        var finish = _times.unlimitedEnergyFinishTime;
        var elapsed = now - finish;
        // An end noticed on time has a span near zero and earns nothing, though CatchUpGain would
        // give 1 point for a span of 0. Only a late end pays: 300 s late gives 2 + 1 = 3 points.
        if (elapsed >= _step && Energy < MAX_ENERGY_AMOUNT_FOR_RECHARGE)
        {
            Energy = Math.Min(MAX_ENERGY_AMOUNT_FOR_RECHARGE, Energy + CatchUpGain(elapsed));
            _energyAmountViewer.UpdateView(false);
        }
        if (Energy < MAX_ENERGY_AMOUNT_FOR_RECHARGE) StartNewRecharge(now);
        SendUnlimitedEnd(start, finish);
        ClearUnlimitedTimes();
        _analytics.SetUserParameter("u_energy", false);
    }

    private void SendUnlimitedStart(int seconds, string trigger)
    {
        EventUnlimitedStart.Send(seconds, trigger, _analytics);
        _analytics.SetUserParameter("u_energy", true);
    }

    private void SendUnlimitedEnd(DateTime start, DateTime finish)
    {
        long length;
        try
        {
            length = checked((long)(finish - start).TotalSeconds);
        }
        catch (Exception e) when (e is OverflowException or ArgumentOutOfRangeException)
        {
            Log.Error(Tag, "Unlimited window length could not be computed: " + e.Message);
            length = 0;
        }
        // A finish before the start is reported as length 0.
        EventUnlimitedEnd.Send((int)Math.Clamp(length, 0, int.MaxValue), _analytics);
    }

    private void ClearUnlimitedTimes()
    {
        _times.SetUnlimitedEnergyStartTime(default);
        _times.SetUnlimitedEnergyFinishTime(default);
    }
}
