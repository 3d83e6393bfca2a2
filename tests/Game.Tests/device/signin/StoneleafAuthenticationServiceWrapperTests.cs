/*
 * Follows StoneleafAuthenticationServiceWrapper from a call to the popups it leads to. The wrapper
 * gets a fake service and a signal bus; SignInPopupRelay listens on that bus and turns the
 * wrapper's requests into popup signals, and the handlers set up in the constructor write each one
 * into _heard as text. The tests compare that list whole, so a missing, extra or misplaced signal
 * fails them.
 */
using Engine.Signals;
using Game.Tests.Config;
using SignServices;
using Vestroon.Device;

namespace Game.Tests.Device;

public class StoneleafAuthenticationServiceWrapperTests : ConfigFixture
{
    private sealed class Service(bool signsIn) : IAuthenticationService
    {
        public bool LoggedIn { get; private set; }
        public int SignOuts { get; private set; }

        public Task Initialize() => Task.CompletedTask;

        public Task SignInToSDK()
        {
            LoggedIn = signsIn;
            return Task.CompletedTask;
        }

        public void SignOutFromSDK()
        {
            SignOuts++;
            LoggedIn = false;
        }

        public Task<bool> IsLoggedIn() => Task.FromResult(LoggedIn);

        public string GetToken() => "";
    }

    private readonly SignalBus _bus = new();
    private readonly List<string> _heard = new();
    private readonly SignInPopupRelay _relay;

    public StoneleafAuthenticationServiceWrapperTests()
    {
        // All signals are declared before the relay is built and the handlers subscribe; a new
        // popup signal in these tests needs its declaration here and a handler below.
        _bus.DeclareSignal<Vestroon.App.SignInSignal>();
        _bus.DeclareSignal<PopupRequestedSignal<SignInSuccessPopup>>();
        _bus.DeclareSignal<PopupRequestedSignal<SignInFailedPopup>>();
        _bus.DeclareSignal<PopupRequestedSignal<SuccessfullySignedOutPopup>>();
        _bus.DeclareSignal<PopupRequestedSignal<SignInAgainPopup>>();
        _bus.DeclareSignal<SignInPopupRequestedSignal>();
        _bus.DeclareSignal<Vestroon.App.ServerLoginWithPlatformFailedSignal>();
        // The settings screen's relay turns the flow's requests into popup requests, as in the game.
        _relay = new SignInPopupRelay(_bus);
        _bus.Subscribe<Vestroon.App.SignInSignal>(_ => _heard.Add("signal"));
        _bus.Subscribe<PopupRequestedSignal<SignInSuccessPopup>>(s => _heard.Add("success " + s.Data));
        _bus.Subscribe<PopupRequestedSignal<SignInFailedPopup>>(s => _heard.Add("failed " + s.Data));
        _bus.Subscribe<PopupRequestedSignal<SuccessfullySignedOutPopup>>(s => _heard.Add("signed out " + s.Data));
    }

    public override void Dispose()
    {
        // The relay is released before the base fixture cleans up, so it does not outlive the test
        // on the bus.
        _relay.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// A success sends the sign-in signal first and its popup second; a failure sends the popup
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "signal", "success Google" })]
    [InlineData(false, new[] { "failed Google" })]
    public async Task A_sign_in_from_the_settings_tells_its_outcome(bool signsIn, string[] heard)
    {
        var wrapper = new StoneleafAuthenticationServiceWrapper(_bus, new Service(signsIn), LoginPlatforms.Google);

        await wrapper.SignInToSDK(true);

        Assert.Equal(heard, _heard);
    }

    [Fact]
    public async Task A_kept_custom_id_counts_as_signed_in_and_a_sign_out_drops_it_and_shows_its_popup()
    {
        var service = new Service(true);
        var wrapper = new StoneleafAuthenticationServiceWrapper(_bus, service, LoginPlatforms.Google);
        PlayerPrefs.SetString("StoneleafCustomIdGoogle", "legacy-id");

        // The fake service was never signed in, so this True can come only from the kept custom
        // id.
        Assert.True(await wrapper.IsLoggedIn());
        wrapper.SignOutFromSDK();

        Assert.False(await wrapper.IsLoggedIn());
        Assert.False(PlayerPrefs.HasKey("StoneleafCustomIdGoogle"));
        // The sign-out reaches the inner service even though that service was not logged in
        // itself.
        Assert.Equal(1, service.SignOuts);
        Assert.Equal(new[] { "signed out Google" }, _heard);
    }

    /// <summary>
    /// Data that is not a LoginPlatforms value, null included, reads as None instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(LoginPlatforms.Google, LoginPlatforms.Google)]
    [InlineData("text", LoginPlatforms.None)]
    [InlineData(null, LoginPlatforms.None)]
    public void A_popup_reads_its_platform_from_its_data(object? data, LoginPlatforms platform) =>
        Assert.Equal(platform, SDKLoginManager.PlatformOf(data));
}
