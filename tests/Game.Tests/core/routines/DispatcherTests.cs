
/*
 * Tests the static Dispatcher, which hands text signals to the handlers subscribed under a key.
 * The key is the first non-empty piece between question marks, while handlers get the whole text.
 * Subscriptions are static, so each test starts and ends with a reset.
 */
namespace Game.Tests.Core.Routines;

public class DispatcherTests : IDisposable
{
    public DispatcherTests() => Dispatcher.ResetForTests();

    public void Dispose() => Dispatcher.ResetForTests();

    [Fact]
    public void A_signal_reaches_the_subscribers_of_its_key_with_the_whole_text()
    {
        var received = new List<string>();
        Dispatcher.Subscribe("REWARDED_VIDEO", received.Add);

        Dispatcher.SendSignal("REWARDED_VIDEO?cooldown=30");
        Dispatcher.SendSignal("INTERSTITIAL");
        // The leading marks are skipped when finding the key, but stay in the text received.
        Dispatcher.SendSignal("??REWARDED_VIDEO");

        Assert.Equal(new[] { "REWARDED_VIDEO?cooldown=30", "??REWARDED_VIDEO" }, received);
    }

    [Fact]
    public void A_post_signal_sends_its_second_key_alone()
    {
        var received = new List<string>();
        Dispatcher.Subscribe("SECOND", received.Add);
        Dispatcher.Subscribe("FIRST", received.Add);

        // SECOND goes out without the cooldown, and FIRST gets nothing. The next call has no
        // second key and sends nothing.
        Dispatcher.SendPostSignal("FIRST?SECOND?cooldown=5");
        Dispatcher.SendPostSignal("SECOND");

        Assert.Equal(new[] { "SECOND" }, received);
    }

    [Fact]
    public void A_throwing_subscriber_does_not_stop_the_next()
    {
        var calls = 0;
        // Subscribed first, so an escaping exception would keep the counter at 0.
        Dispatcher.Subscribe("K", _ => throw new InvalidOperationException("boom"));
        Dispatcher.Subscribe("K", _ => calls++);

        Dispatcher.SendSignal("K");

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Subscription_changes_during_a_signal_apply_from_the_next_one()
    {
        var calls = new List<string>();
        void Second(string s) => calls.Add("second");
        void First(string s)
        {
            calls.Add("first");
            // Second has not run yet in this signal but still gets it; only the next signal leaves
            // it out, which gives first, second, first.
            Dispatcher.Unsubscribe("K", Second);
        }
        Dispatcher.Subscribe("K", First);
        Dispatcher.Subscribe("K", Second);

        Dispatcher.SendSignal("K");
        Dispatcher.SendSignal("K");

        Assert.Equal(new[] { "first", "second", "first" }, calls);
    }

    [Fact]
    public void Unsubscribing_removes_one_occurrence_of_the_handler()
    {
        var calls = 0;
        void Handler(string s) => calls++;
        Dispatcher.Subscribe("K", Handler);
        Dispatcher.Subscribe("K", Handler);
        // The delegate passed here need not be the same object as a subscribed one; delegates with
        // the same target and method are equal.
        Dispatcher.Unsubscribe("K", Handler);

        Dispatcher.SendSignal("K");

        Assert.Equal(1, calls);
    }
}
