/*
 * Sends notifications over the session bus and turns a click on one back into the string its
 * caller supplied. Show awaits a shared connection, opened on first use, sends Notify and files
 * the data under the id the service replies with; an ActionInvoked signal later looks that id up
 * and may raise Clicked. The gate guards the id map and the connection task, since signals are not
 * delivered on the caller's context. Bus failures come back as false from Show, not as exceptions.
 */
using Tmds.DBus.Protocol;

namespace Platform.Notifications;

/// <summary>Shows a notification on the desktop; <see cref="Clicked"/> hears the data of one the player clicked.</summary>
public interface IDesktopNotifier
{
    /// <summary>True when the notification reached the desktop's service.</summary>
    Task<bool> Show(string title, string body, string data);

    event Action<string>? Clicked;
}

/// <summary>
/// The desktop's notification service (org.freedesktop.Notifications on the session bus). A click ("default"
/// action) is reported with the data the notification was shown with. No bus or no service: nothing is shown.
/// </summary>
public sealed class DBusDesktopNotifier(string? address = null, string appName = "Vestroon") : IDesktopNotifier, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly object _gate = new();
    private readonly Dictionary<uint, string> _shown = new();
    private DBusConnection? _connection;
    private Task<DBusConnection?>? _connecting;

    public event Action<string>? Clicked;

    public async Task<bool> Show(string title, string body, string data)
    {
        var connection = await Connect().ConfigureAwait(false);
        if (connection is null) return false;
        try
        {
            var id = await connection.CallMethodAsync(NotifyMessage(connection, title, body), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            lock (_gate) _shown[id] = data;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private MessageBuffer NotifyMessage(DBusConnection connection, string title, string body)
    {
        using var writer = connection.GetMessageWriter();
        // The writes below must follow this signature in order: s, u, s, s, s, then the string
        // array, the dictionary and the final int.
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(appName);
        // Zero replaces no earlier notification, so the service assigns a new id.
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(body);
        var actions = writer.WriteArrayStart(DBusType.String);
        // Actions go as key and label pairs; this key is the one OnAction compares against.
        writer.WriteString("default");
        writer.WriteString("Open");
        writer.WriteArrayEnd(actions);
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        // Minus one leaves the expiry time to the service.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private Task<DBusConnection?> Connect()
    {
        // Keeping the task makes concurrent callers share one attempt; its result, null included,
        // serves every later call.
        lock (_gate) return _connecting ??= ConnectOnce();
    }

    private async Task<DBusConnection?> ConnectOnce()
    {
        var bus = address ?? DBusAddress.Session;
        if (string.IsNullOrEmpty(bus)) return null;
        try
        {
            var connection = new DBusConnection(bus);
            await connection.ConnectAsync().ConfigureAwait(false);
            // Subscribing before the connection is returned means no notification goes out while
            // clicks are still unheard.
            await connection.WatchSignalAsync(Service, ObjectPath, Service, "ActionInvoked",
                static (Message m, object? _) => { var r = m.GetBodyReader(); return (r.ReadUInt32(), r.ReadString()); },
                (Notification<(uint Id, string Action)> n) => { if (n.HasValue) OnAction(n.Value.Id, n.Value.Action); },
                ObserverFlags.None, emitOnCapturedContext: false).ConfigureAwait(false);
            _connection = connection;
            return connection;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private void OnAction(uint id, string action)
    {
        string? data;
        // An id not in the map yields null and is ignored. Removal makes each entry answer once,
        // and Clicked runs outside the lock.
        lock (_gate) _shown.Remove(id, out data);
        if (data is not null && action == "default") Clicked?.Invoke(data);
    }

    public void Dispose() => _connection?.Dispose();
}
