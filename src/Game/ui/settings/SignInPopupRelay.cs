using Engine.Signals;
using Vestroon.Device;

namespace Vestroon.UI;

/// <summary>Opens the sign-in popups the account flow asks for: the flow sits below the popups and names none of them.</summary>
public sealed class SignInPopupRelay : IDisposable
{
    private readonly SignalBus _bus;

    public SignInPopupRelay(SignalBus bus)
    {
        _bus = bus;
        bus.Subscribe<SignInPopupRequestedSignal>(OnRequested);
        bus.Subscribe<Vestroon.App.ServerLoginWithPlatformFailedSignal>(OnLoginWithPlatformFailed);
    }

    private void OnRequested(SignInPopupRequestedSignal signal)
    {
        switch (signal.Kind)
        {
            case SignInPopupKind.SignInSuccess: _bus.Fire(new PopupRequestedSignal<SignInSuccessPopup>(signal.Data)); break;
            case SignInPopupKind.SignInFailed: _bus.Fire(new PopupRequestedSignal<SignInFailedPopup>(signal.Data)); break;
            case SignInPopupKind.SignedOut: _bus.Fire(new PopupRequestedSignal<SuccessfullySignedOutPopup>(signal.Data)); break;
        }
    }

    // The backend refused a platform login: offer to sign in to the platform again.
    private void OnLoginWithPlatformFailed(Vestroon.App.ServerLoginWithPlatformFailedSignal signal) =>
        _bus.Fire(new PopupRequestedSignal<SignInAgainPopup>(signal));

    public void Dispose()
    {
        _bus.TryUnsubscribe<SignInPopupRequestedSignal>(OnRequested);
        _bus.TryUnsubscribe<Vestroon.App.ServerLoginWithPlatformFailedSignal>(OnLoginWithPlatformFailed);
    }
}
