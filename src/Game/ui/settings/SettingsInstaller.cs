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
        binder.BindInstance(BuildData.FromAssembly(typeof(SettingsInstaller).Assembly));
        binder.BindInstance(new SupportLinks());
    }
}
