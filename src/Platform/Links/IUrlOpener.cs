namespace Platform.Links;

/// <summary>Hands an address (a web page, a mail link) to the system. Only https pages and mailto links pass.</summary>
public interface IUrlOpener
{
    /// <summary>Opens a web page; false when the address was refused.</summary>
    bool OpenUrl(string? url);

    /// <summary>Opens a mail to the recipient with the subject and body escaped into the link; false when refused.</summary>
    bool SendMail(string recipient, string subject, string body);

    /// <summary>Opens a ready mailto link; false when it is not one.</summary>
    bool OpenMailLink(string? link);
}
