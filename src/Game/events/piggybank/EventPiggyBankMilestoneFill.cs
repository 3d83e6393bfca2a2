using Pellwick.Analytics;

namespace Vestroon.Events;

/// <summary>"piggy_bank_milestone_fill": energy spending filled the piggy past its buyable minimum (1) or to the full (2).</summary>
public sealed class EventPiggyBankMilestoneFill : AnalyticsEvent
{
    public const string EventName = "piggy_bank_milestone_fill";

    public EventPiggyBankMilestoneFill(int cycleNumber, int chainIndex, string lotId, int milestone) : base(EventName)
    {
        data["cycle_number"] = cycleNumber;
        data["chain_step"] = EventPiggyBankCommonMethods.GetChainStep(chainIndex);
        data["lot_id"] = lotId;
        data["milestone"] = milestone;
    }

    /// <summary>Called with the piggy's gold before and after one energy-fed increase; sends neither, one or both.</summary>
    public static void TrySend(IPiggyBankChainState config, int chainIndex, int previousValue, int currentValue, int cycleNumber, string lotId)
    {
        int minimum, full;
        try
        {
            minimum = config.GetMilestone();
            full = config.GetFullCapacity();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return;
        }
        if (previousValue < minimum && currentValue >= minimum && currentValue != full)
            Deliver(() => new EventPiggyBankMilestoneFill(cycleNumber, chainIndex, lotId, 1));
        if (previousValue < full && currentValue >= full)
            Deliver(() => new EventPiggyBankMilestoneFill(cycleNumber, chainIndex, lotId, 2));
    }
}
