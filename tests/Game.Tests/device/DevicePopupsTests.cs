/*
 * Drives the update and sign-in popups inside a complete game started by the harness. The
 * constructor steps the game until its scene can show popups, because the tests depend on that.
 * Tests fire a signal to bring up a popup, press its buttons through onClick, and let game time
 * pass through the harness before they read the current popup.
 */
using Platform.Links;
using Vestroon.Device;

namespace Game.Tests.Device;

/// <summary>The update prompts and the sign-in-again pair in a running game (no backend).</summary>
public sealed class DevicePopupsTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.Start();

    public DevicePopupsTests() => _game.StepUntil(() => _game.App.GameScene is { } s && s.Resolve<PopupManager>().CanShowPopups);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Resolved anew on each use, so it follows the harness's current scene.
    /// </summary>
    private PopupManager Popups => _game.Scene.Resolve<PopupManager>();

    /// <summary>
    /// Fires the request, waits until the current popup is a showing T, then lets one more second
    /// pass before handing it over.
    /// </summary>
    private T Open<T>(object? data) where T : Popup
    {
        _game.Scene.SignalBus.Fire(new PopupRequestedSignal<T>(data, true));
        _game.StepUntil(() => Popups.currentPopup is T { isShowing: true });
        _game.Advance(TimeSpan.FromSeconds(1));
        return (T)Popups.currentPopup!;
    }

    private void Settle() => _game.Advance(TimeSpan.FromSeconds(1));

    [Fact]
    public void The_update_popup_opens_the_store_page_and_closes_by_its_button()
    {
        var popup = Open<UpdateGamePopup>(null);
        var opener = (UrlOpener)_game.Resolve<IUrlOpener>();

        popup.ActionButton.onClick.Invoke();
        // Assert.Single also proves that one press opens exactly one page.
        Assert.Contains("id=" + ForceUpdateCanvas.PackageIdentifier, Assert.Single(opener.Opened), StringComparison.Ordinal);
        Assert.Equal("market://details?id=" + ForceUpdateCanvas.PackageIdentifier, ForceUpdateCanvas.StorePage);
        popup.CloseButton.onClick.Invoke();
        Settle();
        Assert.Null(Popups.currentPopup);
    }

    [Fact]
    public void The_force_update_popup_cannot_be_dismissed()
    {
        var popup = Open<ForceUpdatePopup>(null);
        Assert.True(popup.ForceUpdateCanvas.IsShown);
        Assert.False(popup.CanBlockerTriggerHide);

        // Neither a direct Hide nor the back action may close it; HandleBack still returns true
        // while the popup stays.
        popup.Hide();
        Settle();
        Assert.IsType<ForceUpdatePopup>(Popups.currentPopup);
        Assert.True(Popups.currentPopup!.isShowing);
        Assert.True(popup.HandleBack());
        Settle();
        Assert.True(popup.isShowing);
    }

    [Fact]
    public void The_sign_in_again_popup_for_no_platform_hides_at_once()
    {
        // Open is not used here, since it waits for a showing popup and this one hides at once.
        _game.Scene.SignalBus.Fire(new PopupRequestedSignal<SignInAgainPopup>(LoginPlatforms.None, true));
        _game.Step(10);
        Settle();

        Assert.IsNotType<SignInAgainPopup>(Popups.currentPopup);
    }

    [Fact]
    public void Closing_the_sign_in_again_popup_offers_the_choice_and_disconnect_signs_the_account_out()
    {
        var signIn = _game.App.Services.SignIn;
        _ = signIn.SignInInteractive();
        Assert.True(signIn.IsAuthenticated);
        // The popup takes the failed-login signal as its data here and a bare platform value in
        // the next test.
        var again = Open<SignInAgainPopup>(new Vestroon.App.ServerLoginWithPlatformFailedSignal(LoginPlatforms.Google));
        Assert.Equal(SignInAgainPopup.SignedOutTextString + "Google", again.BodyText.text);

        // Closing takes two steps: the first close brings up the ignore popup, and closing that
        // one signs the account out.
        again.CloseButton.onClick.Invoke();
        _game.StepUntil(() => Popups.currentPopup is IgnoreSignInAgainPopup { isShowing: true });
        Settle();
        var ignore = (IgnoreSignInAgainPopup)Popups.currentPopup!;
        ignore.CloseButton.onClick.Invoke();
        Settle();

        Assert.Null(Popups.currentPopup);
        Assert.False(signIn.IsAuthenticated);
    }

    [Fact]
    public void Login_from_the_sign_in_again_popup_links_the_account_and_shows_the_success()
    {
        var logins = _game.Resolve<SDKLoginManager>();
        logins.platformSDK.SignOutFromSDKSilently();
        var again = Open<SignInAgainPopup>(LoginPlatforms.Google);

        again.ActionButton.onClick.Invoke();
        _game.StepUntil(() => Popups.currentPopup is SignInSuccessPopup { isShowing: true });

        Assert.True(_game.App.Services.SignIn.IsAuthenticated);
        Assert.True(again.ActionButton.interactable);
    }

    [Fact]
    public void A_refused_platform_login_asks_the_player_to_sign_in_again()
    {
        // This signal goes to the project's bus, not the scene's, and the popup must follow
        // without a request from the test.
        _game.App.Project.Resolve<Engine.Signals.SignalBus>().Fire(new Vestroon.App.ServerLoginWithPlatformFailedSignal(LoginPlatforms.Google));
        _game.StepUntil(() => Popups.currentPopup is SignInAgainPopup { isShowing: true });

        Assert.Equal(SignInAgainPopup.SignedOutTextString + "Google", ((SignInAgainPopup)Popups.currentPopup!).BodyText.text);
    }
}
