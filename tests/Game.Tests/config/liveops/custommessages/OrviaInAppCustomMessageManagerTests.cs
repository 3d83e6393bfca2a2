/*
 * Checks the router that hands in-app custom messages to subscribers whose key occurs in the
 * template key. Messages sent before Init are held and replayed by it; after Init they go out at
 * once. Most tests subscribe Record, send through the Send helper and compare the received list,
 * which keeps arrival order. The log capture shows what the router reports about failing or
 * overlapping subscribers.
 */
using Platform.LiveOps;
using Vestroon.Events;

namespace Game.Tests.Events.Custommessages;

public sealed class OrviaInAppCustomMessageManagerTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly OrviaInAppCustomMessageManager _router = new();
    private readonly List<string> _received = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Returns the template both inside the message and on its own, because the router takes the
    /// two as separate arguments; they are the same instance.
    /// </summary>
    private static (InAppMessage, CustomTemplate) Message(string key, string name = "m")
    {
        var template = new CustomTemplate { TemplateKey = key };
        return (new InAppMessage { Uuid = Guid.NewGuid().ToString(), Name = name, TemplateData = template }, template);
    }

    private void Send(string key, string name = "m")
    {
        var (message, data) = Message(key, name);
        _router.Send(message, data);
    }

    private void Record(InAppMessage message, CustomTemplate data) => _received.Add(message.Name + ":" + data.TemplateKey);

    [Fact]
    public void Messages_sent_before_Init_are_delivered_once_in_arrival_order_and_a_second_Init_delivers_nothing()
    {
        _router.Subscribe("cta_", Record);
        Send("cta_rwd", "first");
        Send("cta_com", "second");
        // Subscribing alone must not release the held messages; only Init does. The second Init
        // below would double the list if the first had not emptied the queue.
        Assert.Empty(_received);

        _router.Init();
        _router.Init();

        Assert.Equal(new[] { "first:cta_rwd", "second:cta_com" }, _received);
    }

    /// <summary>
    /// The match is an ordinary substring test that respects case: "xcta_" contains "cta_" and is
    /// reached, "CTA_rwd" is not. It runs one way, so the shorter "ab_test" does not reach a
    /// subscriber to "ab_test_assignment".
    /// </summary>
    [Theory]
    [InlineData("cta_rwd_daily_popup", "cta_", true)]
    [InlineData("ab_test_assignment_2", "ab_test_assignment", true)]
    [InlineData("ab_test", "ab_test_assignment", false)]
    [InlineData("xcta_", "cta_", true)]
    [InlineData("CTA_rwd", "cta_", false)]
    public void A_message_reaches_the_keys_its_template_key_contains(string templateKey, string subscribed, bool reached)
    {
        _router.Init();
        _router.Subscribe(subscribed, Record);
        Send(templateKey);
        Assert.Equal(reached, _received.Count == 1);
    }

    [Fact]
    public void An_equal_callback_is_kept_once_and_removes_the_subscription()
    {
        _router.Init();
        // Each use of target.On makes a delegate of its own, equal to the others by target and
        // method. The router must therefore compare by equality: by reference it would keep two
        // subscriptions and the later Unsubscribe would find none.
        var target = new Receiver(_received);
        _router.Subscribe("cta_", target.On);
        _router.Subscribe("cta_", target.On);
        Send("cta_rwd");
        Assert.Single(_received);

        _router.Unsubscribe("cta_", new Action<InAppMessage, CustomTemplate>(target.On));
        Send("cta_rwd");
        Assert.Single(_received);
    }

    /// <summary>
    /// Messages are held only until Init. After it, one that finds no subscriber is gone, so code
    /// that must not miss any has to subscribe before Init.
    /// </summary>
    [Fact]
    public void A_subscriber_added_after_a_message_went_out_never_gets_it()
    {
        _router.Init();
        Send("cta_rwd");
        _router.Subscribe("cta_", Record);
        Assert.Empty(_received);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_and_the_rest_of_the_replay_are_delivered()
    {
        // The throwing callback is subscribed first, so Record is reached only if the router
        // catches the exception per callback and goes on.
        _router.Subscribe("cta_", (_, _) => throw new InvalidOperationException("broken subscriber"));
        _router.Subscribe("cta_", Record);
        Send("cta_rwd", "first");
        Send("cta_com", "second");

        _router.Init();

        Assert.Equal(new[] { "first:cta_rwd", "second:cta_com" }, _received);
        // Two messages each meet the broken subscriber, so two problems are logged and the
        // callback stays subscribed after its first failure.
        Assert.Equal(2, _log.Problems.Count(p => p.Contains("broken subscriber", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_message_reaching_two_keys_goes_to_both_and_is_logged()
    {
        _router.Init();
        _router.Subscribe("cta_", Record);
        _router.Subscribe("balloon_", (m, d) => _received.Add("balloon"));
        // The key contains both "cta_" and "balloon_". Both callbacks run, in the order they
        // subscribed, and the overlap is only logged.
        Send("cta_balloon_offer");

        Assert.Equal(new[] { "m:cta_balloon_offer", "balloon" }, _received);
        Assert.Contains(_log.Messages, m => m.Contains("reaches both cta_ and balloon_", StringComparison.Ordinal));
    }

    private sealed class Receiver(List<string> into)
    {
        public void On(InAppMessage message, CustomTemplate data) => into.Add(data.TemplateKey);
    }
}
