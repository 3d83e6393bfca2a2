namespace Vestroon.Events;

/// <summary>Queues one call-to-action popup with the priority windows under the id <see cref="PriorityWindows.CTAPopup"/>.</summary>
public sealed class CTAPopupPriorityWindow : IPriorityWindow
{
    public readonly PriorityWindows windowID = PriorityWindows.CTAPopup;

    private CTAPopupDataConfig? _data;
    private CTAPopupController? _popup;
    private string? _id;
    private bool _hideListened;

    /// <summary>Raised each time the popup closes.</summary>
    public event Action? OnHide;

    public string? PopupType => _data?.PopupType;

    public string? ID => _id;

    public CTAPopupDataConfig? Data => _data;

    public CTAPopupController? Controller => _popup;

    public bool ShowWhenReady => false;

    public PriorityWindows GetID(WindowsTrigger trigger) => windowID;

    public bool IsReadyToShow(WindowsTrigger trigger) => true;

    public void Setup(CTAPopupDataConfig data, CTAPopupController popup)
    {
        _data = data;
        _popup = popup;
        _id = Guid.NewGuid().ToString("D");
    }

    public void UpdateConfig(CTAPopupDataConfig data) => _data = data;

    public void Show(WindowsTrigger trigger)
    {
        if (_popup is null || _data is null || !SceneObject.IsAlive(_popup.sceneObject)) return;
        _popup.SetData(_data);
        // Once per window: a window shown again must not use its message's eligibility twice. Listened for before
        // the showing starts, since a view may close during its preparation.
        if (!_hideListened)
        {
            _hideListened = true;
            _popup.SetOnHideListener(OnPopHide);
        }
        _popup.SetTargetWindow(this);
        _popup.Show(trigger);
    }

    public void AddOnHideListener(Action<WindowsTrigger> onHide) => _popup?.SetOnHideListener(onHide);

    public void AddListenerOnInteractionDone(Action listener) => _popup?.AddListenerOnInteractionDone(listener);

    public void OnPopHide(WindowsTrigger trigger)
    {
        WindowsManager.TryRemoveListener(this, trigger);
        OnHide?.Invoke();
    }

    public override bool Equals(object? obj) => obj is CTAPopupPriorityWindow other && other.GetType() == GetType() && string.Equals(other._id, _id, StringComparison.Ordinal);

    public override int GetHashCode() => _id?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
