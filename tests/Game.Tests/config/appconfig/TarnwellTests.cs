/*
 * Tests Tarnwell, which loads a JSON document of profiles and answers incoming signals by
 * evaluating the conditions of the selected profile's strategies. Init or SetConfig loads a
 * document, selecting a profile subscribes to its entrance signals, and OnSignalReceived sends the
 * success or fail signal for each matching strategy. Appearance counters, the profile name and the
 * install date live in DataStorage and outlast a restart. Tarnwell and Dispatcher are static, so
 * they are reset before and after each test, and the test's handlers and clock must be attached
 * again after every Reset.
 */
using System.Globalization;
using Vestroon.Core;
using Vestroon.Persistence;

namespace Game.Tests.Config.Appconfig;

public sealed class TarnwellTests : ConfigFixture
{
    private readonly List<string> _sent = new();
    private readonly List<string> _subscribed = new();
    private readonly List<string> _unsubscribed = new();
    /// <summary>
    /// Fake time in seconds. Tarnwell reads it through a lambda that captures the field, so adding
    /// to it moves the session clock without waiting.
    /// </summary>
    private double _now = 100;

    /// <summary>
    /// xUnit creates a new object for each test, so this clears what the static classes kept from
    /// an earlier one before the handlers are attached.
    /// </summary>
    public TarnwellTests()
    {
        Dispatcher.ResetForTests();
        Tarnwell.Reset();
        Tarnwell.RealTime = () => _now;
        Wire();
    }

    public override void Dispose()
    {
        Tarnwell.Reset();
        Dispatcher.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Kept apart from the constructor because Reset drops the handlers, and a test that simulates
    /// a restart has to attach them again.
    /// </summary>
    private void Wire()
    {
        Tarnwell.sendSignal += _sent.Add;
        Tarnwell.subscribe += (signal, _) => _subscribed.Add(signal);
        Tarnwell.unsubscribe += (signal, _) => _unsubscribed.Add(signal);
    }

    /// <summary>
    /// Builds one strategy with a single step. Conditions are inserted without escaping, so they
    /// must not contain quotes. The default completion condition "false" keeps the step from ever
    /// completing.
    /// </summary>
    private static string Strategy(string entrance, string show, string completion = "false", bool resettable = false) =>
        "{\"entranceSignal\":\"" + entrance + "\",\"isResettable\":" + (resettable ? "true" : "false") + ",\"steps\":[{\"showConditions\":\"" + show
        + "\",\"completionConditions\":\"" + completion + "\"}]}";

    /// <summary>
    /// Gives each profile one action whose answer signals carry the profile's name, so SHOW_vip or
    /// SKIP_default reveals who answered. The strategies text may hold several objects joined by
    /// commas.
    /// </summary>
    private static string Document(string version, params (string Name, string Strategies)[] profiles) =>
        "{\"version\":\"" + version + "\",\"profiles\":[" + string.Join(",", profiles.Select(p =>
            "{\"name\":\"" + p.Name + "\",\"actions\":[{\"signalSucces\":\"SHOW_" + p.Name + "\",\"signalFail\":\"SKIP_" + p.Name + "\",\"strategies\":[" + p.Strategies + "]}]}")) + "]}";

    /// <summary>
    /// "default" shows on its first two signals and then skips, while "vip" always shows; the
    /// version "v1" matters to the tests on counters.
    /// </summary>
    private static readonly string _twoProfiles = Document("v1",
        ("default", Strategy("RV_OPEN", "{#ofappearances} < 2")),
        ("vip", Strategy("RV_OPEN", "true")));

    /// <summary>
    /// Clears earlier signals first, so only the answers to these calls are returned. The result is
    /// a copy, because the next call empties the shared list.
    /// </summary>
    private List<string> Answers(string signal, int times)
    {
        _sent.Clear();
        for (var i = 0; i < times; i++) Tarnwell.OnSignalReceived(signal);
        return _sent.ToList();
    }

    [Fact]
    public void The_stored_profile_is_selected_and_a_strategy_counts_its_appearances_across_restarts()
    {
        Tarnwell.Init(_twoProfiles);

        Assert.Equal("default", Tarnwell.CurrentProfileName);
        Assert.Equal(["RV_OPEN"], _subscribed);
        Assert.Equal(["SHOW_default"], Answers("RV_OPEN", 1));

        Restart();
        Tarnwell.Reset();
        Tarnwell.RealTime = () => _now;
        Wire();
        Tarnwell.Init(_twoProfiles);

        // One appearance was stored before the restart. The first signal finds 1 < 2 and shows,
        // the second finds 2 < 2 and skips; a lost counter would have shown twice.
        Assert.Equal(["SHOW_default", "SKIP_default"], Answers("RV_OPEN", 2));
    }

    [Fact]
    public void A_set_profile_signal_selects_the_profile_and_an_unknown_one_falls_back_to_default()
    {
        Tarnwell.Init(_twoProfiles);

        Dispatcher.SendSignal("SET_PROFILE?profile=vip");
        Assert.Equal("vip", Tarnwell.CurrentProfileName);
        Assert.Equal("vip", DataStorage.GetString(Tarnwell.PROFILE, true, ""));
        Assert.Contains(Tarnwell.SIGNAL_CONFIG_UPDATED, _sent);

        // No profile has this name. The fallback is stored as well, so the unknown name is not
        // tried again at the next start.
        Dispatcher.SendSignal("SET_PROFILE?profile=whale");

        Assert.Equal("default", Tarnwell.CurrentProfileName);
        Assert.Equal("default", DataStorage.GetString(Tarnwell.PROFILE, true, ""));
        Assert.Contains("SetProfile failed: v1 whale", Problems);
        // Three selections took place, at Init, for "vip" and for the fallback. Each one
        // subscribes, and the two changes first drop the previous subscription.
        Assert.Equal(["RV_OPEN", "RV_OPEN", "RV_OPEN"], _subscribed);
        Assert.Equal(["RV_OPEN", "RV_OPEN"], _unsubscribed);
    }

    /// <summary>
    /// The rows have a different parameter name, a second equals sign and no parameter at all. None
    /// of them is read as a profile, and none triggers the fallback.
    /// </summary>
    [Theory]
    [InlineData("SET_PROFILE?other=vip")]
    [InlineData("SET_PROFILE?profile=vip=x")]
    [InlineData("SET_PROFILE")]
    public void A_set_profile_signal_without_a_plain_profile_pair_changes_nothing(string signal)
    {
        Tarnwell.Init(_twoProfiles);

        Dispatcher.SendSignal(signal);

        Assert.Equal("default", Tarnwell.CurrentProfileName);
    }

    /// <summary>
    /// The only profile is "vip". It is not picked just because it exists, so no profile is
    /// selected and signals go unanswered.
    /// </summary>
    [Fact]
    public void Without_the_profile_or_a_default_no_strategy_answers()
    {
        Tarnwell.Init(Document("v1", ("vip", Strategy("RV_OPEN", "true"))));

        Assert.Null(Tarnwell.CurrentProfileName);
        Assert.Empty(Answers("RV_OPEN", 1));
    }

    [Fact]
    public void The_session_time_placeholder_gives_whole_seconds_since_the_last_reset()
    {
        Tarnwell.Init(_twoProfiles);

        // Time moves from 100 to 112.9; the placeholder drops the fraction and gives 12, not 13.
        _now += 12.9;

        Assert.Equal("t=12", Tarnwell.FillStringWithData("t={repeatingtimeinsession}"));
        Tarnwell.ResetRepeatingSessionTimer();
        Assert.Equal("t=0", Tarnwell.FillStringWithData("t={repeatingtimeinsession}"));
    }

    [Fact]
    public void A_strategy_waits_for_the_session_time_and_an_appearance_restarts_the_wait()
    {
        Tarnwell.Init(Document("v1", ("default", Strategy("RV_OPEN", "{repeatingtimeinsession} >= 60"))));

        _now += 59;
        Assert.Equal(["SKIP_default"], Answers("RV_OPEN", 1));
        // A skip does not restart the wait, so this one second brings it from 59 to 60. The
        // appearance then sets it back to 0, and the second signal at the same moment is skipped.
        _now += 1;
        Assert.Equal(["SHOW_default", "SKIP_default"], Answers("RV_OPEN", 2));
    }

    [Fact]
    public void Placeholders_are_filled_in_registration_order_and_the_first_getter_of_a_key_stays()
    {
        Tarnwell.AddDataGetter("{level}", () => "7");
        // A second getter for the same key is ignored, so the filled text below has 7 and not 8.
        Tarnwell.AddDataGetter("{level}", () => "8");
        // A null getter is logged and left out, and does not throw.
        Tarnwell.AddDataGetter("{none}", null!);

        Assert.Equal("7 > 5", Tarnwell.FillStringWithData("{level} > 5"));
        Assert.Equal("", Tarnwell.FillStringWithData(""));
        Assert.Contains(LogSink.Entries, e => e.Condition == "Data getter is null: {none}");
    }

    [Fact]
    public void Two_strategies_on_one_signal_ask_the_host_once_and_both_answer()
    {
        Tarnwell.Init(Document("v1", ("default", Strategy("RV_OPEN", "true") + "," + Strategy("RV_OPEN", "false"))));

        // The signal is requested from the host once, although two strategies listen for it. A
        // second subscription would deliver each signal twice.
        Assert.Equal(["RV_OPEN"], _subscribed);
        Assert.Equal(["SHOW_default", "SKIP_default"], Answers("RV_OPEN", 1));
    }

    /// <summary>
    /// The first signal shows, and with 1 appearance the first step completes. The second step
    /// starts counting at 0, so the second signal shows as well. The third finds 1 == 0 false and
    /// is skipped.
    /// </summary>
    [Fact]
    public void A_step_completed_at_once_lets_the_next_step_decide_from_zero_appearances()
    {
        var strategy = "{\"entranceSignal\":\"RV_OPEN\",\"steps\":[{\"showConditions\":\"true\",\"completionConditions\":\"{#ofappearances} >= 1\"},"
            + "{\"showConditions\":\"{#ofappearances} == 0\",\"completionConditions\":\"false\"}]}";
        Tarnwell.Init(Document("v1", ("default", strategy)));

        Assert.Equal(["SHOW_default", "SHOW_default", "SKIP_default"], Answers("RV_OPEN", 3));
    }

    [Fact]
    public void A_refused_condition_is_one_error_and_the_strategy_does_not_appear()
    {
        Tarnwell.Init(Document("v1", ("default", Strategy("RV_OPEN", "System.IO.File.Delete(1)"))));

        // A refused condition counts as not met, so the strategy sends its fail signal and does
        // not stay silent.
        Assert.Equal(["SKIP_default"], Answers("RV_OPEN", 1));
        Assert.Single(Problems, p => p.StartsWith("[Tarnwell] The condition 'System.IO.File.Delete(1)' of 'RV_OPEN' is refused: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_version_resets_the_counters_and_is_stored_while_the_same_version_keeps_them()
    {
        Tarnwell.Init(_twoProfiles);
        // Uses up both allowed appearances, so the next answer reveals whether the counter was
        // kept.
        Answers("RV_OPEN", 2);

        Tarnwell.SetConfig(_twoProfiles);
        Assert.Equal(["SKIP_default"], Answers("RV_OPEN", 1));
        // A document with the version already loaded is not written to storage.
        Assert.Equal("", DataStorage.GetString(Tarnwell.CONFIG, true, ""));
        Assert.Contains("RV_OPEN", _unsubscribed);

        // Only the version text differs, so the renewed appearance below can come from nothing but
        // the version change.
        var next = _twoProfiles.Replace("\"v1\"", "\"v2\"", StringComparison.Ordinal);
        Tarnwell.SetConfig(next);

        Assert.Equal(["SHOW_default"], Answers("RV_OPEN", 1));
        Assert.Equal(next, DataStorage.GetString(Tarnwell.CONFIG, true, ""));
        Assert.Equal("v2", Tarnwell.GetConfigVersion());
    }

    /// <summary>
    /// The rows are broken JSON, a JSON null and valid JSON of the wrong shape; all three must fail
    /// before the loaded document is touched.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    public void A_bad_document_is_logged_and_the_loaded_one_stays(string json)
    {
        Tarnwell.Init(_twoProfiles);
        // Drops the subscription made by Init, so an empty list at the end proves that the bad
        // document started no new selection.
        _subscribed.Clear();

        Tarnwell.SetConfig(json);

        Assert.Equal("v1", Tarnwell.GetConfigVersion());
        Assert.Empty(_subscribed);
        Assert.NotEmpty(Problems);
    }

    /// <summary>
    /// Unlike a bad update, a bad first document has nothing to fall back on, so no profile is
    /// selected, but Init still returns normally.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{broken")]
    public void An_unreadable_built_in_document_is_logged_and_leaves_no_profile(string json)
    {
        Tarnwell.Init(json);

        Assert.Null(Tarnwell.CurrentProfileName);
        Assert.NotEmpty(Problems);
    }

    /// <summary>
    /// SetConfig only replaces a document, so Init must come first. Without it the version stays
    /// empty and an error is logged.
    /// </summary>
    [Fact]
    public void A_document_before_any_is_loaded_is_refused()
    {
        Tarnwell.SetConfig(_twoProfiles);

        Assert.Equal("", Tarnwell.GetConfigVersion());
        Assert.NotEmpty(Problems);
    }

    [Fact]
    public void The_sheets_form_takes_the_document_of_the_application_version()
    {
        Tarnwell.Init(_twoProfiles);

        // The table is keyed by application version and only the matching entry is used, so the
        // broken text under another version does no harm.
        Tarnwell.SetConfig(new Dictionary<string, string> { ["9.9.9"] = "{broken", [Application.version] = Document("v7", ("default", Strategy("A", "true"))) });

        Assert.Equal("v7", Tarnwell.GetConfigVersion());
    }

    [Fact]
    public void The_first_session_records_the_install_date_and_a_legacy_date_is_moved_to_the_invariant_key()
    {
        // The device clock is shared by all tests, so it is kept here and restored in the finally
        // block even when an assertion fails.
        var previous = DeviceClock.Current;
        DeviceClock.Current = new ManualDeviceClock(new DateTime(2031, 2, 3, 4, 5, 6, DateTimeKind.Utc));
        try
        {
            // Reading the property is what records the date: in a first session with nothing
            // stored it takes the device clock and writes it in invariant format.
            Assert.Equal(new DateTime(2031, 2, 3, 4, 5, 6, DateTimeKind.Utc), Tarnwell.installDateUtc);
            Assert.Equal("02/03/2031 04:05:06", DataStorage.GetString(Tarnwell.INSTALL_DATE_INVARIANT, true, ""));

            // Forgets the date held in memory, so the next read has to go back to storage, where
            // only the legacy key is left.
            Tarnwell.Reset();
            DataStorage.DeleteKey(Tarnwell.INSTALL_DATE_INVARIANT);
            // The legacy text is written in the current culture, which is why it is moved to a key
            // whose format does not depend on the device's language.
            DataStorage.SetString(Tarnwell.INSTALL_DATE, new DateTime(2029, 1, 2, 3, 4, 5).ToString(CultureInfo.CurrentCulture), true);

            Assert.Equal(new DateTime(2029, 1, 2, 3, 4, 5), Tarnwell.installDateUtc);
            Assert.False(DataStorage.HasKey(Tarnwell.INSTALL_DATE));
            Assert.Equal("01/02/2029 03:04:05", DataStorage.GetString(Tarnwell.INSTALL_DATE_INVARIANT, true, ""));
        }
        finally
        {
            DeviceClock.Current = previous;
        }
    }

    [Fact]
    public void A_later_session_without_a_stored_date_leaves_it_unknown_until_a_dated_document_gives_it()
    {
        // From the second session on the current time is no install date, so nothing is guessed
        // and the property stays null.
        Tarnwell.SessionNumber = () => 3;

        Assert.Null(Tarnwell.installDateUtc);
        // The version text doubles as a date with the day first; 15 cannot be a month, so a
        // month-first reading would fail here.
        Tarnwell.Init(Document("15/06/2030 10:20:30", ("default", Strategy("A", "true"))));

        Assert.Equal(new DateTime(2030, 6, 15, 10, 20, 30), Tarnwell.installDateUtc);
        Assert.Equal("06/15/2030", DataStorage.GetString(Tarnwell.INSTALL_DATE_INVARIANT, true, ""));
    }

    [Fact]
    public void A_resettable_strategy_starts_again_whenever_its_profile_is_selected()
    {
        Tarnwell.Init(Document("v1", ("default", Strategy("RV_OPEN", "{#ofappearances} < 1", resettable: true)), ("vip", Strategy("X", "true"))));
        Assert.Equal(["SHOW_default", "SKIP_default"], Answers("RV_OPEN", 2));

        Tarnwell.SetProfile("vip");
        // Coming back to the profile sets the counter of a resettable strategy to 0, so it may
        // show again. Without the flag the count of 1 would remain and the answer would be a skip.
        Tarnwell.SetProfile("default");

        Assert.Equal(["SHOW_default"], Answers("RV_OPEN", 1));
    }
}
