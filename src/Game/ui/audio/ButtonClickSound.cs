using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The click sound of a plain button or toggle on the same object: every click and every toggle change
/// plays the default or the close click, unless the global switch is off.</summary>
public sealed class ButtonClickSound : Behaviour
{
    public enum ButtonSoundType
    {
        Default = 0,
        Close = 1,
    }

    /// <summary>Off while a screen sets toggles in code, so that setting them makes no click.</summary>
    public static bool IsActive { get; set; } = true;

    public ButtonSoundType Type { get; set; }

    protected override void Awake()
    {
        GetComponent<Button>()?.onClick.AddListener(OnClick);
        GetComponent<Toggle>()?.onValueChanged.AddListener(_ => OnClick());
    }

    private void OnClick()
    {
        if (!IsActive) return;
        var sounds = AudioManager.soundEffects;
        switch (Type)
        {
            case ButtonSoundType.Default:
                AudioManager.PlayUIButtonSound(sounds.ButtonClick);
                break;
            case ButtonSoundType.Close:
                AudioManager.PlayUIButtonSound(sounds.ButtonCloseClick);
                break;
        }
    }
}
