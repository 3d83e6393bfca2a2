using Platform.Links;

namespace Fennick;

/// <summary>
/// Opens the partner's page in the device's browser through the system's opener (one argument, never a shell). Only an
/// https address on the partner's host is opened; anything else is refused with a warning.
/// </summary>
public sealed class MagicLinkOpener(IUrlOpener opener, Vestroon.Events.FennickLinkPartner partner)
{
    private const string Tag = "[MagicLinkOpener]";

    /// <summary>True when the address was handed to the system.</summary>
    public bool Open(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Debug.LogWarning(Tag + " Open called with null/empty url — ignoring.");
            return false;
        }
        if (!partner.IsPartnerLink(url))
        {
            Debug.LogWarning(Tag + " Refused url: not an https page on " + partner.Host);
            return false;
        }
        Debug.Log(Tag + " Open url=" + url);
        try
        {
            return opener.OpenUrl(url);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError(Tag + " Open failed: " + e.Message);
            return false;
        }
    }
}
