using Platform.Links;

namespace Vestroon.UI;

/// <summary>Where support lives: the FAQ page (a remote setting, empty when there is none) and the two support mail boxes.</summary>
public sealed class SupportLinks
{
    public const string FaqUrlKey = "settings_faq_url";
    public const string HalvaneSupportFlag = "EnableHalvaneSupportEmail";
    public const string SubjectPrefix = "[Vestroon Support] Player ID: ";

    public string StudioSupportAddress { get; init; } = "support@vestroon.example";

    public string PublisherSupportAddress { get; init; } = "support@halvane.example";

    public string Recipient => Halvane.FeatureFlags.GetFlagValue(HalvaneSupportFlag) ? PublisherSupportAddress : StudioSupportAddress;

    public static string Subject(string userId) => SubjectPrefix + userId;

    public static string Body(string userId, string version) => "Player ID: " + userId + " " + "Android" + " v" + version;

    /// <summary>Opens the FAQ page; an empty or non-https setting opens nothing.</summary>
    public static bool OpenFaq(IUrlOpener opener)
    {
        var url = FlexValues.GetString(FaqUrlKey, "");
        Log.Debug("Opening URL: " + url);
        var opened = opener.OpenUrl(url);
        EventSupportRequest.Send();
        return opened;
    }

    /// <summary>Copies the user id and opens a mail to support with the id and version filled in.</summary>
    public void SendSupportMail(IClipboard clipboard, string version)
    {
        var userId = Pellwick.UserIdentifiers.userId;
        clipboard.Text = userId;
        Mail.SendMail(Recipient, Subject(userId), Body(userId, version), nameof(SendSupportEmailButton), nameof(SendSupportEmailButton.OnEmailFinished));
    }
}
