using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Progression;

/// <summary>Game scene: the signals of the level-up popup, and the level badge's requests for its popups.</summary>
public sealed class LevelUpInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.DeclareSignal<LevelUpPopupClosedSignal>();
        binder.Bind<LevelBadgePopups>().AsSingle().NonLazy();
    }
}

/// <summary>Opens the level-up popup and the experience bubble the level badge asks for; wired as the scene's
/// container is built, before the badge first shows.</summary>
public sealed class LevelBadgePopups : IDisposable
{
    private readonly ExperiencePointViewer _badge;
    private readonly SignalBus _signalBus;
    private readonly PopupManager _popups;

    public LevelBadgePopups(ExperiencePointViewer badge, SignalBus signalBus, PopupManager popups)
    {
        _badge = badge;
        _signalBus = signalBus;
        _popups = popups;
        _badge.LevelUpRequested += OnLevelUp;
        _badge.ExperienceInfoRequested += OnExperienceInfo;
    }

    public void Dispose()
    {
        _badge.LevelUpRequested -= OnLevelUp;
        _badge.ExperienceInfoRequested -= OnExperienceInfo;
    }

    private void OnLevelUp(bool leveledUp, int level)
    {
        if (!_signalBus.IsDeclared<PopupRequestedSignal<AutoLevelUpPopup>>()) return;
        _signalBus.Fire(new PopupRequestedSignal<AutoLevelUpPopup>((leveledUp, level)));
    }

    private void OnExperienceInfo(int level, RectTransform bar)
    {
        if (_popups.currentPopup is AutoLevelUpPopup || !_signalBus.IsDeclared<PopupRequestedSignal<ExperiencePopup>>()) return;
        _signalBus.Fire(new PopupRequestedSignal<ExperiencePopup>((level, bar)));
    }
}
