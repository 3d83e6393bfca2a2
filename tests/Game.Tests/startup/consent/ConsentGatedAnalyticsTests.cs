/*
 * Places ConsentGatedAnalytics in front of a recording system and checks what gets through. Each
 * test reports one or more consent states to the gate, then sends through it, and compares the
 * calls that reached the inner system.
 */
using Pellwick.Analytics;
using Vestroon.Device;
using Vestroon.Startup;

namespace Game.Tests.Startup;

public class ConsentGatedAnalyticsTests
{
    private sealed class Recording : IAnalyticsSystem
    {
        /// <summary>
        /// One list for every kind of call, so a comparison covers their order too. Prefixes tell
        /// parameters and consent changes from events, which are stored by name alone.
        /// </summary>
        public List<string> Sent { get; } = new();
        public Task Init(string userId) => Task.CompletedTask;
        public void AddParameter(string name, object? value) => Sent.Add("param " + name);
        public void SendEvent(string name, IReadOnlyDictionary<string, object?> data) => Sent.Add(name);
        public void SendEvent(AnalyticsEvent e) => Sent.Add(e.name);
        public void Flush() => Sent.Add("flush");
        public void OnConsentStateChanged(GDPR.State state) => Sent.Add("consent " + state);
        public void Reset() { }
    }

    [Theory]
    [InlineData(GDPR.State.Declined, false)]
    [InlineData(GDPR.State.None, false)]
    [InlineData(GDPR.State.Accepted, true)]
    public void Events_leave_only_while_consent_is_accepted(GDPR.State state, bool sent)
    {
        var inner = new Recording();
        var gated = new ConsentGatedAnalytics(inner);
        gated.OnConsentStateChanged(state);

        gated.SendEvent("level_up", new Dictionary<string, object?>());
        gated.AddParameter("ab_value", "a");
        gated.Flush();

        // The consent change itself is passed on in each state. Accepted therefore gives four
        // entries in call order, while Declined and None give the single "consent" entry.
        Assert.Equal(sent ? new[] { "consent " + state, "level_up", "param ab_value", "flush" } : new[] { "consent " + state }, inner.Sent);
    }

    [Fact]
    public void A_consent_refused_after_acceptance_stops_the_sending()
    {
        var inner = new Recording();
        var gated = new ConsentGatedAnalytics(inner);
        gated.OnConsentStateChanged(GDPR.State.Accepted);
        // The latest state counts: an earlier acceptance must not keep the gate open.
        gated.OnConsentStateChanged(GDPR.State.Declined);

        gated.SendEvent("after", new Dictionary<string, object?>());

        Assert.DoesNotContain("after", inner.Sent);
    }
}
