using Engine.Composition;
using Engine.Signals;
using Engine.EventSystems;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// The game scene's one owner of every popup. Features only fire <see cref="PopupRequestedSignal{T}"/>: the manager
/// builds the popup from its template under "Popups" on the first request, keeps that instance for the scene, queues
/// requests, shows one popup at a time by show type and priority over the shared blocker, runs the animations, keeps
/// board input off while a popup is up and announces each open and close. Nothing shows in the first 2 s. Main thread only.
/// </summary>
public sealed partial class PopupManager : Behaviour
{
    public const int POPUP_SHOW_COOLDOWN_ON_START = 2;
    public const string TemplateFolder = "Popups";
    private const string LogTag = "PopupManager";

    private readonly List<Popup> _popupQueue = new();
    private readonly Dictionary<Type, string> _popupTemplates = new();
    private readonly Dictionary<Type, Popup> _cachedPopups = new();
    private readonly HashSet<Type> _reportedMissing = new();
    private readonly List<Action> _unsubscribe = new();
    private readonly AnyPopupShowing _anyPopupShowing;
    private readonly PopupHide _hide;
    private PopupBlocker _popupBlocker = null!;
    private IBoardInput? _itemMover;
    private IResolver _diContainer = null!;
    private SignalBus _signalBus = null!;
    private IShopPageState _shopPage = null!;
    private Layer _lastOpenedPopupLayer = Layer.Default;
    private bool _canShowPopups;

    public PopupManager()
    {
        _anyPopupShowing = AnyPopupShowing;
        _hide = Hide;
    }

    /// <summary>The popup on screen, or none.</summary>
    public Popup? currentPopup { get; private set; }

    // Escape is the desktop's back button: the view shown last answers it, unless a text field took it to cancel an edit.
    protected override void Update()
    {
        ReleaseHeldGreeting();
        if (!Input.GetKeyDown(KeyCode.Escape) || InputField.LastEscapeFrame == Time.frameCount) return;
        if (EventSystem.current?.currentSelectedObject?.GetComponent<InputField>() is { isFocused: true }) return;
        BackRequests.Dispatch();
    }

    /// <summary>The one blocker shared by every popup of the scene.</summary>
    public PopupBlocker PopupBlocker => _popupBlocker;

    /// <summary>False until the start cooldown has passed.</summary>
    public bool CanShowPopups => _canShowPopups;

    /// <summary>Popups waiting to be shown, front first.</summary>
    public IReadOnlyList<Popup> Queue => _popupQueue;

    /// <summary>The query handed to every popup and to other services.</summary>
    public AnyPopupShowing AnyPopupShowingQuery => _anyPopupShowing;

    /// <summary>Set by the scene before the manager is injected: the blocker is part of the scene's popup canvas.</summary>
    public void SetBlocker(PopupBlocker blocker) => _popupBlocker = blocker;

    /// <summary>Creation: finds the templates, gives the blocker its tap, switches it off and subscribes the requests.</summary>
    [Inject]
    public void Construct(SignalBus signalBus, IResolver diContainer, IShopPageState shopPage, PopupRoutes routes)
    {
        _signalBus = signalBus;
        _diContainer = diContainer;
        _shopPage = shopPage;
        LoadTemplates();
        if (_popupBlocker is null) throw new InvalidOperationException("The popup manager needs its blocker before it is injected.");
        _popupBlocker.AddListener(TryHideCurrentPopup);
        _popupBlocker.SetActive(false);
        foreach (var route in routes.All) _unsubscribe.Add(route.Subscribe(signalBus, this));
        Action<PopupReSendSignal> resend = ShowPopup;
        signalBus.Subscribe(resend);
        _unsubscribe.Add(() => signalBus.TryUnsubscribe(resend));
        SubscribePacing(signalBus);
    }

    /// <summary>The board is built after the scene's container: its input goes off while a popup is up, and popups
    /// are built with the board's services from then on.</summary>
    public void AttachBoard(IBoardInput mover, IResolver boardScope)
    {
        _itemMover = mover;
        _diContainer = boardScope;
        if (AnyPopupShowing()) mover.SetEnable(false);
    }

    private void LoadTemplates()
    {
        foreach (var key in Templates.KeysUnder(TemplateFolder))
        {
            if (Templates.RootTypeOf(key) is not { } type || !typeof(Popup).IsAssignableFrom(type)) continue;
            // Two templates of one class would make requests ambiguous; the first one found stands.
            if (!_popupTemplates.TryAdd(type, key))
                Log.Error(LogTag, "Two popup templates of class " + type.Name + ": '" + _popupTemplates[type] + "' is used, '" + key + "' is not");
        }
    }

    /// <summary>Whether a template of exactly this class is known.</summary>
    public bool HasTemplate(Type popupType) => _popupTemplates.ContainsKey(popupType);

    protected override void Start()
    {
        ReadPacing();
        StartCoroutine(StartCooldown());
    }

    private System.Collections.IEnumerator StartCooldown()
    {
        yield return new WaitForSeconds(POPUP_SHOW_COOLDOWN_ON_START);
        _canShowPopups = true;
    }

    protected override void OnDestroy()
    {
        foreach (var end in _unsubscribe) end();
        _unsubscribe.Clear();
    }

    /// <summary>True while a popup is current or waiting.</summary>
    public bool AnyPopupShowing() => currentPopup is not null || _popupQueue.Count > 0;

    public Popup? GetCurrentPopup() => currentPopup;

    /// <summary>Bound to the blocker's tap.</summary>
    public void TryHideCurrentPopup()
    {
        if (currentPopup is { } popup) Hide(popup);
    }

    /// <summary>A request that is not forced waits for the priority windows, which release it at once when none is pending.</summary>
    public void OpenPopup<T>(PopupRequestedSignal<T> signal) where T : Popup
    {
        if (signal.Force) ShowPopup(signal.Data, typeof(T));
        else WindowsManager.AddSignalToHolder(signal);
    }

    /// <summary>A gold request opens the shop, unless the home screen's shop page is already what the player sees.</summary>
    public void OpenGoldPopup(object? data, Type shop)
    {
        if (_shopPage.IsShopPageShown) return;
        ShowPopup(data, shop);
    }

    public void ShowPopup(PopupReSendSignal signal) => ShowPopup(signal.Data, signal.PopupType);

    /// <summary>True when the current popup or a queued one has exactly this class.</summary>
    public bool QueueContainsPopupType(Type type)
    {
        if (currentPopup is not null && currentPopup.GetType() == type) return true;
        foreach (var popup in _popupQueue)
            if (popup.GetType() == type) return true;
        return false;
    }

    /// <summary>Hides the current popup through its own hide when its class is exactly <typeparamref name="T"/>.</summary>
    public void HideCurrentPopupIfType<T>() where T : Popup
    {
        if (currentPopup is { } popup && popup.GetType() == typeof(T)) popup.Hide();
    }

    /// <summary>Hides a popup of this class, current or waiting: the current one when it is one, else every waiting one
    /// (after a room object's variation was chosen, the empty-layer popup goes this way).</summary>
    public void ClearPopupsOf<T>() where T : Popup
    {
        if (currentPopup is T current)
        {
            Hide(current);
            return;
        }
        for (var i = _popupQueue.Count - 1; i >= 0; i--)
            if (i < _popupQueue.Count && _popupQueue[i] is T waiting) Hide(waiting);
    }
}
