using Engine.Composition;
using Vestroon.Startup;

namespace Vestroon.Device;

/// <summary>The device services of the whole run: the version check of the start-up.</summary>
public sealed class DeviceInstaller : IInstaller
{
    public void Install(Binder binder) => binder.Bind<ILoaderStageWork>().To<VersionCheckStage>().AsSingle();
}
