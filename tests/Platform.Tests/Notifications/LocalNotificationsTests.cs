/*
 * Checks when a scheduled reminder goes to the desktop, when it is recorded instead, and how
 * clicks and cancelling behave. The service reads its clock and focus through lambdas over _now
 * and _focused, so a test moves time by assigning the fields and then calling Update. The nested
 * Desktop notes what it was asked to show and answers with a fixed result.
 */
using Platform.Notifications;

namespace Platform.Tests.Notifications;

public class LocalNotificationsTests
{
    private sealed class Desktop(bool reachable) : IDesktopNotifier
    {
        public List<string> Shown { get; } = new();

        public event Action<string>? Clicked;

        public Task<bool> Show(string title, string body, string data)
        {
            // Noted even when the answer is false, so a failed attempt still counts as one.
            Shown.Add(data);
            return Task.FromResult(reachable);
        }

        public void Click(string data) => Clicked?.Invoke(data);
    }

    private static readonly DateTime _start = new(2026, 5, 1, 7, 30, 0);
    private DateTime _now = _start;
    private bool _focused;

    private LocalNotifications Service(IDesktopNotifier? desktop) => new(desktop, () => _now, () => _focused);

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_due_reminder_goes_to_the_desktop_only_while_unfocused_and_is_recorded_otherwise(bool focused, bool reachable, bool onDesktop)
    {
        _focused = focused;
        var desktop = new Desktop(reachable);
        var service = Service(desktop);
        service.Schedule(new LocalNotification("Time to Play! 🕹️", "Your energy is full. ⚡⚡", "EnergyFill", _start.AddSeconds(30)));

        // Thirty seconds early the reminder stays scheduled; at exactly its due time the second
        // Update takes it.
        service.Update();
        Assert.Single(service.Scheduled);
        _now = _start.AddSeconds(30);
        service.Update();

        Assert.Empty(service.Scheduled);
        Assert.Equal(onDesktop, service.Recorded.Count == 0);
        // In the unfocused but unreachable case the desktop is tried once and the reminder is then
        // recorded as well.
        Assert.Equal(!focused, desktop.Shown.Count == 1);
    }

    [Fact]
    public void A_clicked_reminder_is_the_intent_once_and_is_heard_on_the_main_thread()
    {
        var desktop = new Desktop(true);
        var service = Service(desktop);
        var opened = new List<string>();
        service.Opened += opened.Add;

        desktop.Click("Day3");
        Assert.Empty(opened);
        service.DeliverClicks();

        Assert.Equal(new[] { "Day3" }, opened);
        Assert.Equal("Day3", service.TakeLastNotificationIntent());
        Assert.Null(service.TakeLastNotificationIntent());
    }

    [Fact]
    public void Cancelling_drops_every_pending_reminder()
    {
        var service = Service(null);
        service.Schedule(new LocalNotification("", "b", "ChestOpen", _start.AddMinutes(1)));
        service.CancelAll();
        // An hour on is well past the 07:31 due time, so a reminder that survived the cancel would
        // have been recorded.
        _now = _start.AddHours(1);
        service.Update();

        Assert.Empty(service.Recorded);
        Assert.Equal(new[] { "schedule ChestOpen 2026-05-01 07:31:00", "cancel all" }, service.Requests);
    }
}
