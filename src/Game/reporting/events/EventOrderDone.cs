/*
 * Records a completed order and marks whether its number is a milestone. Send defers the
 * construction to the delegate that Deliver receives.
 */
using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"order_done": an order (not an arena one) was completed; orders 5, 10, 15 and 20 are milestones.</summary>
public sealed class EventOrderDone : AnalyticsEvent
{
    public const string EventName = "order_done";

    public static readonly IReadOnlyList<int> Milestones = [5, 10, 15, 20];

    public EventOrderDone(int orderNo, string orderId, int starAmount) : base(EventName)
    {
        OrderNo = orderNo;
        // Tests membership of the fixed list, not divisibility by 5: order 20 gives true, order 25
        // false. The flag stays on the object and is not put in data.
        IsMilestone = Milestones.Contains(orderNo);
        data["order_no"] = orderNo;
        data["order_id"] = orderId;
        data["star_amount"] = starAmount;
    }

    public int OrderNo { get; }

    public bool IsMilestone { get; }

    public static void Send(int orderNo, string orderId, int starAmount, Progression.IGameplayAnalytics? via = null) =>
        Deliver(() => new EventOrderDone(orderNo, orderId, starAmount), via);
}
