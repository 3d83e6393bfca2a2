using Engine.UI;
using Vestroon.Device;

namespace Vestroon.UI;

/// <summary>
/// The view of the store layer's message box: the title, the text and OK; a dialog adds its second answer on the close
/// button. Texts come from outside the game (a store's reason), so they are escaped.
/// </summary>
public sealed class NativeMessagePopup : PlainPopup
{
    private NativeMessage? _message;
    private bool _answered;

    public NativeMessage? Message => _message;

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void Init(object? data)
    {
        _message = data as NativeMessage;
        _answered = false;
        TitleText.text = RichText.Escape(_message?.Title ?? "");
        BodyText.text = RichText.Escape(_message?.Message ?? "");
        if (ActionButton.GetComponentInChildren<Text>() is { } label) label.text = RichText.Escape(_message?.Yes ?? "OK");
        // A message has one answer: closing it is that answer, so the close button goes.
        CloseButton.sceneObject.SetActive(_message?.No is not null);
    }

    public override void OnHide()
    {
        // A dialog closed without an answer (the back key) answers no; a message answers yes.
        if (!_answered && _message is { } m) Answer(m.No is null);
    }

    protected internal override void OnAction()
    {
        if (_message is { } m) Answer(true);
        Close();
    }

    /// <summary>The dialog's second answer.</summary>
    public void PressNo()
    {
        if (_message is not null) Answer(false);
        Close();
    }

    private void Answer(bool yes)
    {
        if (_answered || _message is null) return;
        _answered = true;
        if (yes) NativePopup.PressYes();
        else NativePopup.PressNo();
    }

    /// <summary>Over whatever popup asked for it (the shop, an offer), which comes back when it closes.</summary>
    public static NativeMessagePopup BuildTemplate(Transform? parent)
    {
        var popup = PopupFrame.Build<NativeMessagePopup>(parent, "", GameSprites.InlineWarning, "OK");
        popup.ShowType = ShowType.ForceOver;
        popup.CloseButton.onClick.RemoveAllListeners();
        popup.CloseButton.onClick.AddListener(popup.PressNo);
        return popup;
    }
}
