using Engine.Composition;

namespace Vestroon.UI;

/// <summary>Game scene: the UI framework's services (the audio manager, the sliding texts and toasts) and the templates
/// they are built from.</summary>
public sealed class UIInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        UITemplates.Register();
        binder.Bind<AudioManager>().FromTemplate(UITemplates.AudioManager).AsSingle().NonLazy();
        binder.Bind<SlidingTextController>().FromTemplate(SlidingTextTemplates.Controller).AsSingle().NonLazy();
    }
}
