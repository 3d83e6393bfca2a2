/*
 * Covers the store that writes analytics events to disk until consent is given and then sends them
 * through the hub again. Connected puts a recording system behind the storage on the same hub,
 * where replayed events can be read by name and data. The replay tests send events first, then
 * accept consent and step the host past the one-second wait, after which the file must be gone.
 * Others call SendEvent or Flush on the storage itself.
 */
using Pellwick.Analytics;
using Vestroon.Device;

namespace Game.Tests.Analytics;

public sealed class ASStorageTests : AnalyticsFixture
{
    /// <summary>
    /// Has to match the path ASStorage builds from the same folder, or the checks that no file
    /// exists would prove nothing.
    /// </summary>
    private string FilePath => Path.Combine(Cache, ASStorage.KEY_EVENTS);

    private (ASStorage Storage, RecordingAnalyticsSystem After) Connected()
    {
        var storage = new ASStorage(Cache);
        var after = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(storage);
        Pellwick.Analytics.Analytics.Connect(after);
        return (storage, after);
    }

    [Fact]
    public void Events_before_consent_are_replayed_through_the_hub_in_first_sent_order_a_second_after_acceptance_and_the_file_goes()
    {
        var (_, after) = Connected();
        Pellwick.Analytics.Analytics.SendEvent("first", new Dictionary<string, object?> { ["n"] = 1 });
        Pellwick.Analytics.Analytics.SendEvent(new AnalyticsEvent("second"));
        Pellwick.Analytics.Analytics.SendEvent("third", new Dictionary<string, object?> { ["ok"] = true, ["x"] = 1.5 });
        // The recorder also receives events live, before consent, so it is emptied here and later
        // holds the replay alone.
        after.Named.Clear();

        GDPR.SetState(GDPR.State.Accepted);
        Host.Step(11);

        Assert.Contains("ASStorage.Flush waitingList:3", Logged(LogType.Log));
        Assert.Equal(["first", "second", "third"], after.Named.Select(e => e.Name));
        // A stored 32-bit value comes back as a 64-bit one; booleans and fractions keep their kind.
        Assert.Equal(1L, after.Named[0].Data["n"]);
        Assert.Equal((true, 1.5), ((bool)after.Named[2].Data["ok"]!, (double)after.Named[2].Data["x"]!));
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_line_that_does_not_parse_is_skipped_with_an_error_and_the_rest_are_replayed_once()
    {
        var (storage, after) = Connected();
        Pellwick.Analytics.Analytics.SendEvent("first", new Dictionary<string, object?>());
        File.AppendAllText(FilePath, "{\"name\":\"broken\",\"da\n");
        Pellwick.Analytics.Analytics.SendEvent("third", new Dictionary<string, object?>());
        after.Named.Clear();

        GDPR.SetState(GDPR.State.Accepted);
        Host.Step(11);
        // The replay has already happened, so this second flush must add nothing; a repeated name
        // would fail the comparison below.
        storage.Flush();

        Assert.Equal(["first", "third"], after.Named.Select(e => e.Name));
        Assert.Single(Logged(LogType.Error), l => l.StartsWith("ASStorage.Flush skipped unreadable line 2", StringComparison.Ordinal));
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void An_event_after_acceptance_is_never_written()
    {
        Connected();
        GDPR.SetState(GDPR.State.Accepted);

        Pellwick.Analytics.Analytics.SendEvent("later", new Dictionary<string, object?>());

        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Past_one_megabyte_new_events_are_dropped_with_one_warning()
    {
        var storage = new ASStorage(Cache);
        var big = new Dictionary<string, object?> { ["text"] = new string('x', 1000) };

        // Each event takes a little over 1000 bytes, so 1100 of them would pass the limit. The
        // file must end within about one event of it and not above, and all the dropped events
        // share one warning.
        for (var i = 0; i < 1100; i++) storage.SendEvent("e", big);

        Assert.InRange(new FileInfo(FilePath).Length, ASStorage.MaxFileBytes - 1100, ASStorage.MaxFileBytes);
        Assert.Single(Logged(LogType.Warning), l => l.Contains("full", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flush_with_acceptance_and_no_file_sends_nothing()
    {
        var (storage, after) = Connected();
        GDPR.SetState(GDPR.State.Accepted);

        // Called before any host step, so this checks the direct flush and not the delayed one.
        storage.Flush();

        Assert.Empty(after.Named);
        Assert.DoesNotContain(Logged(LogType.Log), l => l.StartsWith("ASStorage.Flush", StringComparison.Ordinal));
    }
}
