using Engine.Composition;
using Platform.Links;

namespace Vestroon.UI;

/// <summary>What the settings and support views use for the whole run: the build's data, the support addresses, the
/// clipboard and the opener, which launches the system's handler only in a window run.</summary>
public sealed class SettingsInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        var opener = new UrlOpener(launch: GameHost.Current is { IsHeadless: false }, Engine.Logging.Debug.LogWarning);
        Mail.UrlOpener = link => opener.OpenMailLink(link);
        binder.BindInstance<IUrlOpener>(opener);
        binder.BindInstance<IClipboard>(new RunClipboard());
        // Read from the assembly's attributes when a settings or support view first asks, not while the container is built.
        binder.Bind<BuildData>().FromMethod(static _ => BuildData.FromAssembly(typeof(SettingsInstaller).Assembly)).AsSingle();
        binder.BindInstance(new SupportLinks());
        binder.Bind<SignInPopupRelay>().AsSingle().NonLazy();
    }
}
