
/*
 * Tests the static Dispatcher, which passes text signals to the handlers subscribed under the key
 * found in the text. Its subscriptions outlive a test instance, so the constructor and Dispose
 * both reset it, and each test starts with no subscribers.
 */
namespace Game.Tests.Core;

public class DispatcherTests : IDisposable
{
    public DispatcherTests() => Dispatcher.ResetForTests();

    public void Dispose() => Dispatcher.ResetForTests();

    [Fact]
    public void Signal_ReachesSubscribersOfItsKeyWithTheWholeText()
    {
        var received = new List<string>();
        Dispatcher.Subscribe("REWARDED_VIDEO", received.Add);

        Dispatcher.SendSignal("REWARDED_VIDEO?cooldown=30");
        Dispatcher.SendSignal("INTERSTITIAL");
        // Leading question marks are skipped when the key is looked up, yet the handler still gets
        // the text unchanged.
        Dispatcher.SendSignal("??REWARDED_VIDEO");

        Assert.Equal(new[] { "REWARDED_VIDEO?cooldown=30", "??REWARDED_VIDEO" }, received);
    }

    [Fact]
    public void SendPostSignal_SendsTheSecondKeyAlone()
    {
        var received = new List<string>();
        Dispatcher.Subscribe("SECOND", received.Add);
        Dispatcher.Subscribe("FIRST", received.Add);

        // Only the second part is sent, without its parameters, and the FIRST handler stays
        // silent. The next call has no second key and so sends nothing.
        Dispatcher.SendPostSignal("FIRST?SECOND?cooldown=5");
        Dispatcher.SendPostSignal("SECOND");

        Assert.Equal(new[] { "SECOND" }, received);
    }

    [Fact]
    public void ThrowingSubscriber_DoesNotStopTheNext()
    {
        var calls = 0;
        Dispatcher.Subscribe("K", _ => throw new InvalidOperationException("boom"));
        Dispatcher.Subscribe("K", _ => calls++);

        Dispatcher.SendSignal("K");

        Assert.Equal(1, calls);
    }

    [Fact]
    public void SubscriptionChangesDuringASignal_ApplyToTheNextOne()
    {
        var calls = new List<string>();
        void Second(string s) => calls.Add("second");
        void First(string s)
        {
            calls.Add("first");
            // Second still runs in this signal although it is removed before its turn; only the
            // next signal leaves it out.
            Dispatcher.Unsubscribe("K", Second);
        }
        Dispatcher.Subscribe("K", First);
        Dispatcher.Subscribe("K", Second);

        Dispatcher.SendSignal("K");
        Dispatcher.SendSignal("K");

        Assert.Equal(new[] { "first", "second", "first" }, calls);
    }

    [Fact]
    public void Unsubscribe_RemovesOneOccurrence()
    {
        var calls = 0;
        void Handler(string s) => calls++;
        Dispatcher.Subscribe("K", Handler);
        Dispatcher.Subscribe("K", Handler);
        // Each use of Handler makes a new delegate, but delegates with the same method and target
        // are equal, so one registration is found and removed.
        Dispatcher.Unsubscribe("K", Handler);

        Dispatcher.SendSignal("K");

        Assert.Equal(1, calls);
    }
}
