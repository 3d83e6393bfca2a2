/*
 * Holds an on/off flag and shows it by enabling or disabling a graphic. Clicks and code both
 * change it through Set, which checks the group's rule against switching off, stores the flag,
 * lets the group switch the others off, and then updates the graphic and calls the listeners.
 * Group rules apply only while the toggle is active and enabled; it registers on enabling and
 * leaves the group's list on disabling.
 */
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>An on/off switch; a click flips it. In a group, switching one on switches the others off.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on (enabled), hidden while off.</summary>
    public Graphic? graphic { get; set; }

    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn { get => _isOn; set => Set(value, true); }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.UnregisterToggle(this);
            _group = value;
            // An inactive toggle is skipped here and registers in OnEnable instead. Joining while
            // on switches the group's other toggles off.
            if (_group is not null && isActiveAndEnabled) _group.RegisterToggle(this);
            if (_group is not null && _isOn && isActiveAndEnabled) _group.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { UpdateGraphic(); return; }
        // The last toggle on in a group that forbids all-off stays on.
        if (!value && _group is not null && !_group.allowSwitchOff && _group.IsOnlyOn(this) && isActiveAndEnabled) return;
        // Stored before the group is notified, so listeners of the toggles being switched off
        // already see this one as on.
        _isOn = value;
        if (_isOn && _group is not null && isActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        UpdateGraphic();
        if (notify) onValueChanged.Invoke(_isOn);
    }

    private void UpdateGraphic()
    {
        if (graphic is not null && !graphic.IsDestroyed) graphic.enabled = _isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.RegisterToggle(this);
        UpdateGraphic();
    }

    protected internal override void OnDisable()
    {
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }
}
