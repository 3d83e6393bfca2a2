/*
 * Covers small device helpers: the review prompt, notification timing and permission, native
 * popups, haptics, the device country and the user ids. Where a device part is needed, a test puts
 * in a recorder, a fixed clock or a presenter and reads what came of it. Dispose puts the statics
 * back, because they would otherwise reach the next test. The id tests rely on a reset clearing
 * memory while DataStorage keeps the values for the next Load.
 */
using System.Globalization;
using Game.Tests.Config;
using Platform.Notifications;
using Platform.Review;
using Vestroon.Device;

namespace Game.Tests.Device;

public class DeviceStubsTests : ConfigFixture
{
    public override void Dispose()
    {
        RateUsDialog.Review = new RecordingReviewService();
        DeviceClock.Current = new SystemDeviceClock();
        NativePopup.UnsubscribeAll();
        NativePopup.Presenter = null;
        Platform.Haptics.Vibration.ResetForTests();
        Pellwick.UserIdentifiers.Reset();
        base.Dispose();
    }

    [Fact]
    public void Each_configured_room_prompts_a_review_once_smallest_first()
    {
        var review = new RecordingReviewService();
        RateUsDialog.Review = review;
        // The x is not a number and is passed over, leaving rooms 3 and 8.
        FlexValues.Setup(new MapContainer().Set(RateUsDialog.KEY_RATE_US, "3;x;8"));
        var stored = new List<string>();

        foreach (var room in new[] { 1, 2, 3, 5, 8, 8 })
        {
            // Rooms 1 and 2 are below the first index; 3 adds ";3", 5 opens nothing new, and 8
            // adds ";8" once, so the second 8 changes nothing.
            RateUsDialog.ShowForEpisodeIndex(room);
            stored.Add(DataStorage.GetString(RateUsDialog.KEY_DATA, true, ""));
        }

        Assert.Equal(new[] { "", "", ";3", ";3", ";3;8", ";3;8" }, stored);
        Assert.Equal(2, review.Requests.Count);
    }

    [Fact]
    public void A_far_room_uses_only_the_smallest_open_index()
    {
        // Room 10 is past both indexes, but one call takes just the smallest, whatever the order
        // in the list.
        FlexValues.Setup(new MapContainer().Set(RateUsDialog.KEY_RATE_US, "8;3"));

        RateUsDialog.ShowForEpisodeIndex(10);

        Assert.Equal(";3", DataStorage.GetString(RateUsDialog.KEY_DATA, true, ""));
    }

    [Theory]
    [InlineData(10, 30, 253800)]
    [InlineData(8, 15, 175500)]
    public void CalculateTime_counts_to_the_hour_after_the_given_days(int hour, int minute, int seconds)
    {
        DeviceClock.Current = new ManualDeviceClock(new DateTime(2026, 1, 5, hour, minute, 42, DateTimeKind.Utc));

        // At 08:15 today's nine is still ahead, so two days on it is 48 h 45 min away, or 175500
        // s. At 10:30 it has passed and a day is added: 70 h 30 min, or 253800 s. The clock's 42
        // seconds do not count.
        Assert.Equal(seconds, Pellwick.RetentionNotificationsManager.CalculateTime(2, 9));
    }

    [Fact]
    public void The_notification_permission_is_asked_once_per_installation()
    {
        var service = new LocalNotifications(null, () => DateTime.Now, () => true);

        AndroidNotificationPermissionHelper.CheckAndRequestPermissions(false, service);
        // The flag stored by the first call stops this one from asking.
        AndroidNotificationPermissionHelper.CheckAndRequestPermissions(false, service);

        Assert.Equal(new[] { "permission" }, service.Requests);
        Assert.Equal(1, PlayerPrefs.GetInt(AndroidNotificationPermissionHelper.NOTIFICATION_PERMISSION_KEY));
    }

    [Fact]
    public void A_message_shows_with_OK_and_runs_its_action_only_when_pressed()
    {
        Action? ok = null;
        string? button = null;
        // The presenter only keeps the press for later, so the test can show that nothing runs
        // before it.
        NativePopup.Presenter = m => { button = m.Yes; ok = NativePopup.PressYes; };
        var ran = 0;

        NativePopup.ShowMessage("Payment Failed", "The payment did not go through.", "", () => ran++);

        Assert.Equal(0, ran);
        Assert.Equal("OK", button);
        Assert.Equal(("Payment Failed", "The payment did not go through."), NativePopup.LastMessage);
        ok!();
        ok();
        Assert.Equal(1, ran);
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void A_dialog_shows_both_answers_and_runs_only_the_pressed_one_once(bool yes, int yeses, int noes)
    {
        NativeMessage? shown = null;
        NativePopup.Presenter = m => shown = m;
        var (y, n) = (0, 0);

        NativePopup.ShowDialog("Restore", "Use the cloud progress?", "", "", () => y++, () => n++);
        Assert.Equal(("Yes", "No"), (shown!.Yes, shown.No));
        if (yes) NativePopup.PressYes(); else NativePopup.PressNo();
        // The first answer uses up the dialog, so these later presses must run neither action.
        NativePopup.PressYes();
        NativePopup.PressNo();

        Assert.Equal((yeses, noes), (y, n));
    }

    [Fact]
    public void Haptics_stay_off_after_a_resume()
    {
        Haptic.Init();
        Haptic.enabled = true;
        // Runs the resume callbacks after enabling; even then Play must add no vibration.
        EngineEventsHelper.RunSnapshot(EngineEventsHelper.onApplicationUnpaused);

        Haptic.Play(Haptic.HapticType.Success);

        Assert.Equal(0, Platform.Haptics.Vibration.Count);
    }

    /// <summary>
    /// The culture "en" names no region, which gives the fallback US.
    /// </summary>
    [Theory]
    [InlineData("en", "US")]
    [InlineData("en-GB", "GB")]
    [InlineData("de-DE", "DE")]
    public void The_device_country_is_the_culture_region_or_US(string culture, string code) =>
        Assert.Equal(code, new CountryCodeProviderDevice(CultureInfo.GetCultureInfo(culture)).code);

    [Fact]
    public void New_ids_are_the_time_in_milliseconds_and_a_uuid()
    {
        var id = Pellwick.UserIdentifiers.GetNewGuid();

        // 13 digits of milliseconds plus the 36 characters of a hyphenated uuid.
        Assert.Equal(49, id.Length);
        Assert.True(Guid.TryParseExact(id[13..], "D", out _));
    }

    [Fact]
    public void The_first_start_makes_the_ids_and_the_next_start_reads_the_same_ones()
    {
        Pellwick.UserIdentifiers.Load();
        var (user, install) = (Pellwick.UserIdentifiers.userId, Pellwick.UserIdentifiers.installId);
        Assert.True(DataStorage.GetBool(Pellwick.UserIdentifiers.NEW_USERS, false));
        Assert.Equal(49, user.Length);
        Assert.NotEqual(user, install);

        Restart();
        // Cleared by hand, so that a Load which made new ids would show by setting it again.
        DataStorage.SetBool(Pellwick.UserIdentifiers.NEW_USERS, false, false);
        // Empties the ids in memory, so that equal values below must come from the store.
        Pellwick.UserIdentifiers.Reset();
        Pellwick.UserIdentifiers.Load();

        Assert.Equal(user, Pellwick.UserIdentifiers.userId);
        Assert.Equal(install, Pellwick.UserIdentifiers.installId);
        Assert.False(DataStorage.GetBool(Pellwick.UserIdentifiers.NEW_USERS, true));
    }

    [Fact]
    public void A_new_run_forgets_the_last_run_s_ids_until_its_start_reads_them_again()
    {
        Pellwick.UserIdentifiers.Load();
        Pellwick.UserIdentifiers.userId2 = "signed-in";
        var user = Pellwick.UserIdentifiers.userId;

        // Clears memory but not the store: userId comes back with Load, while userId2 stays empty.
        GameStatics.ResetAll();

        Assert.Equal("", Pellwick.UserIdentifiers.userId);
        Assert.Equal("", Pellwick.UserIdentifiers.userId2);
        Pellwick.UserIdentifiers.Load();
        Assert.Equal(user, Pellwick.UserIdentifiers.userId);
        Assert.Equal("", Pellwick.UserIdentifiers.userId2);
    }
}
