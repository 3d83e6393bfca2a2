/*
 * Guards account deletion behind a typed word and reports the outcome in the popup's own text.
 * Init clears the previous attempt, and OnShow locks the delete button and rewires the close
 * button. Ending an edit compares the word and unlocks the button on a match; OnAction then sends
 * the request through ISettingsAccount, whose callback writes the result. The busy flag ties these
 * together: while a request runs, edits change neither the button nor the message, and a second
 * request cannot start.
 */
using Engine.Composition;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Asks for the word "DELETE" before deleting the cloud account: the delete button wakes only once an edit
/// ends with exactly that word. A refused request keeps everything and says so; a confirmed one wipes the device and
/// ends the run.</summary>
public sealed class UIDeleteAccountPopup : PlainPopup
{
    public const string Question = "This deletes your cloud save and your progress on this computer. Type DELETE to confirm.";
    public const string Deleting = "Deleting your account…";
    public const string WrongWord = "Nothing was deleted: type DELETE in capitals to confirm.";
    public const string Refused = "Nothing was deleted: the server could not be reached or is busy. Try again later.";
    public const string Deleted = "Your account was deleted. The game closes now.";
    public const string PlayerIdPrefix = "Player ID: ";

    private bool _busy;
    /// <summary>
    /// Init can run again on the same popup; this keeps the input field's listeners from being
    /// added twice, which would run each edit handler twice.
    /// </summary>
    private bool _bound;

    [Inject] public ISettingsAccount Account { get; set; } = null!;

    public string keyToCheck { get; private set; } = RemoteSavesManager.DeleteConfirmation;

    public InputField inputField { get; set; } = null!;

    /// <summary>The explanation panel, put away while the player types.</summary>
    public SceneObject descriptionBackground { get; set; } = null!;

    public Text playerIdTextField { get; set; } = null!;

    public Button button => ActionButton;

    public Button buttonClose => CloseButton;

    public override void Init(object? data)
    {
        _busy = false;
        BodyText.text = Question;
        inputField.text = "";
        if (_bound) return;
        _bound = true;
        inputField.onSelect.AddListener(OnStartEdit);
        inputField.onEndEdit.AddListener(OnEndEdit);
    }

    public override void OnShow()
    {
        keyToCheck = RemoteSavesManager.DeleteConfirmation;
        // Escaped so that an id containing markup characters is shown literally instead of being
        // read as rich text.
        playerIdTextField.text = PlayerIdPrefix + Engine.Rendering.RichText.Escape(Pellwick.UserIdentifiers.userId);
        SetButton(false);
        // Clearing first leaves a single Close handler however often the popup is shown.
        buttonClose.onClick.RemoveAllListeners();
        buttonClose.onClick.AddListener(Close);
    }

    public override void SetupScreenName() => screenName = PopupsNames.UIDeleteAccountPopup;

    public void OnStartEdit(string text) => descriptionBackground.SetActive(false);

    /// <summary>The word is checked once the edit ends, exactly (case, blanks and all), not at each keystroke.</summary>
    public void OnEndEdit(string text)
    {
        // The message text sits inside this panel, so it must be back before the player can read
        // the verdict set below.
        descriptionBackground.SetActive(true);
        // The focus leaves the field, so the next tap on it starts a new edit.
        inputField.interactable = false;
        inputField.sceneObject.SetActive(false);
        inputField.sceneObject.SetActive(true);
        inputField.interactable = true;
        // With DELETE as the key, "delete" and "DELETE " both fail.
        var right = string.Equals(text, keyToCheck, StringComparison.Ordinal);
        if (!_busy) SetButton(right);
        // Leaving the field empty is no mistake, so it brings the question back rather than the
        // wrong-word message.
        if (!_busy) BodyText.text = right || text.Length == 0 ? Question : WrongWord;
    }

    public void SetButton(bool active) => button.interactable = active;

    protected internal override void OnAction()
    {
        if (_busy || !button.interactable) return;
        if (Account is not { } account)
        {
            BodyText.text = Refused;
            return;
        }
        // Set before the call, so a callback that runs at once can clear it; set afterwards, it
        // would stay on and block further attempts.
        _busy = true;
        SetButton(false);
        BodyText.text = Deleting;
        // Hands over what the field holds now, not keyToCheck, so the account receives the
        // player's own entry.
        account.DeleteAccount(inputField.text, ok =>
        {
            _busy = false;
            // A refusal unlocks the button for another try with the same word; after a deletion it
            // stays locked.
            SetButton(!ok);
            BodyText.text = ok ? Deleted : Refused;
        });
    }

    public static UIDeleteAccountPopup BuildTemplate(Transform? parent)
    {
        var popup = PopupFrame.Build<UIDeleteAccountPopup>(parent, "Delete account", "ui/cross", "Delete");
        var mid = new Vector2(0.5f, 0.5f);
        var description = UiFactory.CreateImage("DescriptionBackground", popup.View, "ui/panel", mid, new Vector2(0, 50), new Vector2(780, 210));
        description.color = Palette.Cream;
        description.raycastTarget = false;
        // Moved into the panel so that hiding the panel during typing hides the message with it.
        popup.BodyText.transform.SetParent(description.transform, false);
        popup.BodyText.rectTransform.anchoredPosition = Vector2.Zero;
        popup.descriptionBackground = description.sceneObject;
        popup.Icon.rectTransform.anchoredPosition = new Vector2(0, 215);
        popup.Icon.rectTransform.sizeDelta = new Vector2(90, 90);
        var id = UiFactory.CreateText("PlayerId", popup.View, "", 22, mid, new Vector2(0, -85), new Vector2(880, 44), Palette.Ink);
        id.raycastTarget = false;
        popup.playerIdTextField = id;
        var back = UiFactory.CreateImage("Confirmation", popup.View, "ui/cell", mid, new Vector2(0, -150), new Vector2(420, 80));
        var text = UiFactory.CreateText("Text", back.transform, "", 44, mid, Vector2.Zero, new Vector2(400, 72), Palette.Ink);
        var field = back.sceneObject.AddComponent<InputField>();
        field.textComponent = text;
        // Longer than the six letters of DELETE, so "DELETED" is kept whole and rejected; a limit
        // of six could cut it down to a match. A longer confirmation word must still fit.
        field.characterLimit = 12;
        field.targetGraphic = back;
        // Init, OnShow and the edit handlers use the field, the id label and the panel without
        // null checks, so the template has to assign all three.
        popup.inputField = field;
        // Over the settings, which come back when it closes.
        popup.ShowType = ShowType.ForceOver;
        return popup;
    }
}
