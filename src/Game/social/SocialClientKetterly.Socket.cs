/*
 * Keeps the realtime socket of the session and turns server notifications into team changes and an
 * event. CreateSocket needs _session to be set, builds one SocialSocket wrapper and gives it
 * ConnectBody as its way to connect again. A delivery passes from SocketReceivedNotification
 * through the main-thread queue to HandleNotification, which updates the user's team first and
 * raises onNotificationReceived last.
 */
using Platform.Social;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

public sealed partial class SocialClientKetterly
{
    private Action<NotificationCode, ISocialTeam?>? _onNotificationReceived;
    /// <summary>
    /// Guards _onNotificationReceived: += and -= read, combine and write back, so two threads at
    /// once could otherwise lose a subscription.
    /// </summary>
    private readonly object _eventLock = new();

    /// <summary>Raised on the main thread for each server notification, with the player's team as it was then.</summary>
    public event Action<NotificationCode, ISocialTeam?>? onNotificationReceived
    {
        add { lock (_eventLock) _onNotificationReceived += value; }
        remove { lock (_eventLock) _onNotificationReceived -= value; }
    }

    public SocialSocket? socialSocketHandler { get; private set; }

    public ISocialRealtimeSocket? socket { get; private set; }

    public async Task CreateSocket()
    {
        // One wrapper serves the client across sign-ins, so a repeated call neither builds a
        // second one nor subscribes to notifications twice.
        if (socialSocketHandler is not null) return;
        var handler = new SocialSocket("main", _session!, _client, ConnectBody);
        // Stored before the await, so a second call made during connecting returns early and
        // ConnectBody can reach the wrapper's socket while the socket property is still null.
        socialSocketHandler = handler;
        handler.OnReceivedNotification += SocketReceivedNotification;
        await handler.CreateSocket((ok, made) =>
        {
            // After a failed connection socket stays as it was, and ConnectBody falls back to the
            // socket held by the wrapper.
            if (ok) socket = made;
        });
    }

    /// <summary>Connects the wrapper's socket again with the current session (also after a failed first connection).</summary>
    public async Task ConnectBody(Action<Result> complete)
    {
        var target = socket ?? socialSocketHandler?.socket;
        if (target is null || _session is null)
        {
            complete(Result.Of(ResultCode.FailureInternet));
            return;
        }
        await target.ConnectAsync(_session, true, 30, "en");
        // Reached only when ConnectAsync succeeds; if it throws, socket keeps its earlier value
        // and the exception goes to whoever awaits this method.
        socket = target;
        complete(Result.Of(ResultCode.Success));
    }

    /// <summary>Called with a socket delivery; the notification is handled in the main-thread queue (safe from any thread).</summary>
    public void SocketReceivedNotification(SocialNotification notification) =>
        EngineEventsHelper.CallOnMainThread(() => HandleNotification(notification));

    internal void HandleNotification(SocialNotification? notification)
    {
        // Without a loaded user the notification is dropped and the listeners are not called.
        if (notification is null || user is null) return;
        var code = (NotificationCode)notification.Code;
        // Read before the switch, because Ban and Deleted clear it: listeners still receive the
        // team the player has just lost, while user.team is already null.
        var team = user.team;
        switch (code)
        {
            case NotificationCode.Accepted:
                if (team is null) Log.Exception(LogTag, new NullReferenceException("NotificationCode.Accepted but team is null"));
                else if (team is SocialTeamKetterly known)
                {
                    known.JoinTeamChat(user, null);
                    known.GetTeamUsers(null, true);
                }
                break;
            case NotificationCode.Ban or NotificationCode.Deleted:
                user.SetTeam(null);
                break;
        }
        Action<NotificationCode, ISocialTeam?>? handlers;
        // Copied under the lock but invoked outside it, so handlers do not run while the lock is
        // held; a handler added or removed meanwhile counts from the next notification.
        lock (_eventLock) handlers = _onNotificationReceived;
        handlers?.Invoke(code, team);
    }
}
