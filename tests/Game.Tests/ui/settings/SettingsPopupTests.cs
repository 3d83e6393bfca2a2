/*
 * Drives the settings popup through the running game: taps on the gear, the switches, the links,
 * the account row and the delete-account form. StartAtHome brings a game to the resting home page,
 * Open taps the gear and returns the popup, and WaitFor waits for a popup of a given type to
 * become current. Popups are reused: closing and opening again gives the same object, so several
 * tests check that nothing from the previous showing remains. Games started within one test share
 * the fixture's DataDir, which is how saved choices reach a second run.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Scenes;
using Platform.Links;

namespace Game.Tests.UI.Settings;

/// <summary>The settings popup in the running game: opened from the home page's gear, its switches kept across runs.</summary>
public sealed class SettingsPopupTests : InGameFixture
{
    private static PopupManager Popups(GameHarness game) => game.Resolve<PopupManager>();

    /// <summary>
    /// Starts a game and returns it once the game scene and the board exist and no mode switch is
    /// running. The waits are bounded, so a game that never gets there fails the assertion instead
    /// of hanging the test. The caller owns the game and must dispose it.
    /// </summary>
    private GameHarness StartAtHome()
    {
        var game = GameHarness.Start(dataDir: DataDir);
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard, 300));
        var modes = game.Resolve<GameSceneManager>();
        Assert.True(game.RunUntil(() => !modes.IsSwitching, 300));
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Opens the settings as a player would and lets a second pass, so the popup has settled before
    /// the caller taps inside it. It can be called again after the popup was closed, and then
    /// returns the same object.
    /// </summary>
    private static SettingsPopup Open(GameHarness game)
    {
        game.Advance(TimeSpan.FromSeconds(2.5));
        game.Tap(SceneObject.FindFirstObjectByType<SettingsController>()!.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));
        var popup = Assert.IsType<SettingsPopup>(Popups(game).currentPopup);
        Assert.True(popup.sceneObject.activeInHierarchy);
        return popup;
    }

    [Fact]
    public void Escape_closes_the_popup_a_tap_beside_it_would_close_and_not_one_that_must_be_answered()
    {
        using var game = StartAtHome();
        var popup = Open(game);
        // Escape follows this flag, the one that also decides whether a tap beside the popup
        // closes it.
        Assert.True(popup.CanBlockerTriggerHide);

        game.Input.PressKey(KeyCode.Escape);
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Null(Popups(game).currentPopup);
        Assert.False(popup.sceneObject.activeInHierarchy);

        popup = Open(game);
        // With the flag off the same popup stands for one that must be answered, and the same key
        // press leaves it current and showing.
        popup.CanBlockerTriggerHide = false;
        game.Input.PressKey(KeyCode.Escape);
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Same(popup, Popups(game).currentPopup);
        Assert.True(popup.isShowing);
    }

    [Fact]
    public void The_user_id_shows_whole_on_its_line()
    {
        using var game = StartAtHome();
        var label = Open(game).GetComponentInChildren<UserIdText>()!.UserIdLabel;
        game.Step(2);

        Assert.Equal("User ID: " + Pellwick.UserIdentifiers.userId, label.text);
        // Guards the next check: a short id would fit on the line anyway and prove nothing about
        // truncation.
        Assert.True(Pellwick.UserIdentifiers.userId.Length > 40);
        Assert.False(label.layout.truncated, "the id is cut off");
    }

    [Fact]
    public void The_gear_opens_the_settings_and_the_switches_survive_a_restart()
    {
        // The first game gets its own block because it must have quit and been disposed before the
        // second one opens the same data folder.
        using (var game = StartAtHome())
        {
            var popup = Open(game);
            // The switches are inverted: isOn means muted. Both are off at first while the audio
            // plays, and a tap that turns one on silences its audio.
            Assert.False(popup.MusicToggle.isOn);
            Assert.False(popup.SoundToggle.isOn);
            // The label must look like "v:1.2 b:34": a version without spaces, then a build number
            // of digits only.
            Assert.Matches(@"^v:\S+ b:\d+$", popup.VersionNumber.text);
            game.Tap(popup.MusicToggle.sceneObject);
            game.Tap(popup.SoundToggle.sceneObject);
            Assert.False(AudioManager.instance!.IsMusicEnabled());
            Assert.False(AudioManager.instance.IsSoundEnabled());
            game.Tap(popup.CloseButton.sceneObject);
            game.Advance(TimeSpan.FromSeconds(1));
            Assert.Null(Popups(game).currentPopup);
            game.Quit();
        }
        using (var game = StartAtHome())
        {
            var audio = game.Resolve<AudioManager>();
            // The default of -1 tells a stored 0, meaning muted, from a key that was never
            // written.
            Assert.Equal(0, PlayerPrefs.GetInt(AudioManager.MUSIC_KEY, -1));
            Assert.False(audio.IsMusicEnabled());
            var popup = Open(game);
            // The popup belongs to a new game, so its switches can only have been set from the
            // saved choice.
            Assert.True(popup.MusicToggle.isOn);
            Assert.True(popup.SoundToggle.isOn);
            // Unmuting the music stores it at once.
            game.Tap(popup.MusicToggle.sceneObject);
            Assert.True(audio.IsMusicEnabled());
            Assert.Equal(1, PlayerPrefs.GetInt(AudioManager.MUSIC_KEY, -1));
        }
    }

    [Fact]
    public void Each_switch_says_in_words_whether_its_audio_is_on_also_when_set_from_the_saved_choice()
    {
        using var game = StartAtHome();
        var popup = Open(game);
        // Finds the word beside a switch by the name of its child object, so renaming "State" in
        // the popup breaks this test.
        static Text State(Toggle toggle) => toggle.transform.Find("State")!.GetComponent<Text>()!;
        // The word describes the audio and not the toggle: isOn is false here, and the word is the
        // one for on.
        Assert.Equal(SwitchStateLabel.OnText, State(popup.MusicToggle).text);
        Assert.Equal(SwitchStateLabel.OnText, State(popup.SoundToggle).text);

        game.Tap(popup.MusicToggle.sceneObject);
        game.Step();
        Assert.Equal(SwitchStateLabel.OffText, State(popup.MusicToggle).text);
        Assert.Equal(SwitchStateLabel.OnText, State(popup.SoundToggle).text);
        // The cross of a muted switch and its word lie side by side, both inside the switch.
        var state = State(popup.MusicToggle);
        var cross = ((RectTransform)popup.MusicToggle.graphic!.transform).worldRect;
        var word = state.rectTransform.worldRect;
        var box = ((RectTransform)popup.MusicToggle.transform).worldRect;
        // Half the width of the drawn word in world units. The preferred width is in the label's
        // own units, and world width over local width is the scale. For example, a word 60 wide in
        // a label 100 wide that covers 50 world units gives 60 * 0.5 / 2 = 15. Measuring from the
        // label's centre takes the word to be centred in it.
        var halfDrawn = state.preferredWidth * (word.width / state.rectTransform.rect.width) / 2;
        Assert.True(cross.xMax <= word.center.X - halfDrawn, "the cross covers the word");
        // The cross is checked at the left edge of the switch and the word at the right edge, the
        // outer sides of the pair.
        Assert.True(cross.xMin >= box.xMin && word.center.X + halfDrawn <= box.xMax);

        // Muted elsewhere, the popup sets its switch without a notice: the word follows all the same.
        game.Tap(popup.CloseButton.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));
        // Goes past the popup while it is closed, so no tap on the switch can have updated the
        // word.
        AudioManager.instance!.SetSoundsOn(false);
        popup = Open(game);
        game.Step();
        Assert.Equal(SwitchStateLabel.OffText, State(popup.SoundToggle).text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Delete_account_sits_in_the_middle_of_its_row_alone_and_beside_privacy_with_it(bool consentDialog)
    {
        using var game = StartAtHome();
        var popup = Open(game);
        // The popup must exist before its consent check can be replaced, so it is opened, closed,
        // given the new answer and opened again to lay out its row with it.
        game.Tap(popup.CloseButton.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));
        popup.HasConsentPlatform = () => consentDialog;
        Assert.Same(popup, Open(game));
        game.Step();

        // World rectangles are used because the buttons may have different parents; their centres
        // are compared to two decimals.
        var middle = popup.View.worldRect.center.X;
        var delete = ((RectTransform)popup.ButtonDeleteAccount!.transform).worldRect;
        var support = ((RectTransform)popup.View.Find("SupportButton")!).worldRect;
        var faq = ((RectTransform)popup.View.Find("FaqButton")!).worldRect;
        // The privacy button is shown exactly when there is a consent dialog to open.
        Assert.Equal(consentDialog, popup.ButtonGDPR!.sceneObject.activeSelf);
        if (consentDialog)
        {
            // In the columns of "FAQ" and "Support" above them.
            Assert.Equal(support.center.X, delete.center.X, 2);
            Assert.Equal(faq.center.X, ((RectTransform)popup.ButtonGDPR.transform).worldRect.center.X, 2);
        }
        else Assert.Equal(middle, delete.center.X, 2);
    }

    [Fact]
    public void Reopening_the_settings_attaches_each_listener_once()
    {
        using var game = StartAtHome();
        var popup = Open(game);
        // The count after the first opening is the baseline; it includes whatever else listens to
        // the toggle, so only growth would show a listener attached twice.
        var listeners = popup.MusicToggle.onValueChanged.listenerCount;
        game.Tap(popup.CloseButton.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Same(popup, Open(game));
        Assert.Equal(listeners, popup.MusicToggle.onValueChanged.listenerCount);
        Assert.True(ButtonClickSound.IsActive);
    }

    [Fact]
    public void Without_a_faq_setting_the_faq_button_opens_nothing_and_support_mail_is_escaped()
    {
        using var game = StartAtHome();
        var popup = Open(game);
        // The cast to the concrete opener gives access to the list of opened addresses.
        var opener = (UrlOpener)game.Resolve<IUrlOpener>();
        game.Tap(popup.View.Find("FaqButton")!.sceneObject);
        // Must be checked before the support tap, since that tap adds its own entry to the same
        // list.
        Assert.Empty(opener.Opened);
        game.Tap(popup.View.Find("SupportButton")!.sceneObject);
        var mail = Assert.Single(opener.Opened);
        var to = Uri.EscapeDataString(game.Resolve<SupportLinks>().Recipient);
        // Spaces, brackets and colons in the subject and body must arrive percent-encoded, for
        // example a space as %20. The user id is inserted here as it is, so the expectation holds
        // only while the id has no characters that need escaping.
        Assert.Equal("mailto:" + to + "?subject=%5BVestroon%20Support%5D%20Player%20ID%3A%20" + Pellwick.UserIdentifiers.userId + "&body=Player%20ID%3A%20"
            + Pellwick.UserIdentifiers.userId + "%20Android%20v" + Uri.EscapeDataString(game.Resolve<BuildData>().Version), mail);
        // The player's id is on the clipboard as well, ready to be pasted.
        Assert.Equal(Pellwick.UserIdentifiers.userId, game.Resolve<IClipboard>().Text);
    }

    [Fact]
    public void The_sign_in_row_signs_in_then_asks_before_signing_out_and_shows_each_outcome()
    {
        using var game = StartAtHome();
        var account = game.Resolve<ISettingsAccount>();
        var popup = Open(game);
        // The account may or may not be signed in at the start, so the test signs out first and
        // always begins from the same state; the step lets the open popup follow.
        var signedInAtStart = account.IsSignedIn;
        if (signedInAtStart)
        {
            account.SignOut();
            game.Step();
        }
        Assert.Equal(SettingsPopup.SIGN_IN_GOOGLE_STRING, popup.SignInGoogleText!.text);

        game.Tap(popup.SignInGoogleButton!.sceneObject);
        // The tap only starts the sign-in; SignInFlow is the task that tells when it has ended.
        Assert.True(game.RunUntil(() => popup.SignInFlow.IsCompleted, 60));
        Assert.True(account.IsSignedIn);
        // The outcome shows over the settings, which come back when it closes.
        var success = Assert.IsType<SignInSuccessPopup>(WaitFor<SignInSuccessPopup>(game));
        Assert.Equal(SignInSuccessPopup.SignInSuccessTextPrefix + "Google", success.BodyText.text);
        game.Tap(success.ActionButton.sceneObject);
        Assert.Same(popup, WaitFor<SettingsPopup>(game));
        Assert.Equal(SettingsPopup.SignedInStatus, popup.SignInStatusText!.text);
        Assert.Equal(SettingsPopup.SIGN_OUT_GOOGLE_STRING, popup.SignInGoogleText.text);

        // Signed in, the row asks first, over the settings.
        game.Tap(popup.SignInGoogleButton.sceneObject);
        var ask = WaitFor<SignOutPopup>(game);
        Assert.StartsWith(SignOutPopup.LogoutTextPrefix + "Google?", ask.BodyText.text);
        // The question alone changes nothing: the account is signed in until the action button is
        // tapped, and signed out directly after that tap, with no frame in between.
        Assert.True(account.IsSignedIn);
        game.Tap(ask.ActionButton.sceneObject);
        Assert.False(account.IsSignedIn);
        var signedOut = WaitFor<SuccessfullySignedOutPopup>(game);
        Assert.Equal("Signed out from\nGoogle!", signedOut.BodyText.text);
        game.Tap(signedOut.CloseButton.sceneObject);
        Assert.Same(popup, WaitFor<SettingsPopup>(game));
        Assert.Equal(SettingsPopup.SignedOutStatus, popup.SignInStatusText.text);
        Assert.Equal(SettingsPopup.SIGN_IN_GOOGLE_STRING, popup.SignInGoogleText.text);
        // Inactive popups are searched too, so this proves that coming back to the settings twice
        // built no second copy.
        Assert.Single(Popups(game).GetComponentsInChildren<SettingsPopup>(true));
    }

    /// <summary>
    /// Waits until a popup of type T is the current one, then lets another second pass so that it
    /// has settled before it is tapped. It fails the test if the popup does not come within the
    /// limit.
    /// </summary>
    private static T WaitFor<T>(GameHarness game) where T : Popup
    {
        Assert.True(game.RunUntil(() => Popups(game).currentPopup is T, 120));
        game.Advance(TimeSpan.FromSeconds(1));
        return (T)Popups(game).currentPopup!;
    }

    /// <summary>
    /// Performs one complete edit. The closing DeactivateInputField matters, because the form
    /// judges the word only when the edit ends.
    /// </summary>
    private static void Type(UIDeleteAccountPopup popup, string text)
    {
        popup.inputField.ActivateInputField();
        popup.inputField.text = text;
        popup.inputField.DeactivateInputField();
    }

    [Fact]
    public void Deleting_the_account_needs_the_exact_word_and_says_how_the_request_went()
    {
        using var game = StartAtHome();
        var popup = Open(game);
        game.Tap(popup.ButtonDeleteAccount!.sceneObject);
        Assert.True(game.RunUntil(() => Popups(game).currentPopup is UIDeleteAccountPopup, 120));
        var delete = (UIDeleteAccountPopup)Popups(game).currentPopup!;
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(UIDeleteAccountPopup.Question, delete.BodyText.text);
        Assert.Equal(UIDeleteAccountPopup.PlayerIdPrefix + Pellwick.UserIdentifiers.userId, delete.playerIdTextField.text);
        Assert.False(delete.button.interactable);

        // The comparison is exact: lower case, mixed case and a trailing space are each refused,
        // so the input is neither trimmed nor case-folded.
        foreach (var wrong in new[] { "delete", "Delete", "DELETE " })
        {
            Type(delete, wrong);
            Assert.False(delete.button.interactable);
            Assert.Equal(UIDeleteAccountPopup.WrongWord, delete.BodyText.text);
        }
        // A tap on the disabled button must start no request; the message would otherwise no
        // longer be the one about the wrong word.
        game.Tap(delete.ActionButton.sceneObject);
        Assert.Equal(UIDeleteAccountPopup.WrongWord, delete.BodyText.text);

        Type(delete, "DELETE");
        Assert.True(delete.button.interactable);
        Assert.True(delete.descriptionBackground.activeSelf);
        // The tap has to show the Deleting text at once, because the wait below ends as soon as it
        // finds any other text.
        game.Tap(delete.ActionButton.sceneObject);
        // Without a backend the server cannot be reached: nothing is deleted, and the popup says so.
        Assert.True(game.RunUntil(() => delete.BodyText.text != UIDeleteAccountPopup.Deleting, 600));
        Assert.Equal(UIDeleteAccountPopup.Refused, delete.BodyText.text);
    }

    [Fact]
    public void The_explanation_steps_aside_while_the_word_is_typed_and_a_reopened_popup_starts_disabled()
    {
        using var game = StartAtHome();
        var settings = Open(game);
        game.Tap(settings.ButtonDeleteAccount!.sceneObject);
        var delete = WaitFor<UIDeleteAccountPopup>(game);

        delete.inputField.ActivateInputField();
        // Starting the edit hides the explanation, and ending it brings the explanation back.
        Assert.False(delete.descriptionBackground.activeSelf);
        delete.inputField.text = "DEL";
        // Not on each keystroke: the word counts once the edit ends.
        delete.inputField.text = "DELETE";
        // The right word is already in the field, but the edit is still open.
        Assert.False(delete.button.interactable);
        delete.inputField.DeactivateInputField();
        Assert.True(delete.descriptionBackground.activeSelf);
        Assert.True(delete.button.interactable);
        Assert.False(delete.inputField.isFocused);

        game.Tap(delete.buttonClose.sceneObject);
        var again = WaitFor<SettingsPopup>(game);
        game.Tap(again.ButtonDeleteAccount!.sceneObject);
        var reopened = WaitFor<UIDeleteAccountPopup>(game);
        // Because the same object comes back, the typed word and the enabled button of the last
        // visit would still be there if they were not cleared.
        Assert.Same(delete, reopened);
        Assert.False(reopened.button.interactable);
        Assert.Equal("", reopened.inputField.text);
    }
}
