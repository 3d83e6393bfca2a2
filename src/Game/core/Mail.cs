namespace Vestroon.Core;

/// <summary>Opens the device's mail composer on a prepared message.</summary>
public static class Mail
{
    /// <summary>Asks the platform to open an address; the settings' installer puts the run's opener here. Internal: the
    /// static facade's one sink, set by the composition, not a route for other parts.</summary>
    internal static Action<string>? UrlOpener { get; set; }

    public static void SendMail(string email, string subject, string body, object? gameObject = null, string? methodName = null)
    {
        var address = BuildMailto(email, subject, body);
        if (UrlOpener is { } open)
            open(address);
        else
            Engine.Logging.Debug.LogWarning("No mail composer on this device");
    }

    internal static string BuildMailto(string email, string subject, string body) =>
        "mailto:" + Uri.EscapeDataString(email) + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);
}
