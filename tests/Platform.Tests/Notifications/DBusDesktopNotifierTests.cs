/*
 * Runs the desktop notifier against a real dbus-daemon that each test instance starts for itself.
 * The constructor starts the daemon and reads the address it prints, and Dispose kills it and
 * deletes its config file. Tests that need the bus return early, and so pass, when _address is
 * null. The main test follows a round trip: Show calls Notify, the fake service replies with id 7,
 * and an ActionInvoked signal with the same 7 must come back as Clicked carrying the reminder's
 * data.
 */
using System.Diagnostics;
using Platform.Notifications;
using Tmds.DBus.Protocol;

namespace Platform.Tests.Notifications;

/// <summary>Against a private bus (dbus-daemon) with a small stand-in for the desktop's notification service.</summary>
[Trait("Category", "RealTime")]
public sealed class DBusDesktopNotifierTests : IDisposable
{
    private sealed class FakeNotificationService(List<(string Title, string Body)> shown) : IPathMethodHandler
    {
        public string Path => DBusDesktopNotifier.ObjectPath;

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            if (context.Request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            // The reader only moves forward, so the app name, replaced id and icon are read and
            // dropped to reach the title and body. The arguments after the body are left unread.
            var reader = context.Request.GetBodyReader();
            reader.ReadString();
            reader.ReadUInt32();
            reader.ReadString();
            var title = reader.ReadString();
            var body = reader.ReadString();
            // Recorded before the reply goes out, so the entry is in the list by the time Show has
            // its answer.
            lock (shown) shown.Add((title, body));
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(7);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }

    private readonly Process? _daemon;
    private readonly string? _address;

    // A bus of its own with no service folders: a notification daemon installed on the machine is never started on it.
    private const string BusConfig = """
        <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
         "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
        <busconfig>
          <type>session</type>
          <listen>unix:tmpdir=/tmp</listen>
          <auth>EXTERNAL</auth>
          <policy context="default">
            <allow send_destination="*" eavesdrop="true"/>
            <allow eavesdrop="true"/>
            <allow own="*"/>
          </policy>
        </busconfig>
        """;

    private readonly string _configPath = Path.Combine(Path.GetTempPath(), "vestroon-bus-" + Guid.NewGuid().ToString("N") + ".conf");

    public DBusDesktopNotifierTests()
    {
        if (!File.Exists("/usr/bin/dbus-daemon")) return;
        File.WriteAllText(_configPath, BusConfig);
        // With --nofork the daemon stays this very child process, which is what lets Dispose kill
        // it.
        _daemon = Process.Start(new ProcessStartInfo("/usr/bin/dbus-daemon", $"--config-file={_configPath} --nofork --print-address")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        // Blocks until the daemon prints its address. If it exits without printing, this gives
        // null and the bus tests are passed over.
        _address = _daemon!.StandardOutput.ReadLine();
    }

    public void Dispose()
    {
        if (_daemon is { HasExited: false }) _daemon.Kill();
        _daemon?.Dispose();
        // Deleting a missing file does nothing, so this also holds when the constructor returned
        // before writing it.
        File.Delete(_configPath);
    }

    [Fact]
    public async Task A_reminder_reaches_the_service_and_its_click_reports_the_reminder()
    {
        if (_address is null) return; // no D-Bus daemon on this machine
        var shown = new List<(string, string)>();
        using var service = new DBusConnection(_address);
        await service.ConnectAsync();
        // The handler goes in before the name is requested, so whoever finds the name owned also
        // finds Notify answered.
        service.AddMethodHandler(new FakeNotificationService(shown));
        await service.RequestNameAsync(DBusDesktopNotifier.Service, RequestNameOptions.Default);
        using var notifier = new DBusDesktopNotifier(_address);
        var clicked = new TaskCompletionSource<string>();
        notifier.Clicked += d => clicked.TrySetResult(d);

        Assert.True(await notifier.Show("Time to Play! 🕹️", "Your energy is full. ⚡⚡", "EnergyFill"));
        using (var writer = service.GetMessageWriter())
        {
            // A null destination makes the signal a broadcast. "us" is the notification id
            // followed by the action key, written in that order.
            writer.WriteSignalHeader(null, DBusDesktopNotifier.ObjectPath, DBusDesktopNotifier.Service, "ActionInvoked", "us");
            writer.WriteUInt32(7);
            writer.WriteString("default");
            service.TrySendMessage(writer.CreateMessage());
        }

        Assert.Equal("EnergyFill", await clicked.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { ("Time to Play! 🕹️", "Your energy is full. ⚡⚡") }, shown);
    }

    [Fact]
    public async Task Without_a_notification_service_nothing_is_shown()
    {
        if (_address is null) return;
        using var notifier = new DBusDesktopNotifier(_address);

        Assert.False(await notifier.Show("t", "b", "Day1"));
    }

    [Fact]
    public async Task Without_a_bus_nothing_is_shown()
    {
        // Needs no daemon, so unlike the others it has no early return.
        using var notifier = new DBusDesktopNotifier("unix:path=/nonexistent/vestroon-bus");

        Assert.False(await notifier.Show("t", "b", "Day1"));
    }
}
