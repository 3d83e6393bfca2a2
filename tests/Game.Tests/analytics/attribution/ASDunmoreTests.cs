/*
 * Drives ASDunmore, which turns game events into attribution events, ad revenue and purchase
 * records on an SDK object placed in the scene. Most tests take a ready back end from Accepted,
 * send it something and read what the SDK object recorded. Events pass only under accepted
 * consent, and ad impressions also need a remote switch and a started SDK; a dropped impression
 * leaves a line in crash reporting. The later tests cover start-up, where the host's frames carry
 * the wait for the uninstall token. Consent, remote values and analytics start-up are static
 * state, so they are reset around each test.
 */
using System.Globalization;
using Game.Tests.Core;
using Pellwick.Analytics;
using Pellwick.Store;
using Platform.Attribution;
using Platform.Store;
using Vestroon.Device;

namespace Game.Tests.Analytics.Attribution;

/// <summary>The attribution back end on a stand-in SDK object: the event mapping, the records, consent and the start-up.</summary>
public sealed class ASDunmoreTests : StorageFixture
{
    /// <summary>
    /// A frame is a tenth of a second, which is what turns the step counts below into seconds.
    /// </summary>
    private readonly HeadlessHost _host = new(0.1);
    private readonly string _cache = Directory.CreateTempSubdirectory("vestroon-attribution-").FullName;

    public ASDunmoreTests()
    {
        EngineEventsHelper.ResetAll();
        EngineEventsHelper.Init();
        GDPR.Reset();
        AnalyticsStartup.ResetStatics();
        Platform.Analytics.BrightwellCrashlytics.Open(_cache);
        // As start-up does: core's reports reach crash reporting.
        BrightwellHelper.UseSink(new BrightwellCrashSink());
        Platform.Analytics.BrightwellInstallations.Open(_cache);
        // With no delay the installation answer does not add frames to the start-up tests.
        Platform.Analytics.BrightwellInstallations.AnswerDelay = TimeSpan.Zero;
    }

    public override void Dispose()
    {
        // Called without values, this drops the ad switch that a test may have set, so it cannot
        // leak into the next one.
        FlexValues.Setup();
        GDPR.Reset();
        AnalyticsStartup.ResetStatics();
        Vestroon.Startup.InitializationManager.Shutdown();
        _host.Dispose();
        base.Dispose();
        // Deleting the folder is best effort: a file still held open must not fail a test that has
        // passed.
        try { Directory.Delete(_cache, true); } catch (IOException) { }
    }

    /// <summary>
    /// Gives a back end with consent accepted. The SDK object is placed first because attribution
    /// is left out without one. Passing false for started stops before Initialize, for the tests on
    /// the state before the SDK runs.
    /// </summary>
    private static ASDunmore Accepted(bool started = true)
    {
        AttributionSetup.PlaceSdkObject();
        var backEnd = new ASDunmore(DunmoreSettings.DefaultApiKey, DunmoreSettings.DefaultApiSecret, "install-1", null);
        backEnd.OnConsentStateChanged(GDPR.State.Accepted);
        if (started)
        {
            backEnd.instance.SetCustomUserId("user-1");
            backEnd.instance.Initialize(static _ => null);
        }
        return backEnd;
    }

    /// <summary>
    /// Counts the crash-reporting lines holding the text, so a test can require exactly one report
    /// and not merely some.
    /// </summary>
    private static int Reports(string text) => Platform.Analytics.BrightwellCrashlytics.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Rows hold a label, a factory and the expected names in order. Factories delay building the
    /// event until the test runs, after the constructor has reset the static state. Number 10 adds
    /// a second, numbered name where 3 and 6 do not; tutorial step 9 maps to completion and step 2
    /// to nothing.
    /// </summary>
    public static TheoryData<string, Func<AnalyticsEvent>, string[]> Mapped => new()
    {
        { "milestone order", () => new EventOrderDone(10, "o10", 3), ["sng_order_done", "sng_order_done_10"] },
        { "plain order", () => new EventOrderDone(3, "o3", 1), ["sng_order_done"] },
        { "plain meta task", () => new EventMetaTaskDone(6, 2, 0, "hall_7"), ["sng_meta_task_done"] },
        { "milestone meta task", () => new EventMetaTaskDone(10, 2, 0, "hall_11"), ["sng_meta_task_done", "sng_meta_task_done_10"] },
        { "room", () => new EventReachedRoom("Kitchen"), ["sng_kitchen_reached"] },
        { "revenue threshold", () => new EventAdRevenueThreshold(3), ["sng_ad_10c_count"] },
        { "last tutorial step", () => new EventFtueStepComplete(9), ["sng_tutorial_completion"] },
        { "earlier tutorial step", () => new EventFtueStepComplete(2), [] },
        { "anything else", () => new AnalyticsEvent("shop_open"), [] },
    };

    [Theory]
    [MemberData(nameof(Mapped))]
    public void Typed_events_map_onto_their_attribution_events(string what, Func<AnalyticsEvent> build, string[] names)
    {
        var backEnd = Accepted();
        var e = build();

        backEnd.SendEvent(e);

        // The label is passed as the failure message, so a failing row can be told from the
        // others.
        Assert.True(names.SequenceEqual(backEnd.instance.Events.Select(s => s.Name)), what);
        // The event's keys are read after sending, so a key that the back end adds to the event's
        // own map counts on both sides. Tutorial completion is exempt from this comparison.
        Assert.All(backEnd.instance.Events.Where(s => s.Name != "sng_tutorial_completion"), s => Assert.Equal(e.data.Keys.Order(), s.Attributes.Keys.Order()));
    }

    [Fact]
    public void A_meta_task_gets_its_task_number_in_its_own_map_and_an_order_does_not()
    {
        var backEnd = Accepted();
        var task = new EventMetaTaskDone(6, 2, 0, "hall_7");
        var order = new EventOrderDone(10, "o10", 3);

        backEnd.SendEvent(task);
        backEnd.SendEvent(order);

        // The number is written into the task event's own data and therefore shows up in what was
        // sent. The task went first and 6 yields a single event, so it sits at index 0.
        Assert.Equal(6, task.data["task_no"]);
        Assert.Equal(6, backEnd.instance.Events[0].Attributes["task_no"]);
        Assert.False(order.data.ContainsKey("task_no"));
    }

    [Fact]
    public void A_level_up_sends_only_the_level_reached_as_text()
    {
        var backEnd = Accepted();

        backEnd.SendEvent(new EventXPLevelUp(7));

        var (name, attributes) = Assert.Single(backEnd.instance.Events);
        Assert.Equal("sng_xp_level_up", name);
        // The whole map is compared, so an extra parameter, or the level as a number instead of
        // text, would fail.
        Assert.Equal(new Dictionary<string, object?> { ["xp_level"] = "7" }, attributes);
    }

    [Fact]
    public void Without_accepted_consent_nothing_is_sent_and_a_dropped_impression_is_reported()
    {
        var backEnd = Accepted();
        // The SDK has already been started here, so the change of consent is what stops the
        // events.
        backEnd.OnConsentStateChanged(GDPR.State.Declined);

        backEnd.SendEvent(new EventOrderDone(10, "o10", 3));
        backEnd.SendEvent(new EventAdImpression("USD", 0.01, AdImpressionFormat.Interstitial));

        Assert.Empty(backEnd.instance.Events);
        Assert.Empty(backEnd.instance.AdRevenues);
        Assert.Equal(1, Reports("Ad impression dropped: GDPR state is Declined, not Accepted"));
    }

    [Theory]
    [InlineData(0.0012, "0.0012000000000000")]
    [InlineData(1234.5, "1,234.5000000000000000")]
    public void Ad_revenue_is_recorded_with_sixteen_decimals_whatever_the_culture(double revenue, string text)
    {
        // The switch has to be on, since an impression sent with it off is dropped without a
        // revenue record.
        FlexValues.Setup(new MapContainer().Set(ASDunmore.AdViewSwitch, "true"));
        var backEnd = Accepted();
        var culture = CultureInfo.CurrentCulture;
        // German formatting swaps comma and point, so text that followed the culture would begin
        // 1.234,5 instead of 1,234.5. The finally block restores the old culture because it
        // belongs to the thread and would reach later code.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            backEnd.SendEvent(new EventAdImpression("USD", revenue, AdImpressionFormat.RewardedVideo)
            {
                network = "adnet", placement = "shop_rv", networkPlacement = "net-123", id = "imp-9", raw = "{}",
            });
        }
        finally { CultureInfo.CurrentCulture = culture; }

        var record = Assert.Single(backEnd.instance.AdRevenues);
        Assert.Equal(text, record.Attributes["revenue"]);
        Assert.Equal(("net-123", "imp-9", "{}"), (record.Attributes["sng_adrev_placement_id"], record.Attributes["custom_id"], record.Attributes["raw_string"]));
        Assert.Equal(("adnet", "RewardedVideo", "shop_rv"), (record.NetworkName, record.AdType, record.PlacementName));
    }

    /// <summary>
    /// The rows isolate one cause each: the switch off with a started SDK, then the switch on with
    /// an SDK that has not started. The report must name the cause that applies.
    /// </summary>
    [Theory]
    [InlineData(false, true, "af_ad_view_enabled is false")]
    [InlineData(true, false, "DunmoreSDK not yet initialized")]
    public void An_impression_with_the_switch_off_or_the_sdk_not_started_makes_no_record_and_one_report(bool switchOn, bool started, string report)
    {
        FlexValues.Setup(new MapContainer().Set(ASDunmore.AdViewSwitch, switchOn ? "true" : "false"));
        var backEnd = Accepted(started);

        backEnd.SendEvent(new EventAdImpression("USD", 0.02, AdImpressionFormat.Interstitial));

        Assert.Empty(backEnd.instance.AdRevenues);
        Assert.Equal(1, Reports("[ASDunmore] Ad impression dropped: " + report));
    }

    [Fact]
    public void A_purchase_reaches_the_attribution_back_end_alone_as_a_purchase_record()
    {
        var backEnd = Accepted();
        var other = new RecordingAnalyticsSystem();
        // A second system is connected to show that the purchase is handed to the attribution back
        // end and not to every connected system.
        Pellwick.Analytics.Analytics.Connect(other);
        Pellwick.Analytics.Analytics.Connect(backEnd);
        var product = new StoreProduct { ProductId = "com.vestroon.gold.handful", LocalizedPrice = 1.99m, LocalizedTitle = "Handful" };

        EventPurchase.Send("shop_gold_1", "shop", new StoreProductInfo(product));

        var (native, attributes, restored) = Assert.Single(backEnd.instance.Purchases);
        // The SDK gets the very product object that was wrapped, not the wrapper. The content id
        // below is the shop's lot id rather than the store's product id.
        Assert.Same(product, native);
        Assert.False(restored);
        Assert.Equal(("shop_gold_1", "Handful"), (attributes["content_id"], attributes["product_title"]));
        Assert.DoesNotContain(other.Calls, c => c.Contains("purchase", StringComparison.Ordinal));
        // Both were added to the static registry, so they are taken out again before the test
        // ends.
        Pellwick.Analytics.Analytics.Disconnect(other);
        Pellwick.Analytics.Analytics.Disconnect(backEnd);
    }

    [Fact]
    public void Declined_twice_limits_data_sharing_once_and_accepting_lifts_it()
    {
        var backEnd = Accepted(started: false);
        backEnd.OnConsentStateChanged(GDPR.State.Declined);
        backEnd.OnConsentStateChanged(GDPR.State.Declined);
        backEnd.OnConsentStateChanged(GDPR.State.Accepted);

        // The first opt_in comes from Accepted. The first decline limits sharing, the second adds
        // nothing, and the last accept opts in again and lifts the limit. The first accept has no
        // lift because nothing was limited yet.
        Assert.Equal(["opt_in", "limit_data_sharing", "opt_in", "unlimit_data_sharing"], backEnd.instance.ConsentCalls);
        Assert.Throws<ArgumentOutOfRangeException>(() => backEnd.OnConsentStateChanged((GDPR.State)7));
    }

    [Fact]
    public void The_sdk_is_given_the_credentials_and_keeps_an_existing_installation_id()
    {
        var sdk = AttributionSetup.PlaceSdkObject();
        // Set before the back end exists, so its constructor meets a property that is already
        // there and must leave it alone.
        sdk.SetGlobalProperty("installation_id", "earlier", replace: false);

        var backEnd = new ASDunmore("vestroon_00000000", "0123456789abcdef0123456789abcdef", "later", null);

        Assert.True(backEnd.instance.HasCredentials);
        Assert.Equal("earlier", backEnd.instance.GlobalProperties["installation_id"]);
        // Looks for the leading part of the secret, so even a shortened copy in the log would be
        // caught.
        Assert.DoesNotContain(Logged(LogType.Log).Concat(Logged(LogType.Error)), l => l.Contains("0123456789abcdef", StringComparison.Ordinal));
    }

    [Fact]
    public void The_start_waits_for_the_uninstall_token_then_sets_the_user_and_starts_the_sdk()
    {
        AttributionSetup.PlaceSdkObject();
        // The test holds this source and so decides when the token arrives.
        var token = new TaskCompletionSource<string>();
        var backEnd = new ASDunmore(DunmoreSettings.DefaultApiKey, DunmoreSettings.DefaultApiSecret, "", () => token.Task);

        var started = backEnd.Init("user-7");
        // Half a second of frames passes with the token pending, which shows that the start really
        // waits for it.
        _host.Step(5);
        Assert.False(backEnd.instance.IsInitialized);
        token.SetResult("tok");
        // The code waiting for the token resumes as frames are stepped, so a few are needed after
        // the result is set.
        _host.Step(2);

        Assert.True(started.IsCompleted);
        Assert.Equal(("tok", "user-7", true), (backEnd.instance.UninstallToken, backEnd.instance.CustomUserId, backEnd.instance.IsInitialized));
    }

    [Fact]
    public void A_token_that_never_comes_times_out_after_thirty_seconds_of_frames_and_the_sdk_still_starts()
    {
        AttributionSetup.PlaceSdkObject();
        var backEnd = new ASDunmore(DunmoreSettings.DefaultApiKey, DunmoreSettings.DefaultApiSecret, "", () => new TaskCompletionSource<string>().Task);

        backEnd.Init("user-7");
        // 290 frames are 29 seconds, just short of the limit; 15 more reach 30.5 and pass it.
        _host.Step(290);
        Assert.False(backEnd.instance.IsInitialized);
        _host.Step(15);

        Assert.True(backEnd.instance.IsInitialized);
        // The start went on without a token, so the property stays null and the timeout is logged
        // as one error.
        Assert.Null(backEnd.instance.UninstallToken);
        Assert.Single(Logged(LogType.Error), l => l.Contains("[ASDunmore] uninstall token timed out", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_the_sdk_object_attribution_is_left_out_and_live_ops_still_connects(bool withObject)
    {
        if (withObject) AttributionSetup.PlaceSdkObject();
        var liveOps = new RecordingAnalyticsSystem();
        // Start-up runs as a routine that moves with the host's frames, so the test must step
        // until the consent-gated wrapper appears.
        EngineEventsHelper.StartRoutine(Vestroon.Startup.InitializationManager.InitAnalytics(new BackEnds(liveOps)));
        Assert.True(_host.RunUntil(() => Pellwick.Analytics.Analytics.Systems.OfType<Vestroon.Startup.ConsentGatedAnalytics>().Any(), 200));

        var systems = Pellwick.Analytics.Analytics.Systems;
        Assert.Equal(withObject ? 1 : 0, systems.OfType<ASDunmore>().Count());
        // Live ops is registered inside the consent wrapper, so the object handed in is found as
        // its Inner.
        Assert.Same(liveOps, systems.OfType<Vestroon.Startup.ConsentGatedAnalytics>().Single().Inner);
        if (!withObject) Assert.Single(Logged(LogType.Error), l => l.StartsWith("[ASDunmore] attribution left out", StringComparison.Ordinal));
    }

    /// <summary>
    /// Hands start-up just the systems a test names. An ASDunmore found in the registry was
    /// therefore added by start-up itself.
    /// </summary>
    private sealed class BackEnds(params IAnalyticsSystem[] systems) : Vestroon.Startup.IAnalyticsBackEnds
    {
        public IEnumerable<IAnalyticsSystem> Systems => systems;
    }
}
