using Engine.Signals;

namespace Vestroon.UI;

public sealed partial class PopupManager
{
    /// <summary>Takes a request into the queue: the class's one instance gets the data and waits its turn.</summary>
    public void ShowPopup(object? data, Type popupType)
    {
        if (GetOrCreate(popupType) is not { } popup) return;
        // A class already up or waiting keeps its first request's data.
        if (QueueContainsPopupType(popup.GetType())) return;
        if (HoldGreeting(popup, data)) return;
        var showType = popup.ShowType;
        popup.IsCached = true;
        if (showType == ShowType.ClearForced)
        {
            // The waiting popups are dropped as they are (cached, inactive, no hide call); the one up ends.
            _popupQueue.Clear();
            if (currentPopup is { } shown)
            {
                shown.OnHide();
                currentPopup = null;
                PlayOutAnimFor(shown);
            }
            showType = ShowType.Forced;
        }
        popup.Init(data);
        EnqueuePopup(popup, showType);
    }

    private Popup? GetOrCreate(Type popupType)
    {
        if (_cachedPopups.TryGetValue(popupType, out var cached))
        {
            if (SceneObject.IsAlive(cached.sceneObject)) return cached;
            _cachedPopups.Remove(popupType);
        }
        if (!_popupTemplates.TryGetValue(popupType, out var key))
        {
            // Its feature has not brought the template yet: say so once, and leave the caller's flow alone.
            if (_reportedMissing.Add(popupType))
                Log.Error(LogTag, "No popup template for " + popupType.Name + "; its requests are dropped");
            return null;
        }
        var obj = Templates.Instantiate(key, transform, _diContainer);
        var popup = (Popup)(obj.GetComponent(popupType) ?? throw new InvalidOperationException("Template '" + key + "' has no " + popupType.Name));
        popup.Setup(_popupBlocker, _hide, _anyPopupShowing);
        _cachedPopups[popupType] = popup;
        return popup;
    }

    /// <summary>Puts an initialised popup into the queue; a forced one displaces the popup on screen.</summary>
    public void EnqueuePopup(Popup popup, ShowType showType)
    {
        if (showType is ShowType.Forced or ShowType.ForceOver && currentPopup is { } displaced)
        {
            // No longer current before its out-animation starts, which may end at once.
            currentPopup = null;
            if (showType == ShowType.Forced) PlayOutAnimFor(displaced);
            else displaced.transform.SetAsFirstSibling();
            _popupQueue.Insert(0, displaced);
            _popupQueue.Insert(0, popup);
        }
        else
        {
            _popupQueue.Add(popup);
        }
        OnQueueChanged(showType);
        // A drag under way finishes on the board first; the board locks as the popup comes up.
        if (!BoardGestureLive) _itemMover?.SetEnable(false);
    }

    private void OnQueueChanged(ShowType showType)
    {
        if (_popupQueue.Count == 0 || currentPopup is not null) return;
        if (!_canShowPopups || BoardGestureLive)
        {
            StartCoroutine(ShowWhenAllowed(showType));
            return;
        }
        SortByPriority();
        ShowPrioritisedPopup(showType);
    }

    private System.Collections.IEnumerator ShowWhenAllowed(ShowType showType)
    {
        while (!_canShowPopups || BoardGestureLive) yield return null;
        if (_popupQueue.Count == 0 || currentPopup is not null) yield break;
        _itemMover?.SetEnable(false);
        SortByPriority();
        ShowPrioritisedPopup(showType);
    }

    // Stable, so equal priorities keep their arrival order; the queue is short, so insertion sort allocates nothing.
    private void SortByPriority()
    {
        for (var i = 1; i < _popupQueue.Count; i++)
        {
            var item = _popupQueue[i];
            var j = i - 1;
            while (j >= 0 && _popupQueue[j].priority > item.priority)
            {
                _popupQueue[j + 1] = _popupQueue[j];
                j--;
            }
            _popupQueue[j + 1] = item;
        }
    }

    private void ShowPrioritisedPopup(ShowType showType)
    {
        while (_popupQueue.Count > 0 && currentPopup is null)
        {
            var index = 0;
            if (_lastOpenedPopupLayer != Layer.Default && showType != ShowType.ForceOver)
            {
                for (var i = 0; i < _popupQueue.Count; i++)
                {
                    if (_popupQueue[i].LayerIndex != _lastOpenedPopupLayer) continue;
                    index = i;
                    break;
                }
            }
            var popup = _popupQueue[index];
            _popupQueue.RemoveAt(index);
            // A popup destroyed while it waited is skipped, so the queue never stalls on it.
            if (!SceneObject.IsAlive(popup.sceneObject)) continue;
            currentPopup = popup;
            // The blocker goes right under it: a popup it was forced over stays beneath and takes no taps.
            if (popup.BlockerEnabled && ReferenceEquals(_popupBlocker.transform.parent, transform)) _popupBlocker.transform.SetAsLastSibling();
            popup.transform.SetAsLastSibling();
            popup.sceneObject.SetActive(true);
            if (!popup.isShowing)
            {
                popup.isShowing = true;
                popup.animIn(popup, () => OnShown(popup));
            }
            if (popup.BlockerEnabled) _popupBlocker.SetVisible(popup.CanBlockerTriggerHide, popup.BlockerColor);
        }
    }

    private void OnShown(Popup popup)
    {
        popup.OnShow();
        popup.ScreenShown();
        _lastOpenedPopupLayer = popup.LayerIndex;
        _signalBus.Fire(new PopupOpenedSignal(popup.GetType()));
    }

    /// <summary>Hides a current or waiting popup; the next popup starts while this one still animates out.</summary>
    public void Hide(Popup popup)
    {
        if (ReferenceEquals(popup, currentPopup))
        {
            popup.isShowing = false;
            if (popup.BlockerEnabled) _popupBlocker.Hide();
            currentPopup = null;
            popup.animOut(popup, () =>
            {
                // Asked for again while it animated out: it is up again and stays.
                if (ReferenceEquals(popup, currentPopup)) return;
                popup.OnHide();
                DisappearPopup(popup);
                popup.ScreenHidden();
            });
            OnQueueChanged(ShowType.Default);
        }
        else
        {
            if (popup.sceneObject.activeSelf) DisappearPopup(popup);
            popup.OnHide();
            _popupQueue.Remove(popup);
        }
        _itemMover?.SetEnable(currentPopup is null);
        _signalBus.Fire(new PopupClosedSignal());
    }

    /// <summary>Switches the popup's view off; a popup not marked cached is destroyed instead.</summary>
    public void DisappearPopup(Popup popup)
    {
        if (!SceneObject.IsAlive(popup.sceneObject)) return;
        popup.sceneObject.SetActive(false);
        popup.isShowing = false;
        if (popup.IsCached) return;
        if (_cachedPopups.TryGetValue(popup.GetType(), out var cached) && ReferenceEquals(cached, popup)) _cachedPopups.Remove(popup.GetType());
        SceneObject.Destroy(popup.sceneObject);
    }

    public void PlayOutAnimFor(Popup popup) => popup.animOut(popup, () =>
    {
        if (!ReferenceEquals(popup, currentPopup)) DisappearPopup(popup);
    });
}
