/*
 * Takes a popup from request to display. Show records the trigger, gets or instantiates the view
 * and starts a coroutine that prepares it, waits, polls until nothing else is up and then shows
 * it. The data and the CTA manager have to be set before Show, because the coroutine uses them
 * without a null check. Closing travels back through a callback on the view to the hide listeners
 * kept here, which receive the trigger of the latest Show.
 */
using System.Collections;

namespace Vestroon.Events;

/// <summary>
/// Owns one popup's view: makes it from its address on the first showing, prepares it with the data of each showing,
/// and shows it at the earliest a second later, once no other popup or priority window is up.
/// </summary>
public sealed class CTAPopupController : Behaviour
{
    public const float ShowDelaySeconds = 1f;

    private readonly List<Action<WindowsTrigger>> _onHide = new();
    private ImageDownloader? _imageDownloader;
    private CTAPopupDataConfig? _data;
    private IPriorityWindow? _priorityWindow;
    private ICTAManager? _ctaManager;
    private Action? _interactionDoneAction;
    private string? _assetRef;
    private CTABaseViewHandler? _view;
    private Coroutine? _delayedInit;

    public Transform? ViewParent { get; set; }

    public PopupBlocker? popupBlocker { get; set; }

    public WindowsTrigger currentTrigger { get; private set; }

    public CTABaseViewHandler? View => _view;

    public IReadOnlyList<Action<WindowsTrigger>> HideListeners => _onHide;

    public void SetImageDownloader(ImageDownloader downloader) => _imageDownloader = downloader;

    /// <summary>
    /// The first reference stays; later calls are ignored.
    /// </summary>
    public void SetAssetRef(string reference) => _assetRef ??= reference;

    public void SetCTAManager(ICTAManager manager) => _ctaManager = manager;

    public void SetData(CTAPopupDataConfig data) => _data = data;

    public void SetTargetWindow(IPriorityWindow window) => _priorityWindow = window;

    /// <summary>Adds a hide listener; the same listener twice is kept once.</summary>
    public void SetOnHideListener(Action<WindowsTrigger> listener)
    {
        if (!_onHide.Contains(listener)) _onHide.Add(listener);
    }

    public void AddListenerOnInteractionDone(Action listener) => _interactionDoneAction += listener;

    public void Show(WindowsTrigger trigger)
    {
        currentTrigger = trigger;
        var view = GetView();
        if (view is null) return;
        // A second Show during the wait restarts it, so that two coroutines don't show the same
        // view.
        if (_delayedInit is not null) StopCoroutine(_delayedInit);
        _delayedInit = StartCoroutine(DelayedInit(view));
    }

    public void Hide() => _view?.Hide();

    /// <summary>
    /// Listeners are told here directly, before the view is hidden, and even when no view has been
    /// made yet.
    /// </summary>
    public void HideSilent()
    {
        CallHideListeners();
        _view?.HideSilent();
    }

    private CTABaseViewHandler? GetView()
    {
        // A view whose scene object was destroyed fails this check and is made anew from the
        // address.
        if (_view is not null && SceneObject.IsAlive(_view.sceneObject)) return _view;
        if (_assetRef is null) return null;
        var handle = ContentSystem.InstantiateAsync(_assetRef, ViewParent);
        if (handle.Result?.GetComponent<CTABaseViewHandler>() is not { } view)
        {
            Log.Error("CTAPopupController", "No view at " + _assetRef + ": " + handle.OperationException?.Message);
            return null;
        }
        view.sceneObject.SetActive(false);
        _view = view;
        InitView(view);
        return view;
    }

    /// <summary>
    /// Runs once per created view, so a reused view does not pass one close on twice.
    /// </summary>
    private void InitView(CTABaseViewHandler view)
    {
        view.AddHideListener(_ => CallHideListeners());
        view.AddListenerOnInteractionDone(OnInteractionDone);
    }

    private void OnInteractionDone() => _interactionDoneAction?.Invoke();

    private void CallHideListeners()
    {
        // Iterates over a copy, because a listener may add another during the call; the catch
        // inside the loop lets the rest run after one fails.
        foreach (var listener in _onHide.ToArray())
        {
            try
            {
                listener(currentTrigger);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private IEnumerator DelayedInit(CTABaseViewHandler view)
    {
        view.Init(_data!, popupBlocker, _imageDownloader, _ctaManager!);
        yield return new WaitForSeconds(ShowDelaySeconds);
        // Checked once per delay: if the other popup closes 1.2 seconds after Show, the check at 1
        // second fails and the view appears at about 2.
        while (_ctaManager!.IsThereAnyPopupActive(_priorityWindow, [currentTrigger, WindowsTrigger.BadgePress]))
            yield return new WaitForSeconds(ShowDelaySeconds);
        // Cleared before the possible early exit, so a later Show finds no finished coroutine to
        // stop.
        _delayedInit = null;
        // The view may have been closed by its own action while it waited (a purchase without a product).
        if (view.ClosedBeforeShow) yield break;
        view.Show();
    }
}
