using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Home;

/// <summary>Game scene: the room manager, the tasks button, the completion gift and the home renovation's signals.</summary>
public sealed class HomeTasksInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        EpisodeSignals.Declare(binder);
        binder.Bind<EpisodeManager>().AsSingle();
        binder.BindInterfacesAndSelfTo<EpisodeTasksButtonController>().AsSingle();
        binder.Bind<EpisodeGiftController>().AsSingle();
        binder.Bind<EpisodeTasksPanels>().AsSingle();
    }
}

/// <summary>Puts the room tasks into a built game scene: the tasks button and tab, the picker, edit mode.</summary>
public static class HomeTasksScene
{
    public static EpisodeManager Attach(IResolver scene, Screens screens, PopupManager popups)
    {
        var bus = scene.Resolve<SignalBus>();
        var manager = scene.Resolve<EpisodeManager>();
        var modes = scene.Resolve<GameSceneManager>();
        manager.GameSceneManager = modes;
        manager.PopupManager = popups;
        scene.Resolve<EpisodeGiftController>();
        var button = scene.Resolve<EpisodeTasksButtonController>();
        if (screens.Home.TasksButton is { } tasks)
        {
            button.CaptionText = tasks.transform.Find("TasksCaption")?.GetComponent<Text>();
            var badge = UiFactory.CreateImage("Notification", tasks.transform, "ui/badge", new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(76, 76), ImageType.Simple);
            badge.color = Palette.Red;
            badge.raycastTarget = false;
            var count = UiFactory.CreateText("Count", badge.transform, "", 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 76), Palette.Cream);
            count.fontStyle = Engine.Rendering.FontStyle.Bold;
            button.Notification = badge.sceneObject;
            button.CompletableTaskCountText = count;
            badge.sceneObject.SetActive(false);
        }

        var picker = EpisodeObjectiveVariationViewer.Build();
        picker.Construct(bus, manager);
        manager.EpisodeObjectiveVariationViewer = picker;
        var edit = EditScreen.Build(bus);
        manager.EditScreen = edit;
        var detector = EpisodeScreenInputDetector.Build(screens.Home.RoomPivot);
        detector.SignalBus = bus;
        detector.EditScreen = edit;
        edit.EpisodeScreenInputDetector = detector;
        edit.Initialize(null);
        // The board's tab hears the button's first count too: a player who starts on the board saw no badge until
        // the stars changed or the home had shown.
        if (screens.Game.TasksTabComponent is { } tab)
        {
            button.Updated += tab.UpdateButton;
        }
        manager.ReadSavedRoom();
        button.Initialize();
        // The star counter opens the stars' popup; the task's "Do It" shows its stars leaving before the choice, and
        // a cancelled choice spent nothing, so the counter says so when the choice ends (a confirmed one has paid by now).
        screens.Stars.OpenStarPopupButton?.onClick.AddListener(() => bus.Fire(new PopupRequestedSignal<StarPopup>(null)));
        bus.Subscribe<PostVariationSelectionEndedSignal>(_ =>
        {
            if (Engine.Objects.Component.IsAlive(screens.Stars)) screens.Stars.UpdateViewImmediate();
        });
        // The room's own sounds: a renovation step done, and the next room unlocked.
        var sounds = scene.Resolve<AudioManager>();
        bus.Subscribe<PostEpisodeTaskCompletedSignal>(_ =>
        {
            if (Engine.Objects.Component.IsAlive(sounds)) sounds.PlaySound(sounds.Sounds.EpisodeTaskCompetion);
        });
        bus.Subscribe<UnlockNextEpisodeSignal>(signal =>
        {
            if (!signal.IsAllEpisodesCompleted && Engine.Objects.Component.IsAlive(sounds)) sounds.PlaySound(sounds.Sounds.EpisodeUnlocked);
        });

        // The menu and the header make way for edit mode and the picker, and come back after them.
        var toasts = scene.TryResolve<SlidingTextController>(out var t) ? t : null;
        void ShowScreens()
        {
            if (modes.UIManager is not { } ui || modes.GameSceneMode != GameSceneMode.Menu) return;
            ui.MenuScreen.Show(true).Forget();
            ((UIScreen)ui.CommonScreen).Show(true).Forget();
        }
        bus.Subscribe<EpisodeAssetEditRequestedSignal>(s =>
        {
            if (s.CanEdit) modes.HideMenu(true).Forget();
            else toasts?.AnimateSlidingText(SlidingTextType.NothingToEdit, s.EditPosition, 50f);
        });
        bus.Subscribe<BackToMenuButtonClickedSignal>(_ => ShowScreens());
        bus.Subscribe<PostVariationSelectionEndedSignal>(s =>
        {
            // A finished room keeps the screens away: the gift and the replay follow, and give them back.
            if (s.IsEditing || (!s.IsCanceled && manager.IsAllTasksCompleted())) return;
            ShowScreens();
        });
        return manager;
    }
}
