/*
 * Stands in for real delivery with one coroutine per notification id, which adds up frame time and
 * logs the message once the delay has passed.
 */
using System.Collections;
using System.Globalization;

namespace Vestroon.Device;

/// <summary>The facade's desktop side that only logs: each notification is logged when planned and when due.</summary>
public sealed class NotificationsEditor : Behaviour, INotifications
{
    private readonly Dictionary<int, Coroutine> _pending = new();

    public void Create(int seconds, string title, string message, int index, int? badgeNumber = null)
    {
        // Stops a wait still running for this id; otherwise the assignment below would overwrite
        // its handle and the old message would still be logged.
        Cancel(index);
        var due = DeviceClock.LocalNow.AddSeconds(seconds);
        Debug.Log("Planned notification " + due.ToString(CultureInfo.InvariantCulture) + " (" + seconds.ToString(CultureInfo.InvariantCulture) + ")" + message);
        _pending[index] = StartCoroutine(Wait(seconds, message, index));
    }

    private IEnumerator Wait(float seconds, string message, int index)
    {
        var passed = 0f;
        // Ends once the summed frame times reach the delay: with frames of 0.5 s, 2 s takes four
        // passes.
        while (passed < seconds)
        {
            passed += Time.deltaTime;
            yield return null;
        }
        _pending.Remove(index);
        Debug.Log(message);
    }

    public void Cancel(int index)
    {
        if (!_pending.Remove(index, out var routine)) return;
        StopCoroutine(routine);
    }

    public void CancelAll() { }

    void INotifications.OnApplicationPause(bool pauseStatus) { }
}
