/*
 * Checks how the install date, the engagement switch and the session data are stored and read back
 * across starts. A hand-set clock replaces the device clock for each test and the system clock
 * returns in Dispose, since DeviceClock.Current is static. New installs keep their date in UTC
 * under the invariant key, while older ones keep a local date under the legacy key, and several
 * tests turn on which key exists.
 */
using System.Globalization;
using Game.Tests.Core;

namespace Game.Tests.Analytics;

public sealed class EngagementAnalyticsControllerTests : StorageFixture
{
    /// <summary>
    /// The zone is three hours ahead, so 02:30:15 UTC is 05:30:15 local and a mix-up of the two
    /// shows in the results.
    /// </summary>
    private readonly ManualDeviceClock _clock = new(new DateTime(2026, 12, 28, 2, 30, 15, DateTimeKind.Utc), TimeZoneInfo.CreateCustomTimeZone("plus3", TimeSpan.FromHours(3), "plus3", "plus3"));

    public EngagementAnalyticsControllerTests()
    {
        DeviceClock.Current = _clock;
        EngagementAnalyticsController.ResetForTests();
    }

    public override void Dispose()
    {
        DeviceClock.Current = new SystemDeviceClock();
        Platform.AdvertisingId.AdvertisingIdentifier.Reset();
        base.Dispose();
    }

    [Fact]
    public void A_fresh_install_stores_the_utc_date_in_the_invariant_form_and_turns_engagement_on()
    {
        // The first-session mark has to be set before Initialize, which does its work only when
        // engagement is on.
        EngagementAnalyticsController.SetIsFirstSession(true);
        var controller = new EngagementAnalyticsController();
        controller.Initialize();

        Assert.True(controller.IsInitialized);
        Assert.Equal("12/28/2026 02:30:15", DataStorage.GetString(EngagementAnalyticsController.INSTALL_DATE_INVARIANT_KEY, true));
        Assert.Equal(_clock.UtcNow, EngagementAnalyticsController.GetInstallDate());
    }

    [Fact]
    public void An_install_with_only_the_legacy_key_keeps_reading_it_in_local_time()
    {
        var installedLocal = new DateTime(2026, 12, 27, 5, 30, 15);
        DataStorage.SetString(EngagementAnalyticsController.INSTALL_DATE_KEY, Utilities.DateTimeToString(installedLocal), true);

        new EngagementAnalyticsController().Initialize();

        Assert.False(DataStorage.HasKey(EngagementAnalyticsController.INSTALL_DATE_INVARIANT_KEY));
        Assert.Equal(installedLocal, EngagementAnalyticsController.GetInstallDate());
        Assert.Equal(_clock.LocalNow, EngagementAnalyticsController.GetCurrentDate());
        // Both ends are local for such an install: 05:30:15 one day to 05:30:15 the next is 24
        // hours. Measured against the UTC time of 02:30:15 it would be 21.
        Assert.Equal(24, EngagementAnalyticsController.GetHoursSinceInstall());
    }

    [Fact]
    public void Reading_the_install_date_when_both_keys_exist_retires_the_legacy_key()
    {
        DataStorage.SetString(EngagementAnalyticsController.INSTALL_DATE_KEY, Utilities.DateTimeToString(new DateTime(2020, 1, 1)), true);
        DataStorage.SetString(EngagementAnalyticsController.INSTALL_DATE_INVARIANT_KEY, "12/01/2026 10:00:00", true);

        // The invariant key wins, and it is this read that deletes the legacy one.
        Assert.Equal(new DateTime(2026, 12, 1, 10, 0, 0), EngagementAnalyticsController.GetInstallDate());
        Assert.False(DataStorage.HasKey(EngagementAnalyticsController.INSTALL_DATE_KEY));
    }

    [Fact]
    public void The_engagement_switch_is_decided_by_the_first_start_only()
    {
        EngagementAnalyticsController.SetIsFirstSession(true);
        // An answer is already stored, so this later call changes nothing.
        EngagementAnalyticsController.SetIsFirstSession(false);
        Assert.True(EngagementAnalyticsController.IsEnabled);

        // Deleting the key makes the switch undecided again. The false that follows is then the
        // first answer, and Initialize leaves the controller uninitialized.
        DataStorage.DeleteKey(EngagementAnalyticsController.IS_ENABLED_KEY);
        EngagementAnalyticsController.SetIsFirstSession(false);
        var controller = new EngagementAnalyticsController();
        controller.Initialize();
        Assert.False(controller.IsInitialized);
    }

    [Fact]
    public void Each_start_counts_a_session_and_keeps_a_fetched_advertising_id()
    {
        Platform.AdvertisingId.AdvertisingIdentifier.Answer = ("gaid-1", true, "");
        // The global prefix is needed because Analytics alone would mean the enclosing namespace
        // here.
        var component = new SceneObject("Analytics").AddComponent<global::Analytics>();

        component.Init();
        component.Init();

        Assert.Equal(2, global::Analytics.SessionCount);
        Assert.Equal("gaid-1", global::Analytics.Gaid);
        Assert.True(PlayerPrefs.HasKey(global::Analytics.InstallDateKey));
    }

    [Fact]
    public void An_advertising_id_answer_with_an_error_leaves_the_id_empty()
    {
        global::Analytics.ResetForTests();
        // The last item is the error text. When it is not empty the id is dropped even though one
        // came with it, but the start still counts as a session.
        Platform.AdvertisingId.AdvertisingIdentifier.Answer = ("gaid-2", true, "no service");

        new SceneObject("Analytics").AddComponent<global::Analytics>().Init();

        Assert.Equal(string.Empty, global::Analytics.Gaid);
        Assert.Equal(1, global::Analytics.SessionCount);
    }
}
