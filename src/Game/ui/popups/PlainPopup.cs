using Engine.UI;

namespace Vestroon.UI;

/// <summary>A modal popup of the game's plain look: a rounded panel with a title ribbon, an icon, a text, an action
/// button and a close button. The action closes it unless the class does more.</summary>
public abstract class PlainPopup : Popup
{
    public Text TitleText { get; set; } = null!;
    public Text BodyText { get; set; } = null!;
    public Image Icon { get; set; } = null!;
    public Button CloseButton { get; set; } = null!;
    public Button ActionButton { get; set; } = null!;

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeInWithAmplitude;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOutWithAmplitude;

    public override void OnShow() { }

    public override void OnHide() { }

    /// <summary>Closes the popup once; taps during its hide animation do nothing more.</summary>
    public void Close()
    {
        if (isShowing) Hide();
    }

    protected internal virtual void OnAction() => Close();
}
