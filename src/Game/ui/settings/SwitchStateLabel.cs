using Engine.UI;

namespace Vestroon.UI;

/// <summary>Writes a settings switch's state on it: "On" while its audio plays, "Off" while the switch is on (muted),
/// moved aside then for the cross. The popup sets the switches without notice, so the state is read each frame.</summary>
public sealed class SwitchStateLabel : Behaviour
{
    public const string OnText = "On";
    public const string OffText = "Off";
    public const float OffShift = 24f;

    private bool? _shownMuted;

    public Toggle Switch { get; set; } = null!;
    public Text Label { get; set; } = null!;

    protected override void OnEnable() => Show();

    protected override void LateUpdate() => Show();

    private void Show()
    {
        if (Switch is null || Label is null) return;
        var muted = Switch.isOn;
        if (_shownMuted == muted) return;
        _shownMuted = muted;
        Label.text = muted ? OffText : OnText;
        Label.rectTransform.anchoredPosition = new Vector2(muted ? OffShift : 0f, 0f);
    }
}
