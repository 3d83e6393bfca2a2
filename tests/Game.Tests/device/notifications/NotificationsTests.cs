/*
 * Tests the static Notifications facade, which queues requests until the game pauses, and
 * NotificationsAndroid, which passes them to the local service. It also covers the list of
 * come-back messages read from a remote value. The constructor resets the statics, then sets the
 * device clock and the facade's target; one test swaps in a recorder to see the bare calls.
 * Dispose puts the clock back and resets again.
 */
using Game.Tests.UI;
using Platform.Notifications;
using Vestroon.Device;

namespace Game.Tests.Device;

/// <summary>The notification facade over the local-notification service, and the come-back list.</summary>
public sealed class NotificationsTests : IDisposable
{
    private static readonly DateTime _now = new(2026, 3, 4, 10, 30, 0);
    private readonly UiWorld _world = new();
    private readonly LocalNotifications _service = new(null, () => _now, () => true);

    public NotificationsTests()
    {
        GameStatics.ResetAll();
        // The device stands at _now (its zone UTC, so local and UTC agree).
        DeviceClock.Current = new ManualDeviceClock(DateTime.SpecifyKind(_now, DateTimeKind.Utc));
        Notifications.notifications = new NotificationsAndroid(_service);
    }

    public void Dispose()
    {
        DeviceClock.Current = new SystemDeviceClock();
        GameStatics.ResetAll();
        _world.Dispose();
    }

    /// <summary>
    /// Writes each call as text; a created notification becomes id, seconds and badge, with "-" for
    /// no badge.
    /// </summary>
    private sealed class Recorder : INotifications
    {
        public List<string> Calls { get; } = new();

        public void Create(int seconds, string title, string message, int index, int? badgeNumber = null) =>
            Calls.Add($"{index}:{seconds}:{badgeNumber?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"}");

        public void Cancel(int index) => Calls.Add("cancel " + index);

        public void CancelAll() => Calls.Add("cancel all");

        public void OnApplicationPause(bool pauseStatus) => Calls.Add("pause " + pauseStatus);
    }

    [Fact]
    public void At_pause_the_queue_goes_out_earliest_first_with_badges_counted_and_one_due_too_soon_kept_back()
    {
        var recorder = new Recorder();
        Notifications.notifications = recorder;
        Notifications.Create(300, "c", "third", 3, "Test", true);
        Notifications.Create(100, "a", "first", 1, "Test", true);
        Notifications.Create(200, "b", "second", 2, "Test", false);
        Notifications.Create(1, "soon", "too soon", 4, "Test", true);
        // Id 1 is queued again, and this later request replaces the one of 100 s.
        Notifications.Create(150, "a", "first again", 1, "Test", true);

        EngineEventsHelper.onApplicationPaused.ForEach(static a => a());

        // Sorted by time: 150, 200, 300. Only requests with a last argument of true count for
        // badges, so id 2 has none and id 3 gets 2, not 3. The one due in 1 s is not sent.
        Assert.Equal(new[] { "1:150:1", "2:200:-", "3:300:2", "pause True" }, recorder.Calls);
        recorder.Calls.Clear();
        // Coming back cancels what was sent and empties the queue.
        EngineEventsHelper.onApplicationUnpaused.ForEach(static a => a());
        Assert.Equal(new[] { "cancel all", "pause False" }, recorder.Calls);
        Assert.Empty(Notifications.notificationsList);
    }

    [Fact]
    public void An_id_keeps_its_first_owner_and_names_it_shortly()
    {
        Notifications.SetOwner(7, "DailyConditionalNotification");
        // Id 7 already belongs to another owner: the clash is logged and the first owner stays.
        Notifications.Create(60, "t", "m", 7, "Other", true);

        Assert.Equal("Daily", Notifications.GetShortOwnerNameById(7));
        Assert.Equal("Unknown", Notifications.GetShortOwnerNameById(8));
        Assert.Contains(_world.Errors, e => e.Contains("Wrong notification id for: Other", StringComparison.Ordinal));
        // Start claims the ids of the come-back list, 0 and 99 among them.
        Pellwick.RetentionNotificationsManager.Start();
        Assert.Equal("Timed", Notifications.GetShortOwnerNameById(0));
        Assert.Equal("Timed", Notifications.GetShortOwnerNameById(99));
    }

    [Fact]
    public void The_service_gets_each_id_once_and_a_delivered_one_is_taken_off_the_status_bar()
    {
        var android = (NotificationsAndroid)Notifications.notifications;
        android.Create(60, "Title", "Body", 5);
        // The same id again replaces the earlier entry instead of adding a second.
        android.Create(90, "Title", "Later body", 5);

        var scheduled = Assert.Single(_service.Scheduled);
        Assert.Equal(5, scheduled.Id);
        Assert.Equal("Later body", scheduled.Body);
        Assert.Equal(NotificationsAndroid.KEY_CHANNEL_ID, scheduled.Data);
        Assert.Equal(NotificationStatus.Scheduled, _service.CheckScheduledNotificationStatus(5));

        // This service's clock is an hour ahead of the device clock, so a notification due in 1 s
        // is already past when Update runs, and is delivered.
        var fired = new LocalNotifications(null, () => _now.AddHours(1), () => true);
        var late = new NotificationsAndroid(fired);
        late.Create(1, "T", "B", 9);
        fired.Update();
        Assert.Equal(NotificationStatus.Delivered, fired.CheckScheduledNotificationStatus(9));
        // Id 9 is still on display: this call removes it and schedules nothing new.
        late.Create(60, "T", "B", 9);
        Assert.Empty(fired.Scheduled);
        Assert.Empty(fired.Displayed);
    }

    [Theory]
    [InlineData(22, "Hi \U0001F600", "Hi ")]
    [InlineData(23, "Hi \U0001F600", "Hi \U0001F600")]
    public void Old_platforms_get_the_texts_without_characters_outside_the_basic_plane(int sdkLevel, string title, string sent)
    {
        // At level 22 the character stored as a surrogate pair is dropped and the space before it
        // stays; at 23 the text goes through whole.
        new NotificationsAndroid(_service, sdkLevel).Create(60, title, title, 1);

        Assert.Equal(sent, _service.Scheduled[0].Title);
        Assert.Equal(sent, _service.Scheduled[0].Body);
    }

    [Fact]
    public void The_come_back_list_is_read_from_its_remote_value_and_walked_once_the_texts_are_in()
    {
        var values = new MapContainer().Set(Pellwick.RetentionNotificationsManager.REMOTE_VALUE_KEY,
            "{\"t\":[{\"day\":1,\"hour\":9,\"title\":\"Back?\",\"body\":[\"A\",\"B\"]},{\"day\":3,\"hour\":20,\"title\":\"Miss you\",\"body\":[]}]}");
        FlexValues.Setup(values);
        // Fixes the choice to the last entry: of the two bodies that is index 1, or B.
        Pellwick.RetentionNotificationsManager.Roll = static n => n - 1;

        Pellwick.RetentionNotificationsManager.Start();
        Assert.True(Pellwick.RetentionNotificationsManager.configParsed);
        Assert.Equal(2, Pellwick.RetentionNotificationsManager.notifications.Length);
        Assert.Empty(Pellwick.RetentionNotificationsManager.LastBodies);

        // The list is walked only now that the texts are in; the entry with an empty body list
        // adds nothing to LastBodies.
        Pellwick.RetentionNotificationsManager.OnLocalizationLoaded();
        Assert.Equal(new[] { "B" }, Pellwick.RetentionNotificationsManager.LastBodies);
        Assert.Empty(_service.Scheduled);

        FlexValues.Setup(new MapContainer().Set(Pellwick.RetentionNotificationsManager.REMOTE_VALUE_KEY, "{not json"));
        // Unreadable JSON leaves the two entries parsed earlier in place.
        Pellwick.RetentionNotificationsManager.FlexValuesUpdated();
        Assert.Equal(2, Pellwick.RetentionNotificationsManager.notifications.Length);
    }
}
