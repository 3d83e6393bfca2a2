namespace Vestroon.UI;

/// <summary>A view that answers the player's back request (Escape on the desktop) while it is shown.</summary>
public interface IBackHandler
{
    /// <summary>True when the view took the request.</summary>
    bool HandleBack();
}

/// <summary>The views that answer back requests, in the order they were shown: the one shown last answers first,
/// and a view that declines passes the request to the one below it.</summary>
public static class BackRequests
{
    private static readonly List<IBackHandler> _shown = new();

    public static int Count => _shown.Count;

    public static void Shown(IBackHandler handler)
    {
        _shown.Remove(handler);
        _shown.Add(handler);
    }

    public static void Hidden(IBackHandler handler) => _shown.Remove(handler);

    /// <summary>Offers one back request to the shown views, last shown first; false when none took it.</summary>
    public static bool Dispatch()
    {
        for (var i = _shown.Count - 1; i >= 0; i--)
        {
            // A handler may hide itself or show another view while it answers.
            if (i >= _shown.Count) continue;
            if (_shown[i].HandleBack()) return true;
        }
        return false;
    }

    public static void Reset() => _shown.Clear();
}
