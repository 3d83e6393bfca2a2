/*
 * Supplies a complete event without game assets: a LiveOps entry, the mapping from its kind to a
 * manager template, and templates that build the manager, badges and window in code. Register must
 * run before anything loads these templates, because the entry and mapping refer to them only by
 * key. The provider and manager subclasses carry the same kind and request key and plug into the
 * base classes' life cycle. The manager passes the end of its countdown on to whichever views
 * exist.
 */
using Engine.UI;
using OrviaSDK.Data;
using Vestroon.Events;

namespace Game.Tests.Events.Framework;

/// <summary>An event kind of the tests' own: its provider reads the operator's "liveops_event" record, its manager
/// starts the countdown and shows the finished state, and its badges and window are drawn from shapes.</summary>
internal static class TestEventKit
{
    /// <summary>
    /// A bare number cast to the enum, so no named member is needed. Entry, mapping and provider
    /// share it, and the factory's loaded managers are looked up by it.
    /// </summary>
    public const EventType Kind = (EventType)77;
    public const string Key = "test_event";
    public const string ManagerTemplate = "TestEvent/Manager";
    public const string HomeBadge = "TestEvent/HomeBadge";
    public const string GameBadge = "TestEvent/GameBadge";
    public const string Window = "TestEvent/Window";

    /// <summary>
    /// Passing false for gameBadge leaves that template key empty, which describes an event with a
    /// home badge only.
    /// </summary>
    public static LiveOpsEvent Entry(bool gameBadge = true, EventPopupType popup = EventPopupType.FullScreen) => new()
    {
        eventName = "TestEvent",
        id = "test",
        eventType = Kind,
        popupType = popup,
        homeBadge = HomeBadge,
        gameBadge = gameBadge ? GameBadge : "",
        popup = Window,
    };

    public static EventTemplateMapping Mapping() => new() { entries = [new EventTemplateEntry { eventType = Kind, templateReference = ManagerTemplate }] };

    public static void Register()
    {
        Templates.Register<TestEventManager>(ManagerTemplate, parent => new SceneObject("TestEventManager", parent!).AddComponent<TestEventManager>());
        Templates.Register<EventBadge>(HomeBadge, parent => Badge("TestHomeBadge", parent!));
        Templates.Register<EventBadge>(GameBadge, parent => Badge("TestGameBadge", parent!));
        // The window ignores the parent it is offered, since BuildWindow creates a canvas of its
        // own; the badges and the manager attach to theirs.
        Templates.Register<EventFullScreenWindow>(Window, _ => BuildWindow());
    }

    /// <summary>
    /// The image's scene object carries both the badge and its button, and the image's transform
    /// doubles as the cta, so one object serves every reference except the timer text.
    /// </summary>
    private static EventBadge Badge(string name, Transform parent)
    {
        var image = UiFactory.CreateImage(name, parent, PopupSprites.Header, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        var badge = image.sceneObject.AddComponent<EventBadge>();
        badge.badgeButton = image.sceneObject.AddComponent<Button>();
        badge.timerText = UiFactory.CreateText("Timer", image.transform, "", 30, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(150, 40), Palette.Cream);
        badge.cta = image.transform;
        return badge;
    }

    private static EventFullScreenWindow BuildWindow()
    {
        var canvas = UiFactory.CreateCanvas("TestEventWindow", "FullScreenPopup", 10);
        var root = canvas.rectTransform;
        var group = canvas.sceneObject.AddComponent<CanvasGroup>();
        UiFactory.CreateStretched("Backdrop", root).sceneObject.AddComponent<Image>().color = Color.Lighter(Palette.Indigo, 0.2f);
        var title = UiFactory.CreateText("Title", root, "Test Event", 80, new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(900, 120), Palette.Cream);
        title.fontStyle = FontStyle.Bold;
        var timer = UiFactory.CreateText("Timer", root, "", 64, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(900, 100), Palette.Gold);
        var close = UiFactory.CreateButton<CustomButton>("CloseButton", root, PopupSprites.Close, "", 1, new Vector2(1f, 1f),
            new Vector2(-90, -90), new Vector2(120, 120), Palette.Cream);
        var window = canvas.sceneObject.AddComponent<EventFullScreenWindow>();
        var fade = canvas.sceneObject.AddComponent<PresenterFadeCanvasGroup>();
        fade.canvasGroup = group;
        window.presenterFadeCanvasGroup = fade;
        var raycaster = canvas.sceneObject.AddComponent<CanvasGraphicRaycasterGroup>();
        raycaster.group = group;
        // The raycaster works on the same canvas group as the fade, so the group is assigned
        // before this call. The window therefore starts out hidden to input until it is opened.
        raycaster.SetVisible(false);
        window.graphicRaycasterGroup = raycaster;
        window.closeButton = close;
        window.timerText = timer;
        return window;
    }
}

/// <summary>On when the operator put its setting; the identity comes from the setting's "liveops_event" record.</summary>
internal sealed class TestEventProvider : EventProvider
{
    public TestEventProvider(OrviaFeaturesSettingsService settings, IFeatureFlagValidationService flags) : base(settings, flags)
    {
        // Set in the constructor so that the key and kind are in place before Initialize loads the
        // config.
        requestParameterKey = TestEventKit.Key;
        eventType = TestEventKit.Kind;
    }

    /// <summary>
    /// Lets a test switch the event on or off directly, since IsActive returns this value and
    /// consults neither settings nor flags.
    /// </summary>
    public bool Active { get; set; } = true;

    public override bool IsActive() => Active;

    /// <summary>
    /// The base initialization finishes first, and only then is the event's record loaded; a caller
    /// awaiting this task gets both.
    /// </summary>
    public override async Task Initialize()
    {
        await base.Initialize();
        await LoadLiveOpsEventConfig();
    }
}

/// <summary>Starts the countdown after the base set-up and shows the finished state when it ends.</summary>
internal sealed class TestEventManager : EventManager
{
    /// <summary>
    /// Counts calls to OnTimerEnd, so a test can tell a single ending from a repeated one.
    /// </summary>
    public int Ends { get; private set; }

    public override async Task Init(LiveOpsEvent liveOpsEvent)
    {
        await base.Init(liveOpsEvent);
        // The countdown starts only after the base set-up has completed, so it does not run ahead
        // of what that set-up prepares.
        StartTimer();
    }

    public override void OnTimerEnd()
    {
        base.OnTimerEnd();
        Ends++;
        // Each view is optional here: an entry may have no game badge, and the window may not have
        // been opened, so a missing one is skipped.
        eventHomeBadge?.EventFinished();
        eventGameBadge?.EventFinished();
        eventFullScreenWindow?.EventFinished();
    }
}
