using Engine.Composition;
using Engine.UI;
using Vestroon.Persistence;
using Vestroon.UI;

namespace Vestroon.Social;

/// <summary>The popup in which the player picks a display name: at most 15 allowed characters, checked on every
/// typed character and again on submit; a name that breaks a rule is never sent and an alert says which rule.</summary>
public sealed class SetDisplayNamePopup : PlainPopup
{
    public const int MaxLength = 15;
    public const string Title = "Your name";
    public const string Prompt = "Pick the name other players will see on the leaderboards.";
    public const string LaterCaption = "Later";

    /// <summary>Set once the player put the name off; the prompts that open by themselves then stay away.</summary>
    public const string PutOffKey = "DisplayName_PutOff";

    /// <summary>The player tapped "Later" on a prompt that had no close button: ask only when they ask.</summary>
    public static bool PutOff => DataStorage.GetInt(PutOffKey, false, 0) == 1;

    [Inject] private ServerManager serverManager { get; set; } = null!;

    public InputField DisplayNameInput { get; set; } = null!;
    public Button SubmitButton => ActionButton;
    /// <summary>Shown instead of the close button: "Later", which puts the name off and is remembered.</summary>
    public Button BackgroundButton { get; set; } = null!;
    public SceneObject LoadingContainer { get; set; } = null!;

    private bool isInitialized;

    public SetDisplayNamePopupConfig config { get; private set; } = SetDisplayNamePopupConfig.WithoutOptions();

    /// <summary>The alerts shown so far, newest last (what the player saw float up).</summary>
    public List<AlertType> ShownAlerts { get; } = new();

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void SetupScreenName() => screenName = PopupsNames.SetDisplayNamePopup;

    public override void Init(object? data)
    {
        config = data as SetDisplayNamePopupConfig ?? SetDisplayNamePopupConfig.WithoutOptions();
        _named = false;
        BackgroundButton.sceneObject.SetActive(!config.CloseButtonVisible);
        CloseButton.sceneObject.SetActive(config.CloseButtonVisible);
        // Save and "Later" side by side; Save alone in the middle.
        ((RectTransform)SubmitButton.transform).anchoredPosition = new Vector2(config.CloseButtonVisible ? 0 : -200, 110);
        CanBlockerTriggerHide = config.CloseButtonVisible;
        LoadingContainer.SetActive(false);
        DisplayNameInput.interactable = true;
        SubmitButton.interactable = true;
        if (isInitialized) return;
        isInitialized = true;
        BackgroundButton.onClick.AddListener(Later);
        DisplayNameInput.onValueChanged.AddListener(OnDisplayNameValueChanged);
        DisplayNameInput.onValidateInput = OnValidateDisplayNameInput;
        DisplayNameInput.onSubmit.AddListener(_ => OnSubmitButtonClicked());
    }

    public override void OnShow() => DisplayNameInput.ActivateInputField();

    public void Later()
    {
        if (!isShowing) return;
        DataStorage.SetInt(PutOffKey, 1, false);
        Close();
    }

    public override void OnHide()
    {
        config.NotifyClosed(_named);
    }

    private bool _named;

    protected internal override void OnAction() => OnSubmitButtonClicked();

    /// <summary>A character outside the allowed ones is refused with "INVALID SYMBOL".</summary>
    public char OnValidateDisplayNameInput(string text, int charIndex, char addedChar)
    {
        if (InputTextValidator.AllowedCharacters().IsMatch(addedChar.ToString())) return addedChar;
        ShowValidationErrorMessage(InputTextValidator.Result.DisallowedSymbols);
        return '\0';
    }

    public void OnDisplayNameValueChanged(string value)
    {
        var adjusted = AdjustDisplayName(value);
        if (adjusted.Length == 0) return;
        DisplayNameInput.SetTextWithoutNotify(adjusted.Length > MaxLength ? adjusted[..MaxLength] : adjusted);
    }

    /// <summary>Leading blanks go, and each pair of spaces becomes one in one left-to-right pass.</summary>
    public static string AdjustDisplayName(string value) => value.TrimStart().Replace("  ", " ", StringComparison.Ordinal);

    public void OnSubmitButtonClicked()
    {
        var name = DisplayNameInput.text.Trim();
        var result = InputTextValidator.ValidateDisplayName(name);
        if (result != InputTextValidator.Result.Valid)
        {
            ShowValidationErrorMessage(result);
            return;
        }
        SubmitButton.interactable = false;
        UpdateDisplayName(name);
    }

    public void UpdateDisplayName(string displayName)
    {
        if (Pellwick.ApplicationValues.internetAvailable)
        {
            DisplayNameInput.interactable = false;
            LoadingContainer.SetActive(true);
            serverManager.UpdateDisplayName(displayName);
            _named = true;
            LoadingContainer.SetActive(false);
            DisplayNameInput.interactable = true;
            Vestroon.Analytics.EventSetName.Send(displayName, config.EventTrigger ?? string.Empty);
        }
        else
        {
            ShowErrorMessage(AlertType.ConnectionError);
        }
        SubmitButton.interactable = true;
        Close();
    }

    public void ShowValidationErrorMessage(InputTextValidator.Result validationResult)
    {
        switch (validationResult)
        {
            case InputTextValidator.Result.TooShort: ShowErrorMessage(AlertType.SocialUserNameLenghtErrorTooShort); break;
            case InputTextValidator.Result.TooLong: ShowErrorMessage(AlertType.SocialUserNameLenghtErrorTooLong); break;
            case InputTextValidator.Result.DisallowedSymbols: ShowErrorMessage(AlertType.SocialUserNameSymbolsError); break;
            case InputTextValidator.Result.DisallowedWords: ShowErrorMessage(AlertType.SocialUserNameWordsError); break;
            case InputTextValidator.Result.NoConnection: ShowErrorMessage(AlertType.ConnectionError); break;
            case InputTextValidator.Result.Unknown: Debug.LogError("Unknown error in creating user name"); break;
        }
    }

    public void ShowErrorMessage(AlertType alertType)
    {
        ShownAlerts.Add(alertType);
        var at = FlightPoints.WorldOf(DisplayNameInput.textComponent!.transform);
        UIPoppingAlert.instance?.ShowMessage(at.X, at.Y, 0f, alertType);
    }

    /// <summary>The plain popup with an input line between the text and the submit button, and a loader over it.</summary>
    public static SetDisplayNamePopup BuildTemplate(Transform? parent)
    {
        var popup = PopupFrame.Build<SetDisplayNamePopup>(parent, Title, "ui/trophy", "Save");
        var root = popup.View;
        popup.BodyText.text = Prompt;
        popup.BodyText.rectTransform.anchoredPosition = new Vector2(0, 60);
        popup.BodyText.rectTransform.sizeDelta = new Vector2(740, 120);
        popup.Icon.rectTransform.anchoredPosition = new Vector2(0, 200);
        popup.Icon.rectTransform.sizeDelta = new Vector2(140, 140);

        var field = UiFactory.CreateImage("DisplayNameInput", root, PopupSprites.Panel, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(640, 110));
        field.color = Palette.Cream;
        var input = field.sceneObject.AddComponent<InputField>();
        input.targetGraphic = field;
        input.textComponent = UiFactory.CreateText("Text", field.transform, "", 48, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 90), Palette.Ink);
        // Fifteen wide letters do not fit at the full size: they would wrap and the field would cut the first line.
        input.textComponent.resizeTextForBestFit = true;
        input.textComponent.resizeTextMinSize = 24;
        input.textComponent.resizeTextMaxSize = 48;
        var placeholder = UiFactory.CreateText("Placeholder", field.transform, "Type a name", 44, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 90),
            Color.Lerp(Palette.Ink, Palette.Cream, 0.5f));
        placeholder.fontStyle = FontStyle.Italic;
        input.placeholder = placeholder;
        input.characterLimit = MaxLength;
        popup.DisplayNameInput = input;

        // A prompt that opened on its own cannot be crossed away, but the player can always put it off.
        var background = UiFactory.CreateButton<CustomButton>("BackgroundButton", root, "ui/button", LaterCaption, 50, new Vector2(0.5f, 0f),
            new Vector2(200, 110), new Vector2(340, 124), Palette.Cream);
        background.sceneObject.SetActive(false);
        popup.BackgroundButton = background;

        var loading = UiFactory.CreateImage("LoadingContainer", root, PopupSprites.Panel, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(640, 110));
        loading.color = Palette.Ink.WithAlpha(0.6f);
        UiFactory.CreateText("Loading", loading.transform, "Saving…", 44, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 90), Palette.Cream);
        loading.sceneObject.SetActive(false);
        popup.LoadingContainer = loading.sceneObject;
        return popup;
    }
}
