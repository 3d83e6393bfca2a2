/*
 * Puts the support and identity details on screen and reacts to taps on them. The two buttons hook
 * their handler in Start, unhook it in OnDestroy and leave the real work to SupportLinks. The two
 * labels write their text once in Start from injected build data or the current user id. Button
 * and label properties must be assigned before Start runs, because it uses them unchecked.
 */
using Engine.Composition;
using Engine.UI;
using Platform.Links;

namespace Vestroon.UI;

/// <summary>Opens the FAQ page.</summary>
public sealed class OpenFaqButton : Behaviour
{
    private IUrlOpener? _opener;

    public CustomButton FaqButton { get; set; } = null!;

    [Inject]
    public void Construct(IUrlOpener opener) => _opener = opener;

    protected override void Start() => FaqButton.onClick.AddListener(OpenFaqURL);

    /// <summary>
    /// The null check covers a component destroyed before its button was assigned.
    /// </summary>
    protected override void OnDestroy() => FaqButton?.onClick.RemoveListener(OpenFaqURL);

    public void OpenFaqURL()
    {
        // Without an opener the tap does nothing at all, so the support event that OpenFaq sends
        // is skipped too.
        if (_opener is not null) SupportLinks.OpenFaq(_opener);
    }
}

/// <summary>Copies the user id and opens a mail to support.</summary>
public sealed class SendSupportEmailButton : Behaviour
{
    private IClipboard? _clipboard;
    [Inject] public SupportLinks? Links { get; set; }
    [Inject] public BuildData? BuildData { get; set; }

    public CustomButton SendEmailButton { get; set; } = null!;

    [Inject]
    public void Construct(IClipboard clipboard) => _clipboard = clipboard;

    protected override void Start() => SendEmailButton.onClick.AddListener(Send);

    protected override void OnDestroy() => SendEmailButton?.onClick.RemoveListener(Send);

    private void Send() => (Links ?? new SupportLinks()).SendSupportMail(_clipboard ?? new RunClipboard(), BuildData?.Version ?? Application.version);

    /// <summary>
    /// SendSupportMail passes this method's name and its class's name to Mail.SendMail as strings;
    /// results other than "-1" and "0" are ignored.
    /// </summary>
    public void OnEmailFinished(string result)
    {
        if (result == "-1") Engine.Logging.Debug.LogWarning("[SendSupportEmailButton] No Emails available!.");
        else if (result == "0") Engine.Logging.Debug.LogWarning("[SendSupportEmailButton] Success.]");
    }
}

/// <summary>"v:1.2.3 - b:45" once the view starts.</summary>
public sealed class VersionTextRenderer : Behaviour
{
    private BuildData? _buildData;

    public Text VersionLabel { get; set; } = null!;

    [Inject]
    public void Construct(BuildData buildData) => _buildData = buildData;

    /// <summary>
    /// Without build data the number stays empty, as in "v:1.2.3 - b:"; the invariant culture keeps
    /// the number's format independent of the device's language.
    /// </summary>
    public static string Format(string version, BuildData? build) => "v:" + version + " - b:" + (build is null ? "" : build.BuildNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected override void Start()
    {
        VersionLabel.text = Format(_buildData?.Version ?? Application.version, _buildData);
        // Activated only after the text is set, so a label that starts inactive never shows its
        // old content.
        VersionLabel.sceneObject.SetActive(true);
    }
}

/// <summary>"User ID: …"; a tap copies the id.</summary>
public sealed class UserIdText : Behaviour, Engine.EventSystems.IPointerClickHandler
{
    private IClipboard? _clipboard;

    public Text UserIdLabel { get; set; } = null!;

    [Inject]
    public void Construct(IClipboard clipboard) => _clipboard = clipboard;

    protected override void Start() => UserIdLabel.text = "User ID: " + Pellwick.UserIdentifiers.userId;

    public void OnPointerClick(Engine.EventSystems.PointerEventData eventData)
    {
        // The id is read again at the tap, so the copy is the current one even if it changed after
        // Start wrote the label.
        if (_clipboard is not null) _clipboard.Text = Pellwick.UserIdentifiers.userId;
    }
}
