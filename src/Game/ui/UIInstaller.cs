using Engine.Composition;

namespace Vestroon.UI;

/// <summary>Game scene: the UI framework's services (the audio manager) and the templates they are built from.</summary>
public sealed class UIInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        UITemplates.Register();
        binder.Bind<AudioManager>().FromTemplate(UITemplates.AudioManager).AsSingle().NonLazy();
    }
}
