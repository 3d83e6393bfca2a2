using Engine.Composition;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Asks for the word "DELETE" before deleting the cloud account, and says how the request went: a wrong word
/// or a refused request keeps everything; a deletion wipes this device and the game starts fresh.</summary>
public sealed class UIDeleteAccountPopup : PlainPopup
{
    public const string Question = "This deletes your cloud save and your progress on this computer. Type DELETE to confirm.";
    public const string Deleting = "Deleting your account…";
    public const string WrongWord = "Nothing was deleted: type DELETE in capitals to confirm.";
    public const string Refused = "Nothing was deleted: the server could not be reached or is busy. Try again later.";
    public const string Deleted = "Your account was deleted. The game starts fresh.";

    private bool _busy;

    [Inject(Optional = true)] public ISettingsAccount? Account { get; set; }

    public InputField Confirmation { get; set; } = null!;

    public override void Init(object? data)
    {
        _busy = false;
        BodyText.text = Question;
        Confirmation.text = "";
        ActionButton.interactable = true;
    }

    public override void SetupScreenName() => screenName = PopupsNames.UIDeleteAccountPopup;

    protected internal override void OnAction()
    {
        if (_busy) return;
        if (Account is not { } account)
        {
            BodyText.text = Refused;
            return;
        }
        var word = Confirmation.text.Trim();
        if (!string.Equals(word, RemoteSavesManager.DeleteConfirmation, StringComparison.Ordinal))
        {
            BodyText.text = WrongWord;
            return;
        }
        _busy = true;
        ActionButton.interactable = false;
        BodyText.text = Deleting;
        account.DeleteAccount(word, ok =>
        {
            _busy = false;
            ActionButton.interactable = !ok;
            BodyText.text = ok ? Deleted : Refused;
        });
    }

    public static UIDeleteAccountPopup BuildTemplate(Transform? parent)
    {
        var popup = PopupFrame.Build<UIDeleteAccountPopup>(parent, "Delete account", "ui/cross", "Delete");
        var mid = new Vector2(0.5f, 0.5f);
        popup.BodyText.rectTransform.anchoredPosition = new Vector2(0, -20);
        popup.Icon.rectTransform.anchoredPosition = new Vector2(0, 190);
        popup.Icon.rectTransform.sizeDelta = new Vector2(120, 120);
        var back = UiFactory.CreateImage("Confirmation", popup.View, "ui/cell", mid, new Vector2(0, -170), new Vector2(420, 90));
        var text = UiFactory.CreateText("Text", back.transform, "", 44, mid, Vector2.Zero, new Vector2(400, 80), Palette.Ink);
        var field = back.sceneObject.AddComponent<InputField>();
        field.textComponent = text;
        field.characterLimit = 12;
        field.targetGraphic = back;
        popup.Confirmation = field;
        // Over the settings, which come back when it closes.
        popup.ShowType = ShowType.ForceOver;
        return popup;
    }
}
